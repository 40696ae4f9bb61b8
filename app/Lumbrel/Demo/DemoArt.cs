using System.Numerics;
using Lumbrel.Engine.Maths;
using Lumbrel.Engine.Rendering;

namespace Lumbrel.App.Demo;

/// <summary>Tile pictures of the demo drawn in code: rounded squares and round gems with a soft shine and a rim.</summary>
public static class DemoArt
{
    /// <summary>The tile colours, one per kind of piece.</summary>
    public static readonly Color[] Palette =
    [
        Color.FromBytes(231, 76, 60),
        Color.FromBytes(241, 196, 15),
        Color.FromBytes(46, 204, 113),
        Color.FromBytes(52, 152, 219),
        Color.FromBytes(155, 89, 182),
        Color.FromBytes(230, 126, 34),
    ];

    /// <summary>A rounded square tile of a colour.</summary>
    public static Texture RoundedSquare(string name, int size, Color color, float cornerShare = 0.28f) =>
        Paint(name, size, color, (p, half) =>
        {
            var radius = half * cornerShare * 2f;
            var q = Vector2.Abs(p) - new Vector2(half - radius);
            return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
        });

    /// <summary>A round gem of a colour.</summary>
    public static Texture Circle(string name, int size, Color color) =>
        Paint(name, size, color, (p, half) => p.Length() - half);

    /// <summary>A four-pointed star, for the moving piece.</summary>
    public static Texture Star(string name, int size, Color color) =>
        Paint(name, size, color, (p, half) =>
        {
            var angle = MathF.Atan2(p.Y, p.X);
            var reach = half * (0.55f + 0.45f * MathF.Pow(MathF.Abs(MathF.Cos(2f * angle)), 3f));
            return p.Length() - reach;
        });

    // Paints a shape given by its signed distance (negative inside), with a darker rim and a shine at the top-left.
    private static Texture Paint(string name, int size, Color color, Func<Vector2, float, float> distance)
    {
        var pixels = new byte[size * size * 4];
        var half = size * 0.5f - 1f;
        var rim = MathF.Max(2f, size * 0.06f);
        var dark = Color.Lerp(color, Color.Black, 0.35f);
        var light = Color.Lerp(color, Color.White, 0.55f);
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var p = new Vector2(x + 0.5f - size * 0.5f, y + 0.5f - size * 0.5f);
                var d = distance(p, half);
                var coverage = Math.Clamp(0.5f - d, 0f, 1f);
                if (coverage <= 0f)
                    continue;
                var shade = Color.Lerp(color, dark, Math.Clamp((d + rim) / rim, 0f, 1f));
                // The shine is a soft spot above and left of the centre.
                var shineAt = new Vector2(-0.3f, -0.35f) * half;
                var shine = Math.Clamp(1f - Vector2.Distance(p, shineAt) / (half * 0.45f), 0f, 1f);
                shade = Color.Lerp(shade, light, shine * 0.8f);
                var (r, g, b, _) = shade.ToBytes();
                var i = (y * size + x) * 4;
                pixels[i] = r;
                pixels[i + 1] = g;
                pixels[i + 2] = b;
                pixels[i + 3] = (byte)MathF.Round(coverage * 255f);
            }
        }
        return Texture.FromPixels(name, size, size, pixels);
    }
}
