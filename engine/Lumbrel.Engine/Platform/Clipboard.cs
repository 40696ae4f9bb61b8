using Lumbrel.Engine.Loop;

namespace Lumbrel.Engine.Platform;

/// <summary>The system clipboard of the current loop; a back end plugs the OS clipboard in, otherwise a buffer of the loop serves.</summary>
public sealed class Clipboard
{
    private string buffer = string.Empty;

    /// <summary>The clipboard of the current loop.</summary>
    public static Clipboard Current => EngineLoop.Current.GetShared<Clipboard>();

    /// <summary>Reads the OS clipboard; null keeps the loop's own buffer.</summary>
    public Func<string?>? Reader { get; set; }

    /// <summary>Writes the OS clipboard; null keeps the loop's own buffer.</summary>
    public Action<string>? Writer { get; set; }

    /// <summary>The copied text; never null.</summary>
    public string Text
    {
        get => Reader?.Invoke() ?? buffer;
        set
        {
            buffer = value ?? string.Empty;
            Writer?.Invoke(buffer);
        }
    }
}
