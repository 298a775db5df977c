using Frontfall.Services.Preferences;
using static Frontfall.Tests.Services.Preferences.NrbfBytes;

namespace Frontfall.Tests.Services.Preferences;

/// <summary>
/// Damaged and hostile preference files: whatever the bytes, loading never throws, never holds a value
/// of a kind the store does not keep, and never costs more than a small file should.
/// </summary>
public sealed class PreferenceFileFuzzTests : IDisposable
{
    // Far above what reading any file of a few kilobytes needs; a declared length taken at its word costs gigabytes.
    private const long AllocationBudget = 32L * 1024 * 1024;

    private const byte Header = 0, ClassWithId = 1, SystemClassWithMembersAndTypes = 4, ObjectString = 6,
        BinaryArray = 7, PrimitiveTyped = 8, Reference = 9, Null = 10, End = 11, ArraySingleObject = 16,
        ArraySinglePrimitive = 15, NullMultiple = 14;
    private const byte Primitive = 0, StringType = 1, ObjectType = 2, SystemClass = 3;
    private const byte Int32 = 8;

    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void MutatedCopiesOfAValidFileNeverThrowAndReadEmptyOrAsAWholeStore()
    {
        var valid = ValidFile();
        var random = new Random(20240611);
        var path = _folder.File(PersistentData.PERSISTENT_DATA);
        var readSomething = 0;

        for (var round = 0; round < 1000; round++)
        {
            var bytes = Mutate(valid, random);
            File.WriteAllBytes(path, bytes);

            var entries = Load(path, $"round {round}");

            if (entries.Count > 0) readSomething++;
            // What was read is a store like any other: saved, it reads back the same.
            Assert.Equal(entries, Load(path, $"round {round} saved"));
        }

        // Most mutations spoil the stream, but some leave a readable store: the check above did run on real data.
        Assert.InRange(readSomething, 1, 999);
    }

    [Fact]
    public void RandomBytesReadEmpty()
    {
        var random = new Random(99);
        var path = _folder.File(PersistentData.PERSISTENT_DATA);
        for (var round = 0; round < 300; round++)
        {
            var bytes = new byte[random.Next(0, 2048)];
            random.NextBytes(bytes);
            // Half of them start as a real stream does, so the decoder gets past the first record.
            if (round % 2 == 0 && bytes.Length > 17) Of(Header, 1, -1, 1, 0).CopyTo(bytes, 0);
            File.WriteAllBytes(path, bytes);

            Assert.Empty(Load(path, $"round {round}"));
        }
    }

    [Theory]
    [MemberData(nameof(Hostile))]
    public void HostileStreamsReadEmptyWithoutTakingTheirLengthsAtTheirWord(string name, byte[] content)
    {
        var path = _folder.File(PersistentData.PERSISTENT_DATA);
        File.WriteAllBytes(path, content);

        Assert.Empty(Load(path, name));
    }

    public static TheoryData<string, byte[]> Hostile() => new()
    {
        // A pair array claiming millions of entries, all of them nulls declared in one record.
        { "pair array of bulk nulls", Of(DictionaryHead(Of(Reference, 3)),
            BinaryArray, 3, (byte)0, 1, 20_000_000, SystemClass, PairOf("String", "Object"),
            NullMultiple, 20_000_000, End) },
        { "pair array longer than the stream", Of(DictionaryHead(Of(Reference, 3)),
            BinaryArray, 3, (byte)0, 1, int.MaxValue, SystemClass, PairOf("String", "Object"), End) },
        { "string longer than the stream", Of(DictionaryHead(Of(Reference, 3)),
            ObjectString, 3, new byte[] { 0xFF, 0xFF, 0xFF, 0xFF, 0x07 }, End) },
        { "primitive array longer than the stream", Of(DictionaryHead(Of(Reference, 3)),
            ArraySinglePrimitive, 3, int.MaxValue, Int32, End) },
        { "member count beyond the stream", Of(Header, 1, -1, 1, 0,
            SystemClassWithMembersAndTypes, 1, DictionaryOf("String", "Object"), int.MaxValue, End) },
        { "pairs that are the dictionary itself", Of(DictionaryHead(Of(Reference, 1)), End) },
        { "pairs that point nowhere", Of(DictionaryHead(Of(Reference, 77)), End) },
        { "a pair whose key is the pair array", Of(DictionaryHead(Of(Reference, 3)),
            BinaryArray, 3, (byte)0, 1, 1, SystemClass, PairOf("String", "Object"),
            SystemClassWithMembersAndTypes, -4, PairOf("String", "Object"), 2, "key", "value", StringType, ObjectType,
            Reference, 3, Null, End) },
        { "pair arrays nested deep", DeeplyNested(100_000) },
        { "no message end", Of(DictionaryHead(Of(Null))) },
        { "two roots", Of(DictionaryHead(Of(Null)), DictionaryHead(Of(Null)), End) },
        { "a pair of another layout", Of(DictionaryHead(Of(Reference, 3)),
            BinaryArray, 3, (byte)0, 1, 1, SystemClass, PairOf("String", "Object"),
            SystemClassWithMembersAndTypes, -4, PairOf("String", "Object"), 1, "key", StringType,
            ObjectString, 5, "wins", End) },
        { "a pair whose key is a number", Of(DictionaryHead(Of(Reference, 3)),
            BinaryArray, 3, (byte)0, 1, 1, SystemClass, PairOf("String", "Object"),
            SystemClassWithMembersAndTypes, -4, PairOf("String", "Object"), 2, "key", "value", ObjectType, ObjectType,
            PrimitiveTyped, Int32, 5, PrimitiveTyped, Int32, 1, End) },
        { "a later pair pointing back at a missing layout", Of(DictionaryHead(Of(Reference, 3)),
            BinaryArray, 3, (byte)0, 1, 1, SystemClass, PairOf("String", "Object"),
            ClassWithId, -4, -99, ObjectString, 5, "wins", PrimitiveTyped, Int32, 1, End) },
    };

    // The dictionary with its four members, "KeyValuePairs" given, then the comparer (id 2).
    private static byte[] DictionaryHead(byte[] pairsMember) => Of(
        Header, 1, -1, 1, 0,
        SystemClassWithMembersAndTypes, 1, DictionaryOf("String", "Object"), 4,
            "Version", "Comparer", "HashSize", "KeyValuePairs",
            Primitive, SystemClass, Primitive, SystemClass,
            Int32, Comparer(), Int32, PairOf("String", "Object") + "[]",
            1, Reference, 2, 3, pairsMember,
        SystemClassWithMembersAndTypes, 2, Comparer(), 0);

    // Object arrays of one item each, each the item of the one before.
    private static byte[] DeeplyNested(int depth)
    {
        var bytes = new List<byte>(DictionaryHead(Of(Reference, 3)));
        for (var i = 0; i < depth; i++) bytes.AddRange(Of(ArraySingleObject, 3 + i, 1));
        bytes.AddRange(Of(Null, End));
        return bytes.ToArray();
    }

    private static byte[] ValidFile()
    {
        using var stream = new MemoryStream();
        PreferenceFileWriter.Write(stream,
        [
            new("MusicOption", 7),
            new("gdprComplyAds", true),
            new("floatOption", 0.75f),
            new("nextRateMe", 638_400_000_000_000_000L),
            new("LAST_PATCH_NOTES_SHOWN", "2.4.1"),
            new("matchRules", null),
            new("preferredRules", "2.4.1"),
            new("vexasavegameV2", "{\"Players\":[1,2,3]}"),
        ]);
        return stream.ToArray();
    }

    private static byte[] Mutate(byte[] valid, Random random)
    {
        var bytes = new List<byte>(valid);
        var edits = random.Next(1, 4);
        for (var e = 0; e < edits && bytes.Count > 0; e++)
        {
            var at = random.Next(bytes.Count);
            switch (random.Next(6))
            {
                case 0: // one byte changed
                    bytes[at] = (byte)random.Next(256);
                    break;
                case 1: // cut short
                    bytes.RemoveRange(at, bytes.Count - at);
                    break;
                case 2: // a few bytes left out
                    bytes.RemoveRange(at, Math.Min(random.Next(1, 9), bytes.Count - at));
                    break;
                case 3: // random bytes put in
                    var inserted = new byte[random.Next(1, 9)];
                    random.NextBytes(inserted);
                    bytes.InsertRange(at, inserted);
                    break;
                case 4: // a count, id or length replaced by an extreme one
                    int[] extremes = [0, -1, 1, int.MaxValue, int.MinValue, 0x7FFFFFF0, 1 << 24, 3, -4];
                    var value = BitConverter.GetBytes(extremes[random.Next(extremes.Length)]);
                    for (var i = 0; i < 4 && at + i < bytes.Count; i++) bytes[at + i] = value[i];
                    break;
                default: // a stretch repeated
                    var length = Math.Min(random.Next(1, 64), bytes.Count - at);
                    bytes.InsertRange(at, bytes.GetRange(at, length));
                    break;
            }
        }
        return bytes.ToArray();
    }

    // Loads the file into a fresh store, checking that loading stayed within a small file's cost, and gives what the
    // store holds: a save writes exactly that, in the form that always reads back.
    private static Dictionary<string, object?> Load(string path, string what)
    {
        var allocated = GC.GetAllocatedBytesForCurrentThread();
        var store = new PersistentStore(path);
        var exception = Record.Exception(() => store.HasKey("MusicOption"));
        Assert.True(exception is null, what + ": " + exception);
        Assert.True(GC.GetAllocatedBytesForCurrentThread() - allocated < AllocationBudget, what + ": loading took more memory than the file warrants");

        store.Save();
        using var saved = File.OpenRead(path);
        var entries = PreferenceFileReader.Read(saved);
        foreach (var (key, value) in entries)
            Assert.True(value is null or int or bool or float or long or string, $"{what}: {key} holds a {value?.GetType().Name}");
        return entries;
    }
}
