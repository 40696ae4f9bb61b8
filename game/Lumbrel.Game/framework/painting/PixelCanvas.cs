namespace Lumbrel.Framework.Painting;

/// <summary>
/// A square RGBA picture painted shape by shape: each shape is a signed distance in pixels (negative inside)
/// blended over what is there with a one-pixel anti-aliased edge. Coordinates are centred, y up, in pixels.
/// </summary>
public sealed class PixelCanvas
{
    private readonly float[] rgba;

    public PixelCanvas(int size)
    {
        Size = size;
        rgba = new float[size * size * 4];
    }

    public int Size { get; }

    /// <summary>Paints a shape; the colour may vary over the picture.</summary>
    public PixelCanvas Fill(Func<Vector2, float> distance, Func<Vector2, Color> color, Func<Vector2, float>? clip = null)
    {
        var half = Size * 0.5f;
        for (var y = 0; y < Size; y++)
        {
            for (var x = 0; x < Size; x++)
            {
                var p = new Vector2(x + 0.5f - half, half - (y + 0.5f));
                var coverage = Math.Clamp(0.5f - distance(p), 0f, 1f);
                if (clip != null)
                    coverage *= Math.Clamp(0.5f - clip(p), 0f, 1f);
                if (coverage <= 0f)
                    continue;
                Blend((y * Size + x) * 4, color(p), coverage);
            }
        }
        return this;
    }

    public PixelCanvas Fill(Func<Vector2, float> distance, Color color, Func<Vector2, float>? clip = null) => Fill(distance, _ => color, clip);

    /// <summary>The picture as RGBA bytes, top row first.</summary>
    public byte[] ToBytes()
    {
        var bytes = new byte[rgba.Length];
        for (var i = 0; i < rgba.Length; i++)
            bytes[i] = (byte)Math.Clamp((int)MathF.Round(rgba[i] * 255f), 0, 255);
        return bytes;
    }

    private void Blend(int index, Color color, float coverage)
    {
        var a = color.A * coverage;
        var dstA = rgba[index + 3];
        var outA = a + dstA * (1f - a);
        if (outA <= 0f)
            return;
        rgba[index] = (color.R * a + rgba[index] * dstA * (1f - a)) / outA;
        rgba[index + 1] = (color.G * a + rgba[index + 1] * dstA * (1f - a)) / outA;
        rgba[index + 2] = (color.B * a + rgba[index + 2] * dstA * (1f - a)) / outA;
        rgba[index + 3] = outA;
    }
}
