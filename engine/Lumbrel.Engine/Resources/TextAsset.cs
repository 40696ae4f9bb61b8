using System.Text;

namespace Lumbrel.Engine.Resources;

/// <summary>A text or binary file read whole: JSON, plain text or raw bytes.</summary>
public sealed class TextAsset
{
    private string? text;

    /// <summary>An asset over bytes; the text is their UTF-8 reading.</summary>
    public TextAsset(string name, byte[] bytes)
    {
        Name = name ?? string.Empty;
        Bytes = bytes ?? throw new ArgumentNullException(nameof(bytes));
    }

    /// <summary>An asset over a text, stored as UTF-8.</summary>
    public TextAsset(string name, string text) : this(name, Encoding.UTF8.GetBytes(text ?? string.Empty)) => this.text = text;

    /// <summary>The file's name without its extension.</summary>
    public string Name { get; }

    /// <summary>The file's bytes as read; shared, so callers must not change them.</summary>
    public byte[] Bytes { get; }

    /// <summary>The bytes read as UTF-8, without a byte-order mark.</summary>
    public string Text => text ??= Decode(Bytes);

    /// <summary>Reads a whole file.</summary>
    public static TextAsset FromFile(string path) => new(Path.GetFileNameWithoutExtension(path), File.ReadAllBytes(path));

    public override string ToString() => Text;

    private static string Decode(byte[] bytes)
    {
        var preamble = Encoding.UTF8.Preamble;
        var span = bytes.AsSpan();
        if (span.StartsWith(preamble))
            span = span[preamble.Length..];
        return Encoding.UTF8.GetString(span);
    }
}
