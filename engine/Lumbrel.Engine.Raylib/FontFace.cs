using Lumbrel.Engine.Loop;
using Lumbrel.Engine.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Lumbrel.Engine.Raylib;

/// <summary>One font file loaded at one pixel size, with the characters loaded so far; grows when new ones are asked for.</summary>
internal sealed unsafe class FontFace : IDisposable
{
    private readonly HashSet<int> codepoints = new();
    private readonly Dictionary<int, int> glyphIndices = new();
    // Space raylib's text drawing expects around every glyph of an atlas.
    private const int GlyphPadding = 4;

    private readonly string? path;
    private readonly byte[]? fileData;
    private Font font;
    private bool dirty = true;
    private bool loaded;

    // The first atlas rasterised on the thread pool ahead of its first use: the main thread then only uploads it.
    private Task<Rasterized?>? ahead;
    private int[] aheadCodepoints = [];

    /// <summary>A face of a font file; characters are loaded on first use.</summary>
    public FontFace(string path, byte[] fileData, int pixelSize, GlyphCoverage coverage, IEnumerable<int> initialCodepoints)
    {
        this.path = path;
        this.fileData = fileData;
        PixelSize = pixelSize;
        Coverage = coverage;
        foreach (var codepoint in initialCodepoints)
        {
            if (coverage.Contains(codepoint))
                codepoints.Add(codepoint);
        }
    }

    /// <summary>Raylib's built-in bitmap font, used when no font file can be loaded.</summary>
    public FontFace(Font builtIn)
    {
        font = builtIn;
        PixelSize = builtIn.BaseSize;
        Coverage = GlyphCoverage.Everything;
        loaded = true;
        dirty = false;
        IndexGlyphs();
    }

    public int PixelSize { get; }

    /// <summary>The characters the file has glyphs for.</summary>
    public GlyphCoverage Coverage { get; }

    /// <summary>The loaded raylib font, reloaded first if characters were added.</summary>
    public Font Font
    {
        get
        {
            if (dirty)
                Reload();
            return font;
        }
    }

    /// <summary>Makes sure a character the file covers is in the atlas.</summary>
    public void Require(int codepoint)
    {
        if (path == null || glyphIndices.ContainsKey(codepoint) || !Coverage.Contains(codepoint))
            return;
        if (codepoints.Add(codepoint))
            dirty = true;
    }

    /// <summary>The index of a character's glyph in the loaded font, or -1.</summary>
    public int GlyphIndex(int codepoint)
    {
        if (dirty)
            Reload();
        return glyphIndices.TryGetValue(codepoint, out var index) ? index : -1;
    }

    /// <summary>The pen advance of a glyph at the face's own size.</summary>
    public float Advance(int glyphIndex)
    {
        var glyph = font.Glyphs[glyphIndex];
        return glyph.AdvanceX != 0 ? glyph.AdvanceX : font.Recs[glyphIndex].Width;
    }

    /// <summary>
    /// Rasterises the characters asked for so far, with the given ones, on the thread pool, so that the atlas's next
    /// build only uploads it; characters asked for beyond them before then make it rasterise again on the main
    /// thread, as without. An atlas in use is made again only when the given characters are not all in it.
    /// </summary>
    public void PrepareAhead(IReadOnlyCollection<int> more)
    {
        // A loaded atlas that has been asked for new characters is made again this frame: too soon for the pool. One
        // that could not be built is not tried again.
        if (path == null || (loaded && dirty) || (!loaded && !dirty))
            return;
        var wanted = new HashSet<int>(codepoints);
        var adds = false;
        foreach (var codepoint in more)
            adds |= Coverage.Contains(codepoint) && wanted.Add(codepoint);
        if (loaded && !adds)
            return;
        // One being made already that holds them all does; else it gives way to one that does.
        if (ahead != null)
        {
            if (wanted.IsSubsetOf(aheadCodepoints))
                return;
            wanted.UnionWith(aheadCodepoints);
            TakeAhead(null);
        }
        var list = new int[wanted.Count];
        wanted.CopyTo(list);
        var data = fileData!;
        var size = PixelSize;
        aheadCodepoints = list;
        ahead = Task.Run(() => Rasterize(data, size, list));
    }

    /// <summary>
    /// Builds the atlas from the one rasterised ahead once that is ready, before a text first draws with it, so that
    /// the frame that draws it does not upload it; true when it did.
    /// </summary>
    public bool UploadPrepared()
    {
        if (ahead is not { IsCompletedSuccessfully: true, Result: not null })
            return false;
        dirty = true;
        Reload();
        return true;
    }

    public void Dispose()
    {
        TakeAhead(null)?.Free();
        if (loaded && path != null)
            UnloadFont(font);
        loaded = false;
        glyphIndices.Clear();
    }

    private void Reload()
    {
        dirty = false;
        if (path == null)
            return;
        using var measure = FrameStepLog.Recording is { } log ? log.MeasureStep("glyph atlas: " + Path.GetFileName(path) + " " + PixelSize) : default;
        if (loaded)
        {
            // Quads of the old atlas may still wait in the batch.
            Rlgl.DrawRenderBatchActive();
            UnloadFont(font);
            loaded = false;
        }
        var list = new int[codepoints.Count];
        codepoints.CopyTo(list);
        var prepared = TakeAhead(list);
        // A prepared atlas may hold more than was asked for yet: those characters are in it from now on.
        if (prepared != null)
            codepoints.UnionWith(prepared.Codepoints);
        var built = prepared != null ? Upload(prepared) : BuildFont(list);
        loaded = built != null;
        font = built ?? GetFontDefault();
        if (loaded)
            SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        IndexGlyphs();
    }

    // Rasterises the characters and packs them into an atlas of its own size: raylib's own atlas guess is too small
    // for a few large glyphs (a short Japanese word at 64 px), and the glyphs it cannot place draw as stray dots.
    private Font? BuildFont(int[] list) => Rasterize(fileData!, PixelSize, list) is { } rasterized ? Upload(rasterized) : null;

    // The part of an atlas's build that touches no GPU: callable on any thread.
    private static Rasterized? Rasterize(byte[] fileData, int pixelSize, int[] list)
    {
        GlyphInfo* glyphs;
        fixed (byte* data = fileData)
        fixed (int* wanted = list)
            glyphs = LoadFontData(data, fileData.Length, pixelSize, wanted, list.Length, FontType.Default);
        if (glyphs == null)
            return null;
        var count = list.Length;
        var sizes = new (int Width, int Height)[count];
        for (var i = 0; i < count; i++)
            sizes[i] = (glyphs[i].Image.Width, glyphs[i].Image.Height);
        var positions = new (int X, int Y)[count];
        var (width, height) = GlyphAtlasLayout.Pack(sizes, GlyphPadding, positions);

        // White everywhere, the glyph's coverage as alpha, in RGBA as the pictures are.
        var pixels = GlyphAtlasLayout.ClearWhitePixels(width, height);
        var recs = (Rectangle*)MemAlloc((uint)(sizeof(Rectangle) * Math.Max(count, 1)));
        for (var i = 0; i < count; i++)
        {
            var (x, y) = positions[i];
            var (glyphWidth, glyphHeight) = sizes[i];
            recs[i] = new Rectangle(x, y, glyphWidth, glyphHeight);
            // Glyphs come one byte a pixel; the blank space glyph is made in another format and stays blank.
            var source = (byte*)glyphs[i].Image.Data;
            if (source == null || glyphs[i].Image.Format != PixelFormat.UncompressedGrayscale)
                continue;
            GlyphAtlasLayout.WriteCoverage(pixels, width, (x, y), new ReadOnlySpan<byte>(source, glyphWidth * glyphHeight), glyphWidth, glyphHeight);
        }
        return new Rasterized(list, glyphs, recs, pixels, width, height);
    }

    private Font Upload(Rasterized rasterized)
    {
        Texture2D texture;
        fixed (byte* data = rasterized.Pixels)
        {
            texture = LoadTextureFromImage(new Image
            {
                Data = data,
                Width = rasterized.Width,
                Height = rasterized.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            });
        }
        return new Font
        {
            BaseSize = PixelSize,
            GlyphCount = rasterized.Codepoints.Length,
            GlyphPadding = GlyphPadding,
            Texture = texture,
            Recs = rasterized.Recs,
            Glyphs = rasterized.Glyphs,
        };
    }

    // The atlas rasterised ahead when it is ready and holds at least these characters, else null; one not taken is
    // freed, once its thread is done with it.
    private Rasterized? TakeAhead(int[]? list)
    {
        var task = ahead;
        ahead = null;
        if (task == null)
            return null;
        if (!task.IsCompleted)
        {
            task.ContinueWith(static done => done.Result?.Free(), CancellationToken.None, TaskContinuationOptions.OnlyOnRanToCompletion, TaskScheduler.Default);
            return null;
        }
        if (!task.IsCompletedSuccessfully || task.Result is not { } rasterized)
            return null;
        if (list != null && list.Length <= rasterized.Codepoints.Length && list.All(new HashSet<int>(rasterized.Codepoints).Contains))
            return rasterized;
        rasterized.Free();
        return null;
    }

    /// <summary>An atlas's glyphs and pixels, not yet on the GPU; its native memory goes to the font that takes it, or is freed.</summary>
    private sealed class Rasterized(int[] codepoints, GlyphInfo* glyphs, Rectangle* recs, byte[] pixels, int width, int height)
    {
        public int[] Codepoints { get; } = codepoints;

        public GlyphInfo* Glyphs { get; } = glyphs;

        public Rectangle* Recs { get; } = recs;

        public byte[] Pixels { get; } = pixels;

        public int Width { get; } = width;

        public int Height { get; } = height;

        public void Free()
        {
            UnloadFontData(Glyphs, Codepoints.Length);
            MemFree(Recs);
        }
    }

    private void IndexGlyphs()
    {
        glyphIndices.Clear();
        for (var i = 0; i < font.GlyphCount; i++)
            glyphIndices[font.Glyphs[i].Value] = i;
    }
}
