/*
 * Checks that FrameLoopDispatcher holds work posted from whatever thread until the next engine
 * frame, and that one failing callback does not stop the rest.
 */
using Frontfall.Engine.Diagnostics;
using Frontfall.Services.Platform;
using Frontfall.Tests.Services.Platform.Fakes;

namespace Frontfall.Tests.Services.Platform;

public class FrameLoopDispatcherTests
{
    [Fact]
    public void Posted_work_runs_in_order_on_the_next_frame_and_work_posted_meanwhile_waits_one_more()
    {
        using var fixture = new PlatformFixture(fakes: false);
        var dispatcher = FrameLoopDispatcher.For(fixture.Engine);
        Assert.Same(dispatcher, FrameLoopDispatcher.For(fixture.Engine));
        var ran = new List<string>();

        dispatcher.Post(() => ran.Add("main"));
        // Run waits for its thread, so "main" is in the queue before "pool" and the order is
        // certain. "nested" is posted while the first frame is running its work and must wait for
        // the second.
        OtherThread.Run(() => dispatcher.Post(() =>
        {
            ran.Add("pool");
            dispatcher.Post(() => ran.Add("nested"));
        }));
        Assert.Empty(ran);
        Assert.Equal(2, dispatcher.Pending);

        fixture.Step();
        Assert.Equal(["main", "pool"], ran);
        fixture.Step();
        Assert.Equal(["main", "pool", "nested"], ran);
    }

    [Fact]
    public void A_failing_callback_is_logged_and_the_others_still_run()
    {
        using var fixture = new PlatformFixture(fakes: false);
        var dispatcher = FrameLoopDispatcher.For(fixture.Engine);
        var ran = 0;
        using var log = Debug.Capture();

        // Calling the wrapped delegate only posts it, so the exception appears during Step, where
        // it is logged as an error. The second callback still runs and adds 2.
        dispatcher.Wrap(() => throw new InvalidOperationException("boom"))();
        dispatcher.Wrap<int>(n => ran += n)(2);
        fixture.Step();

        Assert.Equal(2, ran);
        Assert.Contains(log.LinesAt(LogLevel.Error), l => l.StartsWith("Platform callback failed", StringComparison.Ordinal));
    }
}
