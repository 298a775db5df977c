using Frontfall.Engine.Platform;

namespace Frontfall.Engine.Raylib.Hosting;

/// <summary>
/// What the window's state means for the application, apart from the window library so that it is testable:
/// minimising pauses and restoring resumes (once each), a frame lasts the real time since the last one but never
/// more than <see cref="MaximumFrameSeconds"/>, time spent minimised does not count, and the quit notice goes out once.
/// </summary>
internal sealed class WindowLifecycle
{
    /// <summary>A frame after a stall (a debugger, a dragged window) counts as this long at most, so timers do not leap.</summary>
    public const float MaximumFrameSeconds = 1f / 3f;

    private double _lastFrame;
    private bool _quitSent;

    public WindowLifecycle(double nowSeconds) => _lastFrame = nowSeconds;

    public bool Minimised { get; private set; }

    /// <summary>Follows the window's minimised state; returns whether the frame should step and draw.</summary>
    public bool Follow(bool minimised, ApplicationServices application, double nowSeconds)
    {
        if (minimised != Minimised)
        {
            Minimised = minimised;
            if (minimised) application.NotifyPause();
            else application.NotifyResume();
        }
        // While minimised the clock stands still for the game: the first frame back is a normal one.
        if (minimised) _lastFrame = nowSeconds;
        return !minimised;
    }

    /// <summary>The length of the frame starting now.</summary>
    public float NextFrameSeconds(double nowSeconds)
    {
        var delta = (float)Math.Clamp(nowSeconds - _lastFrame, 0, MaximumFrameSeconds);
        _lastFrame = nowSeconds;
        return delta;
    }

    /// <summary>Starts counting frames afresh (a new engine was attached).</summary>
    public void Restart(double nowSeconds)
    {
        _lastFrame = nowSeconds;
        _quitSent = false;
        Minimised = false;
    }

    /// <summary>Sends the quit notice unless it went out already; true when it was sent now.</summary>
    public bool SendQuitNotice(ApplicationServices application)
    {
        if (_quitSent) return false;
        _quitSent = true;
        application.NotifyQuit();
        return true;
    }
}
