using Lumbrel.Engine.UI;
using Lumbrel.UI;

namespace Lumbrel.Match3.Hud;

/// <summary>Builds the level screen's HUD on the puzzle scene's canvas: the goal panel, the move counter and the goals-complete banner.</summary>
public static class LevelHud
{
    private static readonly Color Plum = UiPalette.Plum;
    private static readonly Color Cream = UiPalette.PopupCream;
    private static readonly Color Gold = UiPalette.Gold;

    public static void Build(Transform canvas)
    {
        var goals = BuildGoalPanel(canvas);
        BuildMoveCounter(canvas);
        BuildBanner(canvas);
        var levelName = BuildLevelName(canvas);
        if (Target.TargetManager.Instance is { } targets)
            targets.levelNameView = levelName;
        goals.shadowLayer = UiBuilder.Child(canvas, "TargetFlightShadows");
        goals.flightLayer = UiBuilder.Child(canvas, "TargetFlights");
    }

    /// <summary>The level's caption and number, under the goal panel.</summary>
    public static LevelNameView BuildLevelName(Transform canvas)
    {
        var frame = UiBuilder.Child(canvas, "LevelName");
        frame.PlaceAt(new Vector2(0.5f, 1f), new Vector2(-5f, -218f), new Vector2(300f, 40f));
        var view = frame.GameObject.AddComponent<LevelNameView>();
        var caption = UiBuilder.Label(frame, "Caption", string.Empty, 26, Cream, TextAnchor.MiddleRight, bold: true).Localize("ui.match3.levelcaption");
        caption.RectTransform!.Place(Vector2.Zero, new Vector2(0.5f, 1f), new Vector2(1f, 0.5f), new Vector2(-4f, 0f), Vector2.Zero);
        caption.GameObject.AddComponent<Outline>().EffectColor = Plum;
        view.levelNameText = UiBuilder.Label(frame, "Number", string.Empty, 30, Gold, TextAnchor.MiddleLeft, bold: true);
        view.levelNameText.RectTransform!.Place(new Vector2(0.5f, 0f), Vector2.One, new Vector2(0f, 0.5f), new Vector2(4f, 0f), Vector2.Zero);
        view.levelNameText.GameObject.AddComponent<Outline>().EffectColor = Plum;
        return view;
    }

    public static TargetsView BuildGoalPanel(Transform canvas)
    {
        var frame = UiBuilder.Panel(canvas, "GoalPanel", Plum.WithAlpha(0.9f), rounded: true);
        frame.RectTransform!.PlaceAt(new Vector2(0.5f, 1f), new Vector2(-5f, -112f), new Vector2(320f, 170f));
        var view = frame.GameObject.AddComponent<TargetsView>();
        var title = UiBuilder.Label(frame.Transform, "Title", string.Empty, 24, Gold, bold: true).Localize("ui.match3.goals");
        title.RectTransform!.Place(new Vector2(0f, 1f), Vector2.One, new Vector2(0.5f, 1f), new Vector2(0f, -6f), new Vector2(0f, 30f));

        var row = UiBuilder.Child(frame.Transform, "Targets");
        row.Place(Vector2.Zero, Vector2.One, new Vector2(0.5f), new Vector2(0f, -14f), new Vector2(-20f, -40f));
        var layout = row.GameObject.AddComponent<HorizontalLayoutGroup>();
        layout.ChildAlignment = TextAnchor.MiddleCenter;
        layout.ChildControlWidth = false;
        layout.ChildControlHeight = false;
        layout.ChildForceExpandWidth = false;
        layout.ChildForceExpandHeight = false;
        view._layoutGroup = layout;
        view.spacing = 6f;
        view.spacingFor2Targets = 18f;

        var templates = UiBuilder.Child(frame.Transform, "Templates");
        templates.GameObject.SetActive(false);
        view.targetViewPrefab = BuildTargetViewTemplate(templates);
        view.coinItemPrefab = BuildCoinItemTemplate(templates);
        return view;
    }

    private static GameObject BuildTargetViewTemplate(Transform parent)
    {
        var root = UiBuilder.Child(parent, "TargetView");
        root.PlaceAt(new Vector2(0.5f), Vector2.Zero, new Vector2(100f, 120f));
        var view = root.GameObject.AddComponent<TargetView>();
        var icon = UiBuilder.Add<Image>(root, "Icon");
        icon.RectTransform!.PlaceAt(new Vector2(0.5f, 1f), new Vector2(0f, -40f), new Vector2(76f, 76f));
        icon.PreserveAspect = true;
        view.targetItemViewUI = icon.GameObject.AddComponent<TargetItemViewUI>();
        view.targetItemViewUI.dropSpriteRenderer = icon;
        view.targetText = UiBuilder.Label(root, "Amount", string.Empty, 34, Color.White, bold: true);
        view.targetText.RectTransform!.PlaceAt(new Vector2(0.5f, 0f), new Vector2(0f, 20f), new Vector2(100f, 40f));
        view.targetText.GameObject.AddComponent<Outline>().EffectColor = Plum;
        var tick = UiBuilder.Add<Image>(root, "Complete");
        tick.Sprite = TargetSprites.Tick();
        tick.RectTransform!.PlaceAt(new Vector2(0.5f, 0f), new Vector2(0f, 20f), new Vector2(40f, 40f));
        view.completeImage = tick;
        tick.GameObject.SetActive(false);
        return root.GameObject;
    }

    private static GameObject BuildCoinItemTemplate(Transform parent)
    {
        var root = UiBuilder.Child(parent, "CoinItemView");
        root.PlaceAt(new Vector2(0.5f), Vector2.Zero, new Vector2(240f, 110f));
        var view = root.GameObject.AddComponent<CoinItemView>();
        var icon = UiBuilder.Add<Image>(root, "Coin");
        icon.Sprite = TargetSprites.Coin();
        icon.RectTransform!.PlaceAt(new Vector2(0f, 0.5f), new Vector2(45f, 0f), new Vector2(80f, 80f));
        view.targetTransform = icon.RectTransform;
        view.targetText = UiBuilder.Label(root, "Amount", string.Empty, 44, Gold, TextAnchor.MiddleLeft, bold: true);
        view.targetText.RectTransform!.Place(new Vector2(0f, 0f), Vector2.One, new Vector2(0f, 0.5f), new Vector2(95f, 0f), new Vector2(-95f, 0f));
        view.targetText.GameObject.AddComponent<Outline>().EffectColor = Plum;
        return root.GameObject;
    }

    public static MoveLimitView BuildMoveCounter(Transform canvas)
    {
        var frame = UiBuilder.Panel(canvas, "MoveCounter", Plum.WithAlpha(0.9f), rounded: true);
        frame.RectTransform!.PlaceAt(Vector2.One, new Vector2(-105f, -112f), new Vector2(170f, 170f));
        var view = frame.GameObject.AddComponent<MoveLimitView>();
        var title = UiBuilder.Label(frame.Transform, "Title", string.Empty, 24, Gold, bold: true).Localize("ui.match3.moves");
        title.RectTransform!.Place(new Vector2(0f, 1f), Vector2.One, new Vector2(0.5f, 1f), new Vector2(0f, -6f), new Vector2(0f, 30f));
        view.oneDigitView = Digits(frame.Transform, "OneDigit", 84);
        view.twoDigitView = Digits(frame.Transform, "TwoDigits", 76);
        view.threeDigitView = Digits(frame.Transform, "ThreeDigits", 58);
        view.fourDigitView = Digits(frame.Transform, "FourDigits", 44);
        return view;
    }

    private static MoveLimitDigitView Digits(Transform parent, string name, int fontSize)
    {
        var text = UiBuilder.Label(parent, name, string.Empty, fontSize, Color.White, bold: true);
        text.RectTransform!.Place(Vector2.Zero, Vector2.One, new Vector2(0.5f), new Vector2(0f, -14f), new Vector2(0f, -40f));
        text.GameObject.AddComponent<Outline>().EffectColor = UiPalette.TextOutline;
        var view = text.GameObject.AddComponent<MoveLimitDigitView>();
        view.text = text;
        text.GameObject.SetActive(false);
        return view;
    }

    public static GoalsCompleteBanner BuildBanner(Transform canvas)
    {
        var holder = UiBuilder.Child(canvas, "GoalsComplete");
        var banner = holder.GameObject.AddComponent<GoalsCompleteBanner>();
        var panel = UiBuilder.Panel(holder, "Banner", Plum.WithAlpha(0.95f), rounded: true);
        panel.RectTransform!.PlaceAt(new Vector2(0.5f), Vector2.Zero, new Vector2(620f, 180f));
        var text = UiBuilder.Label(panel.Transform, "Text", string.Empty, 60, Gold, bold: true).Localize("match3.ui.goalscomplete");
        text.RectTransform!.Place(Vector2.Zero, Vector2.One, new Vector2(0.5f), Vector2.Zero, Vector2.Zero);
        text.GameObject.AddComponent<Outline>().EffectColor = UiPalette.TextOutline;
        banner.goalsCompletePanel = panel.RectTransform;
        panel.GameObject.SetActive(false);
        return banner;
    }
}
