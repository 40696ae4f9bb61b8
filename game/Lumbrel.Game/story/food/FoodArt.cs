/*
 * Draws food pictures from shapes and keeps them in two lazily built atlases. One table maps each
 * picture name to a card routine and a table routine, so a new dish needs a single entry with
 * both. The atlas methods run these through DrawCard and DrawTable, which lay down a plate first
 * and then let the routine paint over it. Later shapes cover earlier ones on the cards, so the
 * order of calls there is part of the picture.
 */
using Lumbrel.Framework.Painting;
using Lumbrel.Framework.UiKit;
using Lumbrel.Engine.Rendering;
using Lumbrel.Map.Art;
using Lumbrel.Story.Storyline;
using P = Lumbrel.Framework.Painting.MapPalette;

namespace Lumbrel.Story.Food;

/// <summary>
/// The cafe's dishes, drawn in code twice: a card picture for the cookbook and the dish as it lies on a map table,
/// each atlas holding one sprite per food picture name.
/// </summary>
public static class FoodArt
{
    /// <summary>
    /// Width and height of a card canvas. The card routines use fixed coordinates made for 128,
    /// such as the plate's centre at x = 64, so changing this alone would not scale the drawings.
    /// </summary>
    public const int Side = 128;

    private static readonly Color Plate = Color.FromBytes(250, 248, 240);
    private static readonly Color PlateRim = Color.FromBytes(214, 206, 196);
    private static readonly Color Coffee = Color.FromBytes(110, 66, 40);
    private static readonly Color Crust = Color.FromBytes(206, 142, 70);
    private static readonly Color CrustDark = Color.FromBytes(150, 92, 46);
    private static readonly Color Cinnamon = Color.FromBytes(140, 74, 40);
    private static readonly Color Icing = Color.FromBytes(252, 246, 232);
    private static readonly Color Yolk = Color.FromBytes(250, 204, 70);
    private static readonly Color Lettuce = Color.FromBytes(120, 184, 90);
    private static readonly Color Tomato = Color.FromBytes(216, 72, 56);
    private static readonly Color Mint = Color.FromBytes(140, 200, 140);
    private static readonly Color Berry = Color.FromBytes(222, 56, 72);
    private static readonly Color HoneyGold = Color.FromBytes(244, 178, 52);
    private static readonly Color Pumpkin = Color.FromBytes(232, 128, 48);
    private static readonly Color Steam = new(1f, 1f, 1f, 0.7f);
    private static readonly Color Shine = new(1f, 1f, 1f, 0.5f);

    /// <summary>How each picture is drawn: the card and the dish on a table.</summary>
    private static readonly Dictionary<string, (Action<ShapeCanvas> Card, Action<IsoPainter> Table)> Dishes = new(StringComparer.Ordinal)
    {
        ["food_coffee"] = (CoffeeCard, p => Cup(p, Coffee)),
        ["food_cinnamon_bun"] = (BunCard, p => p.Disc(0f, 0f, 0.05f, 0.13f, 0.08f, Crust).Disc(0f, 0f, 0.08f, 0.08f, 0.05f, Cinnamon).Disc(0f, 0f, 0.1f, 0.04f, 0.025f, Icing)),
        ["food_country_loaf"] = (LoafCard, p => p.Disc(0f, 0f, 0.06f, 0.16f, 0.08f, CrustDark).Disc(0f, 0f, 0.1f, 0.14f, 0.06f, Crust).Line(new Vector2(-0.06f, 0.04f), new Vector2(0.06f, 0.06f), 0.012f, CrustDark)),
        ["food_egg_sandwich"] = (SandwichCard, p => p.Box(-0.1f, -0.06f, 0.03f, 0.2f, 0.12f, 0.04f, Crust).Box(-0.1f, -0.06f, 0.07f, 0.2f, 0.12f, 0.02f, Yolk).Box(-0.1f, -0.06f, 0.09f, 0.2f, 0.12f, 0.04f, Icing)),
        ["food_spice_cookies"] = (CookiesCard, p => p.Disc(-0.06f, 0.02f, 0.05f, 0.06f, 0.035f, Crust).Disc(0.06f, 0.02f, 0.05f, 0.06f, 0.035f, Crust).Disc(0f, -0.06f, 0.07f, 0.06f, 0.035f, CrustDark)),
        ["food_tomato_soup"] = (SoupCard, p => p.Disc(0f, 0f, 0.04f, 0.14f, 0.08f, PlateRim).Disc(0f, 0f, 0.1f, 0.12f, 0.06f, Tomato).Disc(0.03f, 0f, 0.11f, 0.03f, 0.015f, Icing)),
        ["food_mint_tea"] = (TeaCard, p => Cup(p, Mint)),
        ["food_strawberry_tart"] = (TartCard, p => p.Disc(0f, 0f, 0.05f, 0.14f, 0.08f, Crust).Disc(0f, 0f, 0.08f, 0.11f, 0.06f, Icing)
            .Disc(-0.05f, 0f, 0.1f, 0.03f, 0.025f, Berry).Disc(0.04f, 0.02f, 0.1f, 0.03f, 0.025f, Berry).Disc(0f, -0.04f, 0.11f, 0.03f, 0.025f, Berry)),
        ["food_honey_cake"] = (CakeCard, p => p.Box(-0.09f, -0.09f, 0.03f, 0.18f, 0.18f, 0.06f, Crust).Box(-0.09f, -0.09f, 0.09f, 0.18f, 0.18f, 0.04f, HoneyGold)),
        ["food_pumpkin_pie"] = (PieCard, p => p.Disc(0f, 0f, 0.05f, 0.14f, 0.08f, Crust).Disc(0f, 0f, 0.08f, 0.11f, 0.06f, Pumpkin).Disc(0f, 0f, 0.09f, 0.03f, 0.02f, Icing)),
    };

    /// <summary>
    /// Guards both atlas fields, so callers on different threads cannot build the same atlas twice.
    /// </summary>
    private static readonly object Gate = new();
    private static SpriteAtlas? cardAtlas;
    private static SpriteAtlas? tableAtlas;

    /// <summary>The picture names drawn here.</summary>
    public static IReadOnlyCollection<string> Names => Dishes.Keys;

    /// <summary>Every card picture, drawn once and kept.</summary>
    public static SpriteAtlas CardAtlas(string atlasName)
    {
        // Only the first call's name is used; later calls get the same atlas whatever name they
        // pass.
        lock (Gate)
            return cardAtlas ??= new SpriteAtlas(atlasName, Dishes.Select(dish => DrawCard(dish.Key, dish.Value.Card)));
    }

    /// <summary>Every dish as it lies on a table, drawn once and kept.</summary>
    public static SpriteAtlas TableAtlas(string atlasName)
    {
        lock (Gate)
            return tableAtlas ??= new SpriteAtlas(atlasName, Dishes.Select(dish => DrawTable(dish.Key, dish.Value.Table)));
    }

    /// <summary>
    /// The plate's centre sits 2 above the rim's and its radius is 3 smaller, so the rim shows 1 at
    /// the top (60 to 61) and 5 at the bottom (107 to 112), which gives the plate thickness.
    /// </summary>
    private static Sprite DrawCard(string name, Action<ShapeCanvas> draw)
    {
        var canvas = new ShapeCanvas(Side, Side);
        canvas.Ellipse(64, 86, 52, 26, PlateRim);
        canvas.Ellipse(64, 84, 48, 23, Plate);
        draw(canvas);
        return canvas.ToSprite(name);
    }

    /// <summary>
    /// The shadow, rim and plate rise from height 0 to 0.01 to 0.02 while their radius shrinks from
    /// 0.2 to 0.19 to 0.17. Dishes must start at 0.02 or higher to rest on the plate.
    /// </summary>
    private static Sprite DrawTable(string name, Action<IsoPainter> draw)
    {
        var painter = new IsoPainter();
        painter.Disc(0f, 0f, 0f, 0.2f, 0.1f, P.Shadow).Disc(0f, 0f, 0.01f, 0.19f, 0.095f, PlateRim).Disc(0f, 0f, 0.02f, 0.17f, 0.085f, Plate);
        draw(painter);
        return painter.ToSprite(name);
    }

    /// <summary>
    /// The body starts at 0.02 and is 0.14 high, so the drink's disc at 0.16 lies exactly on its
    /// top. The last disc is the handle at the side.
    /// </summary>
    private static IsoPainter Cup(IsoPainter p, Color drink) =>
        p.Box(-0.06f, -0.06f, 0.02f, 0.12f, 0.12f, 0.14f, Plate).Disc(0f, 0f, 0.16f, 0.07f, 0.035f, drink).Disc(0.1f, 0.05f, 0.1f, 0.035f, 0.04f, PlateRim);

    private static void CoffeeCard(ShapeCanvas c)
    {
        // The handle goes first so that the cup, whose right edge is at 88, covers its inner ends.
        c.Arc(90, 66, 12, -90, 90, 6, Plate);
        c.Rect(40, 42, 88, 90, 14, Plate);
        c.Ellipse(64, 46, 24, 8, Coffee);
        c.Arc(52, 26, 8, 180, 360, 3, Steam);
        c.Arc(70, 22, 8, 0, 180, 3, Steam);
    }

    private static void BunCard(ShapeCanvas c)
    {
        c.Ellipse(64, 70, 36, 26, Crust);
        // The two arcs leave their 60-degree gaps in different places, 300 to 360 outside and 0 to
        // 60 inside, so they read as a swirl and not as closed rings.
        c.Arc(64, 70, 24, 0, 300, 6, Cinnamon);
        c.Arc(64, 70, 13, 60, 360, 5, Cinnamon);
        c.Line(46, 60, 82, 64, 4, Icing);
        c.Line(50, 78, 78, 72, 4, Icing);
    }

    private static void LoafCard(ShapeCanvas c)
    {
        c.Ellipse(64, 72, 44, 26, CrustDark);
        c.Ellipse(64, 66, 40, 22, Crust);
        // Three parallel cuts, 16 apart, starting at x = 34, 50 and 66.
        for (var i = -1; i <= 1; i++)
            c.Line(50 + i * 16, 56, 62 + i * 16, 76, 4, CrustDark);
        c.Ellipse(50, 58, 10, 4, Shine);
    }

    private static void SandwichCard(ShapeCanvas c)
    {
        c.Triangle(24, 92, 100, 92, 62, 30, Crust);
        c.Triangle(30, 88, 94, 88, 62, 38, Icing);
        c.Line(34, 78, 90, 78, 6, Yolk);
        c.Line(38, 70, 86, 70, 5, Lettuce);
        c.Ellipse(62, 60, 10, 6, Yolk);
    }

    private static void CookiesCard(ShapeCanvas c)
    {
        // The upper cookie comes last so that it lies over the two lower ones. Crumbs are offsets
        // from the cookie's centre, so a moved cookie takes them along.
        foreach (var (x, y) in new[] { (44f, 74f), (84f, 74f), (64f, 56f) })
        {
            c.Ellipse(x, y, 20, 16, Crust);
            c.Ellipse(x - 6, y - 3, 3, 3, Cinnamon);
            c.Ellipse(x + 5, y + 2, 3, 3, Cinnamon);
            c.Ellipse(x + 1, y - 7, 2, 2, Cinnamon);
        }
    }

    private static void SoupCard(ShapeCanvas c)
    {
        c.Ellipse(64, 70, 44, 26, PlateRim);
        // Set 6 above the bowl's centre, the soup leaves 2 of the bowl visible at the back and 14
        // at the front.
        c.Ellipse(64, 64, 38, 18, Tomato);
        c.Ellipse(74, 60, 8, 4, Icing);
        c.Ellipse(54, 66, 4, 3, Lettuce);
        c.Arc(58, 30, 8, 180, 360, 3, Steam);
    }

    private static void TeaCard(ShapeCanvas c)
    {
        c.Rect(42, 34, 86, 92, 10, new Color(0.9f, 0.97f, 0.95f, 0.9f));
        // The tea is inset by 4 at the sides and bottom but by 16 at the top, which leaves the
        // glass partly empty.
        c.Rect(46, 50, 82, 88, 8, Mint);
        c.Ellipse(74, 40, 10, 6, Lettuce);
        c.Line(66, 30, 60, 88, 3, P.Wood);
    }

    private static void TartCard(ShapeCanvas c)
    {
        c.Ellipse(64, 72, 42, 24, CrustDark);
        c.Ellipse(64, 68, 38, 20, Icing);
        // Each pair is a berry's centre; its leaf sits 5 higher, near the top edge of a berry with
        // a vertical radius of 6.
        foreach (var (x, y) in new[] { (48f, 66f), (64f, 60f), (80f, 66f), (56f, 76f), (72f, 76f) })
        {
            c.Ellipse(x, y, 7, 6, Berry);
            c.Ellipse(x - 1, y - 5, 4, 2, Lettuce);
        }
    }

    private static void CakeCard(ShapeCanvas c)
    {
        c.Rect(30, 50, 98, 92, 6, Crust);
        c.Rect(30, 64, 98, 70, 2, Icing);
        c.Rect(30, 44, 98, 54, 6, HoneyGold);
        // Five drips at x = 38, 51, 64, 77 and 90. They span y = 51 to 61, so they overlap the
        // honey layer ending at 54 and hang 7 below it.
        for (var x = 38; x <= 90; x += 13)
            c.Ellipse(x, 56, 3, 5, HoneyGold);
    }

    private static void PieCard(ShapeCanvas c)
    {
        c.Triangle(30, 88, 98, 88, 64, 36, CrustDark);
        // The smaller triangle leaves a crust border, 4 deep along the bottom and 8 at the tip.
        c.Triangle(36, 84, 92, 84, 64, 44, Pumpkin);
        c.Ellipse(64, 70, 9, 6, Icing);
    }
}
