using System.Text;

namespace Frontfall.Tests.Services.Preferences;

/// <summary>
/// Builds MS-NRBF streams by hand for fixtures: each argument is one field of a record, laid out
/// little-endian as the format fixes (byte, INT32, INT64, SINGLE, BOOLEAN, LengthPrefixedString).
/// </summary>
internal static class NrbfBytes
{
    public const string Core = "mscorlib, Version=4.0.0.0, Culture=neutral, PublicKeyToken=b77a5c561934e089";

    public static string DictionaryOf(string key, string value, string core = Core) =>
        $"System.Collections.Generic.Dictionary`2[[System.{key}, {core}],[System.{value}, {core}]]";

    public static string Comparer(string core = Core) =>
        $"System.Collections.Generic.GenericEqualityComparer`1[[System.String, {core}]]";

    public static string PairOf(string key, string value, string core = Core) =>
        $"System.Collections.Generic.KeyValuePair`2[[System.{key}, {core}],[System.{value}, {core}]]";

    public static byte[] Of(params object[] fields)
    {
        var bytes = new List<byte>();
        foreach (var field in fields)
        {
            switch (field)
            {
                case byte b: bytes.Add(b); break;
                case bool flag: bytes.Add(flag ? (byte)1 : (byte)0); break;
                case int number: bytes.AddRange(BitConverter.GetBytes(number)); break;
                case long number: bytes.AddRange(BitConverter.GetBytes(number)); break;
                case float real: bytes.AddRange(BitConverter.GetBytes(real)); break;
                case string text: AddLengthPrefixed(bytes, text); break;
                case byte[] raw: bytes.AddRange(raw); break;
                default: throw new ArgumentException($"No field layout for {field.GetType().Name}");
            }
        }

        return bytes.ToArray();
    }

    // UTF-8 bytes after their count, seven bits per byte, low group first.
    private static void AddLengthPrefixed(List<byte> bytes, string text)
    {
        var utf8 = Encoding.UTF8.GetBytes(text);
        var length = (uint)utf8.Length;
        while (length >= 0x80)
        {
            bytes.Add((byte)(length | 0x80));
            length >>= 7;
        }

        bytes.Add((byte)length);
        bytes.AddRange(utf8);
    }
}
