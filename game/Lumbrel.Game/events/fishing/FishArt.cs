using Lumbrel.Engine.Rendering;
using Lumbrel.Framework.Painting;

namespace Lumbrel.Events.Fishing;

/// <summary>The fish pictures, drawn in code: a body, a tail, a fin and an eye in colours taken from the fish id.</summary>
public static class FishArt
{
    public const int Side = 96;

    private static readonly Color[] Bodies =
    [
        Color.FromBytes(240, 150, 60), Color.FromBytes(90, 160, 220), Color.FromBytes(120, 190, 110), Color.FromBytes(230, 90, 110),
        Color.FromBytes(200, 170, 230), Color.FromBytes(250, 210, 80), Color.FromBytes(80, 200, 190), Color.FromBytes(170, 120, 80),
    ];

    private static readonly Color Eye = Color.FromBytes(30, 30, 40);
    private static readonly Color White = Color.FromBytes(250, 250, 250);
    private static readonly Color Gold = Color.FromBytes(255, 215, 90);

    /// <summary>The sprite name of a fish picture in the fish atlas.</summary>
    public static string SpriteName(int id) => "Fish_" + id.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>The atlas of the pictures of the given fish.</summary>
    public static SpriteAtlas Atlas(string name, IEnumerable<FishInfo> fishes) =>
        new(name, fishes.Select(f => f.Id).Distinct().Select(Draw));

    /// <summary>One fish picture; rare fish wear a golden crest.</summary>
    public static Sprite Draw(int id)
    {
        var body = Bodies[Math.Abs(id) % Bodies.Length];
        var fin = Color.Lerp(body, Eye, 0.3f);
        var stripes = id % 3 == 0;
        var canvas = new PixelCanvas(Side);
        canvas.Fill(p => Triangle(p, new Vector2(18f, 0f), new Vector2(40f, 22f), new Vector2(40f, -22f)), fin);
        canvas.Fill(p => Ellipse(p, new Vector2(-6f, 0f), 30f, 18f), body);
        if (stripes)
        {
            for (var i = 0; i < 3; i++)
            {
                var x = -14f + i * 10f;
                canvas.Fill(p => MathF.Abs(p.X - x) - 2f, White.WithAlpha(0.6f), p => Ellipse(p, new Vector2(-6f, 0f), 30f, 18f));
            }
        }
        canvas.Fill(p => Triangle(p, new Vector2(-10f, 12f), new Vector2(6f, 14f), new Vector2(0f, 28f)), fin);
        canvas.Fill(p => Ellipse(p, new Vector2(-24f, 4f), 5f, 5f), White);
        canvas.Fill(p => Ellipse(p, new Vector2(-25f, 4f), 2.5f, 2.5f), Eye);
        if (id >= 100)
            canvas.Fill(p => Triangle(p, new Vector2(-20f, 16f), new Vector2(-4f, 18f), new Vector2(-14f, 32f)), Gold);
        return Sprite.FromTexture(Texture.FromPixels(SpriteName(id), canvas.Size, canvas.Size, canvas.ToBytes()), pixelsPerUnit: Side);
    }

    private static float Ellipse(Vector2 p, Vector2 centre, float rx, float ry)
    {
        var d = new Vector2((p.X - centre.X) / rx, (p.Y - centre.Y) / ry);
        return (d.Length() - 1f) * MathF.Min(rx, ry);
    }

    // The distance to a triangle: the largest distance outside its three edges, enough for soft-edged fins.
    private static float Triangle(Vector2 p, Vector2 a, Vector2 b, Vector2 c)
    {
        static float Edge(Vector2 p, Vector2 from, Vector2 to, Vector2 inside)
        {
            var dir = Vector2.Normalize(to - from);
            var normal = new Vector2(dir.Y, -dir.X);
            if (Vector2.Dot(inside - from, normal) > 0f)
                normal = -normal;
            return Vector2.Dot(p - from, normal);
        }
        return MathF.Max(Edge(p, a, b, c), MathF.Max(Edge(p, b, c, a), Edge(p, c, a, b)));
    }
}
