using System.Text.RegularExpressions;

namespace Lumbrel.Engine.Logging;

/// <summary>The engine console: plain, warning and error messages with a message event.</summary>
public static partial class EngineLog
{
    /// <summary>Raised for every message with its text, stack trace and kind.</summary>
    public static event Action<string, string, LogType>? MessageReceived;

    /// <summary>Where messages are written besides the event; the program sets it, tests leave it empty.</summary>
    public static TextWriter? Output { get; set; }

    /// <summary>Writes a plain message.</summary>
    public static void Info(string message) => Write(message, string.Empty, LogType.Log);

    /// <summary>Hands a message to the log's listeners only, not the console: a native library's chatter.</summary>
    public static void Trace(string message)
    {
        try
        {
            MessageReceived?.Invoke(message, string.Empty, LogType.Log);
        }
        catch (Exception handlerFault)
        {
            Output?.WriteLine($"[Error] log handler failed: {handlerFault.Message}");
        }
    }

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
                var plain = PlainText(message);
                output.WriteLine(type == LogType.Log ? plain : $"[{type}] {plain}");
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

    /// <summary>The message without the rich-text tags (colour, size, bold, italic) that only a drawn text can show.</summary>
    public static string PlainText(string message) =>
        message.IndexOf('<') < 0 ? message : RichTextTag().Replace(message, string.Empty);

    [GeneratedRegex(@"</?(?:color|size|b|i)(?:=[^<>]*)?>", RegexOptions.IgnoreCase)]
    private static partial Regex RichTextTag();
}
