using System.Diagnostics;

namespace Frontfall.Engine.Raylib.Hosting;

/// <summary>
/// Timings of the frame loop, averaged since the last <see cref="Reset"/>: the engine step, the drawing work of the
/// CPU (building and submitting the draw calls, up to the buffer swap) and whole frames.
/// </summary>
public sealed class FrameStats
{
    private long _frames;
    private double _stepMs;
    private double _drawMs;
    private double _frameMs;
    private double _worstCpuMs;
    private long _startTicks = Stopwatch.GetTimestamp();
    private readonly List<double> _cpuMs = new();
    private readonly List<double> _stepMsList = new();

    public long Frames => _frames;

    /// <summary>The CPU side (step and drawing) of every frame since the last reset, in order.</summary>
    public IReadOnlyList<double> CpuMsPerFrame => _cpuMs;

    /// <summary>The engine step's part of <see cref="CpuMsPerFrame"/>, frame by frame.</summary>
    public IReadOnlyList<double> StepMsPerFrame => _stepMsList;

    /// <summary>The CPU time that <paramref name="percent"/> of the recorded frames stay at or under (nearest rank); 0 without frames.</summary>
    public double CpuPercentile(double percent)
    {
        if (_cpuMs.Count == 0) return 0;
        var sorted = _cpuMs.ToArray();
        Array.Sort(sorted);
        var rank = (int)Math.Ceiling(Math.Clamp(percent, 0, 100) / 100 * sorted.Length);
        return sorted[Math.Clamp(rank - 1, 0, sorted.Length - 1)];
    }

    public double AverageStepMs => _frames == 0 ? 0 : _stepMs / _frames;

    public double AverageDrawMs => _frames == 0 ? 0 : _drawMs / _frames;

    /// <summary>Step and drawing work together: the CPU side of a frame.</summary>
    public double AverageCpuMs => AverageStepMs + AverageDrawMs;

    public double WorstCpuMs => _worstCpuMs;

    public double AverageFrameMs => _frames == 0 ? 0 : _frameMs / _frames;

    public double FramesPerSecond
    {
        get
        {
            var seconds = Stopwatch.GetElapsedTime(_startTicks).TotalSeconds;
            return seconds <= 0 ? 0 : _frames / seconds;
        }
    }

    public void Record(double stepMs, double drawMs, double frameMs)
    {
        _frames++;
        _stepMs += stepMs;
        _drawMs += drawMs;
        _frameMs += frameMs;
        _worstCpuMs = Math.Max(_worstCpuMs, stepMs + drawMs);
        _cpuMs.Add(stepMs + drawMs);
        _stepMsList.Add(stepMs);
    }

    public void Reset()
    {
        _frames = 0;
        _stepMs = _drawMs = _frameMs = _worstCpuMs = 0;
        _cpuMs.Clear();
        _stepMsList.Clear();
        _startTicks = Stopwatch.GetTimestamp();
    }

    public override string ToString() =>
        FormattableString.Invariant($"{Frames} frames, {FramesPerSecond:0.0} fps, CPU {AverageCpuMs:0.00} ms/frame (step {AverageStepMs:0.00}, draw {AverageDrawMs:0.00}, worst {WorstCpuMs:0.00}), frame {AverageFrameMs:0.00} ms");
}
