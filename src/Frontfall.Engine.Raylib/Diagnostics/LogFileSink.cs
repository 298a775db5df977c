using System.Text;
using Frontfall.Engine.Diagnostics;

namespace Frontfall.Engine.Raylib.Diagnostics;

/// <summary>
/// Writes the log to a file in the data folder, one line per entry with the time and level, flushed as it goes so
/// that the file tells what happened even when the process dies. The previous run's log is kept beside it.
/// </summary>
public sealed class LogFileSink : ILogSink, IDisposable
{
    public const string FileName = "frontfall.log";
    public const string PreviousFileName = "frontfall-prev.log";

    private readonly object _gate = new();
    private readonly Func<DateTime> _clock;
    private StreamWriter? _writer;

    private LogFileSink(StreamWriter writer, string path, Func<DateTime> clock)
    {
        _writer = writer;
        Path = path;
        _clock = clock;
    }

    public string Path { get; }

    /// <summary>Starts a new log in <paramref name="folder"/>, moving an earlier one to <see cref="PreviousFileName"/>.</summary>
    public static LogFileSink Open(string folder, Func<DateTime>? clock = null)
    {
        ArgumentNullException.ThrowIfNull(folder);
        Directory.CreateDirectory(folder);
        var path = System.IO.Path.Combine(folder, FileName);
        if (File.Exists(path)) File.Move(path, System.IO.Path.Combine(folder, PreviousFileName), overwrite: true);
        var stream = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read);
        var writer = new StreamWriter(stream, new UTF8Encoding(false)) { AutoFlush = true };
        return new LogFileSink(writer, path, clock ?? (() => DateTime.Now));
    }

    public void Write(LogLevel level, string line)
    {
        var tag = level switch
        {
            LogLevel.Warning => "warning",
            LogLevel.Error => "error",
            _ => "info",
        };
        lock (_gate)
        {
            _writer?.WriteLine($"{_clock():yyyy-MM-dd HH:mm:ss.fff} [{tag}] {line}");
        }
    }

    public void Dispose()
    {
        lock (_gate)
        {
            _writer?.Dispose();
            _writer = null;
        }
    }
}
