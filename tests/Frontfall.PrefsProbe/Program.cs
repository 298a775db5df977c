/*
 * Writes a fixed set of preferences to a store or prints them back, so the two halves can run as
 * separate processes over the same path. Main opens a PersistentStore on the second argument, and
 * the first picks the half; reading walks the Values table for its keys and kinds. The exit code
 * is 0 after either command and 2 for a wrong argument count or an unknown command.
 */
using System.Globalization;
using Frontfall.Services.Preferences;

namespace Frontfall.PrefsProbe;

/// <summary>
/// `write PATH` stores one value of every kind and saves; `read PATH` prints every stored value with its kind,
/// one per line ("key=kind:value", floats as their bits), so the test can compare exactly.
/// </summary>
public static class Program
{
    /// <summary>
    /// The write branch of Main repeats these values as literals, so a change here needs the same
    /// change there. The float is kept as its bit pattern: -0.1f becomes -1110651699, which
    /// compares without rounding.
    /// </summary>
    public static readonly (string Key, string Kind, string Value)[] Values =
    {
        ("int", "int", int.MinValue.ToString(CultureInfo.InvariantCulture)),
        ("bool", "bool", "True"),
        ("float", "float", BitConverter.SingleToInt32Bits(-0.1f).ToString(CultureInfo.InvariantCulture)),
        ("long", "long", long.MaxValue.ToString(CultureInfo.InvariantCulture)),
        ("string", "string", "Сталинград · ستالينغراد"),
    };

    public static int Main(string[] args)
    {
        if (args.Length != 2) return 2;
        var store = new PersistentStore(args[1]);
        switch (args[0])
        {
            case "write":
                store.SetInt("int", int.MinValue);
                store.SetBool("bool", true);
                store.SetFloat("float", -0.1f);
                store.SetLong("long", long.MaxValue);
                store.SetString("string", "Сталинград · ستالينغراد");
                store.Save();
                return 0;
            case "read":
                Console.OutputEncoding = System.Text.Encoding.UTF8;
                foreach (var (key, kind, _) in Values)
                {
                    // HasKey comes first so that a missing key prints an empty value, as in
                    // "int=int:", and not the fallback 0, which would pass for a stored one.
                    var value = kind switch
                    {
                        "int" => store.HasKey(key) ? store.GetInt(key, 0).ToString(CultureInfo.InvariantCulture) : null,
                        "bool" => store.HasKey(key) ? store.GetBool(key, false).ToString() : null,
                        "float" => store.HasKey(key) ? BitConverter.SingleToInt32Bits(store.GetFloat(key, 0)).ToString(CultureInfo.InvariantCulture) : null,
                        "long" => store.HasKey(key) ? store.GetLong(key, 0).ToString(CultureInfo.InvariantCulture) : null,
                        _ => store.GetString(key, null),
                    };
                    Console.WriteLine($"{key}={kind}:{value}");
                }
                return 0;
            default:
                return 2;
        }
    }
}
