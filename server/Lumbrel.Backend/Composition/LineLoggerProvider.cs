/*
 * Adapts the framework's logging to one callback: each category gets its own logger, all share the
 * same delegate, and every entry at Information or above becomes a single string passed to it on
 * the thread that logged.
 */
using Microsoft.Extensions.Logging;

namespace Lumbrel.Backend.Composition;

/// <summary>Hands every log line of the server (level, category, message) to one callback.</summary>
internal sealed class LineLoggerProvider(Action<string> write) : ILoggerProvider
{
    public ILogger CreateLogger(string categoryName) => new LineLogger(categoryName, write);

    public void Dispose()
    {
    }

    private sealed class LineLogger(string category, Action<string> write) : ILogger
    {
        public IDisposable? BeginScope<TState>(TState state)
            where TState : notnull => null;

        public bool IsEnabled(LogLevel logLevel) => logLevel >= LogLevel.Information;

        public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter)
        {
            if (IsEnabled(logLevel))
            {
                // The exception is handed to the formatter and not appended here, so a stack trace
                // appears only if the formatter writes one.
                write($"{logLevel} {category}: {formatter(state, exception)}");
            }
        }
    }
}
