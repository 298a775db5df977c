/*
 * Pins down where the preference file lives: its name comes from the command line, its folder from
 * environment variables, and the two are joined into one path. The first three tests check these
 * steps as plain functions on given input, without touching the disk. The last one chains name and
 * path into real stores and shows that two names in one folder give two independent files.
 */
using Frontfall.Services.Preferences;

namespace Frontfall.Tests.Services.Preferences;

public sealed class PersistentDataLocationTests
{
    /// <summary>
    /// The switch matches only with its exact case and a single dash, the first occurrence wins,
    /// and a switch with nothing after it falls back to the default name.
    /// </summary>
    [Theory]
    [InlineData(new[] { "/opt/frontfall/Frontfall" }, "persistentData.data")]
    [InlineData(new[] { "Frontfall", "-persistentData", "second.data" }, "second.data")]
    [InlineData(new[] { "Frontfall", "-persistentData", "second.data", "-windowed" }, "second.data")]
    [InlineData(new[] { "Frontfall", "-windowed", "-persistentData" }, "persistentData.data")]
    [InlineData(new[] { "Frontfall", "-persistentdata", "second.data" }, "persistentData.data")]
    [InlineData(new[] { "Frontfall", "--persistentData", "second.data" }, "persistentData.data")]
    [InlineData(new[] { "Frontfall", "-persistentData", "first.data", "-persistentData", "second.data" }, "first.data")]
    public void FileNameComesFromTheArgumentAfterTheSwitch(string[] arguments, string expected)
    {
        Assert.Equal(expected, PersistentDataLocation.FileName(arguments));
    }

    /// <summary>
    /// Only an absolute XDG_DATA_HOME is used; null, empty and relative values fall back to
    /// .local/share under HOME.
    /// </summary>
    [Theory]
    [InlineData("/xdg/data", "/home/ana", "/xdg/data/Frontfall")]
    [InlineData(null, "/home/ana", "/home/ana/.local/share/Frontfall")]
    [InlineData("", "/home/ana", "/home/ana/.local/share/Frontfall")]
    [InlineData("relative/data", "/home/ana", "/home/ana/.local/share/Frontfall")]
    public void DataFolderFollowsTheXdgDataHome(string? dataHome, string home, string expected)
    {
        // The lookup is passed in as a function, so the test leaves the real process environment
        // alone.
        var variables = new Dictionary<string, string?> { ["XDG_DATA_HOME"] = dataHome, ["HOME"] = home };

        var folder = PersistentDataLocation.DataFolder(name => variables.GetValueOrDefault(name));

        Assert.Equal(expected, folder);
    }

    /// <summary>
    /// A rooted name must not escape the folder, as it would with a plain Path.Combine, which
    /// returns a rooted second part alone.
    /// </summary>
    [Theory]
    [InlineData("second.data", "/data/Frontfall/second.data")]
    [InlineData("/tmp/elsewhere.data", "/data/Frontfall/tmp/elsewhere.data")]
    public void FileNameIsTakenInsideTheDataFolder(string fileName, string expected)
    {
        Assert.Equal(expected, PersistentDataLocation.Path("/data/Frontfall", fileName));
    }

    [Fact]
    public void StoreNamedOnTheCommandLineIsSeparateFromTheDefaultOne()
    {
        using var folder = new TempFolder();
        var named = new PersistentStore(PersistentDataLocation.Path(
            folder.FolderPath, PersistentDataLocation.FileName(["Frontfall", "-persistentData", "second.data"])));
        var standard = new PersistentStore(PersistentDataLocation.Path(
            folder.FolderPath, PersistentDataLocation.FileName(["Frontfall"])));

        named.SetInt("wins", 5);
        named.Save();
        standard.SetInt("wins", 1);
        standard.Save();

        Assert.Equal(["persistentData.data", "second.data"], folder.FileNames());
        // The default store saved 1 under the same key afterwards, so reading 5 shows that it
        // wrote elsewhere.
        Assert.Equal(5, new PersistentStore(folder.File("second.data")).GetInt("wins", 0));
    }
}
