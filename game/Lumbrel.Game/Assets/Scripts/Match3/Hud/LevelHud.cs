/*
 * Creates the objects of the puzzle screen's HUD in code and wires up their view components; apart
 * from three shared colours it holds no state. Build runs the part builders in turn: each adds a
 * child to the canvas, attaches a view component, fills that view's public fields with the labels
 * and images just made, and returns it. Build then makes the links between parts, giving the level
 * name to the target manager and two flight layers to the goal panel. Digits, ticks, the new-level
 * word and the banner's panel start inactive, so a fresh HUD shows none of them.
 */
using Lumbrel.Engine.UI;
using Lumbrel.UI;
using Lumbrel.UI.Localization;
using L = Lumbrel.Match3.Hud.LevelHudLayout;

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
        // With no target manager running, the name view still stands on the canvas but is handed
        // to nobody, so its number stays empty until some other code sets it.
        if (Target.TargetManager.Instance is { } targets)
            targets.levelNameView = levelName;
        // Later siblings draw over earlier ones, so both layers must be made after the panels to
        // lie above them, and the shadow layer before the flight layer to lie beneath it.
        goals.shadowLayer = UiBuilder.Child(canvas, "TargetFlightShadows");
        goals.flightLayer = UiBuilder.Child(canvas, "TargetFlights");
        StreakBoosterPanelTemplate.Build(canvas);
    }

    /// <summary>The level's caption and number, under the goal panel.</summary>
    public static LevelNameView BuildLevelName(Transform canvas)
    {
        var frame = UiBuilder.Child(canvas, "LevelName");
        frame.PlaceAt(L.TopCentre, L.LevelNameOffset, L.LevelNameSize);
        var view = frame.GameObject.AddComponent<LevelNameView>();
        var caption = UiBuilder.Label(frame, "Caption", string.Empty, L.LevelCaptionFontSize, Cream, TextAnchor.MiddleRight, bold: true).Localize("ui.match3.levelcaption");
        // Stretched over the left half of the frame and moved left by the gap, with its text set
        // to the right edge. The number mirrors this in the right half, so with a gap of 4 the two
        // texts stand 8 pixels apart around the centre, however long either one is.
        caption.RectTransform!.Place(Vector2.Zero, new Vector2(0.5f, 1f), new Vector2(1f, 0.5f), new Vector2(-L.LevelNameGap, 0f), Vector2.Zero);
        caption.GameObject.AddComponent<Outline>().EffectColor = Plum;
        view.levelNameText = UiBuilder.Label(frame, "Number", string.Empty, L.LevelNumberFontSize, Gold, TextAnchor.MiddleLeft, bold: true);
        view.levelNameText.RectTransform!.Place(new Vector2(0.5f, 0f), Vector2.One, new Vector2(0f, 0.5f), new Vector2(L.LevelNameGap, 0f), Vector2.Zero);
        view.levelNameText.GameObject.AddComponent<Outline>().EffectColor = Plum;
        view.newLevelText = UiBuilder.Label(frame, "NewLevel", string.Empty, L.LevelNumberFontSize, Gold, TextAnchor.MiddleLeft, bold: true)
            .Localize(Managers.LevelManager.PlayTestNewLevelNumberKey);
        // The same rectangle as the number's, so only one of the two may be active at a time;
        // LevelNameView switches one off whenever it shows the other.
        view.newLevelText.RectTransform!.Place(new Vector2(0.5f, 0f), Vector2.One, new Vector2(0f, 0.5f), new Vector2(L.LevelNameGap, 0f), Vector2.Zero);
        view.newLevelText.GameObject.AddComponent<Outline>().EffectColor = Plum;
        view.newLevelText.GameObject.SetActive(false);
        return view;
    }

    /// <summary>
    /// The row starts empty: the view receives the row's layout group, the spacings and two
    /// templates to make its items from. The flight layers are not set here, so a caller other than
    /// Build has to supply them.
    /// </summary>
    public static TargetsView BuildGoalPanel(Transform canvas)
    {
        var frame = UiBuilder.Panel(canvas, "GoalPanel", Plum.WithAlpha(L.PanelAlpha), rounded: true);
        frame.RectTransform!.PlaceAt(L.TopCentre, L.GoalPanelOffset, L.GoalPanelSize);
        var view = frame.GameObject.AddComponent<TargetsView>();
        var title = UiBuilder.Label(frame.Transform, "Title", string.Empty, L.PanelTitleFontSize, Gold, bold: true).Localize("ui.match3.goals");
        title.RectTransform!.Place(new Vector2(0f, 1f), Vector2.One, new Vector2(0.5f, 1f), new Vector2(0f, -L.PanelTitleTop), new Vector2(0f, L.PanelTitleHeight));

        var row = UiBuilder.Child(frame.Transform, "Targets");
        // Anchored to the whole panel, then shrunk and lowered to leave room for the title: a
        // panel of 320 × 170 gives a row of 300 × 130 with its centre 14 below the panel's, so it
        // ends 6 above the bottom edge.
        row.Place(Vector2.Zero, Vector2.One, new Vector2(0.5f), new Vector2(0f, -L.PanelBodyDrop), new Vector2(-L.GoalRowMargin, -L.PanelBodyInset));
        var layout = row.GameObject.AddComponent<HorizontalLayoutGroup>();
        layout.ChildAlignment = TextAnchor.MiddleCenter;
        // With control and forced expansion off, the group leaves each item at the size its
        // template gave it and keeps the items together in the middle instead of spreading them
        // over the row.
        layout.ChildControlWidth = false;
        layout.ChildControlHeight = false;
        layout.ChildForceExpandWidth = false;
        layout.ChildForceExpandHeight = false;
        view._layoutGroup = layout;
        // Both spacings go to the view, not to the layout group, because the right one depends on
        // how many targets the level has, which is not known yet.
        view.spacing = L.GoalSpacing;
        view.spacingFor2Targets = L.TwoGoalSpacing;

        var templates = UiBuilder.Child(frame.Transform, "Templates");
        // Only the holder is switched off, and before anything is built under it. The templates
        // never appear on screen themselves, yet keep their own active flag, so a copy placed
        // under an active parent is visible at once.
        templates.GameObject.SetActive(false);
        view.targetViewPrefab = BuildTargetViewTemplate(templates);
        view.coinItemPrefab = BuildCoinItemTemplate(templates);
        return view;
    }

    private static GameObject BuildTargetViewTemplate(Transform parent)
    {
        var root = UiBuilder.Child(parent, "TargetView");
        root.PlaceAt(new Vector2(0.5f), Vector2.Zero, L.GoalItemSize);
        var view = root.GameObject.AddComponent<TargetView>();
        var icon = UiBuilder.Add<Image>(root, "Icon");
        icon.RectTransform!.PlaceAt(L.TopCentre, L.GoalIconOffset, L.GoalIconSize);
        icon.PreserveAspect = true;
        view.targetItemViewUI = icon.GameObject.AddComponent<TargetItemViewUI>();
        // The item view sits on the icon's own object and draws into that same image, which has no
        // sprite until a target is set.
        view.targetItemViewUI.dropSpriteRenderer = icon;
        view.targetText = UiBuilder.Label(root, "Amount", string.Empty, L.GoalAmountFontSize, Color.White, bold: true);
        view.targetText.RectTransform!.PlaceAt(new Vector2(0.5f, 0f), L.GoalAmountOffset, L.GoalAmountSize);
        view.targetText.GameObject.AddComponent<Outline>().EffectColor = Plum;
        var tick = UiBuilder.Add<Image>(root, "Complete");
        tick.Sprite = TargetSprites.Tick();
        // Centred on the amount's position, so the tick takes the place of the number; it stays
        // hidden until the goal is met.
        tick.RectTransform!.PlaceAt(new Vector2(0.5f, 0f), L.GoalAmountOffset, L.GoalTickSize);
        view.completeImage = tick;
        tick.GameObject.SetActive(false);
        return root.GameObject;
    }

    private static GameObject BuildCoinItemTemplate(Transform parent)
    {
        var root = UiBuilder.Child(parent, "CoinItemView");
        root.PlaceAt(new Vector2(0.5f), Vector2.Zero, L.CoinItemSize);
        var view = root.GameObject.AddComponent<CoinItemView>();
        var icon = UiBuilder.Add<Image>(root, "Coin");
        icon.Sprite = TargetSprites.Coin();
        icon.RectTransform!.PlaceAt(new Vector2(0f, 0.5f), L.CoinIconOffset, L.CoinIconSize);
        // The view gets the coin's rectangle apart from the amount, so code that needs the coin's
        // position does not get that of the whole item.
        view.targetTransform = icon.RectTransform;
        view.targetText = UiBuilder.Label(root, "Amount", string.Empty, L.CoinAmountFontSize, Gold, TextAnchor.MiddleLeft, bold: true);
        // The left edge moves in by 95 and the width shrinks by the same 95, so the right edge
        // stays on the item's: 240 wide leaves 145 for the amount.
        view.targetText.RectTransform!.Place(new Vector2(0f, 0f), Vector2.One, new Vector2(0f, 0.5f), new Vector2(L.CoinAmountLeft, 0f), new Vector2(-L.CoinAmountLeft, 0f));
        view.targetText.GameObject.AddComponent<Outline>().EffectColor = Plum;
        return root.GameObject;
    }

    public static MoveLimitView BuildMoveCounter(Transform canvas)
    {
        var frame = UiBuilder.Panel(canvas, "MoveCounter", Plum.WithAlpha(L.PanelAlpha), rounded: true);
        frame.RectTransform!.PlaceAt(Vector2.One, L.MoveCounterOffset, L.MoveCounterSize);
        var view = frame.GameObject.AddComponent<MoveLimitView>();
        var title = UiBuilder.Label(frame.Transform, "Title", string.Empty, L.PanelTitleFontSize, Gold, bold: true).Localize("ui.match3.moves");
        title.RectTransform!.Place(new Vector2(0f, 1f), Vector2.One, new Vector2(0.5f, 1f), new Vector2(0f, -L.PanelTitleTop), new Vector2(0f, L.PanelTitleHeight));
        // One label for each digit count, all in the same place and differing only in font size.
        // They would overlap if shown together, so no more than one should be active.
        view.oneDigitView = Digits(frame.Transform, "OneDigit", L.OneDigitFontSize);
        view.twoDigitView = Digits(frame.Transform, "TwoDigits", L.TwoDigitFontSize);
        view.threeDigitView = Digits(frame.Transform, "ThreeDigits", L.ThreeDigitFontSize);
        view.fourDigitView = Digits(frame.Transform, "FourDigits", L.FourDigitFontSize);
        return view;
    }

    private static MoveLimitDigitView Digits(Transform parent, string name, int fontSize)
    {
        var text = UiBuilder.Label(parent, name, string.Empty, fontSize, Color.White, bold: true);
        // The full panel width, but 40 less in height and 14 lower, which keeps the digits clear
        // of the title above.
        text.RectTransform!.Place(Vector2.Zero, Vector2.One, new Vector2(0.5f), new Vector2(0f, -L.PanelBodyDrop), new Vector2(0f, -L.PanelBodyInset));
        text.GameObject.AddComponent<Outline>().EffectColor = UiPalette.TextOutline;
        var view = text.GameObject.AddComponent<MoveLimitDigitView>();
        view.text = text;
        text.GameObject.SetActive(false);
        return view;
    }

    public static GoalsCompleteBanner BuildBanner(Transform canvas)
    {
        var holder = UiBuilder.Child(canvas, "GoalsComplete");
        // The component goes on the holder, which stays active, while only the panel inside is
        // hidden; on the panel itself it would be inactive along with it.
        var banner = holder.GameObject.AddComponent<GoalsCompleteBanner>();
        var panel = UiBuilder.Panel(holder, "Banner", Plum.WithAlpha(L.BannerAlpha), rounded: true);
        panel.RectTransform!.PlaceAt(new Vector2(0.5f), Vector2.Zero, L.BannerSize);
        var text = UiBuilder.Label(panel.Transform, "Text", string.Empty, L.BannerFontSize, Gold, bold: true).Localize("match3.ui.goalscomplete");
        text.RectTransform!.Place(Vector2.Zero, Vector2.One, new Vector2(0.5f), Vector2.Zero, Vector2.Zero);
        text.GameObject.AddComponent<Outline>().EffectColor = UiPalette.TextOutline;
        banner.goalsCompletePanel = panel.RectTransform;
        panel.GameObject.SetActive(false);
        return banner;
    }
}
