using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Lumbrel.Engine.Raylib;

/// <summary>
/// Textured quads written straight into vertex buffers of its own and drawn with raylib's default shader, one draw per
/// run of a texture, so a quad costs no native call. Vertices, texture coordinates and their order are those raylib's
/// own quads get, so the pixels are the same; whatever raylib batches itself (text, lines) is drawn first at each
/// <see cref="Flush"/>, and the owner flushes before anything that draws through raylib or changes its state.
/// </summary>
public sealed unsafe class QuadBatch : IDisposable
{
    // 16-bit indices reach 65,536 vertices: 16,384 quads; raylib's own batch holds 8,192.
    private const int Capacity = 8192;
    private const int VerticesPerQuad = 4;
    private const int IndicesPerQuad = 6;

    private readonly List<Run> runs = new();
    private float* positions;
    private float* texcoords;
    private byte* colors;
    private uint vertexArray;
    private uint positionBuffer;
    private uint texcoordBuffer;
    private uint colorBuffer;
    private uint indexBuffer;

    // Quads written since the batch was last drawn, and the first of them; a frame's draws use fresh ranges.
    private int count;
    private int drawn;

    // The frame's draw calls, texture changes and vertices so far; a frame's figures are kept at its end.
    private int frameDrawCalls;
    private int frameTextureBinds;
    private int frameVertices;
    private uint boundTexture;

    // The window's placement of design pixels: a scale, then an offset, as raylib's own transform applies it.
    private bool placed;
    private float scale = 1f;
    private Vector2 offset;

    /// <summary>The draw calls of the last whole frame (one a texture run).</summary>
    public int LastFrameDrawCalls { get; private set; }

    /// <summary>How many of the last frame's draw calls bound another texture than the call before.</summary>
    public int LastFrameTextureBinds { get; private set; }

    /// <summary>The vertices the last frame sent.</summary>
    public int LastFrameVertices { get; private set; }

    /// <summary>Sets the scale and offset applied to the corners of later quads (none when the scale is 1 and the offset zero).</summary>
    public void Place(float scaleBy, Vector2 offsetBy)
    {
        placed = scaleBy != 1f || offsetBy != Vector2.Zero;
        scale = scaleBy;
        offset = offsetBy;
    }

    /// <summary>
    /// Adds a quad as raylib's textured rectangle draws it: the source in texture pixels (a negative width or height
    /// mirrors it), the destination in design pixels with a non-negative size, without rotation.
    /// </summary>
    public void AddRectangle(Texture2D texture, Rectangle source, Rectangle destination, RlColor color)
    {
        if (texture.Id == 0)
            return;
        var width = (float)texture.Width;
        var height = (float)texture.Height;
        var flipX = false;
        if (source.Width < 0)
        {
            flipX = true;
            source.Width *= -1;
        }
        if (source.Height < 0)
            source.Y -= source.Height;
        var x = destination.X;
        var y = destination.Y;
        var right = x + destination.Width;
        var bottom = y + destination.Height;
        var uLeft = source.X / width;
        var uRight = (source.X + source.Width) / width;
        var vTop = source.Y / height;
        var vBottom = (source.Y + source.Height) / height;
        if (flipX)
            (uLeft, uRight) = (uRight, uLeft);
        var quad = Begin(texture.Id);
        Vertex(quad, 0, x, y, uLeft, vTop);
        Vertex(quad, 1, x, bottom, uLeft, vBottom);
        Vertex(quad, 2, right, bottom, uRight, vBottom);
        Vertex(quad, 3, right, y, uRight, vTop);
        SetColor(quad, color);
    }

    /// <summary>Adds a quad by its corners in design pixels and the texture coordinates of its source rectangle's edges.</summary>
    public void AddCorners(Texture2D texture, Vector2 topLeft, Vector2 topRight, Vector2 bottomRight, Vector2 bottomLeft, float u0, float v0, float u1, float v1, RlColor color)
    {
        if (texture.Id == 0)
            return;
        var quad = Begin(texture.Id);
        Vertex(quad, 0, topLeft.X, topLeft.Y, u0, v0);
        Vertex(quad, 1, bottomLeft.X, bottomLeft.Y, u0, v1);
        Vertex(quad, 2, bottomRight.X, bottomRight.Y, u1, v1);
        Vertex(quad, 3, topRight.X, topRight.Y, u1, v0);
        SetColor(quad, color);
    }

    /// <summary>Draws what raylib holds back, then the quads written since the last flush, with the current projection.</summary>
    public void Flush()
    {
        if (count == drawn)
            return;
        Rlgl.DrawRenderBatchActive();
        var modelview = Rlgl.GetMatrixModelview();
        var projection = Rlgl.GetMatrixProjection();
        var mvp = modelview.IsIdentity ? projection : RaylibProduct(modelview, projection);
        var shader = Rlgl.GetShaderIdDefault();
        var locations = Rlgl.GetShaderLocsDefault();
        Rlgl.EnableShader(shader);
        Rlgl.SetUniformMatrix(locations[(int)ShaderLocationIndex.MatrixMvp], mvp);
        var white = new Vector4(1f, 1f, 1f, 1f);
        Rlgl.SetUniform(locations[(int)ShaderLocationIndex.ColorDiffuse], &white, (int)ShaderUniformDataType.Vec4, 1);
        var unit = 0;
        Rlgl.SetUniform(locations[(int)ShaderLocationIndex.MapDiffuse], &unit, (int)ShaderUniformDataType.Int, 1);
        var quads = count - drawn;
        var first = drawn * VerticesPerQuad;
        Rlgl.UpdateVertexBuffer(positionBuffer, positions + first * 3, quads * VerticesPerQuad * 3 * sizeof(float), first * 3 * sizeof(float));
        Rlgl.UpdateVertexBuffer(texcoordBuffer, texcoords + first * 2, quads * VerticesPerQuad * 2 * sizeof(float), first * 2 * sizeof(float));
        Rlgl.UpdateVertexBuffer(colorBuffer, colors + first * 4, quads * VerticesPerQuad * 4, first * 4);
        Rlgl.EnableVertexArray(vertexArray);
        Rlgl.ActiveTextureSlot(0);
        foreach (var run in runs)
        {
            Rlgl.EnableTexture(run.Texture);
            Rlgl.DrawVertexArrayElements(run.First * IndicesPerQuad, run.Count * IndicesPerQuad, null);
            frameDrawCalls++;
            if (run.Texture != boundTexture)
                frameTextureBinds++;
            boundTexture = run.Texture;
        }
        frameVertices += quads * VerticesPerQuad;
        Rlgl.DisableTexture();
        Rlgl.DisableVertexArray();
        Rlgl.DisableShader();
        runs.Clear();
        drawn = count;
    }

    /// <summary>Flushes, then lets the next quads reuse the buffers from their start (once a frame is done).</summary>
    public void EndFrame()
    {
        Flush();
        count = 0;
        drawn = 0;
        LastFrameDrawCalls = frameDrawCalls;
        LastFrameTextureBinds = frameTextureBinds;
        LastFrameVertices = frameVertices;
        frameDrawCalls = 0;
        frameTextureBinds = 0;
        frameVertices = 0;
        boundTexture = 0;
    }

    public void Dispose()
    {
        if (vertexArray != 0)
        {
            Rlgl.UnloadVertexBuffer(positionBuffer);
            Rlgl.UnloadVertexBuffer(texcoordBuffer);
            Rlgl.UnloadVertexBuffer(colorBuffer);
            Rlgl.UnloadVertexBuffer(indexBuffer);
            Rlgl.UnloadVertexArray(vertexArray);
            vertexArray = 0;
        }
        NativeMemory.Free(positions);
        NativeMemory.Free(texcoords);
        NativeMemory.Free(colors);
        positions = null;
        texcoords = null;
        colors = null;
    }

    /// <summary>Raylib's product of two of its matrices, term for term in its order (its layout read as rows here).</summary>
    private static Matrix4x4 RaylibProduct(Matrix4x4 left, Matrix4x4 right)
    {
        var result = default(Matrix4x4);
        for (var row = 0; row < 4; row++)
        {
            for (var column = 0; column < 4; column++)
            {
                result[row, column] = right[row, 0] * left[0, column] + right[row, 1] * left[1, column]
                    + right[row, 2] * left[2, column] + right[row, 3] * left[3, column];
            }
        }
        return result;
    }

    /// <summary>The slot of a new quad of the texture, drawing the batch first when it is full.</summary>
    private int Begin(uint texture)
    {
        if (vertexArray == 0)
            Create();
        if (count == Capacity)
        {
            Flush();
            count = 0;
            drawn = 0;
        }
        if (runs.Count > 0 && runs[^1].Texture == texture)
            runs[^1] = runs[^1] with { Count = runs[^1].Count + 1 };
        else
            runs.Add(new Run(texture, count, 1));
        return count++;
    }

    private void Vertex(int quad, int corner, float x, float y, float u, float v)
    {
        if (placed)
        {
            // Raylib's transform: scale times the coordinate, then the offset added.
            x = scale * x + offset.X;
            y = scale * y + offset.Y;
        }
        var vertex = quad * VerticesPerQuad + corner;
        var position = positions + vertex * 3;
        position[0] = x;
        position[1] = y;
        // Depth testing is off in 2D; any depth inside the projection's range draws the same.
        position[2] = -0.5f;
        var texcoord = texcoords + vertex * 2;
        texcoord[0] = u;
        texcoord[1] = v;
    }

    private void SetColor(int quad, RlColor color)
    {
        var packed = (uint)color.R | (uint)color.G << 8 | (uint)color.B << 16 | (uint)color.A << 24;
        var slot = (uint*)(colors + quad * VerticesPerQuad * 4);
        slot[0] = packed;
        slot[1] = packed;
        slot[2] = packed;
        slot[3] = packed;
    }

    private void Create()
    {
        var vertices = Capacity * VerticesPerQuad;
        positions = (float*)NativeMemory.Alloc((nuint)(vertices * 3), sizeof(float));
        texcoords = (float*)NativeMemory.Alloc((nuint)(vertices * 2), sizeof(float));
        colors = (byte*)NativeMemory.Alloc((nuint)(vertices * 4));
        var locations = Rlgl.GetShaderLocsDefault();
        vertexArray = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(vertexArray);
        positionBuffer = Attribute(locations[(int)ShaderLocationIndex.VertexPosition], vertices * 3 * sizeof(float), 3, Rlgl.FLOAT, normalized: false);
        texcoordBuffer = Attribute(locations[(int)ShaderLocationIndex.VertexTexcoord01], vertices * 2 * sizeof(float), 2, Rlgl.FLOAT, normalized: false);
        colorBuffer = Attribute(locations[(int)ShaderLocationIndex.VertexColor], vertices * 4, 4, Rlgl.UNSIGNED_BYTE, normalized: true);
        // Each quad's corners run top-left, bottom-left, bottom-right, top-right: two triangles sharing a diagonal, as raylib splits them.
        var indices = new ushort[Capacity * IndicesPerQuad];
        for (var quad = 0; quad < Capacity; quad++)
        {
            var corner = (ushort)(quad * VerticesPerQuad);
            var at = quad * IndicesPerQuad;
            indices[at] = corner;
            indices[at + 1] = (ushort)(corner + 1);
            indices[at + 2] = (ushort)(corner + 2);
            indices[at + 3] = corner;
            indices[at + 4] = (ushort)(corner + 2);
            indices[at + 5] = (ushort)(corner + 3);
        }
        fixed (ushort* data = indices)
            indexBuffer = Rlgl.LoadVertexBufferElement(data, indices.Length * sizeof(ushort), false);
        Rlgl.DisableVertexArray();
    }

    private static uint Attribute(int location, int size, int components, int type, bool normalized)
    {
        var buffer = Rlgl.LoadVertexBuffer(null, size, true);
        Rlgl.SetVertexAttribute((uint)location, components, type, normalized, 0, 0);
        Rlgl.EnableVertexAttribute((uint)location);
        return buffer;
    }

    /// <summary>A run of quads of one texture: the first quad's slot and how many.</summary>
    private readonly record struct Run(uint Texture, int First, int Count);
}
