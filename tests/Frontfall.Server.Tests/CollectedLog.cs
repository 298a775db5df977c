/*
 * Keeps log output in memory so that tests can search it. The loggers it creates share the
 * provider's one concurrent queue, so lines from different categories and threads end up in a
 * single sequence.
 */
using System.Collections.Concurrent;
using Microsoft.Extensions.Logging;

namespace Frontfall.Server.Tests;

/// <summary>Every log line the service wrote, with its exception text.</summary>
public sealed class CollectedLog : ILoggerProvider
{
    private readonly ConcurrentQueue<string> _lines = new();

    public IReadOnlyList<string> Lines => _lines.ToArray();

    public string All => string.Join("\n", _lines);

    public ILogger CreateLogger(string categoryName) => new Logger(this, categoryName);

    public void Dispose()
    {
    }

    private sealed class Logger(CollectedLog owner, string category) : ILogger
    {
        public IDisposable? BeginScope<TState>(TState state) where TState : notnull => null;

        /// <summary>
        /// No level is dropped here, so only the logging configuration decides which lines are
        /// collected.
        /// </summary>
        public bool IsEnabled(LogLevel logLevel) => true;

        public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter) =>
            owner._lines.Enqueue($"{logLevel} {category}: {formatter(state, exception)} {exception}");
    }
}
