/*
 * Builds in code the object trees of the streak meter, the introduction and information popups,
 * and the power-up packs. Register must run before the meter or a popup is loaded by its path;
 * their builders then serve as templates. Fill, BuildPack and BuildSelector are for direct calls
 * and attach to a holder or parent the caller passes in. The builders lay out objects and hand
 * references to components such as StreakFunMeter and StreakEventPackItem, which set the live
 * state later.
 */
using Lumbrel.Engine.Resources;
using Lumbrel.Engine.UI;
using Lumbrel.Framework.Painting;
using Lumbrel.Framework.UiKit;
using Lumbrel.Match3.Contracts;
using Lumbrel.UI;
using Lumbrel.UI.Localization;
using Lumbrel.UI.Popups;

namespace Lumbrel.Events.Weekly.Streak;

/// <summary>The templates of the streak meter and the two streak popups, and the streak strip of the level popups.</summary>
public static class StreakScreenTemplates
{
    /// <summary>
    /// Lamps per meter and popup, and packs in the selector. The layouts fit four: a fifth meter
    /// lamp would sit 228 right of the centre, where a 520-wide strip has its info button (226),
    /// and a fifth icon in the selector's grid would land on the third.
    /// </summary>
    public const int Steps = 4;
    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    /// <summary>The streak meter's and panel's purple.</summary>
    public static readonly Color MeterColour = Color.FromBytes(92, 60, 120);

    public static void Register()
    {
        Resources.RegisterTemplate(StreakEventArea.MeterPath, BuildMeter);
        Resources.RegisterTemplate(PopupManager.PopupPath + nameof(StreakEventPopup), BuildIntroduction);
        // StreakEventPopup opens this one by the same nameof, so a rename keeps key and caller in
        // step.
        Resources.RegisterTemplate(PopupManager.PopupPath + nameof(StreakEventInfoPopup), BuildInformation);
    }

    /// <summary>Makes the holder a streak strip of a level popup, placed above the popup's play button.</summary>
    public static StreakEventArea Fill(GameObject holder, Vector2 anchor, Vector2 offset, bool warnMode)
    {
        ArgumentNullException.ThrowIfNull(holder);
        holder.EnsureRectTransform().PlaceAt(anchor, offset, new Vector2(520f, 64f));
        var area = holder.AddComponent<StreakEventArea>();
        area.InfoIcon = true;
        area.WarnMode = warnMode;
        return area;
    }

    public static GameObject BuildMeter()
    {
        var root = new GameObject("StreakFunMeter");
        // Full anchors with zero offsets stretch the meter over its parent, so the holder's size
        // decides how wide it gets.
        root.EnsureRectTransform().Place(Vector2.Zero, Vector2.One, Centre, Vector2.Zero, Vector2.Zero);
        var meter = UiBuilder.Panel(root.Transform, "Back", MeterColour, rounded: true);
        meter.RectTransform!.Place(Vector2.Zero, Vector2.One, Centre, Vector2.Zero, Vector2.Zero);
        FillMeter(meter, root);
        return root;
    }

    /// <summary>
    /// The lamps must stay consecutive siblings: StreakFunMeter finds the marker's place by adding
    /// the streak to Streak0's sibling index, so a child created between them would shift it.
    /// </summary>
    private static void FillMeter(Image meter, GameObject root)
    {
        meter.GameObject.AddComponent<Outline>().EffectColor = UiPalette.Gold;
        var fun = root.AddComponent<StreakFunMeter>();
        var caption = UiBuilder.Label(meter.Transform, "Caption", string.Empty, 24, Color.White, TextAnchor.MiddleLeft, bold: true).Localize("ui.streak.meter");
        caption.RectTransform!.PlaceAt(new Vector2(0f, 0.5f), new Vector2(90f, 0f), new Vector2(150f, 40f));
        for (var i = 0; i < Steps; i++)
        {
            var lamp = UiBuilder.Panel(meter.Transform, "Streak" + (i + 1), StreakFunMeter.DarkColour, rounded: true);
            // Offsets fall at -20, 42, 104 and 166; with lamps 46 wide, 16 is left between
            // neighbours.
            lamp.RectTransform!.PlaceAt(Centre, new Vector2(-20f + i * 62f, 0f), new Vector2(46f, 46f));
            var number = UiBuilder.Label(lamp.Transform, "Number", (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), 24, UiPalette.TextOutline, bold: true);
            number.RectTransform!.Place(Vector2.Zero, Vector2.One, Centre, Vector2.Zero, Vector2.Zero);
            fun.Lights.Add(lamp);
            if (i == 0)
                fun.Streak0 = lamp.RectTransform;
        }
        var selection = UiBuilder.Child(meter.Transform, "Selection");
        // Shares the lamps' parent and anchor because StreakFunMeter copies a lamp's
        // AnchoredPosition onto it. It starts on the first lamp, which is where a streak of 0
        // leaves it; at 56 wide it shows around the 46-wide lamp.
        selection.PlaceAt(Centre, new Vector2(-20f, 0f), new Vector2(56f, 56f));
        fun.Selection = selection;
        var warning = UiBuilder.Label(meter.Transform, "Warning", string.Empty, 20, StreakFunMeter.DangerColour, bold: true).Localize("ui.streak.warning");
        warning.RectTransform!.PlaceAt(Centre, new Vector2(0f, -44f), new Vector2(500f, 30f));
        // Hidden until the meter's Start, which shows it in warning mode only.
        warning.GameObject.SetActive(false);
        fun.WarningText = warning;
        var info = UiBuilder.IconButton(meter.Transform, "InfoButton", ButtonIcons.InfoSprite, Color.FromBytes(70, 120, 200));
        info.RectTransform!.PlaceAt(new Vector2(1f, 0.5f), new Vector2(-34f, 0f), new Vector2(48f, 48f));
        fun.InfoButton = info;
    }

    private static GameObject BuildIntroduction()
    {
        var (root, window) = SharedPopupTemplates.Root<StreakEventPopup>(new Vector2(620f, 640f));
        var popup = root.GetComponent<StreakEventPopup>()!;
        SharedPopupTemplates.Title(window).Label!.Localize("ui.popup.streak.title");
        SharedPopupTemplates.Message(window, 330f).Label!.Localize("ui.popup.streak.message");
        Lamps(window, 230f);
        popup.PlayButton = Wide(window, "PlayButton", "ui.popup.streak.play");
        popup.CloseButton = SharedPopupTemplates.CloseButton(window);
        PopupAnimations.AddTo(root, "Window");
        return root;
    }

    private static GameObject BuildInformation()
    {
        var (root, window) = SharedPopupTemplates.Root<StreakEventInfoPopup>(new Vector2(620f, 680f));
        var popup = root.GetComponent<StreakEventInfoPopup>()!;
        SharedPopupTemplates.Title(window).Label!.Localize("ui.popup.streakinfo.title");
        SharedPopupTemplates.Message(window, 360f).Label!.Localize("ui.popup.streakinfo.message");
        Lamps(window, 250f);
        popup.PlayButton = Wide(window, "PlayButton", "ui.popup.streakinfo.play");
        popup.CloseButton = SharedPopupTemplates.CloseButton(window);
        PopupAnimations.AddTo(root, "Window");
        return root;
    }

    // Four lamps lit one by one: the streak a player reaches with each win in a row.
    private static void Lamps(Transform window, float height)
    {
        for (var i = 0; i < Steps; i++)
        {
            // A fixed picture, not the player's streak: lamps 1 to 3 are lit and lamp 4 stays
            // dark.
            var lamp = UiBuilder.Panel(window, "Lamp" + (i + 1), i < 3 ? StreakFunMeter.LitColour : StreakFunMeter.DarkColour, rounded: true);
            // Anchored to the bottom middle at -150, -50, 50 and 150, so the row is centred;
            // height counts up from the window's bottom edge.
            lamp.RectTransform!.PlaceAt(new Vector2(0.5f, 0f), new Vector2(-150f + i * 100f, height), new Vector2(76f, 76f));
            var number = UiBuilder.Label(lamp.Transform, "Number", (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), 36, UiPalette.TextOutline, bold: true);
            number.RectTransform!.Place(Vector2.Zero, Vector2.One, Centre, Vector2.Zero, Vector2.Zero);
        }
    }

    /// <summary>The power-up pictures the streak packs show, from the board's own.</summary>
    public static List<PowerUpSprite> PowerUpSprites() =>
    [
        new(DropType.Bomb, BoardSprites.ForDrop(DropType.Bomb)),
        new(DropType.FireworkHorizontal, BoardSprites.ForDrop(DropType.FireworkHorizontal)),
        new(DropType.FireworkVertical, BoardSprites.ForDrop(DropType.FireworkVertical)),
        new(DropType.Plane, BoardSprites.ForDrop(DropType.Plane)),
        new(DropType.Rainbow, BoardSprites.ForDrop(DropType.Rainbow)),
    ];

    /// <summary>A streak value's pack: as many icons in a row as that value's offer gives power-ups.</summary>
    public static StreakEventPackItem BuildPack(Transform parent, int streakCount, float iconSize, float step)
    {
        var rect = UiBuilder.Child(parent, "StreakEvent-" + streakCount);
        rect.Place(Vector2.Zero, Vector2.One, Centre, Vector2.Zero, Vector2.Zero);
        var pack = rect.GameObject.AddComponent<StreakEventPackItem>();
        pack.StreakCount = streakCount;
        var sprites = PowerUpSprites();
        // StreakEventPackItem.Fill compares the offer's power-ups with the icons made here, one
        // per streak step, so an offer for streak 3 that does not hold three gets an error logged.
        for (var i = 0; i < streakCount; i++)
        {
            var image = UiBuilder.Add<Image>(rect, "Booster" + (i + 1));
            image.PreserveAspect = true;
            image.RaycastTarget = false;
            // Centres the row: three icons at step 60 sit at -60, 0 and 60, four at -90, -30, 30
            // and 90. The 2f keeps the halves; integer division would shift even rows off centre.
            image.RectTransform!.PlaceAt(Centre, new Vector2((i - (streakCount - 1) / 2f) * step, 0f), new Vector2(iconSize, iconSize));
            var item = image.GameObject.AddComponent<StreakEventPackBoosterItem>();
            item.Image = image;
            item.MapPowerUpSprites = sprites;
            pack.BoosterItems.Add(item);
        }
        return pack;
    }

    /// <summary>
    /// The level-enter popup's card of the power-ups the streak brings into the level: the pack of the streak last
    /// shown, in a two-by-two grid.
    /// </summary>
    public static StreakEventPackItemSelector BuildSelector(Transform parent, Vector2 anchor, Vector2 offset)
    {
        var card = UiBuilder.Panel(parent, "StreakEventPackItemSelector", MeterColour, rounded: true);
        card.RectTransform!.PlaceAt(anchor, offset, new Vector2(116f, 116f));
        card.RaycastTarget = false;
        card.GameObject.AddComponent<Outline>().EffectColor = UiPalette.Gold;
        var selector = card.GameObject.AddComponent<StreakEventPackItemSelector>();
        var sprites = PowerUpSprites();
        // Packs must be added in streak order with none left out, as the selector shows Packs[seen
        // - 1].
        for (var streak = 1; streak <= Steps; streak++)
        {
            var rect = UiBuilder.Child(card.Transform, "StreakEvent-" + streak);
            rect.Place(Vector2.Zero, Vector2.One, Centre, Vector2.Zero, Vector2.Zero);
            var pack = rect.GameObject.AddComponent<StreakEventPackItem>();
            pack.StreakCount = streak;
            for (var i = 0; i < streak; i++)
            {
                var image = UiBuilder.Add<Image>(rect, "Booster" + (i + 1));
                image.PreserveAspect = true;
                image.RaycastTarget = false;
                // Even indexes go left and odd ones right, except that a lone icon is centred.
                var x = streak == 1 ? 0f : (i % 2 == 0 ? -27f : 27f);
                // One or two icons stay on the middle line; from three on, the first two form the
                // top row. Streak 3 gives (-27, 27), (27, 27) and (-27, -27), leaving the bottom
                // right empty.
                var y = streak <= 2 ? 0f : (i < 2 ? 27f : -27f);
                image.RectTransform!.PlaceAt(Centre, new Vector2(x, y), new Vector2(52f, 52f));
                var item = image.GameObject.AddComponent<StreakEventPackBoosterItem>();
                item.Image = image;
                item.MapPowerUpSprites = sprites;
                pack.BoosterItems.Add(item);
            }
            // Hidden at first because the selector's Refresh returns without touching the packs
            // when the streak is off or the level forbids boosters.
            rect.GameObject.SetActive(false);
            selector.Packs.Add(pack);
        }
        return selector;
    }

    private static Button Wide(Transform window, string name, string key)
    {
        var button = UiBuilder.Button(window, name, string.Empty, SharedPopupTemplates.Green, 34);
        button.RectTransform!.PlaceAt(new Vector2(0.5f, 0f), new Vector2(0f, 90f), new Vector2(300f, 100f));
        // A button without a caption is left without text rather than failing.
        button.Caption()?.Localize(key);
        return button;
    }
}
