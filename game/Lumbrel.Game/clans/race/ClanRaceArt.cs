/*
 * Supplies the colours and small drawn widgets that the race list, the league ladder and their
 * popups have in common. The class holds no changing state: the builders create objects under a
 * given parent and return the parts a caller needs to update later. A league badge takes two
 * steps, LeagueBadge to build it and ShowLeague to give it a level. Levels and places count from
 * 1, and the colour lookups accept any number by clamping it.
 */
using Lumbrel.Clans.Screens;
using Lumbrel.Engine.UI;
using Lumbrel.UI;
using Lumbrel.UI.Badges;

namespace Lumbrel.Clans;

/// <summary>The drawn parts the race and league screens share: the league badge, the place badge, the chest and the boat.</summary>
public static class ClanRaceArt
{
    /// <summary>League colours from the top league (1) down.</summary>
    public static readonly IReadOnlyList<Color> LeagueColors =
    [
        Color.FromBytes(240, 190, 60), Color.FromBytes(176, 190, 204), Color.FromBytes(204, 132, 82), Color.FromBytes(110, 170, 120),
        Color.FromBytes(104, 150, 210), Color.FromBytes(150, 118, 196), Color.FromBytes(150, 140, 130),
    ];

    /// <summary>Place colours: gold, silver, bronze, then the rest.</summary>
    public static readonly IReadOnlyList<Color> PlaceColors = [UiPalette.Gold, Color.FromBytes(200, 208, 216), Color.FromBytes(214, 150, 100), Color.FromBytes(226, 214, 198)];

    public static readonly Color Sea = Color.FromBytes(150, 206, 226);
    public static readonly Color Hull = Color.FromBytes(132, 86, 52);
    public static readonly Color Sail = Color.FromBytes(255, 252, 244);
    public static readonly Color UpGreen = Color.FromBytes(76, 170, 90);
    public static readonly Color DownRed = Color.FromBytes(214, 82, 70);
    public static readonly Color ChestBrown = Color.FromBytes(170, 110, 50);
    public static readonly Color SelfName = new(0.043f, 0.439f, 0.188f, 1f);

    /// <summary>
    /// Levels outside the list take the nearest end: 0 gives the first colour and 9 the seventh.
    /// </summary>
    public static Color LeagueColor(int level) => LeagueColors[Math.Clamp(level, 1, LeagueColors.Count) - 1];

    /// <summary>
    /// Place 2 reads index 1; place 12 is held at 4 and shares the last colour with all places
    /// below the third.
    /// </summary>
    public static Color PlaceColor(int place) => PlaceColors[Math.Clamp(place, 1, PlaceColors.Count) - 1];

    /// <summary>A round league badge with its level.</summary>
    public static (Image Badge, Text Level) LeagueBadge(Transform parent, string name, Vector2 anchor, Vector2 position, float size)
    {
        // The colour of league 1 is only a start value, and no number is set here; both come from
        // ShowLeague.
        var badge = UiBuilder.Panel(parent, name, LeagueColor(1));
        badge.Sprite = Framework.UiKit.ShapeArt.DiscSprite;
        badge.RectTransform!.PlaceAt(anchor, position, new Vector2(size));
        // Lets a tap on the badge reach what lies beneath it, such as the button of a ladder row.
        badge.RaycastTarget = false;
        badge.GameObject.AddComponent<Outline>().EffectColor = Color.White;
        // The font size follows the badge and is cut to a whole number: a badge of 74 gives 33.
        var level = ClanScreenParts.Plain(badge.Transform, "Level", (int)(size * 0.45f), Color.White, bold: true);
        level.GameObject.AddComponent<Outline>().EffectColor = UiPalette.TextOutline;
        return (badge, level);
    }

    public static void ShowLeague(Image badge, Text label, int level)
    {
        // Only the colour is clamped; the label shows the level exactly as given.
        badge.Color = LeagueColor(level);
        label.Value = level.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>A chest drawn as a box with a lid; opened it shows its glow.</summary>
    public static Image Chest(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        // The box keeps its raycast target, unlike lid and band, because ClanRaceItem puts a
        // button on it that needs the taps.
        var box = UiBuilder.Panel(parent, name, ChestBrown, rounded: true);
        box.RectTransform!.PlaceAt(anchor, position, size);
        var lid = UiBuilder.Panel(box.Transform, "Lid", Color.FromBytes(200, 140, 70), rounded: true);
        // Hangs from the top edge and covers the upper 40 percent of the box. For a chest of 70 by
        // 58 the lid is 23.2 high, and the band below is 12.6 wide and 52.2 high.
        lid.RectTransform!.Place(new Vector2(0f, 1f), Vector2.One, new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(0f, size.Y * 0.4f));
        lid.RaycastTarget = false;
        var band = UiBuilder.Panel(box.Transform, "Band", UiPalette.Gold);
        band.RectTransform!.PlaceAt(new Vector2(0.5f), new Vector2(0f, size.Y * 0.1f), new Vector2(size.X * 0.18f, size.Y * 0.9f));
        band.RaycastTarget = false;
        return box;
    }

    /// <summary>A button with a painted icon: help, back or forward.</summary>
    public static Button SymbolButton(Transform parent, string name, Sprite icon, Color color, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var button = UiBuilder.IconButton(parent, name, icon, color);
        button.RectTransform!.PlaceAt(anchor, position, size);
        return button;
    }
}
