using System.Numerics;
using Lumbrel.Engine.Loop;
using Lumbrel.Engine.Maths;
using Lumbrel.Engine.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;
using Color = Lumbrel.Engine.Maths.Color;
using RlColor = Raylib_cs.Color;
using Texture = Lumbrel.Engine.Rendering.Texture;

namespace Lumbrel.Engine.Raylib;

/// <summary>
/// Draws a frame's <see cref="DrawList"/> into the current raylib target in the order its <see cref="DrawPlan"/>
/// gives: straight into the window scaled to fit, or into a design-size texture. Axis-aligned quads are cut to their
/// clip on the CPU, so clips cost no batch breaks, and quads are written into a <see cref="QuadBatch"/> without a
/// native call each; the scissor is set only for what cannot be cut. A picture's quad whose texture has a wide fully
/// transparent border is drawn with its own corners but under a scissor of the pixels its painted part can reach (a
/// large one band of rows by band, each under its own), so that a software renderer does not fill what would stay as
/// it was, while every pixel it draws gets the same texture coordinates as without the scissor.
/// </summary>
public sealed class RaylibRenderer : IDisposable
{
    // OpenGL blend constants: colour blends by source alpha, while alpha accumulates so the target stays opaque.
    private const int GlOne = 1;
    private const int GlSrcAlpha = 0x0302;
    private const int GlOneMinusSrcAlpha = 0x0303;
    private const int GlFuncAdd = 0x8006;

    // Trims keep to a grid of the software renderer's tiles (64 pixels square): a tile the scissor holds whole is
    // filled as fast as without it, while one the scissor cuts is filled pixel by pixel. A trim is worth its draw call
    // when it spares at least a tile; a quad reaching this many pixels is cut into bands, a row of tiles each.
    private const int Tile = 64;
    private const int MinTrimmedPixels = Tile * Tile;
    private const int MinBandedPixels = 4 * Tile * Tile;

    // The scissors the quad being drawn goes under.
    private readonly List<PixelRect> trims = new();

    // The clips in force, in target pixels, inside the design screen's own rectangle.
    private readonly List<PixelRect> clips = new();
    private PixelRect wholeTarget;
    private PixelRect screenRect;

    // The scissor quads are placed by (a trimmed quad's own one aside), and the one set in raylib.
    private PixelRect scissor;
    private PixelRect setScissor;
    private float scale = 1f;
    private Vector2 offset;

    // The target pixels the frame's quads cover so far, after their clips and trims.
    private double filledPixels;

    private readonly DrawPlan plan = new();
    private readonly QuadBatch quads = new();
    private readonly Func<Texture, bool> isOpaque;
    private readonly Func<Rect, Rect> snapToPixels;

    public RaylibRenderer(TextureCache textures, FontCache fonts)
    {
        Textures = textures;
        Fonts = fonts;
        isOpaque = textures.IsOpaque;
        snapToPixels = rect => ToDesign(ToPixels(rect, screenRect));
    }

    public TextureCache Textures { get; }

    public FontCache Fonts { get; }

    /// <summary>Commands drawn by the last call to <see cref="Draw"/>.</summary>
    public int LastCommandCount { get; private set; }

    /// <summary>The engine's quad batch in the last drawn frame: its draw calls, texture changes and vertices (raylib's own batch, for text and shapes, not counted).</summary>
    public (int DrawCalls, int TextureBinds, int Vertices) LastBatchCounts => (quads.LastFrameDrawCalls, quads.LastFrameTextureBinds, quads.LastFrameVertices);

    /// <summary>
    /// The target pixels the quads of the last call to <see cref="Draw"/> covered, each after its clip and trim (the
    /// clear, text and lines not counted): what a software renderer fills for them.
    /// </summary>
    public long LastFilledPixels { get; private set; }

    /// <summary>False draws each textured quad without the scissor of its painted part, as a check that the trim changes no pixel.</summary>
    public bool TrimQuads { get; set; } = true;

    /// <summary>False draws every command in the list's order, as a check that the plan changes no pixel.</summary>
    public bool Optimize { get; set; } = true;

    /// <summary>False draws each quad through raylib's own calls, as a check that the batch changes no pixel.</summary>
    public bool BatchQuads { get; set; } = true;

    /// <summary>What the last call to <see cref="Draw"/> drew.</summary>
    public DrawPlanFigures LastFigures => plan.Figures;

    /// <summary>
    /// Clears the design screen's rectangle (with the flat opaque quad that hides all before it, or not at all under
    /// an opaque picture over the whole screen, which is drawn without blending) and draws the planned commands,
    /// placed by the fit into a target of the given size in pixels; nothing is drawn outside the screen.
    /// </summary>
    public void Draw(DrawList list, ScreenFit fit, int width, int height)
    {
        scale = fit.Scale;
        offset = fit.Offset;
        wholeTarget = new PixelRect(0, 0, width, height);
        screenRect = ToPixels(new Rect(0, 0, fit.DesignSize.X, fit.DesignSize.Y), wholeTarget);
        clips.Clear();
        scissor = wholeTarget;
        setScissor = wholeTarget;
        filledPixels = 0;
        // The plan sees the screen and the clips as the whole pixels they touch, as the drawing below cuts to them.
        plan.Build(list, fit.DesignSize, isOpaque, snapToPixels, Optimize);
        var commands = list.Span;
        if (!plan.Covered)
        {
            // A flat backdrop over the whole screen is drawn as the clear itself, which fills far faster than a quad.
            var background = plan.ClearIndex >= 0 ? ToRaylib(commands[plan.ClearIndex].Color) : RlColor.Black;
            if (screenRect == wholeTarget)
                ClearBackground(background);
            else
                DrawRectangle(screenRect.X, screenRect.Y, screenRect.Width, screenRect.Height, background);
        }
        if (screenRect != wholeTarget)
            ApplyScissor(screenRect);
        var placed = scale != 1f || offset != Vector2.Zero;
        quads.Place(scale, offset);
        if (placed)
        {
            Rlgl.PushMatrix();
            Rlgl.Translatef(offset.X, offset.Y, 0f);
            Rlgl.Scalef(scale, scale, 1f);
        }
        Rlgl.DisableBackfaceCulling();
        Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
        BeginBlendMode(BlendMode.CustomSeparate);
        try
        {
            var order = plan.Order;
            var first = 0;
            if (plan.Covered && order.Count > 0)
            {
                // The opaque quad over the whole screen is drawn without blending: its pixels are the same, and a
                // software renderer then writes them without reading the target's.
                Rlgl.DisableColorBlend();
                DrawCommand(commands[order[0]]);
                quads.Flush();
                Rlgl.EnableColorBlend();
                first = 1;
            }
            for (var i = first; i < order.Count; i++)
                DrawCommand(commands[order[i]]);
            DrawNewShapes();
        }
        finally
        {
            quads.EndFrame();
            if (setScissor != wholeTarget)
                EndScissorMode();
            EndBlendMode();
            Rlgl.EnableBackfaceCulling();
            if (placed)
                Rlgl.PopMatrix();
        }
        LastCommandCount = commands.Length;
        LastFilledPixels = (long)Math.Round(filledPixels);
    }

    /// <summary>
    /// After <see cref="Draw"/> of the same list: uploads the textures of its quads that are not on the GPU yet, one
    /// at a time (a large one a band of rows at a time) while the frame's budget has time left. What the frame drew
    /// was uploaded as it was drawn, so these are the ones the plan left out (hidden under a picture over the whole
    /// screen, say), the glyph atlases rasterised ahead of their first use and the pictures asked for ahead of theirs
    /// (<see cref="RenderSystem.PrepareTexture"/>).
    /// </summary>
    public void UploadHidden(DrawList list, FrameBudget budget, RenderSystem? renderSystem = null)
    {
        // Glyph atlases made ahead for texts not drawn yet go the same way.
        Fonts.UploadPreparedWithin(budget);
        if (renderSystem != null)
            UploadPrepared(renderSystem, budget);
        var commands = list.Span;
        // Everything was drawn, but for the flat quad drawn as the clear: nothing is hidden.
        if (plan.Order.Count + (plan.ClearIndex >= 0 ? 1 : 0) >= commands.Length)
            return;
        Texture? last = null;
        for (var i = 0; i < commands.Length && !budget.IsSpent; i++)
        {
            if (commands[i].Kind != DrawCommandKind.Quad || commands[i].Texture is not { } texture || ReferenceEquals(texture, last))
                continue;
            last = texture;
            if (!Textures.IsUploaded(texture))
                Textures.UploadWithin(texture, budget);
        }
    }

    private void UploadPrepared(RenderSystem renderSystem, FrameBudget budget)
    {
        var waiting = renderSystem.TexturesToPrepare;
        while (waiting.Count > 0 && !budget.IsSpent)
        {
            var texture = waiting[0];
            // A large picture goes a band of rows at a time and stays asked for until its last band.
            if (!Textures.UploadWithin(texture, budget))
                return;
            renderSystem.OnTexturePrepared(texture);
        }
    }

    public void Dispose()
    {
        quads.Dispose();
        Fonts.Dispose();
        Textures.Dispose();
    }

    // A texture of a shape not drawn before makes a software renderer build its sampling code (tens of milliseconds) at
    // its first draw: drawn here, as an empty quad off the screen in the frame's own state, soon after its upload
    // rather than when first shown.
    private void DrawNewShapes()
    {
        foreach (var texture in Textures.TakeNewShapes())
            quads.AddCorners(texture, OffScreen, OffScreen, OffScreen, OffScreen, 0f, 0f, 0f, 0f, RlColor.Blank);
    }

    private static readonly Vector2 OffScreen = new(-16384f, -16384f);

    private PixelRect CurrentClip => clips.Count == 0 ? screenRect : clips[^1];

    private void DrawCommand(in DrawCommand command)
    {
        switch (command.Kind)
        {
            case DrawCommandKind.Quad:
                if (command.Texture != null)
                {
                    var texture = Textures.Get(command.Texture);
                    DrawQuad(texture, command.Source, command, command.Texture);
                }
                break;
            case DrawCommandKind.FilledQuad:
                var white = Textures.White;
                DrawQuad(white, new Rect(0, 0, white.Width, white.Height), command, null);
                break;
            case DrawCommandKind.Line:
                UseExactScissor();
                quads.Flush();
                DrawLineEx(command.TopLeft, command.TopRight, MathF.Max(command.Clip.Width, 1f), ToRaylib(command.Color));
                break;
            case DrawCommandKind.Text:
                if (string.IsNullOrEmpty(command.Text))
                    break;
                UseExactScissor();
                quads.Flush();
                if (command.BottomRight == Vector2.Zero)
                    Fonts.DrawText(command.Text, command.Font, command.FontSize, command.TopLeft, ToRaylib(command.Color));
                else
                    Fonts.DrawTextTurned(command.Text, command.Font, command.FontSize, (command.TopLeft + command.BottomRight) / 2f, command.Rotation, ToRaylib(command.Color));
                break;
            case DrawCommandKind.PushClip:
                // The scissor follows lazily: quads are cut on the CPU, so only text, lines and turned quads need it.
                clips.Add(ToPixels(command.Clip, screenRect));
                break;
            case DrawCommandKind.PopClip:
                if (clips.Count > 0)
                    clips.RemoveAt(clips.Count - 1);
                break;
        }
    }

    // A picture's quad goes under the scissors of what it can change.
    private void DrawQuad(Texture2D texture, Rect source, in DrawCommand command, Texture? picture)
    {
        var color = ToRaylib(command.Color);
        if (color.A == 0)
            return;
        if (!QuadClip.IsAxisAligned(command))
        {
            UseExactScissor();
            DrawFreeQuad(texture, source, command, color);
            return;
        }
        // Any scissor holding the clip will do; the outermost one is kept so later quads change nothing.
        var clip = CurrentClip;
        if (!scissor.Holds(clip))
            ApplyScissor(screenRect);
        // The trim decides only the scissors: the quad's corners and texture coordinates stay as they would be without it.
        trims.Clear();
        if (picture != null && TrimQuads)
            Trim(picture, command, clip);
        else
            trims.Add(scissor);
        var cut = command;
        cut.Source = source;
        if (trims.Count == 0 || (clip != scissor && !QuadClip.Clip(ref cut, ToDesign(clip))))
            return;
        // Each band is a scissor of its own, none overlapping another: every pixel is drawn once at most.
        foreach (var trim in trims)
            DrawAlignedQuad(texture, cut.Source, cut, color, trim);
    }

    /// <summary>
    /// The scissors to draw a picture's quad under: the whole target pixels inside the clip that its shown part can
    /// change, when that spares enough pixels, or a large quad's bands of rows, each cut to the columns its rows
    /// show; none when it changes no pixel, and the quad need not be drawn.
    /// </summary>
    private void Trim(Texture picture, in DrawCommand quad, PixelRect clip)
    {
        if (!QuadTrim.ShownArea(quad, picture.ShownBounds, out var area))
            return;
        var min = Vector2.Min(quad.TopLeft, quad.BottomRight);
        var whole = ToPixels(Rect.FromMinMax(min, Vector2.Max(quad.TopLeft, quad.BottomRight)), clip);
        var reach = ToPixels(area, clip);
        if (reach.Width == 0 || reach.Height == 0)
            return;
        reach = reach.ToGrid(Tile).Intersect(whole);
        if (reach.Area >= MinBandedPixels && picture.ShownRows is { } rows)
            Band(quad, rows, reach);
        else
            trims.Add(reach);
        // A single scissor that spares too little is not worth the draw call it costs.
        if (trims.Count == 1 && whole.Area - trims[0].Area < MinTrimmedPixels)
            trims[0] = scissor;
    }

    // The reach cut into bands of a row of tiles, each narrowed to the tiles its shown columns touch; neighbours
    // that would spare too little apart are drawn as one.
    private void Band(in DrawCommand quad, int[] rows, PixelRect reach)
    {
        var current = default(PixelRect);
        for (var top = reach.Y; top < reach.Bottom;)
        {
            var bottom = Math.Min(reach.Bottom, (top / Tile + 1) * Tile);
            var rowTop = top;
            top = bottom;
            if (!QuadTrim.ShownSpan(quad, rows, (rowTop - offset.Y) / scale, (bottom - offset.Y) / scale, out var left, out var right))
                continue;
            var x0 = Math.Max(reach.X, (int)MathF.Floor(left * scale + offset.X) / Tile * Tile);
            var x1 = Math.Min(reach.Right, ((int)MathF.Ceiling(right * scale + offset.X) + Tile - 1) / Tile * Tile);
            if (x0 >= x1)
                continue;
            var band = new PixelRect(x0, rowTop, x1 - x0, bottom - rowTop);
            if (current.Width == 0)
            {
                current = band;
                continue;
            }
            var joined = current.Union(band);
            if (joined.Area - current.Area - band.Area < MinTrimmedPixels)
            {
                current = joined;
                continue;
            }
            trims.Add(current);
            current = band;
        }
        if (current.Width > 0)
            trims.Add(current);
    }

    // Raylib's own textured rectangle, with mirroring carried by the source rectangle's signs.
    private void DrawAlignedQuad(Texture2D texture, Rect source, in DrawCommand quad, RlColor color, PixelRect drawScissor)
    {
        SetScissor(drawScissor);
        var x0 = quad.TopLeft.X;
        var x1 = quad.TopRight.X;
        var y0 = quad.TopLeft.Y;
        var y1 = quad.BottomLeft.Y;
        var uLeft = x0 <= x1 ? source.X : source.XMax;
        var uRight = x0 <= x1 ? source.XMax : source.X;
        var vTop = y0 <= y1 ? source.Y : source.YMax;
        var vBottom = y0 <= y1 ? source.YMax : source.Y;
        // A negative width or height tells raylib to mirror the source inside its span.
        var raylibSource = new Rectangle(MathF.Min(uLeft, uRight), MathF.Min(vTop, vBottom), uRight - uLeft, vBottom - vTop);
        var destination = new Rectangle(MathF.Min(x0, x1), MathF.Min(y0, y1), MathF.Abs(x1 - x0), MathF.Abs(y1 - y0));
        CountFilled(destination, drawScissor);
        if (BatchQuads)
            quads.AddRectangle(texture, raylibSource, destination, color);
        else
            DrawTexturePro(texture, raylibSource, destination, Vector2.Zero, 0f, color);
    }

    private void DrawFreeQuad(Texture2D texture, Rect source, in DrawCommand command, RlColor color)
    {
        var u0 = source.X / texture.Width;
        var v0 = source.Y / texture.Height;
        var u1 = source.XMax / texture.Width;
        var v1 = source.YMax / texture.Height;
        // The turned quad's own area, in target pixels: the scissor cuts little of it.
        var corners = (command.TopRight - command.TopLeft) * scale;
        var side = (command.BottomLeft - command.TopLeft) * scale;
        filledPixels += MathF.Abs(corners.X * side.Y - corners.Y * side.X);
        if (BatchQuads)
        {
            quads.AddCorners(texture, command.TopLeft, command.TopRight, command.BottomRight, command.BottomLeft, u0, v0, u1, v1, color);
            return;
        }
        Rlgl.SetTexture(texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Vertex(command.TopLeft, u0, v0);
        Vertex(command.BottomLeft, u0, v1);
        Vertex(command.BottomRight, u1, v1);
        Vertex(command.TopRight, u1, v0);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    // The destination's target pixels inside the scissor.
    private void CountFilled(Rectangle destination, PixelRect cut)
    {
        var left = MathF.Max(destination.X * scale + offset.X, cut.X);
        var top = MathF.Max(destination.Y * scale + offset.Y, cut.Y);
        var right = MathF.Min((destination.X + destination.Width) * scale + offset.X, cut.Right);
        var bottom = MathF.Min((destination.Y + destination.Height) * scale + offset.Y, cut.Bottom);
        if (left < right && top < bottom)
            filledPixels += (double)(right - left) * (bottom - top);
    }

    private static void Vertex(Vector2 position, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex2f(position.X, position.Y);
    }

    private void UseExactScissor() => ApplyScissor(CurrentClip);

    private void ApplyScissor(PixelRect rect)
    {
        scissor = rect;
        SetScissor(rect);
    }

    // Changing the scissor set in raylib draws the batch so far.
    private void SetScissor(PixelRect rect)
    {
        if (rect == setScissor)
            return;
        quads.Flush();
        if (rect == wholeTarget)
            EndScissorMode();
        else
            BeginScissorMode(rect.X, rect.Y, rect.Width, rect.Height);
        setScissor = rect;
    }

    /// <summary>A design-pixel rectangle as the whole target pixels it touches, kept inside the bounds.</summary>
    private PixelRect ToPixels(Rect rect, PixelRect bounds)
    {
        var x = (int)MathF.Floor(rect.X * scale + offset.X);
        var y = (int)MathF.Floor(rect.Y * scale + offset.Y);
        var right = (int)MathF.Ceiling(rect.XMax * scale + offset.X);
        var bottom = (int)MathF.Ceiling(rect.YMax * scale + offset.Y);
        x = Math.Clamp(x, bounds.X, bounds.Right);
        y = Math.Clamp(y, bounds.Y, bounds.Bottom);
        right = Math.Clamp(right, x, bounds.Right);
        bottom = Math.Clamp(bottom, y, bounds.Bottom);
        return new PixelRect(x, y, right - x, bottom - y);
    }

    private Rect ToDesign(PixelRect rect) =>
        new((rect.X - offset.X) / scale, (rect.Y - offset.Y) / scale, rect.Width / scale, rect.Height / scale);

    private readonly record struct PixelRect(int X, int Y, int Width, int Height)
    {
        public int Right => X + Width;

        public int Bottom => Y + Height;

        public long Area => (long)Width * Height;

        public bool Holds(PixelRect other) => other.X >= X && other.Y >= Y && other.Right <= Right && other.Bottom <= Bottom;

        /// <summary>Grown to the grid's lines (its cells' corners at multiples of the cell from the origin).</summary>
        public PixelRect ToGrid(int cell)
        {
            var x = X / cell * cell;
            var y = Y / cell * cell;
            return new PixelRect(x, y, (Right + cell - 1) / cell * cell - x, (Bottom + cell - 1) / cell * cell - y);
        }

        public PixelRect Intersect(PixelRect other)
        {
            var x = Math.Max(X, other.X);
            var y = Math.Max(Y, other.Y);
            return new PixelRect(x, y, Math.Max(0, Math.Min(Right, other.Right) - x), Math.Max(0, Math.Min(Bottom, other.Bottom) - y));
        }

        public PixelRect Union(PixelRect other)
        {
            var x = Math.Min(X, other.X);
            var y = Math.Min(Y, other.Y);
            return new PixelRect(x, y, Math.Max(Right, other.Right) - x, Math.Max(Bottom, other.Bottom) - y);
        }
    }

    /// <summary>An engine colour as raylib's 8-bit colour.</summary>
    public static RlColor ToRaylib(Color color)
    {
        var (r, g, b, a) = color.ToBytes();
        return new RlColor(r, g, b, a);
    }
}
