/*
 * Tests the log file sink on real files: the line format, what happens to the last run's log on
 * reopening, and writes after disposal. Each test works in its own temporary folder, since xUnit
 * creates a new instance per test and the folder name holds a fresh GUID.
 */
using Frontfall.Engine.Diagnostics;
using Frontfall.Engine.Raylib.Diagnostics;

namespace Frontfall.Engine.Raylib.Tests.Diagnostics;

public sealed class LogFileSinkTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "frontfall-log-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // A test may fail before a sink has created the folder, and deleting a missing folder
        // would throw.
        if (Directory.Exists(_folder)) Directory.Delete(_folder, recursive: true);
    }

    [Fact]
    public void Writes_each_line_with_time_and_level_and_keeps_the_previous_run()
    {
        // A fixed clock makes the time stamps exact; the 250 milliseconds appear as .250.
        var time = new DateTime(2026, 3, 1, 12, 30, 5, 250);
        using (var first = LogFileSink.Open(_folder, () => time))
        {
            first.Write(LogLevel.Info, "first run");
        }
        // Opening in the same folder again must set the first run's file aside under
        // PreviousFileName and start an empty one.
        using (var second = LogFileSink.Open(_folder, () => time))
        {
            second.Write(LogLevel.Info, "Switched to round: 2");
            second.Write(LogLevel.Warning, "slow");
            second.Write(LogLevel.Error, "broken");
            // Flushed as written: readable while the sink is still open.
            var lines = File.ReadAllLines(second.Path);
            Assert.Equal(new[]
            {
                "2026-03-01 12:30:05.250 [info] Switched to round: 2",
                "2026-03-01 12:30:05.250 [warning] slow",
                "2026-03-01 12:30:05.250 [error] broken",
            }, lines);
        }
        Assert.Equal(new[] { "2026-03-01 12:30:05.250 [info] first run" }, File.ReadAllLines(Path.Combine(_folder, LogFileSink.PreviousFileName)));
    }

    [Fact]
    public void Lines_after_dispose_are_dropped()
    {
        var sink = LogFileSink.Open(_folder);
        sink.Dispose();
        sink.Write(LogLevel.Error, "late");
        Assert.Empty(File.ReadAllLines(sink.Path));
    }
}
