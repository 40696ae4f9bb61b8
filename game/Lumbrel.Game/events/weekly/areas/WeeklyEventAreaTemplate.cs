/*
 * Builds the event strip in code and registers the builder under WeeklyEventArea.TemplatePath, so
 * Register has to run before that path is loaded. Build makes the root with its WeeklyEventArea
 * component, adds both rows and stores the parts in the component's fields, through which the
 * component later drives them. Small helpers make the repeated parts, so that both rows match.
 * Parts that are alternatives, such as the row icons or the bar and the rank box, lie at the same
 * spot, and WeeklyEventArea decides which of them is visible.
 */
using Lumbrel.Economy.Offers;
using Lumbrel.Engine.UI;
using Lumbrel.Framework.UiKit;
using Lumbrel.Match3.Contracts;
using Lumbrel.UI;
using Lumbrel.UI.Localization;
using Lumbrel.UI.TimeTexts;

namespace Lumbrel.Events.Weekly.Areas;

/// <summary>The template of the level-enter popup's event strip: a top and a bottom row above the popup's window.</summary>
public static class WeeklyEventAreaTemplate
{
    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    private static readonly Vector2 AreaOffset = new(0f, 505f);
    private static readonly Vector2 AreaSize = new(600f, 170f);
    /// <summary>
    /// Two rows of 80 fit the area's height of 170: centred at 42 and -44 they cover 82 to 2 and -4
    /// to -84, which leaves a gap of 6. A change to the height needs new row offsets in Build.
    /// </summary>
    private static readonly Vector2 RowSize = new(600f, 80f);
    private static readonly Color RowColour = Color.FromBytes(92, 60, 120);
    private static readonly Color BarBack = Color.FromBytes(50, 30, 70);
    private static readonly Color BarFill = Color.FromBytes(255, 170, 40);
    private static readonly Color RankBlue = Color.FromBytes(70, 120, 200);

    /// <summary>
    /// The method itself is passed on, not its result, so registering builds nothing yet.
    /// </summary>
    public static void Register() => Lumbrel.Engine.Resources.Resources.RegisterTemplate(WeeklyEventArea.TemplatePath, Build);

    public static GameObject Build()
    {
        var root = new GameObject("WeeklyEventArea");
        root.EnsureRectTransform().PlaceAt(Centre, AreaOffset, AreaSize);
        var area = root.AddComponent<WeeklyEventArea>();
        area.OrangeChestSprite = WeeklyEventChestArt.Paint(Color.FromBytes(236, 128, 24));
        area.DropChestSprite = WeeklyEventChestArt.Paint(Color.FromBytes(200, 60, 110));

        var top = Row(root.Transform, "TopArea", new Vector2(0f, 42f));
        area.TopArea = top.GameObject;
        // The five icons of this row share one place at its left end and are all active after
        // Build; SetView hides them through DisableAllImages before it turns on the one it needs.
        area.TopOrangeEventIcon = Icon(top.Transform, "TopOrangeEventIcon", BoardSprites.OrangeSlice());
        area.TopDropEventIcon = Icon(top.Transform, "TopDropEventIcon", BoardSprites.BerryDrop());
        area.TopMusicEventIcon = Glyph(top.Transform, "TopMusicEventIcon", "♪");
        area.TopTournamentIcon = Glyph(top.Transform, "TopTournamentIcon", "★");
        area.TopClanRaceIcon = Glyph(top.Transform, "TopClanRaceIcon", "⚑");
        area.TopTitle = Title(top.Transform, "TopTitle");
        var bar = UiBuilder.Panel(top.Transform, "TopSlider", BarBack, rounded: true);
        bar.RectTransform!.PlaceAt(Centre, new Vector2(30f, -16f), new Vector2(300f, 30f));
        var fill = UiBuilder.Panel(bar.Transform, "Fill", BarFill, rounded: true);
        // Both anchors sit on the bar's left edge, so the fill starts with no width.
        // WeeklyEventArea moves the right anchor to the progress, and the zero size makes the
        // width follow it exactly: 0.5 covers 150 of the bar's 300.
        fill.RectTransform!.Place(Vector2.Zero, new Vector2(0f, 1f), new Vector2(0f, 0.5f), Vector2.Zero, Vector2.Zero);
        area.TopSlider = bar.RectTransform;
        area.TopSliderFill = fill.RectTransform;
        // As a child of the bar, this icon vanishes with it when a competition takes the row. Its
        // centre at -160 lies 10 outside the bar's left edge at -150.
        area.TopOrangeBarIcon = Icon(bar.Transform, "TopOrangeBarIcon", BoardSprites.OrangeSlice(), new Vector2(-160f, 0f), 44f).GameObject;
        area.TopDropBarIcon = Icon(bar.Transform, "TopDropBarIcon", BoardSprites.BerryDrop(), new Vector2(-160f, 0f), 44f).GameObject;
        area.TopProgressText = UiBuilder.Label(bar.Transform, "TopProgressText", "0 / 0", 24, Color.White, bold: true);
        area.TopProgressText.RectTransform!.Place(Vector2.Zero, Vector2.One, Centre, Vector2.Zero, Vector2.Zero);
        area.TopProgressText.GameObject.AddComponent<Outline>().EffectColor = UiPalette.TextOutline;
        (area.TopRankArea, area.TopRankBG, area.TopRankText, area.TopLoadingDisc) = Rank(top.Transform, "Top");
        (area.TopTimeArea, area.TopCountdown) = Time(top.Transform, "Top");

        var bottom = Row(root.Transform, "BottomArea", new Vector2(0f, -44f));
        area.BottomArea = bottom.GameObject;
        // This row gets no event icons and no bar, because an event is drawn in the top row only.
        area.BottomTournamentIcon = Glyph(bottom.Transform, "BottomTournamentIcon", "★");
        area.BottomClanRaceIcon = Glyph(bottom.Transform, "BottomClanRaceIcon", "⚑");
        area.BottomTitle = Title(bottom.Transform, "BottomTitle");
        (area.BottomRankArea, area.BottomRankBG, area.BottomRankText, area.BottomLoadingDisc) = Rank(bottom.Transform, "Bottom");
        (area.BottomTimeArea, area.BottomCountdown) = Time(bottom.Transform, "Bottom");
        // Hidden until SetView finds both an event and a competition; the top row starts visible.
        bottom.GameObject.SetActive(false);
        return root;
    }

    private static Image Row(Transform parent, string name, Vector2 offset)
    {
        var row = UiBuilder.Panel(parent, name, RowColour, rounded: true);
        row.RectTransform!.PlaceAt(Centre, offset, RowSize);
        row.GameObject.AddComponent<Outline>().EffectColor = UiPalette.Gold;
        return row;
    }

    private static Image Icon(Transform parent, string name, Sprite sprite, Vector2? offset = null, float size = 64f)
    {
        var icon = UiBuilder.Add<Image>(parent, name);
        icon.Sprite = sprite;
        // Keeps the picture from catching pointer input meant for what lies behind it.
        icon.RaycastTarget = false;
        // Without an offset the icon goes to the row's left end: 64 wide and centred at -255, it
        // spans -287 to -223 in a row that begins at -300.
        icon.RectTransform!.PlaceAt(Centre, offset ?? new Vector2(-255f, 0f), new Vector2(size, size));
        return icon;
    }

    /// <summary>
    /// Returns the game object rather than the text, since the area only switches these symbols on
    /// and off. Place and size equal Icon's defaults, so symbol and picture can take turns.
    /// </summary>
    private static GameObject Glyph(Transform parent, string name, string glyph)
    {
        var text = UiBuilder.Label(parent, name, glyph, 46, UiPalette.Gold, bold: true);
        text.RectTransform!.PlaceAt(Centre, new Vector2(-255f, 0f), new Vector2(64f, 64f));
        return text.GameObject;
    }

    private static LocalizedLabelUI Title(Transform parent, string name)
    {
        // The text starts empty because the wording follows from the key that WeeklyEventArea sets
        // for each view.
        var text = UiBuilder.Label(parent, name, string.Empty, 24, Color.White, TextAnchor.MiddleLeft, bold: true);
        text.RectTransform!.PlaceAt(Centre, new Vector2(-20f, 20f), new Vector2(380f, 32f));
        var label = text.GameObject.AddComponent<LocalizedLabelUI>();
        label.Label = text;
        return label;
    }

    /// <summary>
    /// Text and disc are children of the box, so neither can be seen while the box is off. The
    /// result is unpacked by position in Build: box, background, text, disc.
    /// </summary>
    private static (GameObject, Image, Text, GameObject) Rank(Transform parent, string prefix)
    {
        var rank = UiBuilder.Panel(parent, prefix + "RankArea", RankBlue, rounded: true);
        rank.RectTransform!.PlaceAt(Centre, new Vector2(30f, -16f), new Vector2(140f, 34f));
        var text = UiBuilder.Label(rank.Transform, prefix + "RankText", "-", 26, Color.White, bold: true);
        text.RectTransform!.Place(Vector2.Zero, Vector2.One, Centre, Vector2.Zero, Vector2.Zero);
        var disc = UiBuilder.Panel(rank.Transform, prefix + "LoadingDisc", Color.White.WithAlpha(0.6f), rounded: true);
        disc.RectTransform!.PlaceAt(Centre, Vector2.Zero, new Vector2(24f, 24f));
        // Box and disc start hidden. The disc is turned on when a place is being read, and the "-"
        // in the label stands until one arrives.
        disc.GameObject.SetActive(false);
        rank.GameObject.SetActive(false);
        return (rank.GameObject, rank, text, disc.GameObject);
    }

    /// <summary>
    /// The holder is returned beside the countdown so that the whole time area can be hidden when
    /// an invitation has no end time.
    /// </summary>
    private static (GameObject, TimeDifferenceUI) Time(Transform parent, string prefix)
    {
        var holder = UiBuilder.Child(parent, prefix + "TimeArea");
        holder.PlaceAt(Centre, new Vector2(235f, 0f), new Vector2(140f, 60f));
        var countdown = OfferViews.Countdown(holder, prefix + "Countdown", 24, Color.White);
        // Stretches the countdown over its holder. It relies on a Text sitting on the same object
        // as the countdown and would throw here without one.
        countdown.GetComponent<Text>()!.RectTransform!.Place(Vector2.Zero, Vector2.One, Centre, Vector2.Zero, Vector2.Zero);
        return (holder.GameObject, countdown);
    }
}
