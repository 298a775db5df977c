namespace Frontfall.Engine.Platform;

/// <summary>Where the application keeps its private data when no folder is configured.</summary>
public static class DataFolder
{
    public const string ApplicationFolderName = "Frontfall";

    /// <summary>
    /// The default data folder: on Linux and other Unix systems $XDG_DATA_HOME/Frontfall when that is an absolute
    /// path, else $HOME/.local/share/Frontfall; elsewhere the user's local application data folder + Frontfall.
    /// </summary>
    public static string ResolveDefault(Func<string, string?> environment)
    {
        ArgumentNullException.ThrowIfNull(environment);
        if (OperatingSystem.IsWindows() || OperatingSystem.IsMacOS())
        {
            return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), ApplicationFolderName);
        }
        var xdg = environment("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, ApplicationFolderName);
        var home = environment("HOME");
        if (string.IsNullOrEmpty(home) || !Path.IsPathRooted(home)) home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (string.IsNullOrEmpty(home)) return Path.Combine(Path.GetTempPath(), ApplicationFolderName);
        return Path.Combine(home, ".local", "share", ApplicationFolderName);
    }
}
