using Frontfall.Services.Preferences;
using static Frontfall.Tests.Services.Preferences.NrbfBytes;

namespace Frontfall.Tests.Services.Preferences;

/// <summary>
/// Streams laid out record by record as a standard binary formatter writes a
/// Dictionary&lt;string, object&gt;: ids from one counter (pairs, being nested value types, get
/// negative ids), the first pair carrying its member layout and the rest pointing back to it,
/// and a reference for a string instance met before.
/// </summary>
public sealed class PreferenceFileFixtureTests
{
    private const byte Header = 0, ClassWithId = 1, SystemClassWithMembersAndTypes = 4, ObjectString = 6,
        BinaryArray = 7, PrimitiveTyped = 8, Reference = 9, Null = 10, End = 11;
    private const byte Primitive = 0, StringType = 1, ObjectType = 2, SystemClass = 3;
    private const byte Boolean = 1, Double = 6, Int32 = 8, Int64 = 9, Single = 11;

    private static readonly byte[] StreamHeader = Of(Header, 1, -1, 1, 0);

    // The dictionary record with its four members, the value of "KeyValuePairs" given, then the comparer.
    private static byte[] DictionaryHead(int version, int hashSize, byte[] pairsMember, string core = Core) => Of(
        StreamHeader,
        SystemClassWithMembersAndTypes, 1, DictionaryOf("String", "Object", core), 4,
            "Version", "Comparer", "HashSize", "KeyValuePairs",
            Primitive, SystemClass, Primitive, SystemClass,
            Int32, Comparer(core), Int32, PairOf("String", "Object", core) + "[]",
            version, Reference, 2, hashSize, pairsMember,
        SystemClassWithMembersAndTypes, 2, Comparer(core), 0);

    // The pair array (id 3) and the member layout of its first pair (id -4), which the rest point back to.
    private static byte[] PairArray(int length, string core = Core) => Of(
        BinaryArray, 3, (byte)0, 1, length, SystemClass, PairOf("String", "Object", core),
        SystemClassWithMembersAndTypes, -4, PairOf("String", "Object", core), 2, "key", "value", StringType, ObjectType);

    // { "MusicOption": 7, "gdprComplyAds": true, "LAST_PATCH_NOTES_SHOWN": "2.4.1" }, added in that order.
    private static byte[] ThreeEntries(string core = Core) => Of(
        DictionaryHead(3, 3, Of(Reference, 3), core),
        PairArray(3, core),
            ObjectString, 5, "MusicOption",
            PrimitiveTyped, Int32, 7,
        ClassWithId, -6, -4,
            ObjectString, 7, "gdprComplyAds",
            PrimitiveTyped, Boolean, true,
        ClassWithId, -8, -4,
            ObjectString, 9, "LAST_PATCH_NOTES_SHOWN",
            ObjectString, 10, "2.4.1",
        End);

    // Six entries: a long, a float, one string instance used as two values and as a later key, and a
    // null. The reused instance is a reference to its first record; ids skip where the writer's
    // counter moved without a new record.
    private static byte[] SixEntriesWithReferences() => Of(
        DictionaryHead(6, 7, Of(Reference, 3)),
        PairArray(6),
            ObjectString, 5, "nextRateMe",
            PrimitiveTyped, Int64, 638_400_000_000_000_000L,
        ClassWithId, -6, -4,
            ObjectString, 7, "floatOption",
            PrimitiveTyped, Single, 0.75f,
        ClassWithId, -8, -4,
            ObjectString, 9, "matchRules",
            ObjectString, 10, "tambrel",
        ClassWithId, -11, -4,
            ObjectString, 12, "preferredRules",
            Reference, 10,
        ClassWithId, -14, -4,
            ObjectString, 15, "vexasavegameV2",
            Null,
        ClassWithId, -16, -4,
            Reference, 10,
            PrimitiveTyped, Int32, 1,
        End);

    // A dictionary that never held an entry: no bucket array, so no pairs member at all.
    private static byte[] NeverFilled(string keyType = "String", string valueType = "Object") => Of(
        StreamHeader,
        SystemClassWithMembersAndTypes, 1, DictionaryOf(keyType, valueType), 3,
            "Version", "Comparer", "HashSize",
            Primitive, SystemClass, Primitive,
            Int32, Comparer(), Int32,
            0, Reference, 2, 0,
        SystemClassWithMembersAndTypes, 2, Comparer(), 0,
        End);

    private static byte[] NullPairs() => Of(DictionaryHead(0, 0, Of(Null)), End);

    // Two pairs under the given keys, with a value of a kind the store does not keep (a double) between them.
    private static byte[] TwoPairs(string firstKey, string secondKey) => Of(
        DictionaryHead(3, 3, Of(Reference, 3)),
        PairArray(3),
            ObjectString, 5, firstKey,
            PrimitiveTyped, Int32, 1,
        ClassWithId, -6, -4,
            ObjectString, 7, "ratio",
            PrimitiveTyped, Double, BitConverter.GetBytes(0.5),
        ClassWithId, -8, -4,
            ObjectString, 9, secondKey,
            PrimitiveTyped, Int32, 2,
        End);

    private static byte[] StringRoot() => Of(StreamHeader, ObjectString, 1, "persistentData", End);

    [Theory]
    [InlineData(Core)]
    [InlineData("mscorlib, Version=2.0.0.0, Culture=neutral, PublicKeyToken=b77a5c561934e089")]
    public void StandardStreamReadsBack(string core)
    {
        using var folder = new TempFolder();
        var store = StoreOver(folder, ThreeEntries(core));

        Assert.Equal(7, store.GetInt("MusicOption", 10));
        Assert.True(store.GetBool("gdprComplyAds", false));
        Assert.Equal("2.4.1", store.GetString("LAST_PATCH_NOTES_SHOWN", ""));
    }

    [Fact]
    public void ReferencesNullsAndEveryPrimitiveKindReadBack()
    {
        using var folder = new TempFolder();
        var store = StoreOver(folder, SixEntriesWithReferences());

        Assert.Equal(638_400_000_000_000_000L, store.GetLong("nextRateMe", 0));
        Assert.Equal(0.75f, store.GetFloat("floatOption", 0));
        Assert.Equal("tambrel", store.GetString("matchRules", null));
        Assert.Equal("tambrel", store.GetString("preferredRules", null));
        Assert.True(store.HasKey("vexasavegameV2"));
        Assert.Null(store.GetString("vexasavegameV2", "absent"));
        Assert.Equal(1, store.GetInt("tambrel", 0));
    }

    [Fact]
    public void WriterEmitsTheStandardRecords()
    {
        var entries = new List<KeyValuePair<string, object?>>
        {
            new("MusicOption", 7),
            new("gdprComplyAds", true),
            new("LAST_PATCH_NOTES_SHOWN", "2.4.1"),
        };

        Assert.Equal(ThreeEntries(), Written(entries));
        Assert.Equal(NeverFilled(), Written([]));
    }

    [Theory]
    [MemberData(nameof(EmptyDictionaries))]
    public void DictionaryWithoutPairsIsAnEmptyStoreAndNotSetAside(string form)
    {
        using var folder = new TempFolder();
        var store = StoreOver(folder, form == "never filled" ? NeverFilled() : NullPairs());

        Assert.False(store.HasKey("tutorial"));
        store.SetInt("tutorial", 1);
        store.Save();

        Assert.False(File.Exists(store.UnreadableFilePath));
        Assert.Equal(1, new PersistentStore(store.Path).GetInt("tutorial", 0));
    }

    public static TheoryData<string> EmptyDictionaries => new() { "never filled", "null pairs" };

    [Fact]
    public void ValueOfAnotherKindIsLeftOutAndTheRestKept()
    {
        using var folder = new TempFolder();
        var store = StoreOver(folder, TwoPairs("wins", "tutorial"));

        Assert.False(store.HasKey("ratio"));
        Assert.Equal(1, store.GetInt("wins", 0));
        Assert.Equal(2, store.GetInt("tutorial", 0));
    }

    [Theory]
    [MemberData(nameof(NotAStore))]
    public void StreamThatIsNotAStoreReadsEmptyAndIsKeptAside(string name, byte[] content)
    {
        using var folder = new TempFolder();
        var store = StoreOver(folder, content);

        Assert.False(store.HasKey("wins"), name);
        Assert.False(store.HasKey("tutorial"), name);
        store.SetInt("wins", 3);
        store.Save();

        Assert.Equal(content, File.ReadAllBytes(store.UnreadableFilePath));
        Assert.Equal(3, new PersistentStore(store.Path).GetInt("wins", 0));
    }

    public static TheoryData<string, byte[]> NotAStore => new()
    {
        { "duplicate key", TwoPairs("wins", "wins") },
        { "string root", StringRoot() },
        { "dictionary of strings", NeverFilled("String", "String") },
        { "dictionary keyed by int", NeverFilled("Int32", "Object") },
    };

    private static PersistentStore StoreOver(TempFolder folder, byte[] content)
    {
        var path = folder.File(PersistentData.PERSISTENT_DATA);
        File.WriteAllBytes(path, content);
        return new PersistentStore(path);
    }

    private static byte[] Written(IReadOnlyCollection<KeyValuePair<string, object?>> entries)
    {
        using var stream = new MemoryStream();
        PreferenceFileWriter.Write(stream, entries);
        return stream.ToArray();
    }
}
