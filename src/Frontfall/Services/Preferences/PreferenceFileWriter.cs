using System.Text;
using static Frontfall.Services.Preferences.PreferenceFileFormat;

namespace Frontfall.Services.Preferences;

/// <summary>
/// Writes the store as the MS-NRBF stream a standard binary formatter produces for a
/// <c>Dictionary&lt;string, object&gt;</c>, so that files stay readable by the same readers as before.
/// </summary>
internal static class PreferenceFileWriter
{
    private const int RootId = 1;
    private const int ComparerId = 2;
    private const int PairArrayId = 3;

    /// <summary>
    /// Writes <paramref name="entries"/>; each value is null or an int, bool, float, long or string.
    /// The stream is left open.
    /// </summary>
    public static void Write(Stream stream, IReadOnlyCollection<KeyValuePair<string, object?>> entries)
    {
        foreach (var (_, value) in entries)
        {
            if (value is not (null or int or bool or float or long or string))
                throw new ArgumentException($"Unsupported value type {value.GetType().Name}.", nameof(entries));
        }

        using var writer = new BinaryWriter(stream, Encoding.UTF8, leaveOpen: true);
        var count = entries.Count;
        // A dictionary that never held an entry has no bucket array and is written without pairs.
        var hasPairs = count > 0;

        writer.Write(SerializedStreamHeader);
        writer.Write(RootId);
        writer.Write(-1); // header id
        writer.Write(1); // major version
        writer.Write(0); // minor version

        writer.Write(SystemClassWithMembersAndTypes);
        writer.Write(RootId);
        writer.Write(DictionaryTypeName);
        writer.Write(hasPairs ? 4 : 3);
        writer.Write(PreferenceFileFormat.Version);
        writer.Write(Comparer);
        writer.Write(HashSize);
        if (hasPairs) writer.Write(KeyValuePairs);
        writer.Write(BinaryTypePrimitive);
        writer.Write(BinaryTypeSystemClass);
        writer.Write(BinaryTypePrimitive);
        if (hasPairs) writer.Write(BinaryTypeSystemClass);
        writer.Write(PrimitiveInt32);
        writer.Write(ComparerTypeName);
        writer.Write(PrimitiveInt32);
        if (hasPairs) writer.Write(PairArrayTypeName);

        writer.Write(count); // version: the adds that built the dictionary
        writer.Write(MemberReference);
        writer.Write(ComparerId);
        writer.Write(BucketCount(count));
        if (hasPairs)
        {
            writer.Write(MemberReference);
            writer.Write(PairArrayId);
        }

        writer.Write(SystemClassWithMembersAndTypes);
        writer.Write(ComparerId);
        writer.Write(ComparerTypeName);
        writer.Write(0); // the default comparer has no members

        if (hasPairs) WritePairs(writer, entries);

        writer.Write(MessageEnd);
        writer.Flush();
    }

    private static void WritePairs(BinaryWriter writer, IReadOnlyCollection<KeyValuePair<string, object?>> entries)
    {
        writer.Write(BinaryArray);
        writer.Write(PairArrayId);
        writer.Write(BinaryArraySingle);
        writer.Write(1); // rank
        writer.Write(entries.Count);
        writer.Write(BinaryTypeSystemClass);
        writer.Write(PairTypeName);

        // Pairs are value types nested in the array, so like a standard writer they get negative ids;
        // the first one carries the member layout and the others point back to it.
        var nextId = PairArrayId + 1;
        var layoutId = 0;
        var written = new Dictionary<string, int>(StringComparer.Ordinal);
        foreach (var (key, value) in entries)
        {
            var pairId = -nextId++;
            if (layoutId == 0)
            {
                layoutId = pairId;
                writer.Write(SystemClassWithMembersAndTypes);
                writer.Write(pairId);
                writer.Write(PairTypeName);
                writer.Write(2);
                writer.Write(Key);
                writer.Write(PreferenceFileFormat.Value);
                writer.Write(BinaryTypeString);
                writer.Write(BinaryTypeObject);
            }
            else
            {
                writer.Write(ClassWithId);
                writer.Write(pairId);
                writer.Write(layoutId);
            }

            WriteString(writer, key, written, ref nextId);
            WriteValue(writer, value, written, ref nextId);
        }
    }

    private static void WriteValue(BinaryWriter writer, object? value, Dictionary<string, int> written, ref int nextId)
    {
        switch (value)
        {
            case null:
                writer.Write(ObjectNull);
                break;
            case string text:
                WriteString(writer, text, written, ref nextId);
                break;
            case int number:
                WriteTypedPrimitive(writer, PrimitiveInt32);
                writer.Write(number);
                break;
            case bool flag:
                WriteTypedPrimitive(writer, PrimitiveBoolean);
                writer.Write(flag);
                break;
            case float real:
                WriteTypedPrimitive(writer, PrimitiveSingle);
                writer.Write(real);
                break;
            case long number:
                WriteTypedPrimitive(writer, PrimitiveInt64);
                writer.Write(number);
                break;
        }
    }

    // A primitive in a member typed as object carries its own type before the value.
    private static void WriteTypedPrimitive(BinaryWriter writer, byte primitiveType)
    {
        writer.Write(MemberPrimitiveTyped);
        writer.Write(primitiveType);
    }

    // A string already in the stream is written as a reference to its first record.
    private static void WriteString(BinaryWriter writer, string text, Dictionary<string, int> written, ref int nextId)
    {
        if (written.TryGetValue(text, out var id))
        {
            writer.Write(MemberReference);
            writer.Write(id);
            return;
        }

        id = nextId++;
        written.Add(text, id);
        writer.Write(BinaryObjectString);
        writer.Write(id);
        writer.Write(text);
    }

    // Readers ignore the bucket count; a prime not below the entry count is what a dictionary of
    // that size would hold, and what a reader rebuilding one expects.
    private static int BucketCount(int count)
    {
        if (count == 0) return 0;
        for (var candidate = Math.Max(3, count); ; candidate++)
        {
            if (IsPrime(candidate)) return candidate;
        }
    }

    private static bool IsPrime(int candidate)
    {
        if (candidate % 2 == 0) return candidate == 2;
        for (var divisor = 3; (long)divisor * divisor <= candidate; divisor += 2)
        {
            if (candidate % divisor == 0) return false;
        }

        return true;
    }
}
