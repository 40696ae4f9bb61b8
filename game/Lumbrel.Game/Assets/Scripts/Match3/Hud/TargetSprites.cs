using Lumbrel.Engine.Rendering;
using Lumbrel.Framework.Painting;
using Lumbrel.Match3.Contracts;
using Lumbrel.Match3.Obstacle.Models;
using Lumbrel.Match3.Obstacle.Views;
using Lumbrel.Match3.Utils;

namespace Lumbrel.Match3.Hud;

/// <summary>The picture of each goal kind, drawn from the board's own pictures; coins, stars and hearts are the resource icons.</summary>
public static class TargetSprites
{
    private static readonly PaintedSpriteCache Cache = new();

    // The obstacle of a goal kind's first level, read from its name once a kind.
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<TargetType, (bool Named, ObstacleType Obstacle)> ObstacleKinds = new();

    private static readonly Func<TargetType, (bool, ObstacleType)> ObstacleKindOf =
        type => (Enum.TryParse<ObstacleType>(type + "1", out var obstacle), obstacle);

    /// <summary>
    /// The picture of a goal kind; a blue drop with the berry flag shows the berry, a purple one with the special
    /// purple flag the special purple. None for <see cref="TargetType.None"/>.
    /// </summary>
    public static Sprite? For(TargetType type, bool isBerry = false, bool isSpecialPurple = false)
    {
        if (type == TargetType.Color1 && isBerry)
            return BoardSprites.BerryDrop();
        if (type == TargetType.Color4 && isSpecialPurple)
            return BoardSprites.SpecialPurpleDrop();
        switch (type)
        {
            case TargetType.None:
                return null;
            case TargetType.Firework:
                return BoardSprites.ForDrop(DropType.FireworkHorizontal);
            case TargetType.AnyPowerUp:
                return BoardSprites.ForDrop(DropType.Rainbow);
            case TargetType.Gnome:
                return ElementSprites.Gnome(1, 1, horizontal: false);
            case TargetType.Carpet:
                return ElementSprites.Carpet();
            case TargetType.Coin:
                return Coin();
            case TargetType.Ice:
                return IceCube();
        }
        var (named, obstacle) = ObstacleKinds.GetOrAdd(type, ObstacleKindOf);
        if (named && ElementSprites.ForObstacle(obstacle) is { } element)
            return element;
        return BoardSprites.ForDrop((DropType)(int)type);
    }

    /// <summary>A gold coin.</summary>
    public static Sprite Coin() => ResourceIcons.Coin();

    /// <summary>
    /// An ice cube: the goal of clearing the board's ice. The board's own ice tile, a faint pane with a crack and a
    /// pip, reads alone as a broken picture.
    /// </summary>
    public static Sprite IceCube() => Get("HudIceCube", () =>
    {
        var half = BoardSprites.PixelSize * 0.4f;
        return new PixelCanvas(BoardSprites.PixelSize)
            .Fill(p => Shapes.RoundedBox(p, new Vector2(half), 16), Color.FromBytes(70, 140, 200))
            .Fill(p => Shapes.RoundedBox(p - new Vector2(0f, 4f), new Vector2(half - 6f), 12), Color.FromBytes(150, 210, 245))
            .Fill(p => Shapes.RoundedBox(p - new Vector2(0f, 10f), new Vector2(half - 14f, half - 18f), 10), Color.FromBytes(196, 234, 255))
            .Fill(p => Shapes.Capsule(p, new Vector2(-half * 0.55f, half * 0.15f), new Vector2(-half * 0.1f, half * 0.6f), 5f), Color.White.WithAlpha(0.9f))
            .Fill(p => Shapes.Capsule(p, new Vector2(-half * 0.5f, -half * 0.25f), new Vector2(-half * 0.35f, -half * 0.1f), 4f), Color.White.WithAlpha(0.8f));
    });

    /// <summary>A gold star.</summary>
    public static Sprite Star() => ResourceIcons.Star();

    /// <summary>A red heart: the lives.</summary>
    public static Sprite Heart() => ResourceIcons.Heart();

    /// <summary>An endless loop: lives without limit.</summary>
    public static Sprite Infinite() => Get("HudInfinite", () => new PixelCanvas(BoardSprites.PixelSize)
        .Fill(p => Loop(p, BoardSprites.PixelSize * 0.05f), Color.FromBytes(150, 24, 48))
        .Fill(p => Loop(p, 0f), Color.FromBytes(255, 232, 140)));

    // Two rings side by side, as a distance field grown by the given width.
    private static float Loop(Vector2 p, float grow)
    {
        var r = BoardSprites.PixelSize * 0.2f;
        var w = BoardSprites.PixelSize * 0.045f + grow;
        var left = MathF.Abs(Shapes.Circle(p - new Vector2(-r, 0f), r)) - w;
        var right = MathF.Abs(Shapes.Circle(p - new Vector2(r, 0f), r)) - w;
        return Math.Min(left, right);
    }

    /// <summary>The tick of a complete goal.</summary>
    public static Sprite Tick() => ResourceIcons.Tick();

    /// <summary>Asks for every picture painted so far to be sent to the screen ahead of its first showing.</summary>
    public static void PrepareTextures(RenderSystem renderSystem)
    {
        ResourceIcons.PrepareTextures(renderSystem);
        Cache.PrepareTextures(renderSystem);
    }

    private static Sprite Get(string key, Func<PixelCanvas> paint) => Cache.GetOrPaint(key, "Match3.", paint);
}
