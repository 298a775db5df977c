using System.Runtime.InteropServices;

namespace Frontfall.Engine.Raylib.Platform;

/// <summary>
/// Keeps an X11 desktop from blanking or locking while the game asks for it (the start screen does): the window
/// library only does so in full screen, so the screen saver's timer is reset every half minute through libX11.
/// Elsewhere, or without libX11 or an X display, it does nothing.
/// </summary>
internal sealed unsafe class ScreenSaverInhibitor : IDisposable
{
    private const double PeriodSeconds = 30;

    private IntPtr _library;
    private IntPtr _display;
    private delegate* unmanaged<IntPtr, int> _reset;
    private delegate* unmanaged<IntPtr, int> _flush;
    private delegate* unmanaged<IntPtr, int> _close;
    private bool _tried;
    private double _lastReset = double.NegativeInfinity;

    /// <summary>Number of resets sent so far.</summary>
    public int Resets { get; private set; }

    public void Tick(bool keepAwake, double nowSeconds)
    {
        if (!keepAwake || nowSeconds - _lastReset < PeriodSeconds) return;
        _lastReset = nowSeconds;
        if (!Open()) return;
        _reset(_display);
        _flush(_display);
        Resets++;
    }

    public void Dispose()
    {
        if (_display != IntPtr.Zero) _close(_display);
        _display = IntPtr.Zero;
        if (_library != IntPtr.Zero) NativeLibrary.Free(_library);
        _library = IntPtr.Zero;
    }

    private bool Open()
    {
        if (_display != IntPtr.Zero) return true;
        if (_tried) return false;
        _tried = true;
        if (!(OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD()) || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return false;
        if (!NativeLibrary.TryLoad("libX11.so.6", out _library)) return false;
        if (!NativeLibrary.TryGetExport(_library, "XOpenDisplay", out var open)
            || !NativeLibrary.TryGetExport(_library, "XResetScreenSaver", out var reset)
            || !NativeLibrary.TryGetExport(_library, "XFlush", out var flush)
            || !NativeLibrary.TryGetExport(_library, "XCloseDisplay", out var close))
        {
            return false;
        }
        _reset = (delegate* unmanaged<IntPtr, int>)reset;
        _flush = (delegate* unmanaged<IntPtr, int>)flush;
        _close = (delegate* unmanaged<IntPtr, int>)close;
        // A null name opens the display of $DISPLAY.
        _display = ((delegate* unmanaged<byte*, IntPtr>)open)(null);
        return _display != IntPtr.Zero;
    }
}
