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
/// native call each; the scissor is set only for what cannot be cut.
/// </summary>
public sealed class RaylibRenderer : IDisposable
{
    // OpenGL blend constants: colour blends by source alpha, while alpha accumulates so the target stays opaque.
    private const int GlOne = 1;
    private const int GlSrcAlpha = 0x0302;
    private const int GlOneMinusSrcAlpha = 0x0303;
    private const int GlFuncAdd = 0x8006;

    // The clips in force, in target pixels, inside the design screen's own rectangle.
    private readonly List<PixelRect> clips = new();
    private PixelRect wholeTarget;
    private PixelRect screenRect;
    private PixelRect scissor;
    private float scale = 1f;
    private Vector2 offset;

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
        }
        finally
        {
            quads.EndFrame();
            if (scissor != wholeTarget)
                EndScissorMode();
            EndBlendMode();
            Rlgl.EnableBackfaceCulling();
            if (placed)
                Rlgl.PopMatrix();
        }
        LastCommandCount = commands.Length;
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

    private PixelRect CurrentClip => clips.Count == 0 ? screenRect : clips[^1];

    private void DrawCommand(in DrawCommand command)
    {
        switch (command.Kind)
        {
            case DrawCommandKind.Quad:
                if (command.Texture != null)
                {
                    var texture = Textures.Get(command.Texture);
                    DrawQuad(texture, command.Source, command);
                }
                break;
            case DrawCommandKind.FilledQuad:
                var white = Textures.White;
                DrawQuad(white, new Rect(0, 0, white.Width, white.Height), command);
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

    private void DrawQuad(Texture2D texture, Rect source, in DrawCommand command)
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
        if (clip == scissor)
        {
            DrawAlignedQuad(texture, source, command, color);
            return;
        }
        var cut = command;
        cut.Source = source;
        if (QuadClip.Clip(ref cut, ToDesign(clip)))
            DrawAlignedQuad(texture, cut.Source, cut, color);
    }

    // Raylib's own textured rectangle, with mirroring carried by the source rectangle's signs.
    private void DrawAlignedQuad(Texture2D texture, Rect source, in DrawCommand quad, RlColor color)
    {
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

    private static void Vertex(Vector2 position, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex2f(position.X, position.Y);
    }

    private void UseExactScissor()
    {
        var clip = CurrentClip;
        if (scissor != clip)
            ApplyScissor(clip);
    }

    // Changing the scissor draws the batch so far.
    private void ApplyScissor(PixelRect rect)
    {
        if (rect == scissor)
            return;
        quads.Flush();
        if (rect == wholeTarget)
            EndScissorMode();
        else
            BeginScissorMode(rect.X, rect.Y, rect.Width, rect.Height);
        scissor = rect;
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

        public bool Holds(PixelRect other) => other.X >= X && other.Y >= Y && other.Right <= Right && other.Bottom <= Bottom;
    }

    /// <summary>An engine colour as raylib's 8-bit colour.</summary>
    public static RlColor ToRaylib(Color color)
    {
        var (r, g, b, a) = color.ToBytes();
        return new RlColor(r, g, b, a);
    }
}
