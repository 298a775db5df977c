/*
 * Checks the static Debug log and its captures: which lines they record, how they nest, and that
 * parallel async flows stay separate. A capture records from Debug.Capture until it is disposed.
 * Added sinks, in contrast, are registered on Debug itself and must be removed by hand.
 */
using Frontfall.Engine.Diagnostics;

namespace Frontfall.Engine.Tests.Diagnostics;

public class DebugTests
{
    private sealed class ThrowingSink : ILogSink
    {
        public void Write(LogLevel level, string line) => throw new InvalidOperationException("broken sink");
    }

    [Fact]
    public void Capture_records_levels_and_exact_lines_of_its_own_flow()
    {
        using var capture = Debug.Capture();
        Debug.Log("WS Connected");
        Debug.LogWarning("careful");
        Debug.LogError("bad " + 3);
        // A null message is logged as the text "Null"; it is neither skipped nor turned into an
        // empty line.
        Debug.Log(null);

        Assert.Equal(new[] { "WS Connected", "careful", "bad 3", "Null" }, capture.Lines);
        Assert.Equal(new[] { "careful" }, capture.LinesAt(LogLevel.Warning));
        Assert.Equal(new[] { "bad 3" }, capture.LinesAt(LogLevel.Error));
    }

    [Fact]
    public async Task Captures_on_parallel_flows_do_not_see_each_other()
    {
        // Both calls start on the test's own thread and run there up to their first Yield, so
        // captures kept apart by thread alone would mix.
        async Task<IReadOnlyList<string>> Run(string name)
        {
            using var capture = Debug.Capture();
            for (var i = 0; i < 50; i++)
            {
                Debug.Log(name);
                await Task.Yield();
            }
            // The capture is disposed as the method returns, so the lines must stay readable
            // afterwards.
            return capture.Lines;
        }

        var results = await Task.WhenAll(Run("a"), Run("b"));
        Assert.All(results[0], l => Assert.Equal("a", l));
        Assert.All(results[1], l => Assert.Equal("b", l));
        Assert.Equal(50, results[0].Count);
    }

    [Fact]
    public void Nested_capture_forwards_to_outer_and_disposing_restores_it()
    {
        using var outer = Debug.Capture();
        // While both are open, a line reaches the inner capture and is passed on to the outer one.
        using (var inner = Debug.Capture())
        {
            Debug.Log("both");
            Assert.Equal(new[] { "both" }, inner.Lines);
        }
        Debug.Log("outer only");
        Assert.Equal(new[] { "both", "outer only" }, outer.Lines);
    }

    [Fact]
    public void A_throwing_sink_does_not_break_logging()
    {
        var sink = new ThrowingSink();
        Debug.AddSink(sink);
        try
        {
            using var capture = Debug.Capture();
            Debug.Log("still here");
            Assert.Equal(new[] { "still here" }, capture.Lines);
        }
        finally
        {
            // Without the removal the throwing sink would stay registered on the static Debug for
            // whatever logs next.
            Debug.RemoveSink(sink);
        }
    }
}
