namespace Frontfall.Engine.Raylib.Platform;

/// <summary>
/// Checks that a window can be opened before the window library is asked to: without a display raylib's window call
/// aborts the process, which .NET cannot catch. On Linux and the BSDs a display exists when WAYLAND_DISPLAY is set or
/// the X display named by DISPLAY opens; Windows and macOS always have one.
/// </summary>
public static class DisplayCheck
{
    public const string HeadlessHint = "Frontfall draws in a desktop window: start it from a desktop session, or headless under a virtual display: xvfb-run -a dotnet run --project src/Frontfall.Desktop";

    /// <summary>The check for this process: its environment, its operating system and the X library if present.</summary>
    public static DisplayCheckResult ForCurrentProcess() =>
        Check(Environment.GetEnvironmentVariable, X11Display.CanOpen, OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD());

    /// <param name="environment">Reads an environment variable.</param>
    /// <param name="canOpenX11">Tries to open the named X display; false also when no X library is installed.</param>
    /// <param name="usesDisplayServer">True where windows go through X11 or Wayland.</param>
    public static DisplayCheckResult Check(Func<string, string?> environment, Func<string, bool> canOpenX11, bool usesDisplayServer)
    {
        ArgumentNullException.ThrowIfNull(environment);
        ArgumentNullException.ThrowIfNull(canOpenX11);
        if (!usesDisplayServer) return new DisplayCheckResult(true, "The system's desktop is available.");

        var x11 = environment("DISPLAY");
        var wayland = environment("WAYLAND_DISPLAY");
        var hasX11 = !string.IsNullOrWhiteSpace(x11);
        var hasWayland = !string.IsNullOrWhiteSpace(wayland);
        if (hasX11 && canOpenX11(x11!)) return new DisplayCheckResult(true, $"Using the X display \"{x11}\".");
        if (hasWayland) return new DisplayCheckResult(true, $"Using the Wayland display \"{wayland}\".");
        if (hasX11) return new DisplayCheckResult(false, $"Cannot open the X display \"{x11}\" named by DISPLAY (no X server there, no permission, or the X library libX11 is missing). {HeadlessHint}");
        return new DisplayCheckResult(false, $"No display: neither DISPLAY nor WAYLAND_DISPLAY is set. {HeadlessHint}");
    }
}
