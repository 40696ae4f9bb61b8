/*
 * Paints the pinboard's cloth and its count pixel by pixel and turns them into sprites. Cloth and
 * Number pass a key and a paint action to Get, which runs the action on a fresh canvas when the
 * cache asks for it. Coordinates are centred on the canvas, with Y pointing up.
 */
using Lumbrel.Framework.Painting;
using Lumbrel.Match3.Contracts;

namespace Lumbrel.Match3.Block.PinboardBlock;

/// <summary>The pinboard's cloth, its frame and its count, painted in code once and kept.</summary>
public static class PinboardSprites
{
    /// <summary>
    /// Canvas side in pixels and also the pixels per unit, so a sprite measures one unit before
    /// scaling.
    /// </summary>
    private const int P = BoardSprites.PixelSize;
    private static readonly PaintedSpriteCache Cache = new();

    // Which of the seven segments (top, top-right, bottom-right, bottom, bottom-left, top-left, middle) light up.
    private static readonly bool[][] Segments =
    [
        [true, true, true, true, true, true, false], [false, true, true, false, false, false, false],
        [true, true, false, true, true, false, true], [true, true, true, true, false, false, true],
        [false, true, true, false, false, true, true], [true, false, true, true, false, true, true],
        [true, false, true, true, true, true, true], [true, true, true, false, false, false, false],
        [true, true, true, true, true, true, true], [true, true, true, true, false, true, true],
    ];

    /// <summary>A checked cloth square with a cork rim; the view stretches it over the board.</summary>
    public static Sprite Cloth() => Get("Cloth", c =>
    {
        // The rim is the part of this larger box that the cloth does not cover: half sizes of P/2
        // - 1 and P/2 - 8 leave 7 pixels on each side.
        c.Fill(p => Shapes.RoundedBox(p, new Vector2(P * 0.5f - 1), 12), Color.FromBytes(160, 110, 60));
        // Squares of 16 pixels alternate by the sum of their column and row: 2 + 4 is even and
        // pale, 3 + 4 is odd and red. Adding P keeps both numbers from going negative.
        c.Fill(p => Shapes.RoundedBox(p, new Vector2(P * 0.5f - 8), 8),
            p => ((int)MathF.Floor((p.X + P) / 16f) + (int)MathF.Floor((p.Y + P) / 16f)) % 2 == 0 ? Color.FromBytes(235, 220, 200) : Color.FromBytes(225, 120, 120));
    });

    /// <summary>The count left, in two seven-segment digits.</summary>
    public static Sprite Number(int value) => Get("Number" + Math.Clamp(value, 0, 99), c =>
    {
        // Clamped just as in the key, so picture and key agree: -3 shares the picture of 0, and
        // 150 that of 99.
        var n = Math.Clamp(value, 0, 99);
        c.Fill(p => Shapes.RoundedBox(p, new Vector2(P * 0.42f, P * 0.3f), 14), Color.FromBytes(40, 30, 40, 220));
        // 47 draws 4 on the left and 7 on the right; 7 alone is drawn in the middle with no
        // leading zero.
        if (n >= 10)
            Digit(c, n / 10, new Vector2(-P * 0.17f, 0));
        Digit(c, n % 10, n >= 10 ? new Vector2(P * 0.17f, 0) : Vector2.Zero);
    });

    /// <summary>
    /// The digit must be 0 to 9, as it indexes Segments directly.
    /// </summary>
    private static void Digit(PixelCanvas c, int digit, Vector2 at)
    {
        const float w = 14f, h = 20f, t = 3.5f;
        var lit = Segments[digit];
        // The end points follow the order of the flags in Segments, so index 0 is the top bar and
        // 6 the middle. Digit 1 lights indices 1 and 2, the two bars on the right.
        var ends = new (Vector2 A, Vector2 B)[]
        {
            (new(-w, h), new(w, h)), (new(w, h), new(w, 0)), (new(w, 0), new(w, -h)), (new(-w, -h), new(w, -h)),
            (new(-w, 0), new(-w, -h)), (new(-w, h), new(-w, 0)), (new(-w, 0), new(w, 0)),
        };
        for (var i = 0; i < 7; i++)
        {
            if (!lit[i])
                continue;
            var (a, b) = ends[i];
            // Subtracting the offset moves the pixel into the digit's own frame, so one set of end
            // points serves both places.
            c.Fill(p => Shapes.Capsule(p - at, a, b, t), Color.FromBytes(255, 240, 120));
        }
    }

    /// <summary>
    /// The key alone picks the cached sprite, so whatever changes the picture must be part of it,
    /// as the number is in Number.
    /// </summary>
    private static Sprite Get(string key, Action<PixelCanvas> paint)
    {
        return Cache.GetOrPaint(key, () =>
        {
            var canvas = new PixelCanvas(P);
            paint(canvas);
            var texture = Texture.FromPixels("Match3.Pinboard." + key, P, P, canvas.ToBytes());
            return Sprite.FromTexture(texture, pixelsPerUnit: P);
        });
    }
}
