/*
 * Exercises the preference store against real files in a temporary folder: exact kinds, key
 * handling, deletion, damaged files, failed saves and parallel use. The usual path is to change
 * one store, call Save, and open a second store on the same file, since only a fresh instance
 * shows what reached the disk. A getter returns the caller's default when the key is missing or
 * holds another kind, so many reads pass a default that differs from the right answer. Tests of
 * failures also capture the log to check what is reported.
 */
using Frontfall.Engine.Diagnostics;
using Frontfall.Services.Preferences;

namespace Frontfall.Tests.Services.Preferences;

public sealed class PersistentStoreTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    private string StorePath => _folder.File(PersistentData.PERSISTENT_DATA);

    /// <summary>
    /// Each call gives a new instance that shares no memory with earlier ones, so its content has
    /// to come from the file.
    /// </summary>
    private PersistentStore NewStore() => new(StorePath);

    [Fact]
    public void FirstRunHasNothingAndTheFirstSaveCreatesTheFile()
    {
        var store = NewStore();

        Assert.Equal(10, store.GetInt("MusicOption", 10));
        Assert.False(store.GetBool("gdprComplyAds", false));
        Assert.Equal(1.5f, store.GetFloat("floatOption", 1.5f));
        Assert.Equal(-3L, store.GetLong("nextRateMe", -3L));
        Assert.Equal("[]", store.GetString("startedMatches", "[]"));
        Assert.Null(store.GetString("vexasavegameV2", null));
        Assert.False(store.HasKey("MusicOption"));
        Assert.False(File.Exists(StorePath));

        // An empty store is still written, and the defaults handed out above must not have become
        // stored values.
        store.Save();

        Assert.Equal([PersistentData.PERSISTENT_DATA], _folder.FileNames());
        Assert.False(NewStore().HasKey("MusicOption"));
    }

    [Fact]
    public void EveryKindReadsBackWithItsExactKindInAFreshStore()
    {
        var store = NewStore();
        store.SetInt("int.max", int.MaxValue);
        store.SetInt("int.min", int.MinValue);
        store.SetInt("int.zero", 0);
        store.SetLong("long.max", long.MaxValue);
        store.SetLong("long.min", long.MinValue);
        store.SetLong("long.small", 5);
        store.SetBool("bool.true", true);
        store.SetBool("bool.false", false);
        store.Save();

        var reread = NewStore();
        Assert.Equal(int.MaxValue, reread.GetInt("int.max", 0));
        Assert.Equal(int.MinValue, reread.GetInt("int.min", 0));
        // The default of 9 tells a stored zero apart from a missing key.
        Assert.Equal(0, reread.GetInt("int.zero", 9));
        Assert.Equal(long.MaxValue, reread.GetLong("long.max", 0));
        Assert.Equal(long.MinValue, reread.GetLong("long.min", 0));
        Assert.Equal(5L, reread.GetLong("long.small", 0));
        Assert.True(reread.GetBool("bool.true", false));
        Assert.False(reread.GetBool("bool.false", true));

        // A small long is still a long, and an int never answers as a long.
        Assert.Equal(7, reread.GetInt("long.small", 7));
        Assert.Equal(7L, reread.GetLong("int.zero", 7));
        Assert.Equal(7f, reread.GetFloat("int.zero", 7f));
        // Zero is not converted to false: the kind differs, so the default of true comes back.
        Assert.True(reread.GetBool("int.zero", true));
        Assert.Equal("d", reread.GetString("bool.true", "d"));
    }

    [Theory]
    [InlineData(0x7FC00000)] // the usual NaN
    [InlineData(unchecked((int)0xFFC00001))] // a negative NaN with a payload
    [InlineData(0x7F800000)] // positive infinity
    [InlineData(unchecked((int)0xFF800000))] // negative infinity
    [InlineData(unchecked((int)0x80000000))] // negative zero
    [InlineData(0x00000001)] // the smallest subnormal
    [InlineData(0x3F400000)] // 0.75
    public void FloatKeepsItsExactBits(int bits)
    {
        var store = NewStore();
        store.SetFloat("floatOption", BitConverter.Int32BitsToSingle(bits));
        store.Save();

        var reread = NewStore();
        // Compared as bits because negative zero equals zero as a float, and a NaN's sign and
        // payload do not show in a comparison by value.
        Assert.Equal(bits, BitConverter.SingleToInt32Bits(reread.GetFloat("floatOption", 1f)));
        Assert.Equal(3, reread.GetInt("floatOption", 3));
    }

    /// <summary>
    /// The empty text must come back as itself and not as the default, and the embedded nul must
    /// not end the string early.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("[]")]
    [InlineData("مرحبا بالعالم")]
    [InlineData("Привет, мир")]
    [InlineData("Ünïcödé ✓ 🎲 中文")]
    [InlineData("line\nbreak\ttab\0nul")]
    public void StringReadsBackExactly(string text)
    {
        var store = NewStore();
        store.SetString("LobbySlotName0", text);
        store.Save();

        var reread = NewStore();
        Assert.Equal(text, reread.GetString("LobbySlotName0", "default"));
        Assert.Equal(4, reread.GetInt("LobbySlotName0", 4));
    }

    [Fact]
    public void LargeValuesAndManyKeysReadBack()
    {
        // Each piece has 34 characters and 40 UTF-8 bytes, so the text is 680,000 characters and
        // 800,000 bytes long. At seven bits per byte, its length prefix takes three bytes.
        var saveGame = string.Concat(Enumerable.Repeat("{\"Players\":[1,2,3],\"Map\":\"Привет\"}", 20_000));
        var store = NewStore();
        store.SetString("vexasavegameV2", saveGame);
        // Two texts recur under 300 keys, so repeated values must still resolve for each key.
        for (var seat = 0; seat < 300; seat++) store.SetString("LobbySlotColor" + seat, seat % 2 == 0 ? "RED" : "GREEN");
        store.Save();

        var reread = NewStore();
        Assert.Equal(saveGame, reread.GetString("vexasavegameV2", null));
        for (var seat = 0; seat < 300; seat++)
            Assert.Equal(seat % 2 == 0 ? "RED" : "GREEN", reread.GetString("LobbySlotColor" + seat, null));
    }

    [Fact]
    public void NullStringKeepsItsKey()
    {
        var store = NewStore();
        store.SetString("matchRules", null);

        Assert.True(store.HasKey("matchRules"));
        // A stored null wins over the default, unlike a missing key, and the key must survive
        // saving as well.
        Assert.Null(store.GetString("matchRules", "tambrel"));
        Assert.Equal(2, store.GetInt("matchRules", 2));

        store.Save();
        var reread = NewStore();
        Assert.True(reread.HasKey("matchRules"));
        Assert.Null(reread.GetString("matchRules", "tambrel"));
    }

    [Fact]
    public void SettingReplacesAValueOfAnyKind()
    {
        var store = NewStore();
        store.SetInt("slot", 5);
        // Asking for the wrong kind yields the default and leaves the stored int in place, as the
        // next read shows.
        Assert.Equal(7L, store.GetLong("slot", 7));
        Assert.Equal(5, store.GetInt("slot", 0));

        store.SetString("slot", "text");
        store.SetBool("slot", true);
        store.Save();

        // A key holds one value at a time, so only the last kind set, the bool, is left to read.
        var reread = NewStore();
        Assert.True(reread.GetBool("slot", false));
        Assert.Equal("d", reread.GetString("slot", "d"));
        Assert.Equal(0, reread.GetInt("slot", 0));
    }

    [Fact]
    public void KeysAreCaseSensitive()
    {
        var store = NewStore();
        store.SetInt("Wins", 1);

        Assert.False(store.HasKey("wins"));
        Assert.Equal(0, store.GetInt("wins", 0));
    }

    [Fact]
    public void ChangesReachTheFileOnlyOnSave()
    {
        var store = NewStore();
        store.SetInt("tutorial", 1);
        store.Save();
        // The raw bytes are kept so that any write before the next Save shows up, even one that
        // would read back the same.
        var saved = File.ReadAllBytes(StorePath);

        store.SetInt("wins", 3);
        store.DeleteKey("tutorial");
        Assert.Equal(saved, File.ReadAllBytes(StorePath));
        Assert.Equal(1, NewStore().GetInt("tutorial", 0));

        store.Save();
        var reread = NewStore();
        Assert.False(reread.HasKey("tutorial"));
        Assert.Equal(3, reread.GetInt("wins", 0));
    }

    [Fact]
    public void DeletingRemovesKeysAndIgnoresAbsentOnes()
    {
        var store = NewStore();
        store.SetInt("a", 1);
        store.SetString("b", "x");

        // Deleting a key that does not exist is allowed and must not disturb the others.
        store.DeleteKey("absent");
        store.DeleteKey("a");
        Assert.False(store.HasKey("a"));
        Assert.True(store.HasKey("b"));

        store.DeleteAll();
        Assert.False(store.HasKey("b"));
        store.Save();
        Assert.False(NewStore().HasKey("b"));
    }

    [Fact]
    public void DeleteAccountSpecificRemovesOnlyTheAccountKeys()
    {
        var store = NewStore();
        store.SetInt("trophiesWonInBattle", 12);
        store.SetInt("previousMaxTrophies", 300);
        store.SetString("prodkorvaneCookie", "protected");
        store.SetString("PREFERRED_COLOR_TYPE", "BLUE");
        store.SetInt("wins", 4);
        // This key merely begins with the name of a removed one, so its survival shows that whole
        // names are matched.
        store.SetInt("trophiesWonInBattle2", 1);

        store.DeleteAccountSpecific();

        Assert.False(store.HasKey("trophiesWonInBattle"));
        Assert.False(store.HasKey("previousMaxTrophies"));
        Assert.Equal("protected", store.GetString("prodkorvaneCookie", null));
        Assert.Equal("BLUE", store.GetString("PREFERRED_COLOR_TYPE", null));
        Assert.Equal(4, store.GetInt("wins", 0));
        Assert.Equal(1, store.GetInt("trophiesWonInBattle2", 0));
    }

    /// <summary>
    /// Each row is a file the reader cannot use. Opening it must neither throw nor log, and the old
    /// bytes must not be lost when the store is next saved.
    /// </summary>
    [Theory]
    [MemberData(nameof(Unreadable))]
    public void UnreadableFileIsAnEmptyStoreAndIsKeptAsideByTheNextSave(string name, byte[] content)
    {
        File.WriteAllBytes(StorePath, content);
        using var log = Debug.Capture();
        var store = NewStore();

        Assert.False(store.HasKey("wins"), name);
        Assert.Equal(0, store.GetInt("wins", 0));
        Assert.Empty(log.Lines);

        store.SetInt("wins", 2);
        store.Save();

        // The old content moves unchanged to the store's file name plus .bad, while the new store
        // takes over the normal name.
        Assert.Equal(content, File.ReadAllBytes(store.UnreadableFilePath));
        Assert.Equal(2, NewStore().GetInt("wins", 0));
        Assert.Equal([PersistentData.PERSISTENT_DATA, PersistentData.PERSISTENT_DATA + ".bad"], _folder.FileNames());

        // The file set aside is kept once; later saves replace only the store.
        store.SetInt("wins", 3);
        store.Save();
        Assert.Equal(content, File.ReadAllBytes(store.UnreadableFilePath));
        Assert.Equal(3, NewStore().GetInt("wins", 0));
    }

    /// <summary>
    /// The damaged cases are cut from a valid file, so they fail for being incomplete and not for a
    /// wrong start.
    /// </summary>
    public static TheoryData<string, byte[]> Unreadable()
    {
        var valid = new MemoryStream();
        PreferenceFileWriter.Write(valid, [new("wins", 1), new("vexasavegameV2", "{\"Players\":[]}")]);
        var bytes = valid.ToArray();
        var random = new byte[512];
        // A fixed seed gives the same bytes on each run, so a failure can be repeated.
        new Random(7).NextBytes(random);
        // The header record is one byte and four 32-bit integers, 17 bytes in all, so that row
        // stops before the dictionary. The last row loses 9 bytes: the end marker and the final 8
        // of the 14 bytes in the saved text.
        return new TheoryData<string, byte[]>
        {
            { "random bytes", random },
            { "text", "wins=1\n"u8.ToArray() },
            { "empty file", [] },
            { "header only", bytes[..17] },
            { "cut short", bytes[..(bytes.Length - 9)] },
        };
    }

    [Fact]
    public void ReadableFileIsNotKeptAside()
    {
        var first = NewStore();
        first.SetInt("wins", 1);
        first.Save();

        var second = NewStore();
        second.SetInt("wins", 2);
        second.Save();

        // The counterpart to the unreadable case: a file that could be read is replaced without
        // leaving a .bad copy.
        Assert.Equal([PersistentData.PERSISTENT_DATA], _folder.FileNames());
    }

    [Fact]
    public void SaveInterruptedPartWayLeavesTheOldFileWhole()
    {
        var first = NewStore();
        first.SetInt("tutorial", 1);
        first.SetString("vexasavegameV2", "saved match");
        first.Save();
        var before = File.ReadAllBytes(StorePath);

        // The counter is tested before it drops, so the first file opened fails (1 > 0) and the
        // second works (0 > 0 is false).
        var failures = 1;
        var store = new PersistentStore(StorePath, path =>
        {
            // CreateNew throws if the path exists, and StorePath already does, so this only works
            // because the store writes under another name first.
            var file = new FileStream(path, FileMode.CreateNew, FileAccess.Write);
            // A budget of 100 bytes runs out inside the dictionary's long type name, before any
            // entry is written.
            return failures-- > 0 ? new FailingStream(file, budget: 100) : file;
        });
        store.SetString("vexasavegameV2", "a newer match that must not be logged");

        using var log = Debug.Capture();
        store.Save();

        Assert.Equal(before, File.ReadAllBytes(StorePath));
        // The half-written file must be removed too, not only kept away from the real one.
        Assert.Equal([PersistentData.PERSISTENT_DATA], _folder.FileNames());
        var warning = Assert.Single(log.LinesAt(LogLevel.Warning));
        Assert.Single(log.Lines);
        Assert.Contains(StorePath, warning);
        // Preference values are private content: the warning may name the file but must not quote
        // what was being saved.
        Assert.DoesNotContain("newer match", warning);
        Assert.Equal("a newer match that must not be logged", store.GetString("vexasavegameV2", null));

        // Memory kept its content, so the next save writes it.
        store.Save();
        Assert.Single(log.Lines);
        Assert.Equal("a newer match that must not be logged", NewStore().GetString("vexasavegameV2", null));
        // This key came from the old file and was not set on the failing store, so the retry has
        // to write loaded entries as well as changed ones.
        Assert.Equal(1, NewStore().GetInt("tutorial", 0));
    }

    [Fact]
    public void SaveIntoAMissingFolderFailsQuietlyWithOneWarning()
    {
        // The store does not create its folder. Save reports the failure as a warning instead of
        // throwing, and the value stays readable in memory.
        var store = new PersistentStore(_folder.File(Path.Combine("missing", PersistentData.PERSISTENT_DATA)));
        store.SetInt("wins", 1);

        using var log = Debug.Capture();
        store.Save();

        Assert.Single(log.LinesAt(LogLevel.Warning));
        Assert.Equal(1, store.GetInt("wins", 0));
        Assert.False(Directory.Exists(_folder.File("missing")));
    }

    [Fact]
    public void ConcurrentChangesAndSavesOnOneStoreLoseNothing()
    {
        var store = NewStore();

        // Each round saves after its own two sets, so whichever save lands last must hold all 128
        // entries. An older snapshot written over a newer one would lose some.
        Parallel.For(0, 64, i =>
        {
            store.SetInt("key" + i, i);
            store.SetString("text" + i, "value " + i);
            store.Save();
        });

        var reread = NewStore();
        for (var i = 0; i < 64; i++)
        {
            Assert.Equal(i, reread.GetInt("key" + i, -1));
            Assert.Equal("value " + i, reread.GetString("text" + i, null));
        }

        // Overlapping saves must leave no temporary file and must not set a good file aside.
        Assert.Equal([PersistentData.PERSISTENT_DATA], _folder.FileNames());
    }

    /// <summary>
    /// Saves to different files in one folder run at once, so their temporary files must not
    /// collide.
    /// </summary>
    [Fact]
    public void StoresOverSeparateFilesSaveInParallel()
    {
        var paths = Enumerable.Range(0, 8).Select(i => _folder.File($"store{i}.data")).ToArray();

        Parallel.ForEach(paths, path =>
        {
            var store = new PersistentStore(path);
            for (var round = 0; round < 20; round++)
            {
                store.SetInt("round", round);
                // Each store records its own path, so content that ended up in another store's
                // file would be noticed below.
                store.SetString("owner", path);
                store.Save();
            }
        });

        foreach (var path in paths)
        {
            var reread = new PersistentStore(path);
            // Rounds run from 0 to 19, so 19 proves that the last save won.
            Assert.Equal(19, reread.GetInt("round", -1));
            Assert.Equal(path, reread.GetString("owner", null));
        }
    }
}
