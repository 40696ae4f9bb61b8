using Lumbrel.Engine.Resources;
using Lumbrel.Engine.UI;
using Lumbrel.Match3.Level;
using Lumbrel.Match3.Tutorial;
using Lumbrel.UI;

namespace Lumbrel.Match3.Hud;

/// <summary>The level-enter screen's template, built in code.</summary>
public sealed partial class LevelEnterPopup
{
    private static readonly Color Brown = UiPalette.TitleBrown;
    private static readonly Color NormalRibbon = Color.FromBytes(112, 70, 160);
    private static readonly Color HardRibbon = Color.FromBytes(214, 64, 60);
    private static readonly Color SuperHardRibbon = Color.FromBytes(60, 24, 96);
    private static readonly Color NormalFrame = Color.FromBytes(246, 196, 84);
    private static readonly Color HardFrame = Color.FromBytes(214, 64, 60);
    private static readonly Color SuperHardFrame = Color.FromBytes(120, 40, 180);

    /// <summary>Registers the template under "Popups/"; the map and the puzzle scene both open it.</summary>
    public static void Register() => Resources.RegisterTemplate(PopupManager.PopupPath + LevelEnterPopupData.PopupName, BuildTemplate);

    public static GameObject BuildTemplate()
    {
        var root = new GameObject(LevelEnterPopupData.PopupName);
        root.EnsureRectTransform().Stretch();
        var popup = root.AddComponent<LevelEnterPopup>();
        var window = UiBuilder.Panel(root.Transform, "Window", SharedPopupTemplates.WindowColor, rounded: true);
        window.RectTransform!.PlaceAt(new Vector2(0.5f), new Vector2(0f, -20f), new Vector2(640f, 820f));
        var frame = window.GameObject.AddComponent<Outline>();
        frame.EffectDistance = new Vector2(6f, 6f);
        frame.EffectColor = NormalFrame;
        var frameLook = window.GameObject.AddComponent<LevelDifficultyOutlineColorChanger>();
        frameLook.outline = frame;
        frameLook.hardLevelColor = HardFrame;
        frameLook.superHardLevelColor = SuperHardFrame;

        BuildTitles(popup, window.Transform);
        popup.closeButton = SharedPopupTemplates.CloseButton(window.Transform);

        var goalsCaption = UiBuilder.Label(window.Transform, "GoalsCaption", string.Empty, 34, Brown, bold: true);
        goalsCaption.RectTransform!.PlaceAt(new Vector2(0.5f, 1f), new Vector2(0f, -110f), new Vector2(560f, 50f));
        var caption = goalsCaption.GameObject.AddComponent<LocalizedLabelUI>();
        caption.Label = goalsCaption;
        var captionKey = goalsCaption.GameObject.AddComponent<LevelDifficultyTranslationChanger>();
        captionKey.LocalizedLabel = caption;
        captionKey.normalLevelKey = "ui.popup.levelenter.goals";
        captionKey.hardLevelKey = "ui.popup.levelenter.goals.hard";
        captionKey.superHardLevelKey = "ui.popup.levelenter.goals.superhard";
        caption.SetLocalizationTextKey(captionKey.normalLevelKey);
        var captionColour = goalsCaption.GameObject.AddComponent<LevelDifficultyTextColorChanger>();
        captionColour.text = goalsCaption;
        captionColour.hardLevelColor = HardRibbon;
        captionColour.superHardLevelColor = SuperHardFrame;

        var goals = UiBuilder.Panel(window.Transform, "TargetArea", Color.FromBytes(244, 230, 210), rounded: true);
        goals.RectTransform!.PlaceAt(new Vector2(0.5f, 1f), new Vector2(0f, -240f), new Vector2(560f, 190f));
        popup.TargetPanel = UiBuilder.Child(goals.Transform, "TargetPanel");
        popup.TargetPanel.Stretch();
        popup.targetItemPrefab = BuildTargetItem(root.Transform);

        var league = UiBuilder.Panel(window.Transform, "LeagueScoreParent", Color.FromBytes(60, 150, 230), rounded: true);
        league.RectTransform!.PlaceAt(new Vector2(1f, 1f), new Vector2(-70f, -165f), new Vector2(90f, 56f));
        popup.LeagueScoreText = UiBuilder.Label(league.Transform, "LeagueScoreText", "x2", 30, Color.White, bold: true);
        popup.LeagueScoreParent = league.GameObject;
        popup.StreakEventArea = UiBuilder.Child(window.Transform, "StreakEventArea").GameObject;

        var boostersCaption = UiBuilder.Label(window.Transform, "BoostersCaption", string.Empty, 30, Brown, bold: true).Localize("ui.popup.levelenter.boosters");
        boostersCaption.RectTransform!.PlaceAt(new Vector2(0.5f, 1f), new Vector2(0f, -375f), new Vector2(560f, 46f));
        var row = UiBuilder.Child(window.Transform, "BoosterItems");
        row.PlaceAt(new Vector2(0.5f, 1f), new Vector2(0f, -500f), new Vector2(560f, 170f));
        popup.bombFireworkBoosterItem = BuildBoosterItem(row, "BombFireworkBoosterItem", -180f);
        popup.doublePlaneBoosterItem = BuildBoosterItem(row, "DoublePlaneBoosterItem", 0f);
        popup.rainbowBoosterItem = BuildBoosterItem(row, "RainbowBoosterItem", 180f);

        popup.playButton = UiBuilder.Button(window.Transform, "PlayButton", string.Empty, SharedPopupTemplates.Green, 48);
        popup.playButton.RectTransform!.PlaceAt(new Vector2(0.5f, 0f), new Vector2(0f, 100f), new Vector2(360f, 116f));
        popup.playButton.Caption()?.Localize("ui.popup.levelenter.play");
        popup.retryButton = UiBuilder.Button(window.Transform, "RetryButton", string.Empty, Color.FromBytes(240, 150, 50), 48);
        popup.retryButton.RectTransform!.PlaceAt(new Vector2(0.5f, 0f), new Vector2(0f, 100f), new Vector2(360f, 116f));
        popup.retryButton.Caption()?.Localize("ui.popup.levelenter.retry");
        popup.retryButton.GameObject.SetActive(false);
        popup.retryAudioSourceObj = UiBuilder.Child(window.Transform, "RetryAudioSource").GameObject;
        popup.retryAudioSourceObj.SetActive(false);

        // Over the window: the booster tutorial lifts the taught button above the fade, the bubble over both.
        var fade = UiBuilder.Panel(root.Transform, "TutorialFade", Color.Black.WithAlpha(0f));
        fade.RectTransform!.Stretch();
        fade.GameObject.SetActive(false);
        popup.tutorialFade = fade;
        popup.tutorialBubble = BuildBubble(root.Transform);
        PopupAnimations.AddTo(root, "Window");
        return root;
    }

    private static void BuildTitles(LevelEnterPopup popup, Transform window)
    {
        var enabler = window.GameObject.AddComponent<LevelDifficultyGameObjectEnabler>();
        Text Ribbon(string name, Color color, Color textColor)
        {
            var ribbon = UiBuilder.Panel(window, name, color, rounded: true);
            ribbon.RectTransform!.PlaceAt(new Vector2(0.5f, 1f), new Vector2(0f, 40f), new Vector2(480f, 110f));
            var text = UiBuilder.Label(ribbon.Transform, "Text", string.Empty, 54, textColor, bold: true);
            text.GameObject.AddComponent<Outline>().EffectColor = UiPalette.TextOutline;
            return text;
        }
        popup.LevelText = Ribbon("LevelText", NormalRibbon, Color.White);
        popup.LevelTextHard = Ribbon("LevelTextHard", HardRibbon, Color.White);
        popup.LevelTextSuperHard = Ribbon("LevelTextSuperHard", SuperHardRibbon, UiPalette.Gold);
        enabler.normalLevelObj = popup.LevelText.Transform.Parent!.GameObject;
        enabler.hardLevelObj = popup.LevelTextHard.Transform.Parent!.GameObject;
        enabler.superHardLevelObj = popup.LevelTextSuperHard.Transform.Parent!.GameObject;
        enabler.hardLevelObj.SetActive(false);
        enabler.superHardLevelObj.SetActive(false);
    }

    private static GameObject BuildTargetItem(Transform parent)
    {
        var rect = UiBuilder.Child(parent, nameof(LevelTargetItem));
        rect.PlaceAt(new Vector2(0.5f), Vector2.Zero, new Vector2(140f, 170f));
        var item = rect.GameObject.AddComponent<LevelTargetItem>();
        item.Image = UiBuilder.Add<Image>(rect.Transform, "Icon");
        item.Image.PreserveAspect = true;
        item.Image.RectTransform!.PlaceAt(new Vector2(0.5f, 1f), new Vector2(0f, -55f), new Vector2(100f, 100f));
        item.targetItemView = item.Image.GameObject.AddComponent<TargetItemViewUI>();
        item.targetItemView.dropSpriteRenderer = item.Image;
        item.Amount = UiBuilder.Label(rect.Transform, "Amount", string.Empty, 40, Brown, bold: true);
        item.Amount.RectTransform!.PlaceAt(new Vector2(0.5f, 0f), new Vector2(0f, 28f), new Vector2(140f, 50f));
        rect.GameObject.SetActive(false);
        return rect.GameObject;
    }

    private static LevelEnterBoosterItem BuildBoosterItem(RectTransform row, string name, float x)
    {
        var rect = UiBuilder.Child(row.Transform, name);
        rect.PlaceAt(new Vector2(0.5f), new Vector2(x, 0f), new Vector2(150f, 150f));
        var item = rect.GameObject.AddComponent<LevelEnterBoosterItem>();
        var background = UiBuilder.Panel(rect.Transform, "Background", UiPalette.PopupCream, rounded: true);
        background.RectTransform!.Stretch();
        background.GameObject.AddComponent<Outline>().EffectColor = Color.FromBytes(200, 170, 130);
        item.background = background;
        item.button = background.GameObject.AddComponent<Button>();
        item.button.TargetGraphic = background;
        item.button.PressedScale = 0.95f;
        item.icon = UiBuilder.Add<Image>(rect.Transform, "Icon");
        item.icon.PreserveAspect = true;
        item.icon.RaycastTarget = false;
        item.icon.RectTransform!.Stretch(16f);

        var lockIcon = UiBuilder.Child(rect.Transform, "LockIcon");
        lockIcon.PlaceAt(new Vector2(1f, 0f), new Vector2(-28f, 32f), new Vector2(44f, 52f));
        var shackle = UiBuilder.Add<Image>(lockIcon.Transform, "Shackle");
        shackle.Sprite = ShapeArt.RingSprite;
        shackle.Color = Color.FromBytes(90, 80, 100);
        shackle.RaycastTarget = false;
        shackle.RectTransform!.PlaceAt(new Vector2(0.5f, 1f), new Vector2(0f, -15f), new Vector2(30f, 30f));
        var body = UiBuilder.Panel(lockIcon.Transform, "Body", Color.FromBytes(90, 80, 100), rounded: true);
        body.RaycastTarget = false;
        body.RectTransform!.PlaceAt(new Vector2(0.5f, 0f), new Vector2(0f, 15f), new Vector2(44f, 30f));
        item.lockIcon = lockIcon.GameObject;

        var badge = UiBuilder.Add<Image>(rect.Transform, "CountBadge");
        badge.Sprite = ShapeArt.DiscSprite;
        badge.RaycastTarget = false;
        badge.RectTransform!.PlaceAt(Vector2.One, new Vector2(-10f, -10f), new Vector2(56f, 56f));
        item.countBadge = badge;
        item.boosterCountText = UiBuilder.Label(badge.Transform, "Count", string.Empty, 30, Color.White, bold: true);
        item.boosterCountTextDisabled = UiBuilder.Label(badge.Transform, "CountDisabled", string.Empty, 30, Color.FromBytes(230, 230, 230), bold: true);

        var time = UiBuilder.Panel(rect.Transform, "TimeArea", UiPalette.Plum, rounded: true);
        time.RaycastTarget = false;
        time.RectTransform!.PlaceAt(new Vector2(0.5f, 0f), new Vector2(0f, -22f), new Vector2(150f, 44f));
        var timeText = UiBuilder.Label(time.Transform, "RemainingTime", string.Empty, 26, Color.White, bold: true);
        item.unlimitedRemainingTime = timeText.GameObject.AddComponent<SimpleTimeUI>();
        item.unlimitedRemainingTime.text = timeText;
        item.timeArea = time.GameObject;
        time.GameObject.SetActive(false);
        item.unlimitedEnabledIcon = Infinity(rect, "UnlimitedEnabledIcon", UiPalette.CloseRed);
        item.unlimitedDisabledIcon = Infinity(rect, "UnlimitedDisabledIcon", Color.FromBytes(130, 120, 140));

        item.tutorialArrow = UiBuilder.Add<Image>(rect.Transform, "TutorialArrow");
        item.tutorialArrow.Sprite = TutorialSprites.Arrow();
        item.tutorialArrow.RaycastTarget = false;
        item.tutorialArrow.RectTransform!.PlaceAt(new Vector2(0.5f), LevelEnterBoosterItem.ArrowOrigin, new Vector2(90f, 90f));
        item.tutorialArrow.GameObject.SetActive(false);

        item.notUnlockedText = UiBuilder.Label(rect.Transform, "NotUnlockedText", string.Empty, 30, Color.White, bold: true);
        var messageOutline = item.notUnlockedText.GameObject.AddComponent<Outline>();
        messageOutline.EffectColor = UiPalette.TextOutline;
        messageOutline.EffectDistance = new Vector2(2f, 2f);
        // Low on the button, so that the message rises to just over it and stays clear of the caption above.
        item.notUnlockedText.RectTransform!.PlaceAt(new Vector2(0.5f, 0.3f), Vector2.Zero, new Vector2(420f, 50f));
        item.notUnlockedText.GameObject.SetActive(false);
        return item;
    }

    private static GameObject Infinity(RectTransform parent, string name, Color color)
    {
        var disc = UiBuilder.Add<Image>(parent.Transform, name);
        disc.Sprite = ShapeArt.DiscSprite;
        disc.Color = color;
        disc.RaycastTarget = false;
        disc.RectTransform!.PlaceAt(Vector2.One, new Vector2(-10f, -10f), new Vector2(56f, 56f));
        UiBuilder.Label(disc.Transform, "Mark", "∞", 34, Color.White, bold: true);
        disc.GameObject.SetActive(false);
        return disc.GameObject;
    }

    private static TutorialBubbleController BuildBubble(Transform parent)
    {
        var rect = UiBuilder.Child(parent, "TutorialBubble").PlaceAt(new Vector2(0.5f), new Vector2(0f, -250f), new Vector2(560f, 150f));
        var bubble = rect.GameObject.AddComponent<TutorialBubbleController>();
        bubble.canvasGroup = rect.GameObject.AddComponent<CanvasGroup>();
        bubble.canvasGroup.Alpha = 0f;
        bubble.canvasGroup.BlocksRaycasts = false;
        var background = UiBuilder.Panel(rect, "Background", Color.FromBytes(255, 248, 232), rounded: true);
        background.RaycastTarget = false;
        var text = UiBuilder.Label(background.Transform, "Text", string.Empty, 30, Color.FromBytes(52, 38, 84), bold: true);
        text.RectTransform!.Stretch(28f);
        text.WrapMode = TextWrapMode.Wrap;
        bubble.infoText = text;
        rect.GameObject.SetActive(false);
        return bubble;
    }
}
