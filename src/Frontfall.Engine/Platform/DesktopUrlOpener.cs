using System.ComponentModel;
using System.Diagnostics;
using Debug = Frontfall.Engine.Diagnostics.Debug;

namespace Frontfall.Engine.Platform;

/// <summary>
/// Opens an address with the desktop's opener program (xdg-open, open, or the Windows protocol handler). The address
/// is passed as one argument of an argument list, never through a shell. A missing opener is logged, not fatal.
/// </summary>
public sealed class DesktopUrlOpener : IUrlOpener
{
    private readonly string _program;
    private readonly string[] _leadingArguments;

    public DesktopUrlOpener(string program, params string[] leadingArguments)
    {
        _program = program ?? throw new ArgumentNullException(nameof(program));
        _leadingArguments = leadingArguments ?? Array.Empty<string>();
    }

    public string Program => _program;

    public static DesktopUrlOpener ForCurrentPlatform()
    {
        if (OperatingSystem.IsWindows()) return new DesktopUrlOpener("rundll32", "url.dll,FileProtocolHandler");
        if (OperatingSystem.IsMacOS()) return new DesktopUrlOpener("open");
        return new DesktopUrlOpener("xdg-open");
    }

    public void Open(string url)
    {
        ArgumentNullException.ThrowIfNull(url);
        var start = new ProcessStartInfo(_program)
        {
            UseShellExecute = false,
            RedirectStandardOutput = false,
            RedirectStandardError = false,
        };
        foreach (var argument in _leadingArguments) start.ArgumentList.Add(argument);
        start.ArgumentList.Add(url);
        try
        {
            using var process = Process.Start(start);
        }
        catch (Exception ex) when (ex is Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            Debug.LogError($"Cannot open the link: the program \"{_program}\" could not be started ({ex.Message}).");
        }
    }
}
