using System.Diagnostics;

namespace Frontfall.Bench;

/// <summary>Times operations and reports median, p99 and bytes allocated per operation.</summary>
public sealed class BenchContext
{
    private readonly List<BenchResult> _results = new();

    public BenchContext(bool quick) => Quick = quick;

    /// <summary>Fewer iterations, for a smoke run.</summary>
    public bool Quick { get; }

    public IReadOnlyList<BenchResult> Results => _results;

    /// <summary>
    /// Runs <paramref name="operation"/> in batches and records the time and allocation per call.
    /// Each sample is one batch of <paramref name="batch"/> calls, so very short operations are measured well.
    /// </summary>
    public BenchResult Measure(string label, Action operation, int samples = 200, int batch = 1, int warmup = 20, string? target = null)
    {
        if (Quick)
        {
            samples = Math.Max(5, samples / 20);
            warmup = Math.Max(2, warmup / 10);
        }

        for (var i = 0; i < warmup * batch; i++) operation();

        var times = new double[samples];
        long allocated = 0;
        for (var s = 0; s < samples; s++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            var start = Stopwatch.GetTimestamp();
            for (var i = 0; i < batch; i++) operation();
            var end = Stopwatch.GetTimestamp();
            allocated += GC.GetAllocatedBytesForCurrentThread() - before;
            times[s] = (end - start) * 1e6 / Stopwatch.Frequency / batch;
        }

        Array.Sort(times);
        var result = new BenchResult(
            label,
            times[samples / 2],
            times[Math.Min(samples - 1, (int)Math.Ceiling(samples * 0.99) - 1)],
            (double)allocated / ((long)samples * batch),
            target);
        _results.Add(result);
        Console.WriteLine(result);
        return result;
    }

    /// <summary>Records a figure measured by the suite itself (frames per second, matches per second ...).</summary>
    public void Report(string label, double value, string unit, string? target = null)
    {
        Console.WriteLine($"{label,-60} {value,12:F2} {unit}{(target is null ? "" : "   target: " + target)}");
    }
}

public sealed record BenchResult(string Label, double MedianMicroseconds, double P99Microseconds, double BytesPerOperation, string? Target)
{
    public override string ToString() =>
        $"{Label,-60} median {MedianMicroseconds,10:F2} us   p99 {P99Microseconds,10:F2} us   alloc {BytesPerOperation,12:F0} B/op"
        + (Target is null ? "" : "   target: " + Target);
}
