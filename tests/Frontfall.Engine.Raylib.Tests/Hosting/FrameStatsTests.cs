/*
 * Checks that FrameStats keeps the recorded frames in order, reports nearest-rank percentiles,
 * gives 0 when empty and forgets its frames on Reset.
 */
using Frontfall.Engine.Raylib.Hosting;

namespace Frontfall.Engine.Raylib.Tests.Hosting;

public class FrameStatsTests
{
    [Fact]
    public void EveryFrameIsKeptAndPercentilesAreNearestRank()
    {
        var stats = new FrameStats();
        Assert.Equal(0, stats.CpuPercentile(50));
        // CPU time sums the first two arguments, so frame i costs i ms and percentile 50 is the
        // 50th value.
        for (var i = 1; i <= 100; i++) stats.Record(i * 0.5, i * 0.5, 40);
        Assert.Equal(100, stats.CpuMsPerFrame.Count);
        Assert.Equal(1.0, stats.CpuMsPerFrame[0]);
        Assert.Equal(0.5, stats.StepMsPerFrame[0]);
        Assert.Equal(50.0, stats.CpuPercentile(50));
        Assert.Equal(99.0, stats.CpuPercentile(99));
        Assert.Equal(100.0, stats.CpuPercentile(100));
        Assert.Equal(1.0, stats.CpuPercentile(0));
        stats.Reset();
        Assert.Empty(stats.CpuMsPerFrame);
    }
}
