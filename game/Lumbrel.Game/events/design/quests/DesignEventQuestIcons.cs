/*
 * Paints the quest icons from signed-distance shapes and hands them out as one sprite atlas.
 * Recipes maps an icon name to a delegate that draws on a canvas. The first call of Atlas runs
 * them all through Paint, which gives each a fresh canvas with the round badge already on it, and
 * keeps the result in a static field. Coordinates are measured from the canvas centre with Y
 * pointing up. Later fills cover earlier ones, so the fills of a recipe run from back to front.
 */
using P = Lumbrel.Framework.Painting.MapPalette;

using Lumbrel.Framework.Painting;

namespace Lumbrel.Events.Design.Quests;

/// <summary>
/// The quest icons of the task buttons, drawn in code on a round badge: the floor, fence, planter, table, bench and
/// lights of the terrace; the path, herbs, pots, arch and birdbath of the garden. The atlas is painted once per process.
/// </summary>
public static class DesignEventQuestIcons
{
    /// <summary>
    /// The canvas side, also passed on to the sprite. The badge and the recipes use fixed
    /// coordinates, such as the rim's radius of 46, and do not follow a change here.
    /// </summary>
    public const int Size = 96;

    private static readonly Color Badge = Color.FromBytes(255, 248, 232);
    private static readonly Color Rim = Color.FromBytes(120, 86, 140);
    private static readonly Color Herb = Color.FromBytes(72, 140, 70);
    private static readonly Color HerbLight = Color.FromBytes(112, 176, 88);
    /// <summary>
    /// Guards painted, so that two callers cannot both run the recipes.
    /// </summary>
    private static readonly object Gate = new();
    private static SpriteAtlas? painted;

    /// <summary>The icon names, as the quests give them.</summary>
    public static readonly IReadOnlyDictionary<string, Action<PixelCanvas>> Recipes = new Dictionary<string, Action<PixelCanvas>>(StringComparer.Ordinal)
    {
        ["floor"] = c =>
        {
            // Rows are centred at y = 18, 6, -6 and -18, every other one shaded. The lambda
            // captures the loop's single i, so Fill has to evaluate it before the next turn; run
            // after the loop, it would see i = 4 for each row.
            for (var i = 0; i < 4; i++)
                c.Fill(p => Shapes.RoundedBox(p - new Vector2(0f, 18f - i * 12f), new Vector2(28f, 4.5f), 2f), i % 2 == 0 ? P.Plank : P.Shade(P.Plank, 0.88f));
        },
        ["fence"] = c =>
        {
            c.Fill(p => Shapes.RoundedBox(p - new Vector2(0f, 6f), new Vector2(30f, 3.5f), 1.5f), P.WoodDark);
            c.Fill(p => Shapes.RoundedBox(p - new Vector2(0f, -12f), new Vector2(30f, 3.5f), 1.5f), P.WoodDark);
            // Posts stand at x = -22.5, -7.5, 7.5 and 22.5, filled after the two rails so that
            // they hide them where they cross.
            for (var i = 0; i < 4; i++)
                c.Fill(p => Shapes.Polygon(p - new Vector2(-22.5f + i * 15f, 0f), [new(-5f, -26f), new(5f, -26f), new(5f, 18f), new(0f, 26f), new(-5f, 18f)]), P.WallCream);
        },
        ["planter"] = c => c
            .Fill(p => Shapes.Circle(p - new Vector2(-12f, 10f), 10f), P.Rose)
            .Fill(p => Shapes.Circle(p - new Vector2(10f, 14f), 11f), P.Shade(P.Rose, 0.85f))
            .Fill(p => Shapes.Circle(p - new Vector2(0f, 2f), 9f), P.Honey)
            .Fill(p => Shapes.Polygon(p, [new(-26f, -4f), new(26f, -4f), new(20f, -28f), new(-20f, -28f)]), P.WoodGrey),
        ["table"] = c => c
            .Fill(p => Shapes.Ellipse(p - new Vector2(0f, 18f), new Vector2(30f, 10f)), P.Rose)
            .Fill(p => Shapes.RoundedBox(p - new Vector2(0f, -4f), new Vector2(2.5f, 22f), 1f), P.WoodDark)
            .Fill(p => Shapes.Ellipse(p - new Vector2(0f, -16f), new Vector2(22f, 6f)), P.WallCream),
        ["bench"] = c => c
            .Fill(p => Shapes.RoundedBox(p - new Vector2(0f, 8f), new Vector2(28f, 8f), 3f), P.Sage)
            .Fill(p => Shapes.RoundedBox(p - new Vector2(0f, -6f), new Vector2(30f, 5f), 2f), P.Plank)
            .Fill(p => Shapes.RoundedBox(p - new Vector2(-22f, -20f), new Vector2(3f, 10f), 1f), P.WoodDark)
            .Fill(p => Shapes.RoundedBox(p - new Vector2(22f, -20f), new Vector2(3f, 10f), 1f), P.WoodDark),
        ["lights"] = c =>
        {
            // The absolute distance to the circle minus 2 turns the disc into a ring 4 thick, the
            // wire. The last argument limits it to where p.Y - 20 is negative, which leaves the
            // sagging lower arc with its lowest point at y = 52 - 44 = 8.
            c.Fill(p => Math.Abs(Shapes.Circle(p - new Vector2(0f, 52f), 44f)) - 2f, P.WoodDark, p => p.Y - 20f);
            for (var i = 0; i < 4; i++)
            {
                var x = -24f + i * 16f;
                // Solves the circle for its lower arc at x, then drops 8 more so that the bulb
                // hangs below the wire: x = -24 gives about 7.1 and x = -8 about 0.7.
                var y = 52f - MathF.Sqrt(44f * 44f - x * x) - 8f;
                c.Fill(p => Shapes.Circle(p - new Vector2(x, y), 7.5f), i % 2 == 0 ? P.Honey : P.Rose);
            }
        },
        ["path"] = c =>
        {
            c.Fill(p => Shapes.Polygon(p, [new(-10f, -30f), new(10f, -30f), new(6f, 30f), new(-6f, 30f)]), P.Dust);
            // i % 2 * 6 is 0 or 6, so the dots alternate between x = -3 and 3 while y climbs from
            // -20 to 22 in steps of 14.
            for (var i = 0; i < 4; i++)
                c.Fill(p => Shapes.Circle(p - new Vector2(-3f + i % 2 * 6f, -20f + i * 14f), 2.5f), P.Shade(P.Dust, 0.75f));
            c.Fill(p => Shapes.Circle(p - new Vector2(-20f, -14f), 7f), Herb).Fill(p => Shapes.Circle(p - new Vector2(20f, 6f), 6f), Herb);
        },
        ["herbs"] = c =>
        {
            c.Fill(p => Shapes.RoundedBox(p - new Vector2(0f, -20f), new Vector2(30f, 7f), 2f), P.WoodDark);
            for (var i = 0; i < 3; i++)
            {
                var x = -18f + i * 18f;
                c.Fill(p => Shapes.Ellipse(p - new Vector2(x, 0f), new Vector2(8f, 14f)), Herb)
                    .Fill(p => Shapes.Circle(p - new Vector2(x, 16f), 5f), i == 1 ? P.Lavender : HerbLight);
            }
        },
        ["pots"] = c => c
            .Fill(p => Shapes.Circle(p - new Vector2(0f, 14f), 16f), Herb)
            .Fill(p => Shapes.Polygon(p, [new(-20f, 4f), new(20f, 4f), new(14f, -28f), new(-14f, -28f)]), P.Copper)
            .Fill(p => Shapes.RoundedBox(p - new Vector2(0f, 4f), new Vector2(23f, 4f), 1.5f), P.Shade(P.Copper, 0.85f)),
        ["arch"] = c =>
        {
            // A ring 6 thick of radius 24 round (0, -4); the limit -4 - p.Y is negative above that
            // centre, which keeps the upper half. The two posts stand at x = -24 and 24, where the
            // half ring ends.
            c.Fill(p => Math.Abs(Shapes.Circle(p - new Vector2(0f, -4f), 24f)) - 3f, P.WallCream, p => -4f - p.Y);
            c.Fill(p => Shapes.RoundedBox(p - new Vector2(-24f, -18f), new Vector2(3f, 14f), 1f), P.WallCream)
                .Fill(p => Shapes.RoundedBox(p - new Vector2(24f, -18f), new Vector2(3f, 14f), 1f), P.WallCream);
            for (var i = 0; i < 5; i++)
            {
                // Angles run from 0.15 to 0.85 of a half turn, symmetrical about the top: i = 2
                // gives 0.5 and so the point (0, 20).
                var angle = MathF.PI * (0.15f + i * 0.175f);
                var at = new Vector2(24f * MathF.Cos(angle), -4f + 24f * MathF.Sin(angle));
                c.Fill(p => Shapes.Circle(p - at, 5f), i % 2 == 0 ? P.Rose : Herb);
            }
        },
        ["birdbath"] = c => c
            .Fill(p => Shapes.RoundedBox(p - new Vector2(0f, -24f), new Vector2(16f, 4f), 1.5f), P.Shade(P.Stone, 0.8f))
            .Fill(p => Shapes.RoundedBox(p - new Vector2(0f, -8f), new Vector2(5f, 14f), 1.5f), P.Stone)
            .Fill(p => Shapes.Ellipse(p - new Vector2(0f, 10f), new Vector2(28f, 9f)), P.Shade(P.Stone, 0.9f))
            .Fill(p => Shapes.Ellipse(p - new Vector2(0f, 12f), new Vector2(21f, 5f)), P.Glass),
    };

    /// <summary>The quest-icon atlas, named as given; its sprites are named as the quests' icons.</summary>
    public static SpriteAtlas Atlas(string name)
    {
        lock (Gate)
        {
            // The first caller's name stays with the atlas; later calls get the same object
            // whatever name they pass. ToList runs the recipes inside the lock, so other callers
            // wait for the painting. If a recipe throws, painted stays null and the next call
            // paints again.
            painted ??= new SpriteAtlas(name, Recipes.Select(static recipe => Paint(recipe.Key, recipe.Value)).ToList());
            return painted;
        }
    }

    private static Sprite Paint(string name, Action<PixelCanvas> recipe)
    {
        // Radii of 46 and 41 leave a rim 5 wide. Both discs come before the recipe, which they
        // would otherwise cover.
        var canvas = new PixelCanvas(Size)
            .Fill(p => Shapes.Circle(p, 46f), Rim)
            .Fill(p => Shapes.Circle(p, 41f), Badge);
        recipe(canvas);
        var texture = Texture.FromPixels("DesignEventQuestIcon." + name, canvas.Size, canvas.Size, canvas.ToBytes());
        return new Sprite(name, texture, new Rect(0, 0, canvas.Size, canvas.Size), null, Size);
    }
}
