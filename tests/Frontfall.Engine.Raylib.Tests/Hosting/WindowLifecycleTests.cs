/*
 * Tests how the window's state and clock drive the engine: pausing while minimised, the length of
 * each frame and the single quit notice. Times are passed in as plain seconds, so stalls and an
 * hour in the background need no waiting. Follow and NextFrameSeconds share the clock reading of
 * the last frame, which is why the order of calls in these tests matters.
 */
using Frontfall.Engine.Raylib.Hosting;

namespace Frontfall.Engine.Raylib.Tests.Hosting;

public sealed class WindowLifecycleTests
{
    [Fact]
    public void Minimising_pauses_once_and_restoring_resumes_once()
    {
        using var engine = new GameEngine();
        var app = engine.Application;
        var notices = new List<string>();
        app.Paused += () => notices.Add("pause");
        app.Resumed += () => notices.Add("resume");
        var window = new WindowLifecycle(0);

        // Follow is given the minimised state and returns true while the window is shown. Notices
        // go out when that state flips, so this first call, with nothing changed, adds none.
        Assert.True(window.Follow(false, app, 0.1));
        Assert.False(window.Follow(true, app, 0.2));
        Assert.False(window.Follow(true, app, 0.3));
        Assert.True(app.IsPaused);
        Assert.True(window.Follow(false, app, 5.0));
        Assert.True(window.Follow(false, app, 5.1));

        Assert.Equal(new[] { "pause", "resume" }, notices);
        Assert.False(app.IsPaused);
    }

    [Fact]
    public void Frames_last_the_real_time_but_neither_a_stall_nor_the_time_minimised()
    {
        using var engine = new GameEngine();
        var window = new WindowLifecycle(10.0);
        // The constructor's time, 10.0, is where the first frame starts.
        Assert.Equal(1f / 30f, window.NextFrameSeconds(10.0 + 1.0 / 30), 4);
        // A two-second stall counts as a third of a second.
        Assert.Equal(WindowLifecycle.MaximumFrameSeconds, window.NextFrameSeconds(12.1), 4);
        // An hour in the background: the first frame back is a normal frame.
        window.Follow(true, engine.Application, 12.2);
        window.Follow(true, engine.Application, 3612.2);
        window.Follow(false, engine.Application, 3612.2);
        // Returning at 3612.2 restarts the measurement there, so 3612.22 gives 0.02 s and not the
        // hour.
        Assert.Equal(0.02f, window.NextFrameSeconds(3612.22), 4);
        // A clock that steps back never gives a negative frame.
        Assert.Equal(0f, window.NextFrameSeconds(3600));
    }

    [Fact]
    public void The_quit_notice_goes_out_once()
    {
        using var engine = new GameEngine();
        var quits = 0;
        engine.Application.Quitting += () => quits++;
        var window = new WindowLifecycle(0);
        Assert.True(window.SendQuitNotice(engine.Application));
        // The return value tells whether this call sent the notice; a repeat returns false and
        // raises no event.
        Assert.False(window.SendQuitNotice(engine.Application));
        Assert.Equal(1, quits);
        Assert.True(engine.Application.IsQuitting);
    }
}
