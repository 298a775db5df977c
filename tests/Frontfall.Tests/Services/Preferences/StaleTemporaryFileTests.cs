/*
 * Checks which files beside the preference store get deleted as abandoned leftovers of earlier
 * saves. Files lists names with their age and the expected outcome, and two theories run that same
 * table, one through a load and one through a save. The remaining tests cover a leftover that is
 * still open and a pile of forty leftovers. Place creates the file and sets its age, and HasKey or
 * GetString is what makes a new store read its folder.
 */
using Frontfall.Services.Preferences;

namespace Frontfall.Tests.Services.Preferences;

/// <summary>Saves cut off by a killed process leave temporary files; the store removes its own stale ones and nothing else.</summary>
public class StaleTemporaryFileTests
{
    private const string Store = PersistentData.PERSISTENT_DATA;
    /// <summary>
    /// Both values are 32 lowercase hexadecimal digits, the shape of Guid.ToString("N"). The near
    /// misses in the table alter just that: 31 digits, 33 digits, capitals, or the letter g.
    /// </summary>
    private static readonly string Guid1 = new string('a', 16) + "0123456789abcdef";
    private static readonly string Guid2 = "fedcba9876543210" + new string('0', 16);

    /// <summary>A file beside the store, whether it is older than a running save can be, and whether the store removes it.</summary>
    public static TheoryData<string, bool, bool> Files() => new()
    {
        { Store + "." + Guid1 + ".tmp", true, true },
        { Store + "." + Guid2 + ".tmp", true, true },
        // A save that may still be under way.
        { Store + "." + Guid1.Replace('a', 'b') + ".tmp", false, false },
        // Not names the store gives.
        { Store + ".tmp", true, false },
        { Store + "." + Guid1.ToUpperInvariant() + ".tmp", true, false },
        { Store + "." + Guid1[..31] + ".tmp", true, false },
        { Store + "." + Guid1 + "0.tmp", true, false },
        { Store + "." + Guid1 + ".tmp.keep", true, false },
        { Store + "." + Guid1.Replace('a', 'g') + ".tmp", true, false },
        { "other.data." + Guid1 + ".tmp", true, false },
        { "x" + Store + "." + Guid1 + ".tmp", true, false },
        { Store + ".bad", true, false },
        { "notes.txt", true, false },
    };

    [Theory]
    [MemberData(nameof(Files))]
    public void LoadingRemovesOnlyTheStoresOwnStaleTemporaryFiles(string name, bool old, bool removed)
    {
        using var folder = new TempFolder();
        var path = Place(folder, name, old);

        new PersistentStore(folder.File(Store)).HasKey("wins");

        Assert.Equal(!removed, File.Exists(path));
    }

    [Theory]
    [MemberData(nameof(Files))]
    public void SavingRemovesOnlyTheStoresOwnStaleTemporaryFiles(string name, bool old, bool removed)
    {
        using var folder = new TempFolder();
        var store = new PersistentStore(folder.File(Store));
        store.SetInt("wins", 4);
        // The file is placed after SetInt, so neither building the store nor setting the value can
        // have removed it; only Save is left to do so.
        var path = Place(folder, name, old);

        store.Save();

        Assert.Equal(!removed, File.Exists(path));
        // A second store reads from disk, which shows that the clean-up did not touch the data
        // just saved.
        Assert.Equal(4, new PersistentStore(folder.File(Store)).GetInt("wins", 0));
    }

    [Fact]
    public void AStaleTemporaryFileThatAWriterStillHoldsIsKept()
    {
        using var folder = new TempFolder();
        var path = Place(folder, Store + "." + Guid1 + ".tmp", old: true);
        using (new FileStream(path, FileMode.Open, FileAccess.ReadWrite, FileShare.None))
        {
            new PersistentStore(folder.File(Store)).HasKey("wins");
            Assert.True(File.Exists(path));
        }

        // Nothing was written through the handle, so the file is as old as before; once the handle
        // is closed, the same load removes it.
        new PersistentStore(folder.File(Store)).HasKey("wins");
        Assert.False(File.Exists(path));
    }

    [Fact]
    public void ManyKilledSavesLeaveNothingBehindAfterTheNextLoad()
    {
        using var folder = new TempFolder();
        var store = new PersistentStore(folder.File(Store));
        store.SetString("vexasavegameV2", new string('m', 10_000));
        store.Save();
        for (var kill = 0; kill < 40; kill++)
        {
            // What a save killed between writing and replacing leaves: a whole temporary copy.
            var leftOver = folder.File(Store + "." + System.Guid.NewGuid().ToString("N") + ".tmp");
            File.Copy(folder.File(Store), leftOver);
            // The copy would otherwise count as recent and be kept. This relies on
            // StaleTemporaryAge being less than an hour.
            File.SetLastWriteTimeUtc(leftOver, DateTime.UtcNow.AddHours(-1));
        }

        var reopened = new PersistentStore(folder.File(Store));

        Assert.Equal(10_000, reopened.GetString("vexasavegameV2", null)!.Length);
        Assert.Equal(new[] { Store }, folder.FileNames());
    }

    private static string Place(TempFolder folder, string name, bool old)
    {
        var path = folder.File(name);
        File.WriteAllText(path, "partial");
        // Five seconds past the limit puts the file clearly on the stale side; without this line
        // it keeps the time of the write above.
        if (old) File.SetLastWriteTimeUtc(path, DateTime.UtcNow - PersistentStore.StaleTemporaryAge - TimeSpan.FromSeconds(5));
        return path;
    }
}
