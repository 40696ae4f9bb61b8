/*
 * Subscribes to the static EngineLog event on construction and keeps the matching messages until
 * disposed. Messages and Count work on a copy of the list.
 */
using Lumbrel.Engine.Logging;

namespace Lumbrel.Engine.Tests.Platform;

/// <summary>Collects engine log messages that mention a marker, so tests running side by side do not see each other's.</summary>
public sealed class LogCapture : IDisposable
{
    private readonly string marker;
    private readonly List<(string Message, LogType Type)> messages = new();

    public LogCapture(string marker)
    {
        this.marker = marker;
        EngineLog.MessageReceived += OnMessage;
    }

    public IReadOnlyList<(string Message, LogType Type)> Messages
    {
        get
        {
            // The copy is made under the lock that OnMessage takes, so a caller can enumerate it
            // while other threads log.
            lock (messages)
                return messages.ToArray();
        }
    }

    public int Count(LogType type) => Messages.Count(m => m.Type == type);

    /// <summary>
    /// The static event would otherwise keep this object alive and collecting.
    /// </summary>
    public void Dispose() => EngineLog.MessageReceived -= OnMessage;

    private void OnMessage(string message, string stackTrace, LogType type)
    {
        if (!message.Contains(marker, StringComparison.Ordinal))
            return;
        lock (messages)
            messages.Add((message, type));
    }
}
