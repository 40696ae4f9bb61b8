/*
 * Builds the level-enter screen's object tree in code and registers the builder, so the popup's
 * name leads to a ready hierarchy instead of an authored asset. BuildTemplate creates the root
 * with its LevelEnterPopup component, then adds the window, titles, goals, boosters, buttons and
 * tutorial parts, storing each in the popup field that the behaviour half of the class reads. The
 * private helpers each return one finished piece: a booster item, an infinity badge, the goal
 * prototype or the hint bubble. Parts that depend on the level or the player start empty or
 * inactive, and Setup and Populate fill or show them later. Sibling order matters throughout,
 * because later children draw over earlier ones.
 */
using Lumbrel.Engine.Resources;
using Lumbrel.Engine.UI;
using Lumbrel.Match3.Level;
using Lumbrel.Match3.Tutorial;
using Lumbrel.UI;
using Lumbrel.UI.Localization;
using Lumbrel.UI.Popups;
using Lumbrel.UI.TimeTexts;
using L = Lumbrel.Match3.Hud.LevelEnterPopupLayout;

namespace Lumbrel.Match3.Hud;

/// <summary>The level-enter screen's template, built in code.</summary>
public sealed partial class LevelEnterPopup
{
    private static readonly Color Brown = UiPalette.TitleBrown;

    /// <summary>Registers the template under "Popups/"; the map and the puzzle scene both open it.</summary>
    public static void Register() => Resources.RegisterTemplate(PopupManager.PopupPath + LevelEnterPopupData.PopupName, BuildTemplate);

    /// <summary>
    /// Returns the root with the popup component already wired. No level data is read here, so the
    /// same tree serves the map, the puzzle scene, first tries and retries; Setup chooses between
    /// them when the popup opens.
    /// </summary>
    public static GameObject BuildTemplate()
    {
        var root = new GameObject(LevelEnterPopupData.PopupName);
        root.EnsureRectTransform().Stretch();
        var popup = root.AddComponent<LevelEnterPopup>();
        // The name "Window" is repeated in the PopupAnimations call at the end of this method, so
        // the two strings must change together.
        var window = UiBuilder.Panel(root.Transform, "Window", SharedPopupTemplates.WindowColor, rounded: true);
        window.RectTransform!.PlaceAt(L.Centre, L.WindowOffset, L.WindowSize);
        var frame = window.GameObject.AddComponent<Outline>();
        frame.EffectDistance = L.FrameDistance;
        frame.EffectColor = L.NormalFrame;
        // The changer is given the hard and super-hard colours alone; the normal colour is the one
        // already set on the outline above.
        var frameLook = window.GameObject.AddComponent<LevelDifficultyOutlineColorChanger>();
        frameLook.outline = frame;
        frameLook.hardLevelColor = L.HardFrame;
        frameLook.superHardLevelColor = L.SuperHardFrame;

        BuildTitles(popup, window.Transform);
        popup.closeButton = SharedPopupTemplates.CloseButton(window.Transform);

        var goalsCaption = UiBuilder.Label(window.Transform, "GoalsCaption", string.Empty, L.GoalsCaptionFontSize, Brown, bold: true);
        goalsCaption.RectTransform!.PlaceAt(L.TopCentre, L.GoalsCaptionOffset, L.GoalsCaptionSize);
        var caption = goalsCaption.GameObject.AddComponent<LocalizedLabelUI>();
        caption.Label = goalsCaption;
        // Difficulty picks one of three translation keys for the same label. The normal key is
        // also applied directly below, so the caption has a text before any difficulty is known.
        var captionKey = goalsCaption.GameObject.AddComponent<LevelDifficultyTranslationChanger>();
        captionKey.LocalizedLabel = caption;
        captionKey.normalLevelKey = "ui.popup.levelenter.goals";
        captionKey.hardLevelKey = "ui.popup.levelenter.goals.hard";
        captionKey.superHardLevelKey = "ui.popup.levelenter.goals.superhard";
        caption.SetLocalizationTextKey(captionKey.normalLevelKey);
        var captionColour = goalsCaption.GameObject.AddComponent<LevelDifficultyTextColorChanger>();
        captionColour.text = goalsCaption;
        captionColour.hardLevelColor = L.HardRibbon;
        captionColour.superHardLevelColor = L.SuperHardFrame;

        var goals = UiBuilder.Panel(window.Transform, "TargetArea", UiPalette.PanelTan, rounded: true);
        goals.RectTransform!.PlaceAt(L.TopCentre, L.GoalAreaOffset, L.GoalAreaSize);
        // An empty rectangle covering the tan area. CreateGoals parents the goal copies to it and
        // spaces them around its centre.
        popup.TargetPanel = UiBuilder.Child(goals.Transform, "TargetPanel");
        popup.TargetPanel.Stretch();
        // The prototype hangs under the root, not under TargetPanel, so it stays out of the goal
        // row. CreateGoals clones it once per goal.
        popup.targetItemPrefab = BuildTargetItem(root.Transform);

        var league = UiBuilder.Panel(window.Transform, "LeagueScoreParent", L.LeagueScoreBlue, rounded: true);
        league.RectTransform!.PlaceAt(L.LeagueScoreAnchor, L.LeagueScoreOffset, L.LeagueScoreSize);
        popup.LeagueScoreText = UiBuilder.Label(league.Transform, "LeagueScoreText", "x2", L.LeagueScoreFontSize, Color.White, bold: true);
        popup.LeagueScoreParent = league.GameObject;
        // Setup hides this area, and Populate shows it again if the level kind, the streak event
        // and the level's booster rules allow it.
        popup.StreakEventArea = UiBuilder.Child(window.Transform, "StreakEventArea").GameObject;
        Lumbrel.Events.Weekly.Streak.StreakScreenTemplates.Fill(popup.StreakEventArea, L.TopCentre, L.StreakAreaOffset, warnMode: false);
        Lumbrel.Events.Weekly.Streak.StreakScreenTemplates.BuildSelector(popup.StreakEventArea.Transform, L.Centre, L.StreakPackOffset);

        var boostersCaption = UiBuilder.Label(window.Transform, "BoostersCaption", string.Empty, L.BoostersCaptionFontSize, Brown, bold: true).Localize("ui.popup.levelenter.boosters");
        boostersCaption.RectTransform!.PlaceAt(L.TopCentre, L.BoostersCaptionOffset, L.BoostersCaptionSize);
        var row = UiBuilder.Child(window.Transform, "BoosterItems");
        row.PlaceAt(L.TopCentre, L.BoosterRowOffset, L.BoosterRowSize);
        // Three slots around the row's centre at minus one spacing, zero and plus one spacing.
        // Left to right they follow the order in which BoosterItems yields them.
        popup.bombFireworkBoosterItem = BuildBoosterItem(row, "BombFireworkBoosterItem", -L.BoosterSpacing);
        popup.doublePlaneBoosterItem = BuildBoosterItem(row, "DoublePlaneBoosterItem", 0f);
        popup.rainbowBoosterItem = BuildBoosterItem(row, "RainbowBoosterItem", L.BoosterSpacing);

        // Play and retry share one offset and size, so they lie exactly on top of each other and
        // just one may be active. Play is the one left on here; Setup switches the pair according
        // to IsRetry.
        popup.playButton = UiBuilder.Button(window.Transform, "PlayButton", string.Empty, SharedPopupTemplates.Green, L.PlayButtonFontSize);
        popup.playButton.RectTransform!.PlaceAt(L.BottomCentre, L.PlayButtonOffset, L.PlayButtonSize);
        popup.playButton.Caption()?.Localize("ui.popup.levelenter.play");
        popup.retryButton = UiBuilder.Button(window.Transform, "RetryButton", string.Empty, L.RetryOrange, L.PlayButtonFontSize);
        popup.retryButton.RectTransform!.PlaceAt(L.BottomCentre, L.PlayButtonOffset, L.PlayButtonSize);
        popup.retryButton.Caption()?.Localize("ui.popup.levelenter.retry");
        popup.retryButton.GameObject.SetActive(false);
        // Starts inactive so that nothing under it runs on a first try; Setup activates it when
        // the screen opens as a retry.
        popup.retryAudioSourceObj = UiBuilder.Child(window.Transform, "RetryAudioSource").GameObject;
        popup.retryAudioSourceObj.SetActive(false);

        // Over the window: the booster tutorial lifts the taught button above the fade, the bubble over both.
        var fade = UiBuilder.Panel(root.Transform, "TutorialFade", Color.Black.WithAlpha(0f));
        // Covers the whole root, starting transparent and inactive. CheckTutorial fades it in and
        // moves the taught booster item under it, which is what lifts that item above the dimmed
        // window.
        fade.RectTransform!.Stretch();
        fade.GameObject.SetActive(false);
        popup.tutorialFade = fade;
        popup.tutorialBubble = BuildBubble(root.Transform);
        PopupAnimations.AddTo(root, "Window");
        return root;
    }

    /// <summary>
    /// Creates one ribbon per difficulty, all at the same place, and hands them to an enabler that
    /// shows the one matching the level. SetTitles writes all three labels, so it need not know
    /// which is visible.
    /// </summary>
    private static void BuildTitles(LevelEnterPopup popup, Transform window)
    {
        var enabler = window.GameObject.AddComponent<LevelDifficultyGameObjectEnabler>();
        // Returns the label, not the ribbon that holds it. Callers who want to show or hide the
        // whole ribbon must go one step up to the label's parent.
        Text Ribbon(string name, Color color, Color textColor)
        {
            var ribbon = UiBuilder.Panel(window, name, color, rounded: true);
            ribbon.RectTransform!.PlaceAt(L.TopCentre, L.RibbonOffset, L.RibbonSize);
            var text = UiBuilder.Label(ribbon.Transform, "Text", string.Empty, L.RibbonFontSize, textColor, bold: true);
            text.GameObject.AddComponent<Outline>().EffectColor = UiPalette.TextOutline;
            return text;
        }
        popup.LevelText = Ribbon("LevelText", L.NormalRibbon, Color.White);
        popup.LevelTextHard = Ribbon("LevelTextHard", L.HardRibbon, Color.White);
        popup.LevelTextSuperHard = Ribbon("LevelTextSuperHard", L.SuperHardRibbon, UiPalette.Gold);
        // The enabler toggles the ribbon panels, reached through each label's parent; toggling the
        // label itself would leave an empty coloured ribbon on screen.
        enabler.normalLevelObj = popup.LevelText.Transform.Parent!.GameObject;
        enabler.hardLevelObj = popup.LevelTextHard.Transform.Parent!.GameObject;
        enabler.superHardLevelObj = popup.LevelTextSuperHard.Transform.Parent!.GameObject;
        // The ribbons overlap, so the hard and super-hard ones start off and the normal one is
        // what shows until the enabler decides.
        enabler.hardLevelObj.SetActive(false);
        enabler.superHardLevelObj.SetActive(false);
    }

    /// <summary>
    /// Makes the goal prototype: an icon above an amount. It is left inactive so the original is
    /// never seen, which is why CreateGoals has to activate each copy.
    /// </summary>
    private static GameObject BuildTargetItem(Transform parent)
    {
        var rect = UiBuilder.Child(parent, nameof(LevelTargetItem));
        rect.PlaceAt(L.Centre, Vector2.Zero, L.GoalItemSize);
        var item = rect.GameObject.AddComponent<LevelTargetItem>();
        item.Image = UiBuilder.Add<Image>(rect.Transform, "Icon");
        item.Image.PreserveAspect = true;
        item.Image.RectTransform!.PlaceAt(L.TopCentre, L.GoalIconOffset, L.GoalIconSize);
        // The view sits on the icon's own object and draws into that same Image, so the goal has
        // one picture and not two.
        item.targetItemView = item.Image.GameObject.AddComponent<TargetItemViewUI>();
        item.targetItemView.dropSpriteRenderer = item.Image;
        item.Amount = UiBuilder.Label(rect.Transform, "Amount", string.Empty, L.GoalAmountFontSize, Brown, bold: true);
        item.Amount.RectTransform!.PlaceAt(L.BottomCentre, L.GoalAmountOffset, L.GoalAmountSize);
        rect.GameObject.SetActive(false);
        return rect.GameObject;
    }

    /// <summary>
    /// Builds one booster slot, x being its offset from the row's centre. The booster type is not
    /// set here; SetBoosterTypes assigns it once the level is known.
    /// </summary>
    private static LevelEnterBoosterItem BuildBoosterItem(RectTransform row, string name, float x)
    {
        var rect = UiBuilder.Child(row.Transform, name);
        rect.PlaceAt(L.Centre, new Vector2(x, 0f), L.BoosterSize);
        var item = rect.GameObject.AddComponent<LevelEnterBoosterItem>();
        var background = UiBuilder.Panel(rect.Transform, "Background", UiPalette.PopupCream, rounded: true);
        background.RectTransform!.Stretch();
        background.GameObject.AddComponent<Outline>().EffectColor = L.BoosterRim;
        item.background = background;
        // The background fills the slot and carries the button, so it is the tap surface. The
        // images laid over it turn RaycastTarget off; otherwise a tap on the icon, lock or badge
        // would not reach the button.
        item.button = background.GameObject.AddComponent<Button>();
        item.button.TargetGraphic = background;
        item.button.PressedScale = 0.95f;
        item.icon = UiBuilder.Add<Image>(rect.Transform, "Icon");
        item.icon.PreserveAspect = true;
        item.icon.RaycastTarget = false;
        item.icon.RectTransform!.Stretch(L.BoosterIconInset);

        // The padlock is drawn from a ring and a rounded panel under one parent, so a single
        // SetActive on lockIcon shows or hides both.
        var lockIcon = UiBuilder.Child(rect.Transform, "LockIcon");
        lockIcon.PlaceAt(L.BoosterLockAnchor, L.BoosterLockOffset, L.BoosterLockSize);
        var shackle = UiBuilder.Add<Image>(lockIcon.Transform, "Shackle");
        shackle.Sprite = ShapeArt.RingSprite;
        shackle.Color = L.Padlock;
        shackle.RaycastTarget = false;
        shackle.RectTransform!.PlaceAt(L.TopCentre, L.LockShackleOffset, L.LockShackleSize);
        var body = UiBuilder.Panel(lockIcon.Transform, "Body", L.Padlock, rounded: true);
        body.RaycastTarget = false;
        body.RectTransform!.PlaceAt(L.BottomCentre, L.LockBodyOffset, L.LockBodySize);
        item.lockIcon = lockIcon.GameObject;

        var badge = UiBuilder.Add<Image>(rect.Transform, "CountBadge");
        badge.Sprite = ShapeArt.DiscSprite;
        badge.RaycastTarget = false;
        // Anchored at (1, 1), the slot's corner. The infinity discs use the same anchor, offset
        // and size and are added later, so an active one covers this badge.
        badge.RectTransform!.PlaceAt(Vector2.One, L.BadgeOffset, L.BadgeSize);
        item.countBadge = badge;
        // Two labels for the same count, differing in colour: white for the normal state and a
        // separate colour for the disabled one.
        item.boosterCountText = UiBuilder.Label(badge.Transform, "Count", string.Empty, L.BadgeFontSize, Color.White, bold: true);
        item.boosterCountTextDisabled = UiBuilder.Label(badge.Transform, "CountDisabled", string.Empty, L.BadgeFontSize, L.DisabledCount, bold: true);

        var time = UiBuilder.Panel(rect.Transform, "TimeArea", UiPalette.Plum, rounded: true);
        time.RaycastTarget = false;
        time.RectTransform!.PlaceAt(L.BottomCentre, L.TimeAreaOffset, L.TimeAreaSize);
        var timeText = UiBuilder.Label(time.Transform, "RemainingTime", string.Empty, L.TimeFontSize, Color.White, bold: true);
        item.unlimitedRemainingTime = timeText.GameObject.AddComponent<SimpleTimeUI>();
        item.unlimitedRemainingTime.text = timeText;
        // The panel is stored as the area to toggle and the label feeds the timer, so hiding the
        // area hides the remaining time with it.
        item.timeArea = time.GameObject;
        time.GameObject.SetActive(false);
        // The same mark in two colours at the same spot, one for each state of an unlimited
        // period. Both start inactive.
        item.unlimitedEnabledIcon = Infinity(rect, "UnlimitedEnabledIcon", UiPalette.CloseRed);
        item.unlimitedDisabledIcon = Infinity(rect, "UnlimitedDisabledIcon", L.UnlimitedOff);

        item.tutorialArrow = UiBuilder.Add<Image>(rect.Transform, "TutorialArrow");
        item.tutorialArrow.Sprite = TutorialSprites.Arrow();
        item.tutorialArrow.RaycastTarget = false;
        // The start position comes from the item class itself, so the template and the code that
        // uses the arrow agree on its origin.
        item.tutorialArrow.RectTransform!.PlaceAt(L.Centre, LevelEnterBoosterItem.ArrowOrigin, L.TutorialArrowSize);
        item.tutorialArrow.GameObject.SetActive(false);

        item.notUnlockedText = UiBuilder.Label(rect.Transform, "NotUnlockedText", string.Empty, L.MessageFontSize, Color.White, bold: true);
        var messageOutline = item.notUnlockedText.GameObject.AddComponent<Outline>();
        messageOutline.EffectColor = UiPalette.TextOutline;
        messageOutline.EffectDistance = L.MessageOutlineDistance;
        item.notUnlockedText.RectTransform!.PlaceAt(L.MessageAnchor, Vector2.Zero, L.MessageSize);
        item.notUnlockedText.GameObject.SetActive(false);
        return item;
    }

    /// <summary>
    /// Makes a disc with an infinity sign in the count badge's place. It ignores raycasts and
    /// starts inactive, leaving the number visible until the item switches it on.
    /// </summary>
    private static GameObject Infinity(RectTransform parent, string name, Color color)
    {
        var disc = UiBuilder.Add<Image>(parent.Transform, name);
        disc.Sprite = ShapeArt.DiscSprite;
        disc.Color = color;
        disc.RaycastTarget = false;
        disc.RectTransform!.PlaceAt(Vector2.One, L.BadgeOffset, L.BadgeSize);
        UiBuilder.Label(disc.Transform, "Mark", "∞", L.InfinityFontSize, Color.White, bold: true);
        disc.GameObject.SetActive(false);
        return disc.GameObject;
    }

    /// <summary>
    /// Builds the hint bubble hidden in two ways: the object is inactive and its canvas group has
    /// zero alpha. CheckTutorial activates the object first and then asks the controller to show
    /// it.
    /// </summary>
    private static TutorialBubbleController BuildBubble(Transform parent)
    {
        var rect = UiBuilder.Child(parent, "TutorialBubble").PlaceAt(L.Centre, L.BubbleOffset, L.BubbleSize);
        var bubble = rect.GameObject.AddComponent<TutorialBubbleController>();
        bubble.canvasGroup = rect.GameObject.AddComponent<CanvasGroup>();
        bubble.canvasGroup.Alpha = 0f;
        // The bubble lies above the fade and the lifted item, so it must let taps through to the
        // booster being taught.
        bubble.canvasGroup.BlocksRaycasts = false;
        var background = UiBuilder.Panel(rect, "Background", L.BubbleCream, rounded: true);
        background.RaycastTarget = false;
        var text = UiBuilder.Label(background.Transform, "Text", string.Empty, L.BubbleFontSize, L.BubbleText, bold: true);
        text.RectTransform!.Stretch(L.BubbleTextInset);
        text.WrapMode = TextWrapMode.Wrap;
        // A longer hint (Japanese takes three lines) takes a smaller size inside the bubble.
        text.ResizeTextForBestFit = true;
        // Best fit picks a size between 18 and the normal bubble size: a short hint keeps the full
        // size, and a long one shrinks no further than 18.
        text.ResizeTextMinSize = 18;
        text.ResizeTextMaxSize = L.BubbleFontSize;
        bubble.infoText = text;
        rect.GameObject.SetActive(false);
        return bubble;
    }
}
