namespace Lumbrel.Engine.Logging;

/// <summary>The engine console: plain, warning and error messages with a message event.</summary>
public static class EngineLog
{
    /// <summary>Raised for every message with its text, stack trace and kind.</summary>
    public static event Action<string, string, LogType>? MessageReceived;

    /// <summary>Where messages are written besides the event; the program sets it, tests leave it empty.</summary>
    public static TextWriter? Output { get; set; }

    /// <summary>Writes a plain message.</summary>
    public static void Info(string message) => Write(message, string.Empty, LogType.Log);

    /// <summary>Writes a warning.</summary>
    public static void Warning(string message) => Write(message, string.Empty, LogType.Warning);

    /// <summary>Writes an error with the stack trace of the caller.</summary>
    public static void Error(string message) => Write(message, Environment.StackTrace, LogType.Error);

    /// <summary>Writes an exception with its own stack trace.</summary>
    public static void Exception(Exception exception) =>
        Write($"{exception.GetType().Name}: {exception.Message}", exception.StackTrace ?? string.Empty, LogType.Exception);

    private static void Write(string message, string stackTrace, LogType type)
    {
        var output = Output;
        if (output != null)
        {
            lock (output)
            {
                output.WriteLine(type == LogType.Log ? message : $"[{type}] {message}");
                if (type == LogType.Exception && stackTrace.Length > 0)
                    output.WriteLine(stackTrace);
            }
        }

        try
        {
            MessageReceived?.Invoke(message, stackTrace, type);
        }
        catch (Exception handlerFault)
        {
            output?.WriteLine($"[Error] log handler failed: {handlerFault.Message}");
        }
    }
}
