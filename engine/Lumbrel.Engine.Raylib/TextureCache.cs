using Lumbrel.Engine.Logging;
using Lumbrel.Engine.Loop;
using Raylib_cs;
using static Raylib_cs.Raylib;
using Texture = Lumbrel.Engine.Rendering.Texture;

namespace Lumbrel.Engine.Raylib;

/// <summary>GPU copies of engine textures, uploaded once per texture and again when its pixels change.</summary>
public sealed unsafe class TextureCache : IDisposable
{
    private readonly Dictionary<int, Entry> entries = new();
    private readonly List<int> collected = new();

    // What is known of code-made pictures not uploaded yet: the pixels' version and whether every pixel is opaque.
    private readonly Dictionary<int, (int Version, bool Opaque)> pendingOpacity = new();

    // Large code-made pictures sent to the GPU a band of rows at a time, in frames with time left.
    private readonly Dictionary<int, Partial> partials = new();
    private Texture2D white;

    // A software renderer makes its sampling code for a texture's shape (each side a power of two or not) at the first
    // draw with one: the first texture of each shape is drawn ahead, unseen (see TakeNewShapes).
    private readonly HashSet<(bool Width, bool Height)> shapes = new();
    private readonly List<Texture2D> newShapes = new();
    private readonly List<Texture2D> taken = new();

    // The last texture looked up, as quads of one texture come in runs.
    private Texture? lastTexture;
    private Entry? lastEntry;

    /// <summary>The number of textures on the GPU.</summary>
    public int Count => entries.Count;

    /// <summary>A 1×1 white texture for flat-coloured quads.</summary>
    public Texture2D White
    {
        get
        {
            if (white.Id == 0)
            {
                var image = GenImageColor(1, 1, Raylib_cs.Color.White);
                white = LoadTextureFromImage(image);
                UnloadImage(image);
                // A flat texel looks the same under either filter; the pictures' filter keeps to one sampling state.
                SetTextureFilter(white, TextureFilter.Bilinear);
            }
            return white;
        }
    }

    /// <summary>
    /// Gives raylib's own 1×1 white texture (its shapes' and lines' texture) the pictures' filter, so that flat
    /// quads and pictures draw in one sampling state; a flat texel looks the same under either filter.
    /// </summary>
    public static void SmoothDefaultTexture() => SetTextureFilter(new Texture2D
    {
        Id = Rlgl.GetTextureIdDefault(),
        Width = 1,
        Height = 1,
        Mipmaps = 1,
        Format = PixelFormat.UncompressedR8G8B8A8,
    }, TextureFilter.Bilinear);

    /// <summary>The GPU texture of an engine texture, uploading it first when needed.</summary>
    public Texture2D Get(Texture texture)
    {
        if (ReferenceEquals(texture, lastTexture) && lastEntry!.Version == texture.Version && lastEntry.Smooth == texture.Smooth)
            return lastEntry.Gpu;
        if (entries.TryGetValue(texture.Id, out var entry))
        {
            if (entry.Version != texture.Version && texture.Pixels != null && entry.Owned)
            {
                UpdatePixels(entry.Gpu, texture.Pixels);
                entry.Version = texture.Version;
                entry.Opaque = null;
            }
            if (entry.Smooth != texture.Smooth)
            {
                SetTextureFilter(entry.Gpu, texture.Smooth ? TextureFilter.Bilinear : TextureFilter.Point);
                entry.Smooth = texture.Smooth;
            }
            lastTexture = texture;
            lastEntry = entry;
            return entry.Gpu;
        }

        pendingOpacity.Remove(texture.Id);
        var gpu = partials.Remove(texture.Id, out var partial) ? FinishUpload(texture, partial, out var owned, out var opaque)
            : Upload(texture, out owned, out opaque);
        if (owned)
        {
            SetTextureFilter(gpu, texture.Smooth ? TextureFilter.Bilinear : TextureFilter.Point);
            if (shapes.Add((IsPowerOfTwo(gpu.Width), IsPowerOfTwo(gpu.Height))))
                newShapes.Add(gpu);
        }
        entries[texture.Id] = new Entry { Gpu = gpu, Version = texture.Version, Smooth = texture.Smooth, Owned = owned, Opaque = opaque, Source = new WeakReference<Texture>(texture) };
        return gpu;
    }

    /// <summary>
    /// Sends part of a code-made picture that is not on the GPU yet, a band of rows at a time until the budget is
    /// spent, so that a large picture no frame shows yet takes no frame of its own; a small one goes whole. Answers
    /// true once the whole picture is there.
    /// </summary>
    public bool UploadWithin(Texture texture, FrameBudget budget)
    {
        if (IsUploaded(texture))
            return true;
        if (texture.Pixels is not { } pixels || (long)texture.Width * texture.Height * 4 <= BandBytes)
        {
            Get(texture);
            return true;
        }
        using var measure = FrameStepLog.Recording is { } log ? log.MeasureStep("texture upload: " + texture.Name + " (rows)") : default;
        if (!partials.TryGetValue(texture.Id, out var partial) || partial.Version != texture.Version)
        {
            if (partial != null)
                Rlgl.UnloadTexture(partial.Gpu.Id);
            partial = new Partial { Gpu = AllocateTexture(texture), Version = texture.Version, Source = new WeakReference<Texture>(texture) };
            partials[texture.Id] = partial;
        }
        var bandRows = Math.Max(1, (int)(BandBytes / (texture.Width * 4L)));
        // A software renderer may clear the texture as it makes it: the bands then wait for the next frame.
        while (partial.Rows < texture.Height && !budget.IsSpent)
            partial.Rows = SendRows(partial.Gpu, pixels, texture.Width, partial.Rows, Math.Min(bandRows, texture.Height - partial.Rows));
        if (partial.Rows < texture.Height)
            return false;
        Get(texture);
        return true;
    }

    // A band's size: well under a millisecond's copy on a software renderer.
    private const long BandBytes = 256L * 1024;

    /// <summary>
    /// The textures uploaded since the last call whose shape (each side a power of two or not) no texture before had,
    /// for a draw ahead of their first showing; the list is the caller's until the next call.
    /// </summary>
    public IReadOnlyList<Texture2D> TakeNewShapes()
    {
        taken.Clear();
        taken.AddRange(newShapes);
        newShapes.Clear();
        return taken;
    }

    private static bool IsPowerOfTwo(int side) => side > 0 && (side & (side - 1)) == 0;

    /// <summary>True when the texture is on the GPU at its current pixels.</summary>
    public bool IsUploaded(Texture texture) => entries.TryGetValue(texture.Id, out var entry) && entry.Version == texture.Version;

    /// <summary>
    /// True when every pixel of the texture is opaque. Code-made pixels are looked at where they are, so a picture
    /// hidden this frame is not uploaded only to be asked; a file's picture is uploaded first.
    /// </summary>
    public bool IsOpaque(Texture texture)
    {
        if (texture.Pixels != null && !IsUploaded(texture))
        {
            var version = texture.Version;
            if (!pendingOpacity.TryGetValue(texture.Id, out var known) || known.Version != version)
            {
                known = (version, HasNoTransparentPixel(texture.Pixels));
                pendingOpacity[texture.Id] = known;
            }
            return known.Opaque;
        }
        Get(texture);
        var entry = entries[texture.Id];
        // Code-made pixels are looked at only when asked, and again after they change.
        entry.Opaque ??= texture.Pixels != null && entry.Owned && HasNoTransparentPixel(texture.Pixels);
        return entry.Opaque.Value;
    }

    /// <summary>Frees the GPU copies of textures the game no longer holds; returns how many.</summary>
    public int Sweep()
    {
        lastTexture = null;
        lastEntry = null;
        pendingOpacity.Clear();
        foreach (var (id, entry) in entries)
        {
            if (!entry.Source.TryGetTarget(out _))
                collected.Add(id);
        }
        foreach (var id in collected)
        {
            if (entries.Remove(id, out var entry) && entry.Owned)
            {
                UnloadTexture(entry.Gpu);
                if (newShapes.Count > 0 && newShapes.RemoveAll(gpu => gpu.Id == entry.Gpu.Id) > 0)
                    shapes.Remove((IsPowerOfTwo(entry.Gpu.Width), IsPowerOfTwo(entry.Gpu.Height)));
            }
        }
        foreach (var (id, partial) in partials)
        {
            if (!partial.Source.TryGetTarget(out _))
                collected.Add(id);
        }
        foreach (var id in collected)
        {
            if (partials.Remove(id, out var partial))
                Rlgl.UnloadTexture(partial.Gpu.Id);
        }
        var count = collected.Count;
        collected.Clear();
        return count;
    }

    public void Dispose()
    {
        lastTexture = null;
        lastEntry = null;
        foreach (var entry in entries.Values)
        {
            if (entry.Owned)
                UnloadTexture(entry.Gpu);
        }
        entries.Clear();
        foreach (var partial in partials.Values)
            Rlgl.UnloadTexture(partial.Gpu.Id);
        partials.Clear();
        if (white.Id != 0)
            UnloadTexture(white);
        white = default;
    }

    private Texture2D Upload(Texture texture, out bool owned, out bool? opaque)
    {
        using var measure = FrameStepLog.Recording is { } log ? log.MeasureStep("texture upload: " + texture.Name) : default;
        owned = true;
        opaque = null;
        if (texture.Pixels != null)
        {
            fixed (byte* pixels = texture.Pixels)
            {
                var image = new Image
                {
                    Data = pixels,
                    Width = texture.Width,
                    Height = texture.Height,
                    Mipmaps = 1,
                    Format = PixelFormat.UncompressedR8G8B8A8,
                };
                return LoadTextureFromImage(image);
            }
        }
        if (texture.FilePath != null && File.Exists(texture.FilePath))
        {
            var image = LoadImage(texture.FilePath);
            try
            {
                opaque = IsOpaque(image);
                return LoadTextureFromImage(image);
            }
            finally
            {
                UnloadImage(image);
            }
        }
        EngineLog.Warning($"Texture '{texture.Name}' has no pixels and no file at '{texture.FilePath}'; drawing it white.");
        owned = false;
        opaque = false;
        return White;
    }

    // The rest of a picture sent in bands, at once: it is drawn now. Pixels changed since go whole.
    private Texture2D FinishUpload(Texture texture, Partial partial, out bool owned, out bool? opaque)
    {
        if (partial.Version != texture.Version || texture.Pixels is not { } pixels)
        {
            Rlgl.UnloadTexture(partial.Gpu.Id);
            return Upload(texture, out owned, out opaque);
        }
        using var measure = FrameStepLog.Recording is { } log ? log.MeasureStep("texture upload: " + texture.Name + " (last rows)") : default;
        SendRows(partial.Gpu, pixels, texture.Width, partial.Rows, texture.Height - partial.Rows);
        owned = true;
        opaque = null;
        return partial.Gpu;
    }

    // A texture of the picture's size with no pixels sent yet.
    private static Texture2D AllocateTexture(Texture texture) => new()
    {
        Id = Rlgl.LoadTexture(null, texture.Width, texture.Height, PixelFormat.UncompressedR8G8B8A8, 1),
        Width = texture.Width,
        Height = texture.Height,
        Mipmaps = 1,
        Format = PixelFormat.UncompressedR8G8B8A8,
    };

    // Sends rows [first, first + count) of the pixels; answers the rows sent so far.
    private static int SendRows(Texture2D gpu, byte[] pixels, int width, int first, int count)
    {
        if (count <= 0)
            return first;
        fixed (byte* data = pixels)
            UpdateTextureRec(gpu, new Rectangle(0, first, width, count), data + (long)first * width * 4);
        return first + count;
    }

    private static bool HasNoTransparentPixel(ReadOnlySpan<byte> rgba)
    {
        for (var i = 3; i < rgba.Length; i += 4)
        {
            if (rgba[i] != 255)
                return false;
        }
        return true;
    }

    private static bool IsOpaque(Image image)
    {
        if (image.Data == null || image.Width <= 0 || image.Height <= 0)
            return false;
        if (image.Format is PixelFormat.UncompressedR8G8B8 or PixelFormat.UncompressedGrayscale or PixelFormat.UncompressedR5G6B5)
            return true;
        if (image.Format == PixelFormat.UncompressedR8G8B8A8)
            return HasNoTransparentPixel(new ReadOnlySpan<byte>(image.Data, image.Width * image.Height * 4));
        var colors = LoadImageColors(image);
        try
        {
            return HasNoTransparentPixel(new ReadOnlySpan<byte>(colors, image.Width * image.Height * 4));
        }
        finally
        {
            UnloadImageColors(colors);
        }
    }

    private static void UpdatePixels(Texture2D gpu, byte[] pixels)
    {
        fixed (byte* data = pixels)
            UpdateTexture(gpu, data);
    }

    private sealed class Partial
    {
        public Texture2D Gpu;
        public int Version;
        public int Rows;
        public WeakReference<Texture> Source = null!;
    }

    private sealed class Entry
    {
        public Texture2D Gpu;
        public int Version;
        public bool Smooth;
        public bool Owned;
        public bool? Opaque;
        public WeakReference<Texture> Source = null!;
    }
}
