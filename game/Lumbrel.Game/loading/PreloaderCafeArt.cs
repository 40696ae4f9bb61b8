using System.Collections.Concurrent;
using Lumbrel.Framework.UiKit;

namespace Lumbrel.Loading;

/// <summary>
/// The café of the start screens, painted in the map's isometric style: a cream house with a pitched roof, lit
/// windows, a striped awning over the door, a chimney, a paved front and two round trees.
/// </summary>
public static class PreloaderCafeArt
{
    private const float Width = 4f;
    private const float Depth = 3f;
    private const float WallHeight = 2.4f;
    private const float RidgeRise = 1.3f;

    private static readonly ConcurrentDictionary<bool, Lazy<Sprite>> Painted = new();

    /// <summary>The café by day or at dusk, painted once per process; its pivot is the house's back corner.</summary>
    public static Sprite Get(bool dusk, Color wall, Color roof, Color window) =>
        Painted.GetOrAdd(dusk, key => new Lazy<Sprite>(() => Paint(key ? "Preloader cafe dusk" : "Preloader cafe", wall, roof, window))).Value;

    private static Sprite Paint(string name, Color wall, Color roof, Color window)
    {
        var stone = Color.FromBytes(196, 184, 170);
        var trim = IsoPainter.Shade(roof, 0.7f);
        var door = Color.FromBytes(120, 78, 60);
        var leaf = Color.FromBytes(96, 152, 84);
        var p = new IsoPainter();

        // The paved front and the trees behind the house.
        p.Ground(-0.4f, -0.4f, Width + 1.2f, Depth + 1.4f, 0f, stone);
        p.Ground(-0.4f, Depth + 0.6f, Width + 1.2f, 0.4f, 0.002f, IsoPainter.Shade(stone, 0.9f));
        Tree(p, -0.4f, 0.2f, 1.1f, leaf);

        p.Box(0f, 0f, 0f, Width, Depth, WallHeight, wall);
        p.Box(0f, 0f, 0f, Width, Depth, 0.5f, IsoPainter.Shade(wall, 0.86f));
        Roof(p, wall, roof, trim);
        p.Box(2.9f, 0.5f, WallHeight + 0.6f, 0.45f, 0.45f, 1.2f, IsoPainter.Shade(roof, 0.8f));

        // The front (facing down-left): two windows, the door and its awning.
        var front = Depth + 0.01f;
        p.PanelX(0.35f, front, 0.8f, 0.9f, 0.95f, trim).PanelX(0.42f, front, 0.87f, 0.76f, 0.81f, window);
        p.PanelX(2.75f, front, 0.8f, 0.9f, 0.95f, trim).PanelX(2.82f, front, 0.87f, 0.76f, 0.81f, window);
        p.PanelX(1.6f, front, 0f, 0.8f, 1.55f, IsoPainter.Shade(door, 0.8f)).PanelX(1.66f, front, 0f, 0.68f, 1.48f, door);
        Awning(p, 1.3f, 1.4f, front, wall, roof);
        p.PanelX(1.45f, front, 1.95f, 1.1f, 0.32f, trim);

        // The side (facing down-right): one wide window.
        var side = Width + 0.01f;
        p.PanelY(side, 0.7f, 0.8f, 1.6f, 0.95f, trim).PanelY(side, 0.77f, 0.87f, 1.46f, 0.81f, window);

        Tree(p, Width + 0.9f, Depth + 0.6f, 0.9f, leaf);
        return p.ToSprite(name);
    }

    private static void Roof(IsoPainter p, Color wall, Color roof, Color trim)
    {
        const float over = 0.25f;
        const float end = 0.1f;
        var eave = WallHeight;
        var ridge = WallHeight + RidgeRise;
        var middle = Depth / 2f;
        // The back slope, the front slope and the gable over the side.
        p.Quad(IsoPainter.Project(-end, -over, eave), IsoPainter.Project(Width + end, -over, eave),
            IsoPainter.Project(Width + end, middle, ridge), IsoPainter.Project(-end, middle, ridge), IsoPainter.Shade(roof, 0.75f));
        p.Quad(IsoPainter.Project(Width, 0f, eave), IsoPainter.Project(Width, Depth, eave), IsoPainter.Project(Width, middle, ridge),
            IsoPainter.Project(Width, middle, ridge), IsoPainter.Shade(wall, 0.62f));
        p.Quad(IsoPainter.Project(-end, middle, ridge), IsoPainter.Project(Width + end, middle, ridge),
            IsoPainter.Project(Width + end, Depth + over, eave), IsoPainter.Project(-end, Depth + over, eave), roof);
        p.Line(IsoPainter.Project(-end, middle, ridge), IsoPainter.Project(Width + end, middle, ridge), 0.05f, trim);
        p.Line(IsoPainter.Project(-end, Depth + over, eave), IsoPainter.Project(Width + end, Depth + over, eave), 0.06f, trim);
    }

    // A striped awning sloping out from the wall over the door.
    private static void Awning(IsoPainter p, float x, float length, float front, Color light, Color stripe)
    {
        const int stripes = 6;
        var step = length / stripes;
        for (var i = 0; i < stripes; i++)
        {
            var from = x + i * step;
            p.Quad(IsoPainter.Project(from, front, 1.85f), IsoPainter.Project(from + step, front, 1.85f),
                IsoPainter.Project(from + step, front + 0.55f, 1.5f), IsoPainter.Project(from, front + 0.55f, 1.5f), i % 2 == 0 ? stripe : light);
        }
    }

    private static void Tree(IsoPainter p, float x, float y, float size, Color leaf)
    {
        p.Box(x - 0.08f, y - 0.08f, 0f, 0.16f, 0.16f, size * 0.9f, Color.FromBytes(120, 84, 60));
        p.Disc(x, y, size * 1.1f, size * 0.55f, size * 0.5f, IsoPainter.Shade(leaf, 0.8f));
        p.Disc(x - 0.1f, y + 0.1f, size * 1.3f, size * 0.42f, size * 0.38f, leaf);
        p.Disc(x - 0.2f, y + 0.2f, size * 1.45f, size * 0.22f, size * 0.2f, IsoPainter.Shade(leaf, 1.15f));
    }
}
