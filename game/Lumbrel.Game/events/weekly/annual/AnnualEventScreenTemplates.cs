/*
 * Builds the annual event's interface as object trees in code instead of loading authored prefabs.
 * Register ties resource paths to builder methods, so it has to run before anything asks for one
 * of those paths. Each screen builder makes a root, gets the component that drives the screen, and
 * stores the created images, texts and buttons in that component's public fields; the component
 * supplies the live values later. Private helpers make the parts the screens share, such as
 * crates, progress bars, countdowns and wide buttons. Bell and Crate paint their sprites from
 * shape functions, and the board's bell animation uses the same Bell.
 */
using Lumbrel.Engine.Resources;
using Lumbrel.Engine.UI;
using Lumbrel.Framework.Painting;
using Lumbrel.Framework.UiKit;
using Lumbrel.UI;
using Lumbrel.UI.Localization;
using Lumbrel.UI.Popups;
using Lumbrel.UI.TimeTexts;

namespace Lumbrel.Events.Weekly.Annual;

/// <summary>The annual event's strip of the level popups, its bell and its four popups, drawn in code.</summary>
public static class AnnualEventScreenTemplates
{
    public const string BellPath = "Prefabs/Events/AnnualBell";
    /// <summary>
    /// Number of crate objects built wherever crates are listed. The position in a crate list is
    /// also the crate's colour index, and AnnualSkinRewardPopup picks by remainder: with 3 crates,
    /// 5 completed quests give 5 % 3 = 2, the third crate.
    /// </summary>
    public const int CrateCount = 3;
    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    private static readonly Color RowColour = Color.FromBytes(150, 40, 52);
    private static readonly Color BarBack = Color.FromBytes(80, 20, 30);
    private static readonly Color BarFill = Color.FromBytes(255, 200, 60);
    /// <summary>
    /// Indexed by crate number, so reordering these recolours the crates on all screens together.
    /// Fewer colours than CrateCount would make crates share one.
    /// </summary>
    private static readonly Color[] CrateColours = [Color.FromBytes(200, 50, 60), Color.FromBytes(40, 140, 90), Color.FromBytes(70, 110, 200)];

    /// <summary>
    /// Adds the templates under the paths used to load them. The bell animation's builder lives in
    /// its own component but calls back to Bell here for its sprites.
    /// </summary>
    public static void Register()
    {
        Resources.RegisterTemplate(AnnualEventArea.TemplatePath, BuildArea);
        Resources.RegisterTemplate(BellPath, BuildBell);
        Resources.RegisterTemplate(AnnualEventTweenComponent.TemplatePath, AnnualEventTweenComponent.BuildTemplate);
        // Popup paths end in the class name through nameof, so renaming a popup class also moves
        // its template; a popup name held elsewhere as plain text has to follow.
        Resources.RegisterTemplate(PopupManager.PopupPath + nameof(AnnualBoosterCratePopup), BuildBoosterCrate);
        Resources.RegisterTemplate(PopupManager.PopupPath + nameof(AnnualSkinCratePopup), BuildSkinCrate);
        Resources.RegisterTemplate(PopupManager.PopupPath + nameof(AnnualSkinRewardPopup), BuildSkinReward);
        Resources.RegisterTemplate(PopupManager.PopupPath + nameof(AnnualCompensationPopup), BuildCompensation);
        Resources.RegisterTemplate(PopupManager.PopupPath + nameof(AnnualEventFinishPopup), BuildFinish);
    }

    /// <summary>The bell of the annual event.</summary>
    public static Sprite Bell() => Painted("Events.AnnualBell", new PixelCanvas(96)
        .Fill(p => Shapes.Circle(p - new Vector2(0f, 34f), 7f), Color.FromBytes(170, 120, 30))
        .Fill(p => Math.Max(Shapes.Ellipse(p - new Vector2(0f, 4f), new Vector2(30f, 32f)), -(p.Y + 20f)), BarFill)
        .Fill(p => Shapes.RoundedBox(p - new Vector2(0f, -22f), new Vector2(36f, 6f), 4f), Color.FromBytes(230, 160, 30))
        .Fill(p => Shapes.Circle(p - new Vector2(0f, -32f), 7f), Color.FromBytes(170, 120, 30)));

    /// <summary>A holiday crate in one of the crate colours with a golden ribbon.</summary>
    public static Sprite Crate(int index)
    {
        // The remainder lets an index past the last colour wrap round: 3 gives the colour of 0. A
        // negative index keeps its sign under % and would fail on the array access.
        var colour = CrateColours[index % CrateColours.Length];
        // Fills are painted in order, each over the last: body, lid in a lighter tone, upright
        // ribbon, then the two loops of the bow. The index is part of the texture name, which
        // keeps the crates' names distinct.
        return Painted("Events.AnnualCrate." + index, new PixelCanvas(96)
            .Fill(p => Shapes.RoundedBox(p - new Vector2(0f, -10f), new Vector2(34f, 26f), 5f), colour)
            .Fill(p => Shapes.RoundedBox(p - new Vector2(0f, 20f), new Vector2(38f, 9f), 4f), Color.Lerp(colour, Color.White, 0.2f))
            .Fill(p => Shapes.RoundedBox(p - new Vector2(0f, -2f), new Vector2(6f, 36f), 2f), BarFill)
            .Fill(p => Shapes.Ellipse(p - new Vector2(-10f, 34f), new Vector2(10f, 6f)), BarFill)
            .Fill(p => Shapes.Ellipse(p - new Vector2(10f, 34f), new Vector2(10f, 6f)), BarFill));
    }

    /// <summary>
    /// The 96-pixel canvases at 96 pixels per unit make a sprite one world unit wide. That matters
    /// on the board, where AnnualEventTweenComponent scales bells to 0.8 and sets a pair 0.64
    /// apart, so they overlap slightly. In the popups the rectangle sets the size instead.
    /// </summary>
    private static Sprite Painted(string name, PixelCanvas canvas) =>
        Sprite.FromTexture(Texture.FromPixels(name, canvas.Size, canvas.Size, canvas.ToBytes()), pixelsPerUnit: 96);

    public static GameObject BuildBell()
    {
        var root = new GameObject("AnnualBell");
        root.EnsureRectTransform().PlaceAt(Centre, Vector2.Zero, new Vector2(64f, 64f));
        var image = root.AddComponent<Image>();
        image.Sprite = Bell();
        // The bell is decoration, so it lets taps through to whatever lies beneath it.
        image.RaycastTarget = false;
        return root;
    }

    public static GameObject BuildArea()
    {
        var root = new GameObject("AnnualEventArea");
        // Above the level-enter popup's "Level N" banner, clear of it.
        root.EnsureRectTransform().PlaceAt(Centre, new Vector2(0f, 556f), new Vector2(600f, 152f));
        // Added before the rows exist, so its fields are still unfilled at this point and are set
        // one by one as the parts are built.
        var area = root.AddComponent<AnnualEventArea>();

        // The two rows are 72 high and centred at 38 and -38, so they span 2 to 74 and -74 to -2:
        // a gap of 4 between them, and 148 in total inside the root's 152.
        var side = Row(root.Transform, "SideQuest", new Vector2(0f, 38f));
        area.SideQuestRoot = side.GameObject;
        // The crates lie on the same spot, so only one is meant to be seen at a time. They are
        // added in index order, which makes the list position the crate number.
        for (var i = 0; i < CrateCount; i++)
            area.AnnualCrates.Add(Icon(side.Transform, "Crate" + i, Crate(i), new Vector2(-255f, 0f), 70f).GameObject);
        Title(side.Transform, "ui.annual.sidequest");
        (area.SideFill, area.SideText) = Bar(side.Transform);
        area.SideCountdown = Countdown(side.Transform);
        area.SideInfoButton = Info(side.Transform);

        var main = Row(root.Transform, "MainQuest", new Vector2(0f, -38f));
        area.MainQuestRoot = main.GameObject;
        Icon(main.Transform, "Bell", Bell(), new Vector2(-255f, 0f), 64f);
        Title(main.Transform, "ui.annual.mainquest");
        (area.MainFill, area.MainText) = Bar(main.Transform);
        // The target is the whole main quest row, not just its bell icon.
        area.tweenTarget = main.RectTransform;
        area.MainCountdown = Countdown(main.Transform);
        area.MainInfoButton = Info(main.Transform);
        return root;
    }

    private static Image Row(Transform parent, string name, Vector2 offset)
    {
        var row = UiBuilder.Panel(parent, name, RowColour, rounded: true);
        row.RectTransform!.PlaceAt(Centre, offset, new Vector2(600f, 72f));
        row.GameObject.AddComponent<Outline>().EffectColor = UiPalette.Gold;
        return row;
    }

    /// <summary>
    /// Placed from the parent's centre. In a 600-wide row a 70-wide icon at -255 covers -290 to
    /// -220, which leaves 10 before the title begins at -210.
    /// </summary>
    private static Image Icon(Transform parent, string name, Sprite sprite, Vector2 offset, float size)
    {
        var icon = UiBuilder.Add<Image>(parent, name);
        icon.Sprite = sprite;
        icon.RaycastTarget = false;
        icon.RectTransform!.PlaceAt(Centre, offset, new Vector2(size, size));
        return icon;
    }

    private static void Title(Transform parent, string key)
    {
        // Created empty because the text comes from the localization key.
        var text = UiBuilder.Label(parent, "Title", string.Empty, 24, Color.White, TextAnchor.MiddleLeft, bold: true).Localize(key);
        text.RectTransform!.PlaceAt(Centre, new Vector2(-20f, 20f), new Vector2(380f, 32f));
    }

    /// <summary>
    /// Returns the fill's rectangle and the progress text, which the caller stores in its component
    /// to show progress. A vector built with new cannot be a default argument, so a null offset
    /// stands for the place used in the quest rows.
    /// </summary>
    private static (RectTransform, Text) Bar(Transform parent, Vector2? offset = null, float width = 300f)
    {
        var bar = UiBuilder.Panel(parent, "Slider", BarBack, rounded: true);
        // In a row the default puts the bar from -31 to -1, below the title's 4 to 36.
        bar.RectTransform!.PlaceAt(Centre, offset ?? new Vector2(0f, -16f), new Vector2(width, 30f));
        var fill = UiBuilder.Panel(bar.Transform, "Fill", BarFill, rounded: true);
        // Both anchors sit on the left edge with zero size, so the bar starts empty and can grow
        // only rightwards. Moving the right anchor to 0.5 would fill 150 of a 300-wide bar.
        fill.RectTransform!.Place(Vector2.Zero, new Vector2(0f, 1f), new Vector2(0f, 0.5f), Vector2.Zero, Vector2.Zero);
        // Made after the fill so that it is drawn over it. The text is only a starting value until
        // the owning component writes the real counts.
        var text = UiBuilder.Label(bar.Transform, "ProgressText", "0/0", 24, Color.White, bold: true);
        text.RectTransform!.Place(Vector2.Zero, Vector2.One, Centre, Vector2.Zero, Vector2.Zero);
        text.GameObject.AddComponent<Outline>().EffectColor = UiPalette.TextOutline;
        return (fill.RectTransform!, text);
    }

    private static TimeDifferenceUI Countdown(Transform parent, Vector2? offset = null, Color? colour = null)
    {
        var holder = UiBuilder.Child(parent, "TimeArea");
        holder.PlaceAt(Centre, offset ?? new Vector2(210f, 0f), new Vector2(160f, 60f));
        var countdown = Lumbrel.Economy.Offers.OfferViews.Countdown(holder, "Countdown", 22, colour ?? Color.White);
        // The text must be on the same object as the countdown, or this line throws. Stretching it
        // over the holder means the holder alone decides place and size.
        countdown.GetComponent<Text>()!.RectTransform!.Place(Vector2.Zero, Vector2.One, Centre, Vector2.Zero, Vector2.Zero);
        return countdown;
    }

    private static Button Info(Transform parent)
    {
        var info = UiBuilder.IconButton(parent, "InfoButton", ButtonIcons.InfoSprite, Color.FromBytes(70, 120, 200));
        info.RectTransform!.PlaceAt(new Vector2(1f, 0.5f), new Vector2(-12f, 24f), new Vector2(40f, 40f));
        return info;
    }

    // Popups ------------------------------------------------------------------------------------------------------

    private static GameObject BuildBoosterCrate()
    {
        var (root, window) = SharedPopupTemplates.Root<AnnualBoosterCratePopup>(new Vector2(620f, 700f));
        // The root builder has already put the popup component on the root; it is fetched here so
        // its fields can be filled.
        var popup = root.GetComponent<AnnualBoosterCratePopup>()!;
        SharedPopupTemplates.Title(window).Label!.Localize("ui.popup.annual.boostercrate.title");
        Crates(window, popup.Crates);
        // The height of 250 yields a text box 140 high, from -90 to 50. That fits between the
        // crates, which end at 55, and the bar, which starts at -95.
        Message(window, "ui.popup.annual.boostercrate.info", 250f);
        (popup.Fill, popup.ProgressText) = Bar(window, new Vector2(0f, -110f), 420f);
        popup.Countdown = Countdown(window, new Vector2(0f, -150f), SharedPopupTemplates.TitleColor);
        popup.PlayButton = Wide(window, "PlayButton", "ui.popup.annual.play");
        popup.CloseButton = SharedPopupTemplates.CloseButton(window);
        // The animated part is passed by name, so the compiler will not notice if the shared root
        // names its window differently.
        PopupAnimations.AddTo(root, "Window");
        return root;
    }

    private static GameObject BuildSkinCrate()
    {
        var (root, window) = SharedPopupTemplates.Root<AnnualSkinCratePopup>(new Vector2(620f, 860f));
        var popup = root.GetComponent<AnnualSkinCratePopup>()!;
        SharedPopupTemplates.Title(window).Label!.Localize("ui.popup.annual.skincrate.title");
        Crates(window, popup.Crates, 220f);
        // The empty key leaves the text unset; the popup writes it through the stored label.
        popup.Description = Message(window, string.Empty, 250f, 50f);
        (popup.Fill, popup.ProgressText) = Bar(window, new Vector2(0f, -40f), 420f);
        Icon(window, "Bell", Bell(), new Vector2(-235f, -40f), 56f);
        popup.Countdown = Countdown(window, new Vector2(0f, -80f), SharedPopupTemplates.TitleColor);
        var opened = UiBuilder.Panel(window, "Opened", SharedPopupTemplates.Green, rounded: true);
        // Between the countdown and the skins, clear of both.
        opened.RectTransform!.PlaceAt(Centre, new Vector2(0f, -145f), new Vector2(360f, 56f));
        UiBuilder.Label(opened.Transform, "Text", string.Empty, 30, Color.White, bold: true).Localize("ui.popup.annual.opened")
            .RectTransform!.Place(Vector2.Zero, Vector2.One, Centre, Vector2.Zero, Vector2.Zero);
        popup.OpenedBadge = opened.GameObject;
        // Spans -115 to -5, which covers the bar (-55 to -25) and the countdown (-110 to -50). It
        // has to be created after them, since later siblings are drawn on top.
        var locked = UiBuilder.Panel(window, "Locked", Color.FromBytes(40, 30, 50).WithAlpha(0.85f), rounded: true);
        locked.RectTransform!.PlaceAt(Centre, new Vector2(0f, -60f), new Vector2(520f, 110f));
        var lockedText = SharedPopupTemplates.Label(locked.Transform, "Text", 26, Color.White, bold: true);
        // Anchored to all four sides and 30 narrower than the panel, which leaves a margin of 15
        // left and right.
        lockedText.Label!.RectTransform!.Place(Vector2.Zero, Vector2.One, Centre, Vector2.Zero, new Vector2(-30f, 0f));
        lockedText.Label.Localize("ui.popup.annual.locked");
        popup.LockedOverlay = locked.GameObject;
        popup.SkinList = SkinList(window, new Vector2(0f, -250f));
        // Parented to the root and not to the list, so the layout group does not count the
        // template as one of the skins.
        popup.SkinItemPrefab = SkinItem(root.Transform);
        popup.PreviewButton = Wide(window, "PreviewButton", "ui.popup.annual.preview");
        // Replaces the place and size set by Wide. The list ends at -308 and the window at -430,
        // so only 122 is left below the skins for the button.
        popup.PreviewButton.RectTransform!.PlaceAt(new Vector2(0.5f, 0f), new Vector2(0f, 50f), new Vector2(260f, 76f));
        popup.CloseButton = SharedPopupTemplates.CloseButton(window);
        PopupAnimations.AddTo(root, "Window");
        return root;
    }

    /// <summary>Side of one skin's row in the bell crate's list.</summary>
    public const float SkinItemSize = 104f;

    // The event's skins side by side, centred, scrolling sideways when they are more than fit.
    private static RectTransform SkinList(Transform window, Vector2 offset)
    {
        // The mask clips skins outside the 540 width. Items of 104 with gaps of 14 take 458 for
        // four and 576 for five, so the fifth skin is the first that needs scrolling.
        var viewport = UiBuilder.Child(window, "SkinScrollRect");
        viewport.PlaceAt(Centre, offset, new Vector2(540f, SkinItemSize + 12f));
        viewport.GameObject.AddComponent<RectMask2D>();
        var content = UiBuilder.Child(viewport.Transform, "Content");
        // Starts with no width and is anchored and pivoted at the centre, so it grows evenly to
        // both sides and a short list stays centred.
        content.Place(Centre, Centre, Centre, Vector2.Zero, new Vector2(0f, SkinItemSize));
        var layout = content.GameObject.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = 14f;
        // With size control and expansion off, the group only positions the items and they keep
        // their own square size.
        layout.ChildControlWidth = false;
        layout.ChildControlHeight = false;
        layout.ChildForceExpandWidth = false;
        layout.ChildForceExpandHeight = false;
        layout.ChildAlignment = TextAnchor.MiddleCenter;
        // Widens the content to the sum of its items and gaps. Without it the width would stay
        // zero and the scroll view would see nothing to scroll.
        content.GameObject.AddComponent<ContentSizeFitter>().HorizontalFit = FitMode.PreferredSize;
        var scroll = viewport.GameObject.AddComponent<ScrollRect>();
        scroll.Vertical = false;
        scroll.Content = content;
        scroll.Viewport = viewport;
        return content;
    }

    /// <summary>
    /// Builds the pattern for one list entry. AnnualEventSkinItem.Init later fills in the thumbnail
    /// and decides on tick and tint.
    /// </summary>
    private static AnnualEventSkinItem SkinItem(Transform parent)
    {
        var frame = UiBuilder.Panel(parent, "AnnualEventSkinItem", Color.White, rounded: true);
        frame.RaycastTarget = false;
        frame.RectTransform!.PlaceAt(Centre, Vector2.Zero, new Vector2(SkinItemSize, SkinItemSize));
        frame.GameObject.AddComponent<Outline>().EffectColor = UiPalette.Gold;
        var item = frame.GameObject.AddComponent<AnnualEventSkinItem>();
        item.Thumbnail = UiBuilder.Add<Image>(frame.Transform, "Thumbnail");
        item.Thumbnail.RectTransform!.Stretch(8f);
        item.Thumbnail.PreserveAspect = true;
        item.Thumbnail.RaycastTarget = false;
        var tick = UiBuilder.Add<Image>(frame.Transform, "Tick");
        tick.Sprite = ResourceIcons.Tick();
        tick.RaycastTarget = false;
        tick.RectTransform!.PlaceAt(new Vector2(1f, 0f), new Vector2(-14f, 14f), new Vector2(44f, 44f));
        item.Tick = tick.GameObject;
        // Off until Init finds that the skin is unlocked.
        tick.GameObject.SetActive(false);
        // The pattern itself must not show in the popup, so an entry made from it has to be
        // activated.
        frame.GameObject.SetActive(false);
        return item;
    }

    private static GameObject BuildSkinReward()
    {
        var (root, window) = SharedPopupTemplates.Root<AnnualSkinRewardPopup>(new Vector2(620f, 640f));
        var popup = root.GetComponent<AnnualSkinRewardPopup>()!;
        // Taps anywhere on the window open the gift and then go on to the map.
        var catcher = UiBuilder.Panel(window, "TapArea", new Color(0f, 0f, 0f, 0f));
        catcher.RectTransform!.Stretch();
        var tap = catcher.GameObject.AddComponent<Button>();
        tap.TargetGraphic = catcher;
        // The popup sends outside clicks and the close action to the same handler, so each of
        // these taps advances the gift by one step.
        tap.OnClick.AddListener(popup.OnPointerClick);
        SharedPopupTemplates.Title(window).Label!.Localize("ui.popup.annual.skinreward.title");
        // One large crate per colour on the same spot; the popup's Start chooses which to show
        // from the number of completed quests.
        for (var i = 0; i < CrateCount; i++)
            popup.Crates.Add(Icon(window, "Crate" + i, Crate(i), new Vector2(0f, 30f), 260f).GameObject);
        // Groups the skin's picture and name so the popup can switch both with one call. Start
        // hides it and the first tap shows it.
        var reveal = new GameObject("Reveal");
        reveal.Transform.SetParent(window, false);
        reveal.EnsureRectTransform().Stretch();
        var face = UiBuilder.Panel(reveal.Transform, "Face", Color.White, rounded: true);
        // The face lies over the tap area, so it must not catch taps or touching the skin would do
        // nothing.
        face.RaycastTarget = false;
        face.RectTransform!.PlaceAt(Centre, new Vector2(0f, 50f), new Vector2(300f, 260f));
        face.GameObject.AddComponent<Outline>().EffectColor = UiPalette.Gold;
        popup.Thumbnail = UiBuilder.Add<Image>(face.Transform, "Thumbnail");
        popup.Thumbnail.RectTransform!.Stretch(16f);
        popup.Thumbnail.PreserveAspect = true;
        popup.Thumbnail.RaycastTarget = false;
        popup.SkinName = SharedPopupTemplates.Label(reveal.Transform, "SkinName", 34, SharedPopupTemplates.TitleColor, bold: true);
        popup.SkinName.Label!.RectTransform!.PlaceAt(Centre, new Vector2(0f, -120f), new Vector2(540f, 50f));
        popup.Reveal = reveal;
        // Kept outside Reveal because it is needed in both phases: it first asks for the tap that
        // opens the gift, then, once the opening delay is over, for the tap that continues.
        popup.Hint = SharedPopupTemplates.Label(window, "Hint", 28, SharedPopupTemplates.MessageColor, bold: false);
        popup.Hint.Label!.RectTransform!.PlaceAt(new Vector2(0.5f, 0f), new Vector2(0f, 70f), new Vector2(540f, 44f));
        PopupAnimations.AddTo(root, "Window");
        return root;
    }

    private static GameObject BuildCompensation()
    {
        var (root, window) = SharedPopupTemplates.Root<AnnualCompensationPopup>(new Vector2(620f, 640f));
        var popup = root.GetComponent<AnnualCompensationPopup>()!;
        // Title and message are stored without a key, since the popup chooses their wording
        // itself.
        popup.Title = SharedPopupTemplates.Title(window);
        Icon(window, "Gift", Crate(0), new Vector2(0f, 120f), 180f);
        popup.Message = Message(window, string.Empty, 230f);
        popup.RewardText = UiBuilder.Label(window, "Rewards", string.Empty, 34, SharedPopupTemplates.TitleColor, bold: true);
        popup.RewardText.RectTransform!.PlaceAt(Centre, new Vector2(0f, -150f), new Vector2(480f, 50f));
        var ok = Wide(window, "OkButton", "ui.popup.annual.ok");
        // This button only closes the popup, so it is wired here and not kept in a field.
        ok.OnClick.AddListener(() => popup.Close());
        popup.CloseButton = SharedPopupTemplates.CloseButton(window);
        PopupAnimations.AddTo(root, "Window");
        return root;
    }

    private static GameObject BuildFinish()
    {
        var (root, window) = SharedPopupTemplates.Root<AnnualEventFinishPopup>(new Vector2(620f, 560f));
        var popup = root.GetComponent<AnnualEventFinishPopup>()!;
        SharedPopupTemplates.Title(window).Label!.Localize("ui.popup.annual.finish.title");
        Icon(window, "Bell", Bell(), new Vector2(0f, 90f), 150f);
        Message(window, "ui.popup.annual.finish.info", 220f);
        popup.OkButton = Wide(window, "OkButton", "ui.popup.annual.ok");
        popup.CloseButton = SharedPopupTemplates.CloseButton(window);
        PopupAnimations.AddTo(root, "Window");
        return root;
    }

    /// <summary>
    /// Adds the crates to a list the popup already owns, in index order and on one spot, so the
    /// popup can show a crate by its number.
    /// </summary>
    private static void Crates(Transform window, List<GameObject> into, float y = 150f)
    {
        for (var i = 0; i < CrateCount; i++)
            into.Add(Icon(window, "Crate" + i, Crate(i), new Vector2(0f, y), 190f).GameObject);
    }

    /// <summary>
    /// The text box is 110 lower than the height passed, so a value must exceed 110: 220 gives 110.
    /// With an empty key no localization is attached and the caller sets the text through the
    /// returned label.
    /// </summary>
    private static LocalizedLabelUI Message(Transform window, string key, float height, float y = -20f)
    {
        var message = SharedPopupTemplates.Label(window, "Message", 28, SharedPopupTemplates.MessageColor, bold: false);
        message.Label!.RectTransform!.PlaceAt(Centre, new Vector2(0f, y), new Vector2(540f, height - 110f));
        if (key.Length > 0)
            message.Label.Localize(key);
        return message;
    }

    private static Button Wide(Transform window, string name, string key)
    {
        var button = UiBuilder.Button(window, name, string.Empty, SharedPopupTemplates.Green, 34);
        // The usual spot at the window's bottom centre; a caller can place the returned button
        // again, as the skin crate popup does.
        button.RectTransform!.PlaceAt(new Vector2(0.5f, 0f), new Vector2(0f, 80f), new Vector2(300f, 96f));
        // The button is created without text, so this key is its only caption; a button that has
        // no caption object is left as it is.
        button.Caption()?.Localize(key);
        return button;
    }
}
