using System.Globalization;
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.UI;
using Lumbrel.Loading;
using Lumbrel.Match3.Contracts;
using Lumbrel.Match3.Managers;
using Lumbrel.Match3.Target;
using Lumbrel.UI;
using Lumbrel.UI.Localization;
using Lumbrel.UI.Popups;

namespace Lumbrel.Match3.Hud;

/// <summary>
/// Asks before leaving a started level: the goals' progress and the life that quitting costs. While it shows the
/// game is paused and the board locked; staying resumes play, quitting ends the level without a win.
/// </summary>
public sealed class LevelQuitPopup : BasePopup
{
    public const string FailColor = "#D31111FF";
    public const string SuccessColor = "#289310FF";

    [Inject] private LoadingManager loadingManager = null!;
    [Inject] private LocalizationManager localizationManager = null!;
    [Inject] private Economy.Energy.UnlimitedTypeManager unlimitedTypeManager = null!;
    [InjectOptional("the fishing bait line; board-only containers keep no energies")] private Economy.Energy.EnergyManager? energyManager = null;

    public const string UnlimitedLifeInfoKey = "ui.popup.levelquit.info.unlimited.life";
    public const string TipInfoKey = "ui.popup.levelquit.info.tip";

    public RectTransform? Layout;
    public Text? LifeInfoText;
    public GameObject? GoalArea;

    /// <summary>Where the rows of what quitting costs show, one row per kind of loss, in place of the goals and the life line.</summary>
    public RectTransform? WarningRows;

    /// <summary>The rows shown by the first press of quit.</summary>
    public List<Text> WarningRowTexts { get; private set; } = [];

    /// <summary>What quitting costs, as the first press of quit found it.</summary>
    public IReadOnlyList<LevelLossWarning> ShownWarnings { get; private set; } = [];
    public Button? ContinueButton;
    public Button? CloseButton;

    /// <summary>The bait picture beside the life line of a fishing level.</summary>
    public Image? FishBaitLife;

    /// <summary>The baits spent so far, drawn grey on the character.</summary>
    public static readonly Color SpentBaitTint = Color.FromBytes(110, 110, 110).WithAlpha(0.8f);

    [InjectOptional("the fishing angler; board-only containers bind no fishing event")] private IFishLevelEvent? fishLevelEvent = null;

    private ILevelQuitCharacter? fishingEventCharacter;

    /// <summary>The fishing character a fishing level's quit shows.</summary>
    public ILevelQuitCharacter? FishingEventCharacter => fishingEventCharacter;

    private bool quitting;

    public override void Setup(BasePopupData data)
    {
        base.Setup(data);
        ContinueButton?.OnClick.AddListener(ContinueButtonClick);
        CloseButton?.OnClick.AddListener(QuitButtonClick);
        var type = LevelManager.Instance?.currentLevel?.type;
        // Quitting costs the life the first move spent, except on a tip level and while lives are unlimited.
        if (LifeInfoText != null)
            LifeInfoText.Value = Translate(type == LevelType.Tip ? TipInfoKey
                : unlimitedTypeManager.IsActive(Economy.Energy.UnlimitedType.Life) ? UnlimitedLifeInfoKey : "ui.popup.levelquit.definition");
        FishBaitLife?.GameObject.SetActive(false);
        if (type == LevelType.Fish)
            ShowFishingEventCharacter();
    }

    // The angler comes in with the event's baits, those already spent grey; the bait goes beside the life line.
    private void ShowFishingEventCharacter()
    {
        if (fishingEventCharacter != null)
            return;
        fishingEventCharacter = fishLevelEvent?.CreateQuitCharacter(Transform);
        if (fishingEventCharacter == null)
            return;
        fishingEventCharacter.RectTransform!.AnchoredPosition = FishingCharacterOffset;
        fishingEventCharacter.PlayEnter();
        if (FishBaitLife != null)
        {
            FishBaitLife.Sprite = fishingEventCharacter.GetFishBaitSprite();
            FishBaitLife.GameObject.SetActive(FishBaitLife.Sprite != null);
            if (FishBaitLife.Sprite != null && LifeInfoText?.RectTransform is { } line)
            {
                line.AnchoredPosition = FishBaitLineOffset;
                line.SizeDelta = FishBaitLineSize;
            }
        }
        var baits = fishingEventCharacter.Baits;
        var spent = Math.Clamp(energyManager?.GetMaxGainAmount((int)Economy.Exchange.ScoreType.FishBait) ?? 0, 0, baits.Count);
        for (var i = 0; i < baits.Count; i++)
            baits[i].Color = i >= baits.Count - spent ? SpentBaitTint : Color.White;
    }

    /// <summary>The life line beside the bait picture.</summary>
    public static readonly Vector2 FishBaitLineOffset = new(40f, -10f);
    public static readonly Vector2 FishBaitLineSize = new(460f, 90f);

    /// <summary>Below the window, where the character stands.</summary>
    public static readonly Vector2 FishingCharacterOffset = new(0f, -450f);

    /// <summary>One row per goal of the level, in order.</summary>
    public void Init()
    {
        if (Layout == null)
            return;
        for (var i = Layout.Transform.ChildCount - 1; i >= 0; i--)
            Destroy(Layout.Transform.GetChild(i).GameObject);
        var targets = TargetManager.Instance?.CurrentTargets;
        if (targets == null)
            return;
        var tip = LevelManager.Instance?.currentLevel?.type == LevelType.Tip;
        const float width = 150f;
        for (var i = 0; i < targets.Count; i++)
        {
            var target = targets[i];
            var row = UiBuilder.Child(Layout.Transform, "QuitPopupTargetItem" + i);
            row.PlaceAt(new Vector2(0.5f), new Vector2((i - (targets.Count - 1) / 2f) * width, 0f), new Vector2(width, 140f));
            var icon = UiBuilder.Add<Image>(row.Transform, "Icon");
            icon.Sprite = TargetSprites.For(target.targetType);
            icon.PreserveAspect = true;
            icon.RectTransform!.PlaceAt(new Vector2(0.5f, 1f), new Vector2(0f, -40f), new Vector2(80f, 80f));
            var (complete, text) = GoalProgress(target, tip);
            var mark = UiBuilder.Add<Image>(icon.Transform, complete ? "CompleteIcon" : "NotCompleteIcon");
            mark.Sprite = complete ? TargetSprites.Tick() : null;
            mark.Color = complete ? Color.White : Color.Clear;
            mark.RectTransform!.PlaceAt(new Vector2(1f, 0f), Vector2.Zero, new Vector2(40f, 40f));
            var label = UiBuilder.Label(row.Transform, "RemainingGoal", text, 28, complete ? Colour(SuccessColor) : Colour(FailColor), bold: true);
            label.RectTransform!.PlaceAt(new Vector2(0.5f, 0f), new Vector2(0f, 24f), new Vector2(width, 40f));
        }
    }

    /// <summary>Whether a goal row shows as reached, and its count "current/goal"; a tip level's coin goal shows reached with no count.</summary>
    public static (bool Complete, string Text) GoalProgress(TargetModel target, bool tipLevel)
    {
        if (tipLevel && target.targetType == TargetType.Coin)
            return (true, string.Empty);
        return (target.current >= target.goal,
            target.current.ToString(CultureInfo.InvariantCulture) + "/" + target.goal.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>Quitting: when the level has anything at stake the first press shows a row for each loss, the next ends the level.</summary>
    public void QuitButtonClick()
    {
        if (quitting || IsClosing)
            return;
        if (!IsEventWarningShown && WarningRows != null && StateManager.Instance?.LossWarnings(LevelLossMoment.Quit) is { Count: > 0 } warnings)
        {
            ShownWarnings = warnings;
            WarningRowTexts = LevelLossWarningRows.Fill(WarningRows, warnings, localizationManager, WarningFontSize, Color.FromBytes(170, 40, 40));
            WarningRows.GameObject.SetActive(true);
            LifeInfoText?.GameObject.SetActive(false);
            GoalArea?.SetActive(false);
            return;
        }
        CompleteQuit();
    }

    /// <summary>The rows of what the quit loses are on screen: the next press quits.</summary>
    public bool IsEventWarningShown => WarningRows?.GameObject.ActiveSelf == true;

    public const int WarningFontSize = 26;

    /// <summary>Back to the level: the popup hides and the board opens again.</summary>
    public void ContinueButtonClick()
    {
        if (quitting || IsClosing)
            return;
        Close();
        StateManager.Instance?.UnlockUserActions(ActionLock.Quit);
    }

    public void CloseButtonClick() => ContinueButtonClick();

    /// <summary>Ends the level: a tip level counts as completed; any other records its quit once, then the retry screen, or the map without a life.</summary>
    public void CompleteQuit()
    {
        if (quitting || IsClosing)
            return;
        quitting = true;
        Close();
        fishingEventCharacter?.PlayExit();
        var state = StateManager.Instance;
        if (LevelManager.Instance?.levelTypeToLoad == LevelType.Tip)
        {
            state?.CompleteLevel();
            return;
        }
        state?.MakeQuitActions();
        LevelEnterPopup.ShowRetryOrLeave(PopupManager, loadingManager, viaDesignEvent: true);
    }

    /// <summary>The back key stays in the level; it never quits.</summary>
    public override void OnEscapePressed() => ContinueButtonClick();

    public override void OnClose()
    {
        base.OnClose();
        Time.TimeScale = 1f;
    }

    private string Translate(string key) => localizationManager.GetLocalizedString(key);

    private static Color Colour(string hex) => Color.FromBytes(
        byte.Parse(hex.AsSpan(1, 2), NumberStyles.HexNumber, CultureInfo.InvariantCulture),
        byte.Parse(hex.AsSpan(3, 2), NumberStyles.HexNumber, CultureInfo.InvariantCulture),
        byte.Parse(hex.AsSpan(5, 2), NumberStyles.HexNumber, CultureInfo.InvariantCulture));

    /// <summary>Builds the popup's template.</summary>
    public static GameObject BuildTemplate()
    {
        var brown = UiPalette.TitleBrown;
        var root = new GameObject(nameof(LevelQuitPopup));
        root.EnsureRectTransform().Stretch();
        var popup = root.AddComponent<LevelQuitPopup>();
        var window = UiBuilder.Panel(root.Transform, "Window", UiPalette.PopupCream, rounded: true);
        window.RectTransform!.PlaceAt(new Vector2(0.5f), Vector2.Zero, new Vector2(620f, 640f));
        var title = UiBuilder.Label(window.Transform, "Title", string.Empty, 48, brown, bold: true).Localize("ui.popup.levelquit.title");
        title.RectTransform!.Place(new Vector2(0f, 1f), Vector2.One, new Vector2(0.5f, 1f), new Vector2(0f, -30f), new Vector2(-60f, 70f));
        var goals = UiBuilder.Panel(window.Transform, "GoalArea", Color.FromBytes(244, 230, 210), rounded: true);
        goals.RectTransform!.PlaceAt(new Vector2(0.5f, 1f), new Vector2(0f, -200f), new Vector2(540f, 160f));
        popup.Layout = UiBuilder.Child(goals.Transform, "Layout");
        popup.Layout.Stretch();
        popup.LifeInfoText = UiBuilder.Label(window.Transform, "LifeInfo", string.Empty, 30, Color.FromBytes(170, 40, 40), bold: true);
        popup.LifeInfoText.WrapMode = TextWrapMode.Wrap;
        popup.LifeInfoText.RectTransform!.PlaceAt(new Vector2(0.5f), new Vector2(0f, -10f), new Vector2(540f, 90f));
        popup.GoalArea = goals.GameObject;
        popup.FishBaitLife = UiBuilder.Add<Image>(window.Transform, "FishBaitLife");
        popup.FishBaitLife.PreserveAspect = true;
        popup.FishBaitLife.RaycastTarget = false;
        popup.FishBaitLife.RectTransform!.PlaceAt(new Vector2(0.5f), new Vector2(-235f, -10f), new Vector2(64f, 64f));
        popup.FishBaitLife.GameObject.SetActive(false);
        popup.WarningRows = UiBuilder.Child(window.Transform, "WarningRows");
        popup.WarningRows.PlaceAt(new Vector2(0.5f), new Vector2(0f, 70f), new Vector2(560f, 280f));
        popup.WarningRows.GameObject.SetActive(false);
        popup.ContinueButton = UiBuilder.Button(window.Transform, "ContinueButton", string.Empty, UiPalette.ConfirmGreen, 36);
        popup.ContinueButton.RectTransform!.PlaceAt(new Vector2(0.5f, 0f), new Vector2(0f, 180f), new Vector2(340f, 96f));
        popup.ContinueButton.Caption()?.Localize("ui.popup.levelquit.stay");
        popup.CloseButton = UiBuilder.Button(window.Transform, "CloseButton", string.Empty, Color.FromBytes(214, 98, 84), 34);
        popup.CloseButton.RectTransform!.PlaceAt(new Vector2(0.5f, 0f), new Vector2(0f, 70f), new Vector2(280f, 84f));
        popup.CloseButton.Caption()?.Localize("ui.popup.levelquit.quit");
        PopupAnimations.AddTo(root, "Window");
        return root;
    }
}
