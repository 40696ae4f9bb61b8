namespace Lumbrel.Framework.UiKit;

/// <summary>
/// Sprites drawn in code for the start screens and shared widgets: rounded panels (nine-sliced), discs, rings
/// and a wedge for the wait spinner. Each is made once per process; textures are plain pixel data.
/// </summary>
public static class ShapeArt
{
    private const int PanelSize = 64;
    private const int PanelCorner = 22;

    private static readonly Lazy<Sprite> LazyPanel = new(() => MakePanel());
    private static readonly Lazy<Sprite> LazyDisc = new(() => Sprite.FromTexture(Disc("Disc", 128, Color.White)));
    private static readonly Lazy<Sprite> LazyRing = new(() => Sprite.FromTexture(Ring("Ring", 128, 0.18f)));
    private static readonly Lazy<Sprite> LazyWhite = new(() => Sprite.FromTexture(Texture.FromPixels("White", 1, 1, [255, 255, 255, 255]), pixelsPerUnit: 1f));

    /// <summary>A white rounded rectangle to tint, sliced so that it stretches to any size.</summary>
    public static Sprite Panel => LazyPanel.Value;

    /// <summary>A white disc to tint.</summary>
    public static Sprite DiscSprite => LazyDisc.Value;

    /// <summary>A white ring with a gap, for the wait spinner.</summary>
    public static Sprite RingSprite => LazyRing.Value;

    /// <summary>One white pixel, one world unit wide, for tinted world quads.</summary>
    public static Sprite White => LazyWhite.Value;

    /// <summary>A disc of a colour with a soft edge.</summary>
    public static Texture Disc(string name, int size, Color color)
    {
        var pixels = new byte[size * size * 4];
        var centre = (size - 1) / 2f;
        var radius = size / 2f - 1f;
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var distance = MathF.Sqrt((x - centre) * (x - centre) + (y - centre) * (y - centre));
                Put(pixels, size, x, y, color, Coverage(radius - distance));
            }
        }
        return Texture.FromPixels(name, size, size, pixels);
    }

    /// <summary>A power-up badge: a disc of a colour with a white ring inside.</summary>
    public static Texture Badge(string name, int size, Color color)
    {
        var pixels = new byte[size * size * 4];
        var centre = (size - 1) / 2f;
        var radius = size / 2f - 1f;
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var distance = MathF.Sqrt((x - centre) * (x - centre) + (y - centre) * (y - centre));
                var ring = MathF.Abs(distance - radius * 0.55f) < radius * 0.12f;
                Put(pixels, size, x, y, ring ? Color.White : color, Coverage(radius - distance));
            }
        }
        return Texture.FromPixels(name, size, size, pixels);
    }

    /// <summary>A ring whose last quarter fades out, so that it reads as turning when rotated.</summary>
    public static Texture Ring(string name, int size, float thickness)
    {
        var pixels = new byte[size * size * 4];
        var centre = (size - 1) / 2f;
        var outer = size / 2f - 1f;
        var inner = outer * (1f - thickness * 2f);
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var dx = x - centre;
                var dy = y - centre;
                var distance = MathF.Sqrt(dx * dx + dy * dy);
                var edge = MathF.Min(Coverage(outer - distance), Coverage(distance - inner));
                var turn = (MathF.Atan2(dy, dx) + MathF.PI) / (2f * MathF.PI);
                Put(pixels, size, x, y, Color.White, edge * MathF.Min(1f, turn * 1.35f));
            }
        }
        return Texture.FromPixels(name, size, size, pixels);
    }

    private static Sprite MakePanel()
    {
        var pixels = new byte[PanelSize * PanelSize * 4];
        for (var y = 0; y < PanelSize; y++)
        {
            for (var x = 0; x < PanelSize; x++)
            {
                var cx = Math.Clamp(x + 0.5f, PanelCorner, PanelSize - PanelCorner);
                var cy = Math.Clamp(y + 0.5f, PanelCorner, PanelSize - PanelCorner);
                var dx = x + 0.5f - cx;
                var dy = y + 0.5f - cy;
                Put(pixels, PanelSize, x, y, Color.White, Coverage(PanelCorner - MathF.Sqrt(dx * dx + dy * dy)));
            }
        }
        var texture = Texture.FromPixels("Panel", PanelSize, PanelSize, pixels);
        return new Sprite("Panel", texture, new Rect(0, 0, PanelSize, PanelSize), border: new Vector4(PanelCorner));
    }

    private static float Coverage(float signedDistance) => Math.Clamp(signedDistance + 0.5f, 0f, 1f);

    private static void Put(byte[] pixels, int width, int x, int y, Color color, float alpha)
    {
        var i = (y * width + x) * 4;
        pixels[i] = ToByte(color.R);
        pixels[i + 1] = ToByte(color.G);
        pixels[i + 2] = ToByte(color.B);
        pixels[i + 3] = ToByte(color.A * alpha);
    }

    private static byte ToByte(float value) => (byte)Math.Clamp((int)MathF.Round(value * 255f), 0, 255);
}
