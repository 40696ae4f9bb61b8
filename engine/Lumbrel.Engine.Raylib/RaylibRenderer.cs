using System.Numerics;
using Lumbrel.Engine.Maths;
using Lumbrel.Engine.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;
using Color = Lumbrel.Engine.Maths.Color;
using RlColor = Raylib_cs.Color;

namespace Lumbrel.Engine.Raylib;

/// <summary>Draws a frame's <see cref="DrawList"/> into the current raylib target, in the list's order.</summary>
public sealed class RaylibRenderer : IDisposable
{
    // OpenGL blend constants: colour blends by source alpha, while alpha accumulates so the target stays opaque.
    private const int GlOne = 1;
    private const int GlSrcAlpha = 0x0302;
    private const int GlOneMinusSrcAlpha = 0x0303;
    private const int GlFuncAdd = 0x8006;

    private readonly List<Rect> clips = new();
    private int targetHeight;

    public RaylibRenderer(TextureCache textures, FontCache fonts)
    {
        Textures = textures;
        Fonts = fonts;
    }

    public TextureCache Textures { get; }

    public FontCache Fonts { get; }

    /// <summary>Commands drawn by the last call to <see cref="Draw"/>.</summary>
    public int LastCommandCount { get; private set; }

    /// <summary>Draws every command; the target is <paramref name="height"/> pixels high (for clip rectangles).</summary>
    public void Draw(DrawList list, int width, int height)
    {
        targetHeight = height;
        clips.Clear();
        Rlgl.DisableBackfaceCulling();
        Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
        BeginBlendMode(BlendMode.CustomSeparate);
        var commands = list.Commands;
        for (var i = 0; i < commands.Count; i++)
            DrawCommand(commands[i], width);
        if (clips.Count > 0)
            EndScissorMode();
        EndBlendMode();
        Rlgl.EnableBackfaceCulling();
        LastCommandCount = commands.Count;
    }

    public void Dispose()
    {
        Fonts.Dispose();
        Textures.Dispose();
    }

    private void DrawCommand(in DrawCommand command, int width)
    {
        switch (command.Kind)
        {
            case DrawCommandKind.Quad:
                if (command.Texture != null)
                    DrawQuad(Textures.Get(command.Texture), command.Source, command, ToRaylib(command.Color));
                break;
            case DrawCommandKind.FilledQuad:
                var white = Textures.White;
                DrawQuad(white, new Rect(0, 0, white.Width, white.Height), command, ToRaylib(command.Color));
                break;
            case DrawCommandKind.Line:
                DrawLineEx(command.TopLeft, command.TopRight, MathF.Max(command.Clip.Width, 1f), ToRaylib(command.Color));
                break;
            case DrawCommandKind.Text:
                if (string.IsNullOrEmpty(command.Text))
                    break;
                if (command.BottomRight == Vector2.Zero)
                    Fonts.DrawText(command.Text, command.Font, command.FontSize, command.TopLeft, ToRaylib(command.Color));
                else
                    Fonts.DrawTextTurned(command.Text, command.Font, command.FontSize, (command.TopLeft + command.BottomRight) / 2f, command.Rotation, ToRaylib(command.Color));
                break;
            case DrawCommandKind.PushClip:
                clips.Add(command.Clip);
                Scissor(command.Clip, width);
                break;
            case DrawCommandKind.PopClip:
                if (clips.Count == 0)
                    break;
                clips.RemoveAt(clips.Count - 1);
                if (clips.Count == 0)
                    EndScissorMode();
                else
                    Scissor(clips[^1], width);
                break;
        }
    }

    private void Scissor(Rect clip, int width)
    {
        var x = (int)MathF.Floor(Math.Clamp(clip.X, 0, width));
        var y = (int)MathF.Floor(Math.Clamp(clip.Y, 0, targetHeight));
        var right = (int)MathF.Ceiling(Math.Clamp(clip.XMax, 0, width));
        var bottom = (int)MathF.Ceiling(Math.Clamp(clip.YMax, 0, targetHeight));
        BeginScissorMode(x, y, Math.Max(0, right - x), Math.Max(0, bottom - y));
    }

    private static void DrawQuad(Texture2D texture, Rect source, in DrawCommand command, RlColor color)
    {
        if (color.A == 0)
            return;
        var u0 = source.X / texture.Width;
        var v0 = source.Y / texture.Height;
        var u1 = source.XMax / texture.Width;
        var v1 = source.YMax / texture.Height;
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

    /// <summary>An engine colour as raylib's 8-bit colour.</summary>
    public static RlColor ToRaylib(Color color)
    {
        var (r, g, b, a) = color.ToBytes();
        return new RlColor(r, g, b, a);
    }
}
