using Lumbrel.Engine.Animation;
using Lumbrel.Engine.UI;
using Lumbrel.Match3.Hud;
using Lumbrel.UI;

namespace Lumbrel.Framework.Startup;

/// <summary>
/// Builds the map HUD inside the main canvas: the lives and coins top left, the stars and settings top right, the
/// play and tasks buttons at the bottom and a column of offer and event buttons on each side. Each area slides and
/// fades on its animator's bool "Visible".
/// </summary>
public static class HudBuilder
{
    public const float AreaShowSeconds = 0.25f;
    public const float AreaHideSeconds = 0.2f;

    private const string ShownState = "Shown";
    private const string HiddenState = "Hidden";

    private static readonly Color PillColor = Color.FromBytes(58, 38, 84).WithAlpha(0.82f);
    private static readonly Color PillRim = Color.FromBytes(255, 230, 170);
    private static readonly Color PlusGreen = Color.FromBytes(110, 200, 80);
    private static readonly Color PlayGreen = Color.FromBytes(96, 190, 72);
    private static readonly Color PlayRim = Color.FromBytes(48, 120, 40);
    private static readonly Color Purple = Color.FromBytes(124, 92, 196);
    private static readonly Color Orange = Color.FromBytes(244, 150, 60);
    private static readonly Color Pink = Color.FromBytes(236, 110, 150);
    private static readonly Color Teal = Color.FromBytes(60, 170, 170);
    private static readonly Color Warning = Color.FromBytes(232, 80, 70);

    // Made once, on whichever thread asks first: the preparation off the main thread or the HUD's build.
    private static readonly Lazy<AnimatorController> SharedAreaController = new(AreaController);

    /// <summary>Compiles the setters the HUD areas' animations drive, ahead of the HUD's first frame; any thread.</summary>
    public static void PrepareAnimations() => SharedAreaController.Value.PrepareSetters();

    /// <summary>Builds the HUD under the canvas and wires its controller; the HUD starts visible but not interactable.</summary>
    public static HudController Build(Transform canvas, GameObject controllerObject)
    {
        var root = UiBuilder.Child(canvas, "Hud").GameObject;
        var hudCanvas = root.AddComponent<Canvas>();
        hudCanvas.OverrideSorting = true;
        var group = root.AddComponent<CanvasGroup>();
        // Visible but not interactable: behind the preloader the preloader flips it to transparent, and the
        // start-up checks make it interactable once they are done.
        group.Interactable = false;
        var hud = root.AddComponent<Hud>();
        hud.CanvasGroup = group;

        var topLeft = Area(root.Transform, "TopLeftArea", new Vector2(0f, 1f), new Vector2(16f, -26f), new Vector2(430f, 96f), new Vector2(0f, 160f));
        hud.TopLeftAreaAnimator = topLeft.Animator;
        var lifeArea = LifeArea(topLeft.Transform, hud);
        CoinArea(topLeft.Transform, hud);

        var topRight = Area(root.Transform, "TopRightArea", new Vector2(1f, 1f), new Vector2(-16f, -26f), new Vector2(240f, 96f), new Vector2(0f, 160f));
        hud.TopRightAreaAnimator = topRight.Animator;
        var starArea = StarArea(topRight.Transform, hud);
        var settings = IconButton(topRight.Transform, "SettingsButton", HudArt.GearSprite, Purple, 84f);
        settings.RectTransform!.PlaceAt(new Vector2(1f, 0.5f), new Vector2(-40f, 0f), new Vector2(80f, 80f));
        hud.SettingsButton = settings;

        var bottom = Area(root.Transform, "BottomArea", new Vector2(0.5f, 0f), new Vector2(0f, 40f), new Vector2(672f, 190f), new Vector2(0f, -260f));
        hud.BottomAreaAnimator = bottom.Animator;
        BottomArea(bottom.Transform, hud);

        var left = Area(root.Transform, "LeftArea", new Vector2(0f, 1f), new Vector2(20f, -150f), new Vector2(120f, 760f), new Vector2(-180f, 0f));
        hud.LeftAreaAnimator = left.Animator;
        LeftColumn(left.Transform, hud);

        var right = Area(root.Transform, "RightArea", new Vector2(1f, 1f), new Vector2(-20f, -150f), new Vector2(120f, 760f), new Vector2(180f, 0f));
        hud.RightAreaAnimator = right.Animator;
        RightColumn(right.Transform, hud);

        var controller = controllerObject.AddComponent<HudController>();
        controller.Hud = hud;
        controller.LifeArea = lifeArea;
        controller.StarArea = starArea;
        controller.CollectInnerCanvases();
        hud.HudController = controller;
        return controller;
    }

    private static GameObject LifeArea(Transform area, Hud hud)
    {
        var pill = Pill(area, "LifeArea", new Vector2(0f, 0.5f), new Vector2(44f, 0f), 170f);
        var button = pill.GameObject.AddComponent<Button>();
        button.TargetGraphic = pill;
        button.PressedScale = 0.96f;
        hud.LifeButton = button;

        var heart = Icon(pill.Transform, "Heart", HudArt.HeartSprite, new Vector2(0f, 0.5f), new Vector2(0f, 0f), 88f);
        hud.LifeAddAnimator = PulseAnimator(heart.GameObject, "Idle");
        var count = UiBuilder.Label(heart.Transform, "Life", "5", 38, Color.White, bold: true);
        count.RectTransform!.Place(Vector2.Zero, Vector2.One, new Vector2(0.5f), new Vector2(0f, 6f), Vector2.Zero);
        count.GameObject.AddComponent<Outline>().EffectColor = Color.FromBytes(150, 30, 50);
        hud.Life = count;
        var infinite = Icon(heart.Transform, "InfiniteImage", HudArt.InfinitySprite, new Vector2(0.5f), new Vector2(0f, 6f), 54f);
        infinite.GameObject.SetActive(false);
        hud.InfiniteImage = infinite.GameObject;

        var time = UiBuilder.Label(pill.Transform, "TimeLabel", string.Empty, 28, Color.White, bold: true);
        time.RectTransform!.Place(Vector2.Zero, Vector2.One, new Vector2(0.5f), new Vector2(-3f, 0f), new Vector2(-92f, 0f));
        time.WrapMode = TextWrapMode.Overflow;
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

    private static void CoinArea(Transform area, Hud hud)
    {
        var pill = Pill(area, "CoinArea", new Vector2(0f, 0.5f), new Vector2(258f, 0f), 170f);
        var button = pill.GameObject.AddComponent<Button>();
        button.TargetGraphic = pill;
        button.PressedScale = 0.96f;
        hud.CoinButton = button;
        var coin = Icon(pill.Transform, "Coin", HudArt.CoinSprite, new Vector2(0f, 0.5f), new Vector2(0f, 0f), 78f);
        hud.CoinAnimator = PulseAnimator(coin.GameObject, "Idle");
        // Where flying coins land, such as a bought pack's.
        coin.GameObject.AddComponent<DropFloatTerminal>().Type = DropFloatTerminalType.Coin;
        // Where the cafe's earnings land when a cutscene collects them.
        UiBuilder.Child(coin.Transform, Story.Commands.CollectEarningTween.CoinTargetName);
        var count = UiBuilder.Label(pill.Transform, "CoinCount", "0", 28, Color.White, bold: true);
        count.WrapMode = TextWrapMode.Overflow;
        count.RectTransform!.Place(Vector2.Zero, Vector2.One, new Vector2(0.5f), new Vector2(-3f, 0f), new Vector2(-92f, 0f));
        var score = count.GameObject.AddComponent<ScoreText>();
        score.Text = count;
        score.Duration = 0.8f;
        hud.Coin = score;
        hud.CoinPlusButtonAnimator = PlusButton(pill.Transform, "CoinPlus");
    }

    private static GameObject StarArea(Transform area, Hud hud)
    {
        var pill = Pill(area, "StarArea", new Vector2(0f, 0.5f), new Vector2(44f, 0f), 104f);
        var button = pill.GameObject.AddComponent<Button>();
        button.TargetGraphic = pill;
        button.PressedScale = 0.96f;
        hud.StarButton = button;
        Icon(pill.Transform, "Star", HudArt.StarSprite, new Vector2(0f, 0.5f), new Vector2(0f, 4f), 86f);
        var count = UiBuilder.Label(pill.Transform, "StarCount", "0", 34, Color.White, bold: true);
        count.RectTransform!.Place(Vector2.Zero, Vector2.One, new Vector2(0.5f), new Vector2(22f, 0f), new Vector2(-56f, 0f));
        hud.Star = count;
        return pill.GameObject;
    }

    private static void BottomArea(Transform area, Hud hud)
    {
        var rim = UiBuilder.Panel(area, "PlayButtonRim", PlayRim, rounded: true);
        rim.RectTransform!.PlaceAt(new Vector2(0.5f, 0.5f), new Vector2(0f, -6f), new Vector2(392f, 136f));
        rim.RaycastTarget = false;
        var play = UiBuilder.Button(area, "PlayLevelButton", string.Empty, PlayGreen, 52);
        play.RectTransform!.PlaceAt(new Vector2(0.5f, 0.5f), new Vector2(0f, 4f), new Vector2(392f, 130f));
        var shine = UiBuilder.Panel(play.Transform, "Shine", Color.White.WithAlpha(0.22f), rounded: true);
        shine.RectTransform!.Place(new Vector2(0f, 0.55f), new Vector2(1f, 0.92f), new Vector2(0.5f), Vector2.Zero, new Vector2(-36f, 0f));
        shine.RaycastTarget = false;
        shine.Transform.SetSiblingIndex(0);
        var caption = play.Caption()!;
        caption.GameObject.AddComponent<Outline>().EffectColor = PlayRim;
        var level = caption.GameObject.AddComponent<LocalizedLabelUI>();
        level.Label = caption;
        level.localizationKey = Hud.PlayLevelLabel;
        level.replacementList = ["Level", "1"];
        hud.Level = level;
        hud.PlayButton = play;

        var badge = UiBuilder.Label(play.Transform, "RandomLevelBadge", "?", 30, Color.White, bold: true);
        badge.RectTransform!.PlaceAt(new Vector2(1f, 1f), new Vector2(-18f, -18f), new Vector2(44f, 44f));
        badge.GameObject.SetActive(false);
        hud.randomLevelBadge = badge.GameObject;

        var tasks = IconButton(area, "TasksButton", HudArt.TasksSprite, Orange, 122f);
        tasks.RectTransform!.PlaceAt(new Vector2(1f, 0.5f), new Vector2(-72f, 0f), new Vector2(122f, 122f));
        hud.TasksButton = tasks;
        hud.TasksButtonAnimator = PulseAnimator(tasks.GameObject, "ButtonRegular_Released");
        hud.TaskButton = Story.Tasks.TaskButton.AddTo(tasks, Warning, Teal);
        var inbox = UiBuilder.Panel(tasks.Transform, "InboxBadge", Warning);
        inbox.Sprite = ShapeArt.DiscSprite;
        inbox.RectTransform!.PlaceAt(new Vector2(1f, 1f), new Vector2(-14f, -14f), new Vector2(36f, 36f));
        inbox.RaycastTarget = false;
        inbox.GameObject.AddComponent<Badge>().BadgeName = Hud.InboxBadge;
        hud.TaskBadgeAnimator = PulseAnimator(inbox.GameObject, "TaskButton_Normal");
        var tasksLabel = UiBuilder.Label(tasks.Transform, "Caption", "Tasks", 26, Color.White, bold: true);
        tasksLabel.RectTransform!.Place(new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(0.5f, 0.5f), new Vector2(0f, 6f), new Vector2(0f, 34f));
        tasksLabel.GameObject.AddComponent<Outline>().EffectColor = Color.FromBytes(140, 70, 20);
        var localized = tasksLabel.GameObject.AddComponent<LocalizedLabelUI>();
        localized.Label = tasksLabel;
        localized.localizationKey = "ui.map.button.tasks";
    }

    private static void LeftColumn(Transform area, Hud hud)
    {
        var y = 0f;
        hud.DailyGiftReadyButton = SideButton(area, "DailyGiftReadyButton", HudArt.GiftSprite, Pink, ref y);
        Economy.TipJarButton.Build(area, ref y);
        hud.SpecialOfferButton = SideButton(area, "SpecialOfferButton", "%", Orange, ref y, out var offerTimer);
        hud.SpecialOfferCountdownUi = offerTimer;
        hud.StarterPackButton = SideButton(area, "StarterPackButton", "$", Teal, ref y, out _);
        hud.NewspaperButton = SideButton(area, "NewspaperButton", "N", Purple, ref y, out _);
        hud.TipLevelButton = SideButton(area, "TipLevelButton", "?", Teal, ref y, out _);
        hud.UnsupportedDeviceWarningButton = SideButton(area, "UnsupportedDeviceWarningButton", "!", Warning, ref y, out _);
        var support = SideButton(area, "SupportWarning", "@", Warning, ref y, out _);
        hud.SupportWarning = support.GameObject;
        hud.GiftNotificationButton = SideButton(area, "GiftNotificationButton", HudArt.GiftSprite, Pink, ref y);
        var connect = SideButton(area, "FacebookNotConnectedHudButton", "f", Color.FromBytes(66, 103, 178), ref y, out _);
        connect.GameObject.AddComponent<Social.FacebookNotConnectedHudButton>().Button = connect;
    }

    private static void RightColumn(Transform area, Hud hud)
    {
        var y = 0f;
        hud.DropEventButton = SideButton(area, "DropEventButton", "D", Teal, ref y, out var drop);
        hud.DropEventCountdownUi = drop;
        hud.OrangeEventButton = SideButton(area, "OrangeEventButton", "O", Orange, ref y, out var orange);
        hud.OrangeEventCountdownUi = orange;
        hud.MusicEventButton = SideButton(area, "MusicEventButton", "M", Pink, ref y, out var music);
        hud.MusicEventCountdownUi = music;
        hud.FishingEventButton = SideButton(area, "FishingEventButton", "F", Teal, ref y, out var fishing);
        hud.FishingEventCountdownUi = fishing;
        hud.AnnualEventButton = SideButton(area, "AnnualEventButton", "A", Purple, ref y, out var annual);
        hud.AnnualEventCountdownUI = annual;
        hud.DesignEventButton = SideButton(area, "DesignEventButton", "E", Orange, ref y, out var design);
        hud.DesignEventCountdownUI = design;
        hud.CheatButton = SideButton(area, "CheatButton", "C", Color.FromBytes(90, 90, 110), ref y, out _);
    }

    /// <summary>A dark rounded pill with a light rim, anchored at a point of its area.</summary>
    private static Image Pill(Transform area, string name, Vector2 anchor, Vector2 position, float width)
    {
        var rim = UiBuilder.Panel(area, name, PillRim, rounded: true);
        rim.RectTransform!.Place(anchor, anchor, new Vector2(0f, 0.5f), position, new Vector2(width, 62f));
        var inner = UiBuilder.Panel(rim.Transform, "Fill", PillColor, rounded: true);
        inner.RectTransform!.Place(Vector2.Zero, Vector2.One, new Vector2(0.5f), Vector2.Zero, new Vector2(-6f, -6f));
        inner.RaycastTarget = false;
        return rim;
    }

    private static Image Icon(Transform parent, string name, Sprite sprite, Vector2 anchor, Vector2 position, float size)
    {
        var image = UiBuilder.Add<Image>(parent, name);
        image.Sprite = sprite;
        image.RaycastTarget = false;
        image.RectTransform!.PlaceAt(anchor, position, new Vector2(size, size));
        return image;
    }

    /// <summary>A round button with an icon.</summary>
    private static Button IconButton(Transform parent, string name, Sprite icon, Color color, float size)
    {
        var rim = UiBuilder.Panel(parent, name, PillRim);
        rim.Sprite = ShapeArt.DiscSprite;
        var button = rim.GameObject.AddComponent<Button>();
        button.TargetGraphic = rim;
        button.PressedScale = 0.93f;
        var fill = UiBuilder.Panel(rim.Transform, "Fill", color);
        fill.Sprite = ShapeArt.DiscSprite;
        fill.RectTransform!.Place(Vector2.Zero, Vector2.One, new Vector2(0.5f), Vector2.Zero, new Vector2(-8f, -8f));
        fill.RaycastTarget = false;
        Icon(rim.Transform, "Icon", icon, new Vector2(0.5f), new Vector2(0f, 4f), size * 0.62f);
        return button;
    }

    /// <summary>A side-column button with an icon; hidden until the HUD shows it.</summary>
    private static Button SideButton(Transform column, string name, Sprite icon, Color color, ref float y)
    {
        var button = IconButton(column, name, icon, color, 104f);
        button.RectTransform!.PlaceAt(new Vector2(0.5f, 1f), new Vector2(0f, y - 56f), new Vector2(104f, 104f));
        button.GameObject.SetActive(false);
        y -= 120f;
        return button;
    }

    /// <summary>A side-column button with a glyph and a countdown under it; hidden until the HUD shows it.</summary>
    private static Button SideButton(Transform column, string name, string glyph, Color color, ref float y, out TimeDifferenceUI countdown)
    {
        var button = UiBuilder.Button(column, name, glyph, color, 48);
        button.RectTransform!.PlaceAt(new Vector2(0.5f, 1f), new Vector2(0f, y - 52f), new Vector2(100f, 100f));
        var time = UiBuilder.Label(button.Transform, "Countdown", string.Empty, 22, Color.White, bold: true);
        time.RectTransform!.Place(new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(0.5f, 1f), new Vector2(0f, 4f), new Vector2(20f, 28f));
        time.GameObject.AddComponent<Outline>().EffectColor = Color.FromBytes(40, 30, 60);
        var label = time.GameObject.AddComponent<LocalizedLabelUI>();
        label.Label = time;
        label.localizationKey = Hud.CooldownLabel;
        countdown = time.GameObject.AddComponent<TimeDifferenceUI>();
        countdown._displayLabel = label;
        // Shown once the HUD starts a countdown on it; a button without one shows no time.
        time.GameObject.SetActive(false);
        button.GameObject.SetActive(false);
        y -= 130f;
        return button;
    }

    /// <summary>A small green plus at the pill's right end, shown while the HUD takes touches.</summary>
    private static Animator PlusButton(Transform pill, string name)
    {
        var plus = UiBuilder.Panel(pill, name, PlusGreen, rounded: true);
        plus.RectTransform!.PlaceAt(new Vector2(1f, 0.5f), new Vector2(-27f, 0f), new Vector2(44f, 44f));
        plus.RaycastTarget = false;
        var sign = UiBuilder.Label(plus.Transform, "Sign", "+", 40, Color.White, bold: true);
        sign.RectTransform!.Place(Vector2.Zero, Vector2.One, new Vector2(0.5f), new Vector2(0f, 3f), Vector2.Zero);
        var group = plus.GameObject.AddComponent<CanvasGroup>();
        var area = plus.GameObject.AddComponent<HudArea>();
        area.Group = group;
        return AreaAnimator(plus.GameObject);
    }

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
        animator.UpdateMode = AnimatorUpdateMode.UnscaledTime;
        animator.Controller = SharedAreaController.Value;
        return animator;
    }

    /// <summary>Shown and Hidden, switched by the bool "Visible" (true at start).</summary>
    private static AnimatorController AreaController()
    {
        var controller = new AnimatorController("HudArea");
        controller.AddParameter("Visible", AnimatorControllerParameterType.Bool).DefaultBool = true;
        var showClip = new AnimationClip("HudArea_Show", AreaShowSeconds);
        showClip.SetCurve<HudArea>(string.Empty, nameof(HudArea.Visibility), AnimationCurve.EaseInOut(0f, 0f, AreaShowSeconds, 1f));
        var hideClip = new AnimationClip("HudArea_Hide", AreaHideSeconds);
        hideClip.SetCurve<HudArea>(string.Empty, nameof(HudArea.Visibility), AnimationCurve.EaseInOut(0f, 1f, AreaHideSeconds, 0f));
        var shown = controller.AddState(ShownState, showClip);
        var hidden = controller.AddState(HiddenState, hideClip);
        controller.BaseLayer.DefaultState = shown;
        shown.AddTransition(hidden).AddCondition(AnimatorConditionMode.IfNot, 0f, "Visible");
        hidden.AddTransition(shown).AddCondition(AnimatorConditionMode.If, 0f, "Visible");
        return controller;
    }

    /// <summary>An animator whose trigger "Play" (and each named state) gives a short bounce.</summary>
    private static Animator PulseAnimator(GameObject target, string namedState)
    {
        var animator = target.AddComponent<Animator>();
        animator.UpdateMode = AnimatorUpdateMode.UnscaledTime;
        var controller = new AnimatorController("HudPulse_" + namedState);
        controller.AddParameter("Play", AnimatorControllerParameterType.Trigger);
        var rest = controller.AddState("Rest");
        var clip = new AnimationClip("HudPulse", 0.3f);
        clip.SetCurve<Transform>(string.Empty, "LocalScale", new AnimationCurve(new Keyframe(0f, 1f), new Keyframe(0.12f, 1.18f), new Keyframe(0.3f, 1f)));
        var play = controller.AddState("Play", clip);
        var named = controller.AddState(namedState, namedState == "Idle" ? null : clip);
        controller.BaseLayer.DefaultState = rest;
        controller.BaseLayer.AddAnyStateTransition(play).AddCondition(AnimatorConditionMode.If, 0f, "Play");
        play.AddTransition(rest, hasExitTime: true);
        if (named.Clip != null)
            named.AddTransition(rest, hasExitTime: true);
        animator.Controller = controller;
        return animator;
    }
}
