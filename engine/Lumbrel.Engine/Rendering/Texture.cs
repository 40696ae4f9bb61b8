using System.Threading;
using Lumbrel.Engine.Maths;

namespace Lumbrel.Engine.Rendering;

/// <summary>An image the back end uploads once: either a PNG file or RGBA pixels made in code.</summary>
public sealed class Texture
{
    private static int nextId;

    // The shown bounds of the pixels at a version; measured when first asked.
    private int shownVersion = -1;
    private Rect shown;
    private int rowsVersion = -1;
    private int[]? shownRows;

    private Texture(string name, int width, int height, string? filePath, byte[]? pixels)
    {
        Id = Interlocked.Increment(ref nextId);
        Name = name;
        Width = width;
        Height = height;
        FilePath = filePath;
        Pixels = pixels;
    }

    /// <summary>A number unique to this texture in the process; the back end keys its uploads by it.</summary>
    public int Id { get; }

    public string Name { get; }

    public int Width { get; }

    public int Height { get; }

    /// <summary>The PNG file the pixels come from, or null for code-made pixels.</summary>
    public string? FilePath { get; }

    /// <summary>RGBA bytes, row by row from the top, or null for a file texture.</summary>
    public byte[]? Pixels { get; }

    /// <summary>Counts changes of <see cref="Pixels"/>, so the back end uploads them again.</summary>
    public int Version { get; private set; }

    /// <summary>Bilinear (true) or nearest (false) sampling.</summary>
    public bool Smooth { get; set; } = true;

    /// <summary>
    /// The part of the texture, in its pixels, outside which every sample of it is fully transparent (see
    /// <see cref="PaintedBounds.Shown"/>): a quad's source may be cut to it. The whole texture for a file's picture,
    /// whose pixels are not at hand; empty for code-made pixels that are all transparent.
    /// </summary>
    public Rect ShownBounds
    {
        get
        {
            if (Pixels == null)
                return new Rect(0, 0, Width, Height);
            if (shownVersion != Version)
            {
                shown = PaintedBounds.Shown(PaintedBounds.Of(Pixels, Width, Height), Width, Height);
                shownVersion = Version;
            }
            return shown;
        }
    }

    /// <summary>
    /// Row by row, the columns a sample of the row can show (see <see cref="PaintedBounds.ShownRows"/>), for cutting a
    /// large quad into bands; null for a file's picture.
    /// </summary>
    public int[]? ShownRows
    {
        get
        {
            if (Pixels == null)
                return null;
            if (rowsVersion != Version)
            {
                shownRows = PaintedBounds.ShownRows(Pixels, Width, Height);
                rowsVersion = Version;
            }
            return shownRows;
        }
    }

    /// <summary>Makes a texture from RGBA bytes (width × height × 4, top row first).</summary>
    public static Texture FromPixels(string name, int width, int height, byte[] rgba)
    {
        if (width <= 0 || height <= 0)
            throw new ArgumentOutOfRangeException(nameof(width), "A texture needs a positive size.");
        if (rgba.Length != width * height * 4)
            throw new ArgumentException($"Expected {width * height * 4} bytes for {width}x{height} RGBA, got {rgba.Length}.", nameof(rgba));
        return new Texture(name, width, height, null, rgba);
    }

    /// <summary>Makes a texture from a PNG file whose size is known (read from its header).</summary>
    public static Texture FromPngFile(string path)
    {
        var (width, height) = PngHeader.ReadSize(path);
        return new Texture(Path.GetFileNameWithoutExtension(path), width, height, path, null);
    }

    /// <summary>Tells the back end that the code-made pixels changed.</summary>
    public void MarkPixelsChanged() => Version++;
}
