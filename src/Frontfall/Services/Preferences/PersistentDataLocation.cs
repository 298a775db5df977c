namespace Frontfall.Services.Preferences;

/// <summary>
/// Where the preference file lives when nothing else is configured: the file named after
/// "-persistentData" on the command line (or the default name) in the application's private data
/// folder, $XDG_DATA_HOME/Frontfall or ~/.local/share/Frontfall.
/// </summary>
public static class PersistentDataLocation
{
    public const string FileArgument = "-persistentData";
    public const string ApplicationFolder = "Frontfall";

    /// <summary>The argument after the first "-persistentData", or the default name when there is none.</summary>
    public static string FileName(IReadOnlyList<string> arguments)
    {
        for (var i = 0; i < arguments.Count; i++)
        {
            if (arguments[i] != FileArgument) continue;
            return i + 1 < arguments.Count ? arguments[i + 1] : PersistentData.PERSISTENT_DATA;
        }

        return PersistentData.PERSISTENT_DATA;
    }

    /// <summary>The private data folder, from the environment as <paramref name="getVariable"/> reads it.</summary>
    public static string DataFolder(Func<string, string?> getVariable)
    {
        // A relative XDG_DATA_HOME is invalid and is ignored, as the base directory rules ask.
        var dataHome = getVariable("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(dataHome) && System.IO.Path.IsPathRooted(dataHome))
            return System.IO.Path.Join(dataHome, ApplicationFolder);

        var home = getVariable("HOME");
        if (string.IsNullOrEmpty(home)) home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return System.IO.Path.Join(home, ".local", "share", ApplicationFolder);
    }

    /// <summary>The store file inside <paramref name="folder"/>; the name never leaves it by being rooted.</summary>
    public static string Path(string folder, string fileName) => System.IO.Path.Join(folder, fileName);

    /// <summary>The store file of this process, creating the data folder when it is missing.</summary>
    public static string Default()
    {
        var folder = DataFolder(Environment.GetEnvironmentVariable);
        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception)
        {
            // Saving will fail and say so; reading a store that cannot exist gives an empty one.
        }

        return Path(folder, FileName(Environment.GetCommandLineArgs()));
    }
}
