/*
 * Runs the map HUD from start to teardown and holds the switches that the controller turns. Start
 * works in a fixed order: buttons, offers, level, counts, arrows and, last, the signal
 * subscriptions. After that Update polls the back key and advances PromiseTimer, and OnDestroy
 * unsubscribes and destroys the two arrows. The area methods and SetInteractions decide nothing
 * themselves; HudController calls them when its key counters open or close. Start also records
 * whether the bank and lives screens exist, and SetInteractions reads those two flags on each
 * call.
 */
using Lumbrel.Economy.DailyGift;
using Lumbrel.Economy.Energy;
using Lumbrel.Economy.Offers;
using Lumbrel.Economy.Payments;
using Lumbrel.Engine.Animation;
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Input;
using Lumbrel.Engine.Signals;
using Lumbrel.Engine.UI;
using Lumbrel.Events.Design;
using Lumbrel.Events.Design.Scenery;
using Lumbrel.Events.Seasons;
using Lumbrel.Events.Weekly;
using Lumbrel.Events.Weekly.Calendar;
using Lumbrel.Events.Weekly.Streak;
using Lumbrel.Events.Weekly.Tip;
using Lumbrel.Framework.Content;
using Lumbrel.Framework.Core;
using Lumbrel.Framework.Guards;
using Lumbrel.Inventory;
using Lumbrel.Loading;
using Lumbrel.Map;
using Lumbrel.Match3.Contracts;
using Lumbrel.PlayerData.Configuration;
using Lumbrel.PlayerData.Users;
using Lumbrel.UI;
using Lumbrel.UI.Badges;
using Lumbrel.UI.Localization;
using Lumbrel.UI.Popups;
using Lumbrel.UI.TimeTexts;
using Lumbrel.UI.Tutorials;

namespace Lumbrel.Match3.Hud;

/// <summary>
/// The map's heads-up display: the play button into the next level, the lives, coins and stars, the tasks and
/// settings buttons and the column of offer and event buttons. It keeps them current from the services and their
/// signals and takes the main scene's back key. Which areas show, and whether it takes touches, is the
/// <see cref="HudController"/>'s to decide.
/// </summary>
public sealed partial class Hud : Behaviour, Contracts.IHudVisibility
{
    /// <summary>
    /// Written by SetVisible to area and plus-button animators alike, so their controllers need a
    /// bool parameter of exactly this name.
    /// </summary>
    public const string VisibleParameter = "Visible";

    [Inject] private PopupManager popupManager = null!;
    [Inject] private InventoryManager inventoryManager = null!;
    [Inject] private EnergyManager energyManager = null!;
    [Inject] private UnlimitedTypeManager unlimitedTypeManager = null!;
    [Inject] private LoadingManager loadingManager = null!;
    [Inject] private UserManager userManager = null!;
    [Inject] private ConfigurationManager configurationManager = null!;
    [Inject] private ILevelProgress levelProgress = null!;
    [Inject] private IStoryCutscenes cutscenes = null!;
    [Inject] private DailyGiftManager dailyGiftManager = null!;
    [Inject] private BadgeManager badgeManager = null!;
    [Inject] private SpecialOfferManager specialOfferManager = null!;
    [Inject] private WeeklyEventManager weeklyEventManager = null!;
    [Inject] private DesignEventManager designEventManager = null!;
    [Inject] private DesignEventSceneLoadHelper designEventSceneLoadHelper = null!;
    [Inject] private TipManager tipManager = null!;
    /// <summary>
    /// Declared nullable, unlike most of the injected managers, so code that reads it has to allow
    /// for null.
    /// </summary>
    [Inject] private StreakManager? streakManager = null;
    [InjectOptional("the annual button's countdown; board-only containers bind no seasons")] private SeasonManager? seasonManager = null;
    [Inject] private PaymentManager paymentManager = null!;
    [Inject] private ICheatAccess cheatManager = null!;
    [Inject] private IHudInboxStatus inboxStatus = null!;
    [Inject] private IHudStoryStatus storyStatus = null!;
    [Inject] private SignalBus signalBus = null!;

    public Button? LifeButton;
    public Button? CoinButton;
    public Button? StarButton;
    public Button? TasksButton;
    public Button? PlayButton;
    public Button? SettingsButton;
    public Button? GiftNotificationButton;
    public Button? SpecialOfferButton;
    public Button? NewspaperButton;
    public Button? OrangeEventButton;
    public Button? TipLevelButton;
    public Button? StarterPackButton;
    public Button? DropEventButton;
    public Button? MusicEventButton;
    public Button? AnnualEventButton;
    public Button? FishingEventButton;
    public Button? DesignEventButton;
    public Button? CheatButton;
    public Button? UnsupportedDeviceWarningButton;

    /// <summary>Shown when the daily gift can be claimed; a tap opens it.</summary>
    public Button? DailyGiftReadyButton;

    /// <summary>The count of quests on the tasks button; a tap on the button hides it.</summary>
    public GameObject? TaskNotificationIcon;

    public GameObject? DesignScoreBar;
    public Text? Life;
    public Text? Star;
    public LocalizedLabelUI? Level;
    public ScoreText? Coin;
    public GameObject? InfiniteImage;
    public TimeDifferenceUI? LifeTimer;
    public LocalizedLabelUI? TimeLabel;
    public TimeDifferenceUI? SpecialOfferCountdownUi;
    public TimeDifferenceUI? OrangeEventCountdownUi;
    public TimeDifferenceUI? DropEventCountdownUi;
    public TimeDifferenceUI? MusicEventCountdownUi;
    public TimeDifferenceUI? FishingEventCountdownUi;
    public TimeDifferenceUI? AnnualEventCountdownUI;
    public TimeDifferenceUI? DesignEventCountdownUI;
    public GameObject? DesignEventNotificationIcon;
    public GameObject? randomLevelBadge;
    public PlayButtonUnlimitedBoosterOverlay? playButtonUnlimitedBoosterOverlay;

    /// <summary>Shown while support replies are unread.</summary>
    public GameObject? SupportWarning;

    /// <summary>
    /// Carries two separate states: ToggleVisibility flips its alpha, while SetInteractions sets
    /// Interactable, which OnBackKey also reads before it offers to quit.
    /// </summary>
    public CanvasGroup? CanvasGroup;
    public Animator? TopLeftAreaAnimator;
    public Animator? TopRightAreaAnimator;
    public Animator? BottomAreaAnimator;
    public Animator? RightAreaAnimator;
    public Animator? LeftAreaAnimator;
    public Animator? CoinAnimator;
    public Animator? LifeAddAnimator;
    public Animator? TaskBadgeAnimator;
    public Animator? TasksButtonAnimator;
    public Animator? CoinPlusButtonAnimator;
    public Animator? LifePlusButtonAnimator;
    public HudController? HudController;

    /// <summary>
    /// The tasks-button arrow, which follows the bottom area in and out. This class owns both
    /// arrows and destroys them in OnDestroy.
    /// </summary>
    private PointerArrow? arrow;
    private PointerArrow? playButtonArrow;
    private bool isInSkinSelection;
    /// <summary>
    /// True from the end of Start until OnDestroy, so teardown unsubscribes only if Start got as
    /// far as subscribing.
    /// </summary>
    private bool started;
    /// <summary>
    /// Both screen flags begin as true, so a SetInteractions call that comes before
    /// HideButtonsWithoutScreens does not hide the plus buttons by mistake.
    /// </summary>
    private bool coinScreenBuilt = true;
    private bool lifeScreenBuilt = true;

    /// <summary>Timed waits of the main scene, advanced by the HUD every frame.</summary>
    public PromiseTimer PromiseTimer { get; } = new();

    /// <summary>Flips the HUD between visible and transparent.</summary>
    public void ToggleVisibility()
    {
        // A true flip only at the ends: 1 becomes 0 and 0 becomes 1, but 0.3 would become 0.7.
        // Interactable and the area animators keep their state.
        if (CanvasGroup != null)
            CanvasGroup.Alpha = 1f - CanvasGroup.Alpha;
    }

    public void SetActiveTopLeftArea(bool show) => SetVisible(TopLeftAreaAnimator, show);

    public void SetActiveTopRightArea(bool show) => SetVisible(TopRightAreaAnimator, show);

    public void SetActiveLeftArea(bool show) => SetVisible(LeftAreaAnimator, show);

    public void SetActiveRightArea(bool show) => SetVisible(RightAreaAnimator, show);

    /// <summary>The bottom area, with the tasks-button arrow.</summary>
    public void SetActiveBottomArea(bool show)
    {
        SetVisible(BottomAreaAnimator, show);
        // The arrow is switched by hand because the area's animator flag does not reach it. The
        // reference can outlast the arrow's object, hence the IsAlive test beside the null test.
        if (arrow != null && IsAlive(arrow))
            arrow.GameObject.SetActive(show);
    }

    /// <summary>Whether the HUD takes touches; the plus buttons show only while it does.</summary>
    public void SetInteractions(bool interactable)
    {
        if (CanvasGroup != null)
            CanvasGroup.Interactable = interactable;
        // A plus button needs both conditions. With touches allowed but no bank screen, true and
        // false give false, so the coin plus stays hidden however often the controller gives
        // touches back.
        SetVisible(CoinPlusButtonAnimator, interactable && coinScreenBuilt);
        SetVisible(LifePlusButtonAnimator, interactable && lifeScreenBuilt);
    }

    public void PlayCoinAnimation() => CoinAnimator?.SetTrigger("Play");

    public void SetSettingsButtonActive(bool active) => SettingsButton?.GameObject.SetActive(active);

    /// <summary>
    /// Null while there is no arrow, so callers have to check before using it.
    /// </summary>
    public PointerArrow? GetPointerArrowOfTaskButton() => arrow;

    protected override void Start()
    {
        using (FrameStepLog.Measure("HUD start: buttons"))
        {
            if (LifeTimer != null)
                LifeTimer.SetTickCallback(seconds => HudTimerFormat.Reformat(LifeTimer, seconds, EnergyManager.SetEnergyTimerFormat));
            BindButtons();
            HideButtonsWithoutScreens();
        }
        using (FrameStepLog.Measure("HUD start: offers"))
        {
            CheatButton?.GameObject.SetActive(cheatManager.IsCheatAllowed(CheatActivateFromHud));
            UnsupportedDeviceWarningButton?.GameObject.SetActive(UnsupportedDeviceWarningPopup.WillBeUnsupported());
            DailyGiftReadyButton?.GameObject.SetActive(dailyGiftManager.IsDailyGiftReady());
            RefreshSupportWarning();
            RefreshSpecialOfferButton();
            RefreshStarterPackButton();
            RefreshNewspaperButton();
            RefreshTipLevelButton();
            RefreshDesignEventButton();
            // These five are switched off whatever state the scene gave them. The null-conditional
            // call lets a layout leave any of them out.
            foreach (var button in new[] { OrangeEventButton, DropEventButton, MusicEventButton, FishingEventButton, AnnualEventButton })
                button?.GameObject.SetActive(false);
        }
        using (FrameStepLog.Measure("HUD start: level"))
        {
            RefreshLevel();
            // The direct refresh fills the level within this Start, while the coroutine can run on
            // into later frames without holding up the steps below.
            StartCoroutine(RefreshLevelWhenReady());
        }
        using (FrameStepLog.Measure("HUD start: counts"))
        {
            SetNumber(Star, GetScore(StarScore));
            Coin?.SetValue(GetScore(CoinScore));
            UpdateLifeView();
            // The lives popup opens by itself only on coming back from a match with no life left.
            // A player who reaches the map from another scene without lives is not prompted here.
            if (!HasLife() && loadingManager.PreviousScene == SceneNames.Match3Scene)
                popupManager.Show(new LivesPopupData(LivesPopupSource.None));
        }
        using (FrameStepLog.Measure("HUD start: arrows"))
        {
            CheckPointerArrow();
            CheckPlayButtonArrow();
            RefreshGiftNotificationButton();
        }
        // Subscribing comes last, so that signal handlers find the buttons, counts and arrows
        // already set up. Moving it up would let a signal reach a half-built HUD.
        using (FrameStepLog.Measure("HUD start: subscribe"))
            Subscribe();
        started = true;
    }

    protected override void Update()
    {
        if (Input.GetKeyDown(Key.Escape))
            OnBackKey();
        // The timer moves only by the frame time passed in here, so its waits stand still whenever
        // this Update does not run.
        PromiseTimer.Update(Time.DeltaTime);
    }

    protected override void OnDestroy()
    {
        // If the HUD is destroyed before Start has finished, there is nothing to unsubscribe, but
        // the arrows below are still cleaned up.
        if (started)
            Unsubscribe();
        started = false;
        DestroyArrow(ref arrow);
        DestroyArrow(ref playButtonArrow);
    }

    /// <summary>The back key on the map: to the top popup, or the quit confirmation when nothing else wants it.</summary>
    public void OnBackKey()
    {
        var scenes = EngineLoop.Current.Scenes;
        // The key is dropped during loading, when another scene is active, and while the preloader
        // scene is still present, so it cannot open a popup in the middle of a scene change.
        if (loadingManager.IsLoading() || scenes.ActiveScene.Name != SceneNames.MainScene || scenes.GetSceneByName(SceneNames.Preloader) != null)
            return;
        // Popups come before the interaction test below, so the back key still reaches an open
        // popup while the HUD's own touches are off.
        if (popupManager.IsAnyPopupOpen())
        {
            popupManager.OnEscapePressed();
            return;
        }
        // Comparing with false matters: a missing CanvasGroup yields null, which is not equal to
        // false, so it does not block the quit confirmation. A running cutscene or skin selection
        // does.
        if (CanvasGroup?.Interactable == false || !QuitHelper.EnableQuitOnBackButton || cutscenes.IsAnyCutsceneRunning() || isInSkinSelection)
            return;
        // Only the accept button quits. CallDecline makes the back key count as the decline answer
        // here, and that callback does nothing, so pressing back twice does not leave the game.
        popupManager.Show(new ConfirmationPopupData("ui.popup.confirmation.quit.title", "ui.popup.confirmation.quit.definition", null,
            "ui.popup.confirmation.quit.button.accept", () => QuitHelper.QuitGame(QuitSource),
            "ui.popup.confirmation.quit.button.cancel", static () => { }, reversedColors: true, escapeAction: EscapeAction.CallDecline));
    }

    // The tasks, bank and lives screens are not in every build: their buttons are hidden rather than left dead,
    // and the coin and life counts stay as plain displays.
    private void HideButtonsWithoutScreens()
    {
        if (!popupManager.HasTemplate(TasksPopup))
            TasksButton?.GameObject.SetActive(false);
        // Both results are kept in fields because SetInteractions needs them later, each time
        // touches are switched.
        coinScreenBuilt = popupManager.HasTemplate(BankPopup);
        lifeScreenBuilt = popupManager.HasTemplate(LivesPopupData.PopupName);
        if (!coinScreenBuilt && CoinButton != null)
        {
            // Disabling the component stops the taps but leaves the object active, so the coin
            // count stays on screen. Deactivating the object, as is done for the tasks button,
            // would take the count away too.
            CoinButton.Enabled = false;
            CoinPlusButtonAnimator?.GameObject.SetActive(false);
        }
        if (!lifeScreenBuilt && LifeButton != null)
        {
            // Same treatment as the coin button: the life count stays visible, and only the tap
            // and the plus sign go.
            LifeButton.Enabled = false;
            LifePlusButtonAnimator?.GameObject.SetActive(false);
        }
    }

    /// <summary>
    /// A layout without the given animator is accepted: the call then does nothing.
    /// </summary>
    private static void SetVisible(Animator? area, bool show) => area?.SetBool(VisibleParameter, show);

    private static void DestroyArrow(ref PointerArrow? pointer)
    {
        // The object may already be gone, for instance destroyed along with its parent, so only a
        // living one is destroyed. Passing by ref lets the line below clear the caller's field,
        // which makes a second call harmless.
        if (pointer != null && IsAlive(pointer))
            Destroy(pointer.GameObject);
        pointer = null;
    }
}
