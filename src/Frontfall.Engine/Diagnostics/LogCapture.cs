namespace Frontfall.Engine.Diagnostics;

/// <summary>
/// Collects the lines logged on the current logical flow (see <see cref="Debug.Capture"/>),
/// so tests running in parallel each see only their own lines.
/// </summary>
public sealed class LogCapture : ILogSink, IDisposable
{
    private readonly List<(LogLevel Level, string Line)> _entries = new();
    private readonly LogCapture? _outer;
    private bool _disposed;

    internal LogCapture(LogCapture? outer) => _outer = outer;

    public IReadOnlyList<string> Lines
    {
        get { lock (_entries) return _entries.Select(e => e.Line).ToList(); }
    }

    public IReadOnlyList<(LogLevel Level, string Line)> Entries
    {
        get { lock (_entries) return _entries.ToList(); }
    }

    public IEnumerable<string> LinesAt(LogLevel level) => Entries.Where(e => e.Level == level).Select(e => e.Line);

    public void Clear()
    {
        lock (_entries) _entries.Clear();
    }

    public void Write(LogLevel level, string line)
    {
        lock (_entries) _entries.Add((level, line));
        _outer?.Write(level, line);
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        Debug.EndCapture(this, _outer);
    }
}
