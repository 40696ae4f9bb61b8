/*
 * Creates the HUD's object tree and fills the fields of Hud and HudController, which run it
 * afterwards. Build makes five areas, each with its own canvas group and animator, and passes each
 * one to a method that fills it with pills or buttons. The side columns lay their buttons out from
 * the top by passing a running y through each call. The areas and the plus signs use one shared
 * animator controller, while each bouncing icon gets its own from PulseAnimator. The controller
 * comes last, as it and the design score bar need parts made before it.
 */
using Lumbrel.Engine.Animation;
using Lumbrel.Engine.UI;
using Lumbrel.Framework.Painting;
using Lumbrel.Match3.Contracts;
using Lumbrel.Match3.Hud;
using Lumbrel.UI;
using Lumbrel.UI.Badges;
using Lumbrel.UI.Localization;
using Lumbrel.UI.Rewards;
using Lumbrel.UI.TimeTexts;
using L = Lumbrel.Framework.Startup.MapHudLayout;

namespace Lumbrel.Framework.Startup;

/// <summary>
/// Builds the map HUD inside the main canvas: the lives and coins top left, the stars and settings top right, the
/// play and tasks buttons at the bottom and a column of offer and event buttons on each side. Each area slides and
/// fades on its animator's bool "Visible".
/// </summary>
public static class HudBuilder
{
    /// <summary>
    /// Lengths of the show and hide clips in seconds. They are built into the shared controller, so
    /// they hold for the five areas and both plus signs alike.
    /// </summary>
    public const float AreaShowSeconds = 0.25f;
    public const float AreaHideSeconds = 0.2f;

    private const string ShownState = "Shown";
    private const string HiddenState = "Hidden";

    // Made once, on whichever thread asks first: the preparation off the main thread or the HUD's build.
    private static readonly Lazy<AnimatorController> SharedAreaController = new(AreaController);

    /// <summary>Compiles the setters the HUD areas' animations drive, ahead of the HUD's first frame; any thread.</summary>
    public static void PrepareAnimations() => SharedAreaController.Value.PrepareSetters();

    /// <summary>Builds the HUD under the canvas and wires its controller; the HUD starts visible but not interactable.</summary>
    public static HudController Build(Transform canvas, GameObject controllerObject)
    {
        // The HUD gets a nested canvas with its own sorting, and a canvas group through which the
        // whole HUD can be faded or closed to touches at once.
        var root = UiBuilder.Child(canvas, "Hud").GameObject;
        var hudCanvas = root.AddComponent<Canvas>();
        hudCanvas.OverrideSorting = true;
        var group = root.AddComponent<CanvasGroup>();
        // Visible but not interactable: behind the preloader the preloader flips it to transparent, and the
        // start-up checks make it interactable once they are done.
        group.Interactable = false;
        var hud = root.AddComponent<Hud>();
        hud.CanvasGroup = group;

        var topLeft = Area(root.Transform, "TopLeftArea", L.TopLeft, L.TopLeftAreaOffset, L.TopLeftAreaSize, L.TopHiddenOffset);
        hud.TopLeftAreaAnimator = topLeft.Animator;
        // The life and star methods return their pill objects because the controller needs them
        // further down; the coin pill is reached only through the Hud's fields.
        var lifeArea = LifeArea(topLeft.Transform, hud);
        CoinArea(topLeft.Transform, hud);

        var topRight = Area(root.Transform, "TopRightArea", L.TopRight, L.TopRightAreaOffset, L.TopRightAreaSize, L.TopHiddenOffset);
        hud.TopRightAreaAnimator = topRight.Animator;
        var starArea = StarArea(topRight.Transform, hud);
        var settings = IconButton(topRight.Transform, "SettingsButton", HudArt.GearSprite, L.Purple, L.SettingsIconSize);
        settings.RectTransform!.PlaceAt(L.MiddleRight, L.SettingsButtonOffset, new Vector2(L.SettingsButtonSize));
        hud.SettingsButton = settings;

        var bottom = Area(root.Transform, "BottomArea", L.BottomCentre, L.BottomAreaOffset, L.BottomAreaSize, L.BottomHiddenOffset);
        hud.BottomAreaAnimator = bottom.Animator;
        BottomArea(bottom.Transform, hud);

        var left = Area(root.Transform, "LeftArea", L.TopLeft, L.LeftAreaOffset, L.SideAreaSize, L.LeftHiddenOffset);
        hud.LeftAreaAnimator = left.Animator;
        // The left column also gets its area's animator, which the tournament button asks for.
        LeftColumn(left.Transform, hud, left.Animator);
        // Added once the column holds its buttons, as on the right side.
        left.Transform.GameObject.AddComponent<HudSideColumn>();

        var right = Area(root.Transform, "RightArea", L.TopRight, L.RightAreaOffset, L.SideAreaSize, L.RightHiddenOffset);
        hud.RightAreaAnimator = right.Animator;
        RightColumn(right.Transform, hud);
        right.Transform.GameObject.AddComponent<HudSideColumn>();

        // The controller lives on an object chosen by the caller, not on the HUD's root, so the
        // two are linked in both directions here.
        var controller = controllerObject.AddComponent<HudController>();
        controller.Hud = hud;
        controller.LifeArea = lifeArea;
        controller.StarArea = starArea;
        // Has to follow RightColumn, which makes the design event button. Any earlier the button
        // would be missing, and the score bar would be left out without an error.
        DesignScoreBarBuilder.Build(hud, controller);
        // Runs after every area and the score bar have been added, so that the whole HUD tree
        // stands when the canvases are collected.
        controller.CollectInnerCanvases();
        hud.HudController = controller;
        return controller;
    }

    /// <summary>
    /// The whole pill is the button. The life count and the infinity sign are children of the
    /// heart, so they bounce with it, and both use the same offset: they share one place, and the
    /// sign starts hidden.
    /// </summary>
    private static GameObject LifeArea(Transform area, Hud hud)
    {
        var pill = Pill(area, "LifeArea", L.MiddleLeft, L.LifePillOffset, L.WidePillWidth);
        var button = pill.GameObject.AddComponent<Button>();
        button.TargetGraphic = pill;
        button.PressedScale = L.PillPressedScale;
        hud.LifeButton = button;

        var heart = Icon(pill.Transform, "Heart", HudArt.HeartSprite, L.MiddleLeft, Vector2.Zero, L.HeartSize);
        hud.LifeAddAnimator = PulseAnimator(heart.GameObject, "Idle");
        var count = UiBuilder.Label(heart.Transform, "Life", "5", L.LifeFontSize, Color.White, bold: true);
        count.RectTransform!.Place(Vector2.Zero, Vector2.One, L.Centre, L.LifeCountOffset, Vector2.Zero);
        count.GameObject.AddComponent<Outline>().EffectColor = L.LifeOutline;
        hud.Life = count;
        var infinite = Icon(heart.Transform, "InfiniteImage", HudArt.InfinitySprite, L.Centre, L.LifeCountOffset, L.InfiniteSize);
        infinite.GameObject.SetActive(false);
        hud.InfiniteImage = infinite.GameObject;

        var time = UiBuilder.Label(pill.Transform, "TimeLabel", string.Empty, L.PillFontSize, Color.White, bold: true);
        time.RectTransform!.Place(Vector2.Zero, Vector2.One, L.Centre, L.PillTextOffset, L.PillTextSize);
        time.WrapMode = TextWrapMode.Overflow;
        // The label and the timer sit on the same object and write to the same text. The label
        // begins with the "full" message; the timer shows its countdown through that label, not
        // through the text itself.
        var label = time.GameObject.AddComponent<LocalizedLabelUI>();
        label.Label = time;
        label.localizationKey = Hud.FullLabel;
        hud.TimeLabel = label;
        var timer = time.GameObject.AddComponent<TimeDifferenceUI>();
        timer._displayLabel = label;
        hud.LifeTimer = timer;

        hud.LifePlusButtonAnimator = PlusButton(pill.Transform, "LifePlus");
        return pill.GameObject;
    }

    /// <summary>
    /// Laid out like the life pill, but the number is a ScoreText, which counts towards a new
    /// amount over CoinCountSeconds instead of jumping to it.
    /// </summary>
    private static void CoinArea(Transform area, Hud hud)
    {
        var pill = Pill(area, "CoinArea", L.MiddleLeft, L.CoinPillOffset, L.WidePillWidth);
        var button = pill.GameObject.AddComponent<Button>();
        button.TargetGraphic = pill;
        button.PressedScale = L.PillPressedScale;
        hud.CoinButton = button;
        var coin = Icon(pill.Transform, "Coin", HudArt.CoinSprite, L.MiddleLeft, Vector2.Zero, L.CoinSize);
        hud.CoinAnimator = PulseAnimator(coin.GameObject, "Idle");
        // Where flying coins land, such as a bought pack's.
        coin.GameObject.AddComponent<DropFloatTerminal>().Type = DropFloatTerminalType.Coin;
        // Where the cafe's earnings land when a cutscene collects them.
        UiBuilder.Child(coin.Transform, Story.Commands.CollectEarningTween.CoinTargetName);
        var count = UiBuilder.Label(pill.Transform, "CoinCount", "0", L.PillFontSize, Color.White, bold: true);
        count.WrapMode = TextWrapMode.Overflow;
        count.RectTransform!.Place(Vector2.Zero, Vector2.One, L.Centre, L.PillTextOffset, L.PillTextSize);
        var score = count.GameObject.AddComponent<ScoreText>();
        score.Text = count;
        score.Duration = L.CoinCountSeconds;
        hud.Coin = score;
        hud.CoinPlusButtonAnimator = PlusButton(pill.Transform, "CoinPlus");
    }

    /// <summary>
    /// The pill hangs from the left middle of the top right area, beside the settings button at
    /// that area's right end. It has no plus sign and no animator of its own.
    /// </summary>
    private static GameObject StarArea(Transform area, Hud hud)
    {
        var pill = Pill(area, "StarArea", L.MiddleLeft, L.StarPillOffset, L.StarPillWidth);
        var button = pill.GameObject.AddComponent<Button>();
        button.TargetGraphic = pill;
        button.PressedScale = L.PillPressedScale;
        hud.StarButton = button;
        Icon(pill.Transform, "Star", HudArt.StarSprite, L.MiddleLeft, L.StarOffset, L.StarSize);
        var count = UiBuilder.Label(pill.Transform, "StarCount", "0", L.StarCountFontSize, Color.White, bold: true);
        count.RectTransform!.Place(Vector2.Zero, Vector2.One, L.Centre, L.StarCountOffset, L.StarCountSize);
        // Four digits (a thousand stars) take a smaller size on one line rather than breaking in two.
        count.WrapMode = TextWrapMode.Overflow;
        count.ResizeTextForBestFit = true;
        count.ResizeTextMinSize = L.StarCountMinFontSize;
        count.ResizeTextMaxSize = L.StarCountFontSize;
        hud.Star = count;
        return pill.GameObject;
    }

    private static void BottomArea(Transform area, Hud hud)
    {
        // Made before the play button and therefore drawn behind it; it lets touches through, so
        // only the button itself reacts.
        var rim = UiBuilder.Panel(area, "PlayButtonRim", L.PlayRim, rounded: true);
        rim.RectTransform!.PlaceAt(L.Centre, L.PlayRimOffset, L.PlayRimSize);
        rim.RaycastTarget = false;
        var play = UiBuilder.Button(area, "PlayLevelButton", string.Empty, L.PlayGreen, L.PlayFontSize);
        play.RectTransform!.PlaceAt(L.Centre, L.PlayOffset, L.PlaySize);
        var shine = UiBuilder.Panel(play.Transform, "Shine", L.PlayShine, rounded: true);
        shine.RectTransform!.Place(L.ShineBottomLeft, L.ShineTopRight, L.Centre, Vector2.Zero, L.ShineSize);
        shine.RaycastTarget = false;
        // Index 0 puts the shine under the button's other children, so it does not wash out the
        // caption.
        shine.Transform.SetSiblingIndex(0);
        var caption = play.Caption()!;
        caption.GameObject.AddComponent<Outline>().EffectColor = L.PlayRim;
        // The button is made with an empty caption, and this component supplies the text from its
        // key. The list pairs a placeholder's name with its value, so level 1 stands there until
        // the HUD sets another.
        var level = caption.GameObject.AddComponent<LocalizedLabelUI>();
        level.Label = caption;
        level.localizationKey = Hud.PlayLevelLabel;
        level.replacementList = ["Level", "1"];
        hud.Level = level;
        hud.PlayButton = play;
        Lumbrel.Events.Seasons.SeasonalDecor.BuildHud(play.Transform, L.SeasonalOrnamentOffset, L.SeasonalOrnamentSize);

        // Icon takes a single number for a square, so only the X of the badge size counts here.
        // The badge starts hidden.
        var badge = Icon(play.Transform, "RandomLevelBadge", ButtonIcons.HelpSprite, L.TopRight, L.RandomBadgeOffset, L.RandomBadgeSize.X);
        badge.GameObject.SetActive(false);
        hud.randomLevelBadge = badge.GameObject;
        hud.playButtonUnlimitedBoosterOverlay = UnlimitedBoosterOverlay(play.Transform);

        // This button and the tasks button have the same size and horizontal offset, so raising
        // this one by TasksSize + 36 leaves exactly 36 units between them.
        var clan = IconButton(area, "ClanButton", EventIcons.FlagSprite, Lumbrel.Clans.Screens.ClanScreenParts.ClanTeal, L.TasksSize);
        // Above the tasks button: clear of the side columns' slots that players see.
        clan.RectTransform!.PlaceAt(L.MiddleRight, L.TasksOffset + new Vector2(0f, L.TasksSize + 36f), new Vector2(L.TasksSize));
        var clanLabel = UiBuilder.Label(clan.Transform, "Caption", "Clan", L.TasksCaptionFontSize, Color.White, bold: true);
        clanLabel.RectTransform!.Place(Vector2.Zero, L.BottomRight, L.Centre, L.TasksCaptionOffset, L.TasksCaptionSize);
        clanLabel.GameObject.AddComponent<Outline>().EffectColor = L.TasksOutline;
        var clanCaption = clanLabel.GameObject.AddComponent<LocalizedLabelUI>();
        clanCaption.Label = clanLabel;
        clanCaption.localizationKey = "ui.map.button.clan";
        // The image can be fetched from the button's object because IconButton puts the rim image
        // and the button on the same one.
        Lumbrel.Clans.Screens.ClanButton.AddTo(clan, clan.GetComponent<Image>()!, L.Warning);

        var tasks = IconButton(area, "TasksButton", HudArt.TasksSprite, L.Orange, L.TasksSize);
        tasks.RectTransform!.PlaceAt(L.MiddleRight, L.TasksOffset, new Vector2(L.TasksSize));
        hud.TasksButton = tasks;
        // Here the named state carries the bounce clip, so playing it by name pulses the button
        // just as the "Play" trigger does.
        hud.TasksButtonAnimator = PulseAnimator(tasks.GameObject, "ButtonRegular_Released");
        hud.TaskNotificationIcon = Story.Tasks.TaskButton.AddTo(tasks, L.Warning, L.Teal).NotificationIcon;
        tasks.GameObject.AddComponent<Story.Tasks.NewQuestIcon>();
        Story.Tasks.TaskIntroduceArea.AddTo(area, tasks, hud, L.TasksOutline.WithAlpha(0.85f), Color.White);
        // A child of the tasks button, so it moves and bounces with it, and it also has an
        // animator of its own for a separate pulse.
        var inbox = UiBuilder.Panel(tasks.Transform, "InboxBadge", L.Warning);
        inbox.Sprite = ShapeArt.DiscSprite;
        inbox.RectTransform!.PlaceAt(L.TopRight, L.InboxBadgeOffset, L.InboxBadgeSize);
        inbox.RaycastTarget = false;
        inbox.GameObject.AddComponent<Badge>().BadgeName = Hud.InboxBadge;
        hud.TaskBadgeAnimator = PulseAnimator(inbox.GameObject, "TaskButton_Normal");
        var tasksLabel = UiBuilder.Label(tasks.Transform, "Caption", "Tasks", L.TasksCaptionFontSize, Color.White, bold: true);
        tasksLabel.RectTransform!.Place(Vector2.Zero, L.BottomRight, L.Centre, L.TasksCaptionOffset, L.TasksCaptionSize);
        tasksLabel.GameObject.AddComponent<Outline>().EffectColor = L.TasksOutline;
        var localized = tasksLabel.GameObject.AddComponent<LocalizedLabelUI>();
        localized.Label = tasksLabel;
        localized.localizationKey = "ui.map.button.tasks";
    }

    /// <summary>
    /// Fills the column from the top. The order of the calls is the order of the slots: y starts at
    /// 0 and each builder moves it down past its own button, so a new line in the middle pushes
    /// down everything after it.
    /// </summary>
    private static void LeftColumn(Transform area, Hud hud, Animator leftAnimator)
    {
        var y = 0f;
        Clans.TournamentScreenTemplates.BuildButton(area, ref y, leftAnimator);
        hud.DailyGiftReadyButton = SideButton(area, "DailyGiftReadyButton", HudArt.GiftSprite, L.Pink, ref y);
        Economy.TipJar.TipJarButton.Build(area, ref y);
        // The overloads with an out parameter add a countdown under the button. Where it is
        // discarded, the countdown object still exists but stays inactive, since nothing here
        // keeps a reference to start it.
        hud.SpecialOfferButton = SideButton(area, "SpecialOfferButton", EventIcons.OfferSprite, L.Orange, ref y, out var offerTimer);
        hud.SpecialOfferCountdownUi = offerTimer;
        hud.StarterPackButton = SideButton(area, "StarterPackButton", EventIcons.CoinBagSprite, L.Teal, ref y, out _);
        hud.NewspaperButton = SideButton(area, "NewspaperButton", EventIcons.NewspaperSprite, L.Purple, ref y, out _);
        hud.TipLevelButton = SideButton(area, "TipLevelButton", ButtonIcons.HelpSprite, L.Teal, ref y, out _);
        hud.UnsupportedDeviceWarningButton = SideButton(area, "UnsupportedDeviceWarningButton", ButtonIcons.WarningSprite, L.Warning, ref y, out _);
        var support = SideButton(area, "SupportWarning", ButtonIcons.MessageSprite, L.Warning, ref y, out _);
        // The Hud keeps the object here and not the button, so it can show or hide the warning but
        // gets no button to listen to.
        hud.SupportWarning = support.GameObject;
        hud.GiftNotificationButton = SideButton(area, "GiftNotificationButton", HudArt.GiftSprite, L.Pink, ref y);
        var connect = SideButton(area, "FacebookNotConnectedHudButton", EventIcons.LinkSprite, L.FacebookBlue, ref y, out _);
        // This button is not stored in the Hud; the component added here receives it.
        connect.GameObject.AddComponent<Social.Accounts.FacebookNotConnectedHudButton>().Button = connect;
    }

    /// <summary>
    /// Works like the left column with its own y. Each event's button and countdown go into the Hud
    /// as a pair, so the HUD can show the button and start its time together.
    /// </summary>
    private static void RightColumn(Transform area, Hud hud)
    {
        var y = 0f;
        hud.DropEventButton = SideButton(area, "DropEventButton", EventIcons.PancakesSprite, L.Teal, ref y, out var drop);
        hud.DropEventCountdownUi = drop;
        hud.OrangeEventButton = SideButton(area, "OrangeEventButton", EventIcons.OrangeSprite, L.Orange, ref y, out var orange);
        hud.OrangeEventCountdownUi = orange;
        hud.MusicEventButton = SideButton(area, "MusicEventButton", EventIcons.MusicSprite, L.Pink, ref y, out var music);
        hud.MusicEventCountdownUi = music;
        hud.FishingEventButton = SideButton(area, "FishingEventButton", EventIcons.FishSprite, L.Teal, ref y, out var fishing);
        hud.FishingEventCountdownUi = fishing;
        // The fishing button has an extra component on its own object, which needs the button
        // handed to it.
        hud.FishingEventButton.GameObject.AddComponent<Events.Fishing.FishingEventMainSceneButton>().button = hud.FishingEventButton;
        hud.AnnualEventButton = SideButton(area, "AnnualEventButton", EventIcons.BellSprite, L.Purple, ref y, out var annual);
        hud.AnnualEventCountdownUI = annual;
        // DesignScoreBarBuilder attaches the score area and the mark to this button later in the
        // build.
        hud.DesignEventButton = SideButton(area, "DesignEventButton", EventIcons.PaletteSprite, L.Orange, ref y, out var design);
        hud.DesignEventCountdownUI = design;
        Lumbrel.Events.Vip.VipPassScreenTemplates.BuildButton(area, ref y);
        // The text "C" in place of a sprite selects the overload that draws a glyph.
        hud.CheatButton = SideButton(area, "CheatButton", "C", L.CheatGrey, ref y, out _);
    }

    /// <summary>A dark rounded pill with a light rim, anchored at a point of its area.</summary>
    private static Image Pill(Transform area, string name, Vector2 anchor, Vector2 position, float width)
    {
        // The rim is the pill's root and has its pivot at the left middle, so a larger width grows
        // to the right and the left end stays put. The fill stretches with it, resized by
        // PillRimWidth, and what it leaves uncovered is the rim the player sees. Only the rim
        // takes touches, as callers put their button on it.
        var rim = UiBuilder.Panel(area, name, L.PillRim, rounded: true);
        rim.RectTransform!.Place(anchor, anchor, L.MiddleLeft, position, new Vector2(width, L.PillHeight));
        var inner = UiBuilder.Panel(rim.Transform, "Fill", L.PillColor, rounded: true);
        inner.RectTransform!.Place(Vector2.Zero, Vector2.One, L.Centre, Vector2.Zero, L.PillRimWidth);
        inner.RaycastTarget = false;
        return rim;
    }

    /// <summary>The badge over the play button's top edge while a pre-level booster is unlimited: its icon and time left.</summary>
    private static PlayButtonUnlimitedBoosterOverlay UnlimitedBoosterOverlay(Transform play)
    {
        // Anchored at the play button's top edge and held by its own bottom edge, so the pill
        // stands above that edge apart from the offset. It lets touches through and starts hidden.
        var pill = UiBuilder.Panel(play, "UnlimitedBoosterOverlay", UiPalette.Plum, rounded: true);
        pill.RaycastTarget = false;
        pill.RectTransform!.Place(L.TopCentre, L.TopCentre, L.BottomCentre, L.UnlimitedOverlayOffset, L.UnlimitedOverlaySize);
        pill.GameObject.AddComponent<Outline>().EffectColor = L.PlayRim;
        var overlay = pill.GameObject.AddComponent<PlayButtonUnlimitedBoosterOverlay>();
        // A starting picture only: the icon and the time text are both handed to the overlay
        // component, which can change them.
        overlay.boosterIcon = Icon(pill.Transform, "BoosterIcon", BoosterSprites.ForBooster(BoosterType.BombAndFirework), L.MiddleLeft, L.UnlimitedIconOffset, L.UnlimitedIconSize);
        var time = UiBuilder.Label(pill.Transform, "RemainingTime", string.Empty, L.UnlimitedTimeFontSize, Color.White, bold: true);
        time.RectTransform!.Place(Vector2.Zero, Vector2.One, L.Centre, L.UnlimitedTimeOffset, L.UnlimitedTimeSize);
        overlay.simpleTimeUI = time.GameObject.AddComponent<SimpleTimeUI>();
        overlay.simpleTimeUI.text = time;
        pill.GameObject.SetActive(false);
        return overlay;
    }

    /// <summary>
    /// Makes a square picture that lets touches through, so an icon on a button never catches the
    /// tap meant for the button.
    /// </summary>
    private static Image Icon(Transform parent, string name, Sprite sprite, Vector2 anchor, Vector2 position, float size)
    {
        var image = UiBuilder.Add<Image>(parent, name);
        image.Sprite = sprite;
        image.RaycastTarget = false;
        image.RectTransform!.PlaceAt(anchor, position, new Vector2(size));
        return image;
    }

    /// <summary>A round button with an icon.</summary>
    private static Button IconButton(Transform parent, string name, Sprite icon, Color color, float size)
    {
        // The rim disc is the button's root, its touch target and its target graphic. The coloured
        // disc lies inside it, and the icon is sized as a share of the button, so one size
        // argument scales all three.
        var rim = UiBuilder.Panel(parent, name, L.PillRim);
        rim.Sprite = ShapeArt.DiscSprite;
        var button = rim.GameObject.AddComponent<Button>();
        button.TargetGraphic = rim;
        button.PressedScale = L.RoundPressedScale;
        var fill = UiBuilder.Panel(rim.Transform, "Fill", color);
        fill.Sprite = ShapeArt.DiscSprite;
        fill.RectTransform!.Place(Vector2.Zero, Vector2.One, L.Centre, Vector2.Zero, L.RoundRimWidth);
        fill.RaycastTarget = false;
        Icon(rim.Transform, "Icon", icon, L.Centre, L.RoundIconOffset, size * L.RoundIconShare);
        return button;
    }

    /// <summary>A side-column button with an icon; hidden until the HUD shows it.</summary>
    private static Button SideButton(Transform column, string name, Sprite icon, Color color, ref float y)
    {
        // Places the button by the current y and then moves y down for the next one. With y at 0
        // the button sits at -SideIconDrop, and the next of this kind at -SideIconStep -
        // SideIconDrop. This kind and the countdown kind move y by their own steps, so they can be
        // mixed in one column.
        var button = IconButton(column, name, icon, color, L.SideIconSize);
        button.RectTransform!.PlaceAt(L.TopCentre, new Vector2(0f, y - L.SideIconDrop), new Vector2(L.SideIconSize));
        button.GameObject.SetActive(false);
        y -= L.SideIconStep;
        return button;
    }

    /// <summary>A side-column event button with a drawn icon and a countdown under it; hidden until the HUD shows it.</summary>
    private static Button SideButton(Transform column, string name, Sprite icon, Color color, ref float y, out TimeDifferenceUI countdown)
    {
        // Uses the glyph overload with an empty glyph for the button, the countdown and the step
        // of y, so y must not be moved again here.
        var button = SideButton(column, name, string.Empty, color, ref y, out countdown);
        var image = Icon(button.Transform, "Icon", icon, L.Centre, Vector2.Zero, L.SideGlyphSize * L.SideGlyphIconShare);
        // Index 0 draws the icon behind the caption and the countdown, which were added before it.
        image.Transform.SetSiblingIndex(0);
        return button;
    }

    /// <summary>A side-column button with a glyph and a countdown under it; hidden until the HUD shows it.</summary>
    private static Button SideButton(Transform column, string name, string glyph, Color color, ref float y, out TimeDifferenceUI countdown)
    {
        var button = UiBuilder.Button(column, name, glyph, color, L.SideGlyphFontSize);
        button.RectTransform!.PlaceAt(L.TopCentre, new Vector2(0f, y - L.SideGlyphDrop), new Vector2(L.SideGlyphSize));
        var time = UiBuilder.Label(button.Transform, "Countdown", string.Empty, L.CountdownFontSize, Color.White, bold: true);
        // Anchored along the button's bottom edge and held by its own top edge, so the time hangs
        // below the button.
        time.RectTransform!.Place(Vector2.Zero, L.BottomRight, L.TopCentre, L.CountdownOffset, L.CountdownSize);
        time.GameObject.AddComponent<Outline>().EffectColor = L.CountdownOutline;
        var label = time.GameObject.AddComponent<LocalizedLabelUI>();
        label.Label = time;
        label.localizationKey = Hud.CooldownLabel;
        // The timer writes through the localized label, which wraps the remaining time in the
        // cooldown text; both need the same text object.
        countdown = time.GameObject.AddComponent<TimeDifferenceUI>();
        countdown._displayLabel = label;
        // Shown once the HUD starts a countdown on it; a button without one shows no time.
        time.GameObject.SetActive(false);
        button.GameObject.SetActive(false);
        y -= L.SideGlyphStep;
        return button;
    }

    /// <summary>A small green plus at the pill's right end, shown while the HUD takes touches.</summary>
    private static Animator PlusButton(Transform pill, string name)
    {
        // A sign and not a button: it lets touches through, so a tap on it reaches the pill, which
        // is the button. It fades with the same controller as the areas, but no hidden offset is
        // set on it here.
        var plus = UiBuilder.Panel(pill, name, L.PlusGreen, rounded: true);
        plus.RectTransform!.PlaceAt(L.MiddleRight, L.PlusOffset, L.PlusSize);
        plus.RaycastTarget = false;
        Icon(plus.Transform, "Sign", ButtonIcons.PlusSprite, L.Centre, Vector2.Zero, L.PlusSize.X * L.PlusIconShare);
        var group = plus.GameObject.AddComponent<CanvasGroup>();
        var area = plus.GameObject.AddComponent<HudArea>();
        area.Group = group;
        return AreaAnimator(plus.GameObject);
    }

    /// <summary>
    /// The one anchor serves as both anchors and as the pivot, so an area grows inwards from its
    /// corner or edge of the screen. HudArea holds the group to fade and the offset to slide to;
    /// the animator drives its visibility.
    /// </summary>
    private static (Transform Transform, Animator Animator) Area(Transform hud, string name, Vector2 anchor, Vector2 position, Vector2 size, Vector2 hiddenOffset)
    {
        var rect = UiBuilder.Child(hud, name);
        rect.Place(anchor, anchor, anchor, position, size);
        var group = rect.GameObject.AddComponent<CanvasGroup>();
        var area = rect.GameObject.AddComponent<HudArea>();
        area.Group = group;
        area.HiddenOffset = hiddenOffset;
        return (rect, AreaAnimator(rect.GameObject));
    }

    private static Animator AreaAnimator(GameObject target)
    {
        var animator = target.AddComponent<Animator>();
        // Unscaled time lets the areas show and hide while the game's time scale is 0.
        animator.UpdateMode = AnimatorUpdateMode.UnscaledTime;
        // The states and clips are shared, but each animator holds its own value of "Visible", so
        // one area can hide while the others stay. A change to the controller affects all of its
        // users.
        animator.Controller = SharedAreaController.Value;
        return animator;
    }

    /// <summary>Shown and Hidden, switched by the bool "Visible" (true at start).</summary>
    private static AnimatorController AreaController()
    {
        // Two states and one bool. Each clip drives only HudArea.Visibility, from 0 to 1 for
        // showing and from 1 to 0 for hiding, which is why one controller fits targets of
        // different size and place. The property is named through nameof, so a rename keeps the
        // binding right.
        var controller = new AnimatorController("HudArea");
        controller.AddParameter("Visible", AnimatorControllerParameterType.Bool).DefaultBool = true;
        var showClip = new AnimationClip("HudArea_Show", AreaShowSeconds);
        showClip.SetCurve<HudArea>(string.Empty, nameof(HudArea.Visibility), AnimationCurve.EaseInOut(0f, 0f, AreaShowSeconds, 1f));
        var hideClip = new AnimationClip("HudArea_Hide", AreaHideSeconds);
        hideClip.SetCurve<HudArea>(string.Empty, nameof(HudArea.Visibility), AnimationCurve.EaseInOut(0f, 1f, AreaHideSeconds, 0f));
        var shown = controller.AddState(ShownState, showClip);
        var hidden = controller.AddState(HiddenState, hideClip);
        // The default state agrees with the bool's default of true, so no transition fires until
        // someone sets "Visible" to false.
        controller.BaseLayer.DefaultState = shown;
        shown.AddTransition(hidden).AddCondition(AnimatorConditionMode.IfNot, 0f, "Visible");
        hidden.AddTransition(shown).AddCondition(AnimatorConditionMode.If, 0f, "Visible");
        return controller;
    }

    /// <summary>An animator whose trigger "Play" (and each named state) gives a short bounce.</summary>
    private static Animator PulseAnimator(GameObject target, string namedState)
    {
        // Builds a separate controller for each target, because the named state differs: callers
        // pass the state name that the HUD plays on that animator. A name equal to "Rest" or
        // "Play" would give two states the same name.
        var animator = target.AddComponent<Animator>();
        animator.UpdateMode = AnimatorUpdateMode.UnscaledTime;
        var controller = new AnimatorController("HudPulse_" + namedState);
        controller.AddParameter("Play", AnimatorControllerParameterType.Trigger);
        var rest = controller.AddState("Rest");
        var clip = new AnimationClip("HudPulse", 0.3f);
        // Scale 1 up to 1.18 at 0.12 seconds and back to 1 at 0.3. It starts and ends at 1, so it
        // leaves no lasting change of size.
        clip.SetCurve<Transform>(string.Empty, "LocalScale", new AnimationCurve(new Keyframe(0f, 1f), new Keyframe(0.12f, 1.18f), new Keyframe(0.3f, 1f)));
        var play = controller.AddState("Play", clip);
        // "Idle" gets no clip and so is a still state; any other name plays the bounce.
        var named = controller.AddState(namedState, namedState == "Idle" ? null : clip);
        controller.BaseLayer.DefaultState = rest;
        // From any state, so the trigger starts the bounce from "Idle" and the other named states
        // as well as from rest.
        controller.BaseLayer.AddAnyStateTransition(play).AddCondition(AnimatorConditionMode.If, 0f, "Play");
        play.AddTransition(rest, hasExitTime: true);
        // A state without a clip has no end to wait for, so "Idle" gets no way back to rest and is
        // left only through the trigger or by playing another state.
        if (named.Clip != null)
            named.AddTransition(rest, hasExitTime: true);
        animator.Controller = controller;
        return animator;
    }
}
