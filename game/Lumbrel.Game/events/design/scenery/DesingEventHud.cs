/*
 * Keeps the HUD in step with the signals it hears between Start and OnDestroy. Three counters for
 * the areas and one for interaction hold locks by key, so several requesters can block a part at
 * once and each lifts its own lock. The blueprint and the skin choice hide the whole group by its
 * alpha instead. The score has a path of its own: Start shows it without the pending commits, the
 * curtain signal starts a coroutine that adds them, and inventory updates write it directly when
 * no commits are pending.
 */
using System.Collections;
using System.Globalization;
using Lumbrel.Economy.Energy;
using Lumbrel.Economy.Exchange;
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Input;
using Lumbrel.Engine.Signals;
using Lumbrel.Engine.Tweens;
using Lumbrel.Engine.UI;
using Lumbrel.Events.Design.Items;
using Lumbrel.Events.Design.Offers;
using Lumbrel.Events.Design.Popups;
using Lumbrel.Events.Design.Quests;
using Lumbrel.Events.Design.Skins;
using Lumbrel.Framework.Core;
using Lumbrel.Inventory;
using Lumbrel.Match3.Contracts;
using Lumbrel.UI;
using Lumbrel.UI.Popups;
using Lumbrel.UI.TimeTexts;

namespace Lumbrel.Events.Design.Scenery;

/// <summary>
/// The design event scene's HUD: design score, lives, the event's time, the blueprint, catalogue, offer and info
/// buttons, the back button and the play button. It answers HUD display requests by key, hides while the
/// blueprint or a skin choice shows, and counts up the design score the last level earned once the curtain opens.
/// </summary>
public class DesingEventHud : Behaviour
{
    public const string GainState = "DesignEventGetGain";

    [Inject] private SignalBus signalBus = null!;
    [Inject] private PopupManager popupManager = null!;
    [Inject] private DesignEventManager designEventManager = null!;
    [Inject] private EnergyManager energyManager = null!;
    [Inject] private UnlimitedTypeManager? unlimitedTypeManager = null;
    [Inject] private ISceneSwitch? loadingManager = null;

    public GameObject? TopArea;
    public GameObject? RightArea;
    public GameObject? BottomArea;
    public GameObject? TimeArea;
    public RectTransform? ScoreArea;
    public DesignEventRewardBar? RewardBar;
    public CanvasGroup? Group;
    public Text? ScoreText;
    public Text? GainText;
    public Text? LivesText;
    public TimeDifferenceUI? EventCountdown;
    public Button? BackButton;
    public Button? BlueprintButton;
    public Button? CatalogButton;
    public Button? InfoButton;
    public Button? LivesButton;
    public Button? OfferButton;
    public TimeDifferenceUI? OfferCountdown;

    private ActionKeyCounter top = null!;
    private ActionKeyCounter right = null!;
    private ActionKeyCounter bottom = null!;
    private ActionKeyCounter noInteraction = null!;
    /// <summary>
    /// Alpha 0 hides the HUD but does not stop its buttons from reacting, so Guard checks this flag
    /// as well.
    /// </summary>
    private bool blueprintActive;
    /// <summary>
    /// The number on screen, which stays behind the manager's score while commits are pending.
    /// </summary>
    private int shownScore;

    public int ShownScore => shownScore;

    public DesignEventBlueprintComponent? Blueprint { get; set; }

    protected override void Start()
    {
        // The counters must exist before the subscriptions below, since OnHudDisplay uses them.
        // Each callback gets true when its part is to be open.
        top = new ActionKeyCounter(open => TopArea?.SetActive(open));
        right = new ActionKeyCounter(open => RightArea?.SetActive(open));
        bottom = new ActionKeyCounter(open => BottomArea?.SetActive(open));
        noInteraction = new ActionKeyCounter(open =>
        {
            if (Group != null)
                Group.Interactable = open;
        });
        OfferButton?.GameObject.SetActive(false);
        // An offer that began before this HUD subscribed sends it no start signal, so it is looked
        // up here.
        if (designEventManager.IsOfferAvailable())
            ActivateOfferButton();
        // GetScore already includes the pending commits, so they are taken off here to be counted
        // up later. With a score of 120 and 30 committed, the HUD starts at 90 and CountUpPending
        // brings it to 120.
        shownScore = designEventManager.GetScore() - (designEventManager.HasCommits() ? designEventManager.GetCommitedValue() : 0);
        WriteScore();
        GainText?.GameObject.SetActive(false);
        HudTimerFormat.SetTimerView(EventCountdown, (int)designEventManager.GetRemainingTime());
        BackButton?.OnClick.AddListener(() => loadingManager?.LoadMainScene());
        BlueprintButton?.OnClick.AddListener(() =>
        {
            // Blueprint is read at the click, not in Start, because the scene loader assigns it
            // only after its managers are ready.
            if (!popupManager.IsAnyPopupOpen())
                Blueprint?.OpenBlueprint();
        });
        Guard(CatalogButton, () => popupManager.Show(new PopupData(nameof(DesignEventCatalogPopup))));
        Guard(InfoButton, () => popupManager.Show(new PopupData(nameof(DesignEventInfoPopup))));
        Guard(LivesButton, () => popupManager.Show(new PopupData(LivesPopupData.PopupName)));
        Guard(OfferButton, () => popupManager.Show(new PopupData(nameof(DesignEventOfferPopup))));
        signalBus.Subscribe<HudDisplaySignal>(OnHudDisplay);
        signalBus.Subscribe<DesignEventSkinSelectionOpenSignal>(OnSkinSelectionOpen);
        signalBus.Subscribe<DesignEventSkinSelectionClosedSignal>(OnSkinSelectionClosed);
        signalBus.Subscribe<DesignEventBlueprintOpenSignal>(OnBlueprintOpen);
        signalBus.Subscribe<DesignEventBlueprintClosedSignal>(OnBlueprintClosed);
        signalBus.Subscribe<DesignEventOfferStartedSignal>(ActivateOfferButton);
        signalBus.Subscribe<DesignEventOfferFinishedSignal>(HideOfferButton);
        signalBus.Subscribe<LoadingSceneAnimationFinishedSignal>(OnCurtainOpened);
        signalBus.Subscribe<InventoryUpdatedSignal>(OnInventoryUpdated);
        signalBus.Subscribe<DesignEventQuestCompletedSignal>(OnQuestCompleted);
        ShowLives();
    }

    /// <summary>
    /// The conditions are tested at each click, not when the listener is added; a null button gets
    /// no listener.
    /// </summary>
    private void Guard(Button? button, Action action) => button?.OnClick.AddListener(() =>
    {
        if (!popupManager.IsAnyPopupOpen() && !blueprintActive)
            action();
    });

    private void OnHudDisplay(HudDisplaySignal signal)
    {
        // The top area follows ShowTopLeft, or ShowTopRight when that is null; with both null it
        // stays as it is.
        Toggle(top, signal.ShowTopLeft ?? signal.ShowTopRight, signal.Key);
        Toggle(right, signal.ShowRight, signal.Key);
        Toggle(bottom, signal.ShowLeft, signal.Key);
        // Works the other way round from the show flags: true takes a lock, false lifts the one
        // held under the same key, and null changes nothing.
        if (signal.NoInteraction is { } locked)
        {
            if (locked)
                noInteraction.AddLock(signal.Key);
            else if (noInteraction.IsHeld(signal.Key))
                noInteraction.RemoveLock(signal.Key);
        }
    }

    /// <summary>
    /// False locks, true lifts the key's own lock if it is held, and null leaves the counter alone.
    /// If A and B have both sent false, a true from A leaves B's lock in force.
    /// </summary>
    private static void Toggle(ActionKeyCounter counter, bool? show, string key)
    {
        if (show == true && counter.IsHeld(key))
            counter.RemoveLock(key);
        else if (show == false)
            counter.AddLock(key);
    }

    private void SetAlpha(float alpha)
    {
        if (Group != null)
            Group.Alpha = alpha;
    }

    private void OnSkinSelectionOpen() => SetAlpha(0f);

    private void OnSkinSelectionClosed() => SetAlpha(1f);

    private void OnBlueprintOpen()
    {
        SetAlpha(0f);
        blueprintActive = true;
    }

    private void OnBlueprintClosed()
    {
        SetAlpha(1f);
        blueprintActive = false;
    }

    private void ActivateOfferButton()
    {
        OfferButton?.GameObject.SetActive(true);
        HudTimerFormat.SetTimerView(OfferCountdown, (int)designEventManager.GetOfferRemainingTime());
    }

    private void HideOfferButton() => OfferButton?.GameObject.SetActive(false);

    // A completed place has no offer left, even inside the window.
    private void OnQuestCompleted(DesignEventQuestCompletedSignal signal)
    {
        if (signal.IsAllQuestsCompleted && !designEventManager.IsOfferAvailable())
            HideOfferButton();
    }

    private void OnCurtainOpened()
    {
        var pending = designEventManager.GetCommitedValue();
        if (pending > 0)
            StartCoroutine(CountUpPending(pending));
    }

    private IEnumerator CountUpPending(int amount)
    {
        // Lets the other handlers of the curtain signal run first; the scene loader's may queue
        // popups, which the loop below then waits for.
        yield return null;
        while (popupManager.IsAnyPopupOpen() || !popupManager.IsQueueEmpty())
            yield return null;
        if (GainText != null)
        {
            GainText.GameObject.SetActive(true);
            GainText.Value = "+" + amount.ToString(CultureInfo.InvariantCulture);
            GainText.Transform.LocalScale = Vector3.One;
            GainText.Transform.DOPunchScale(new Vector3(0.4f, 0.4f, 0f), 0.6f).SetUpdate(true);
        }
        // Measured in real time, so a changed time scale does not stretch it. The punch takes 0.6
        // of this second, which leaves the gain readable for another 0.4.
        yield return new WaitForSecondsRealtime(1f);
        // Ends the pending state, after which OnInventoryUpdated writes the score again. If the
        // scene goes before this point, the commits are not cleared here and can be counted up on
        // a later visit.
        designEventManager.ClearCommits();
        GainText?.GameObject.SetActive(false);
        shownScore += amount;
        WriteScore();
    }

    private void OnInventoryUpdated(InventoryUpdatedSignal signal)
    {
        // Design score changes are skipped while commits are pending, or the new total would show
        // before its gain has been played.
        if (signal.Type == ExchangeType.Score && signal.SubType == (int)ScoreType.DesignEventScore && !designEventManager.HasCommits())
        {
            shownScore = signal.Current;
            WriteScore();
        }
        if (signal.Type == ExchangeType.Score && signal.SubType == (int)ScoreType.Life)
            ShowLives();
    }

    private void WriteScore()
    {
        if (ScoreText != null)
            ScoreText.Value = shownScore.ToString(CultureInfo.InvariantCulture);
    }

    private void ShowLives()
    {
        if (LivesText == null)
            return;
        // Without an unlimited manager, or while unlimited lives are not active, the plain count
        // shows.
        LivesText.Value = unlimitedTypeManager?.IsActive(UnlimitedType.Life) == true ? "∞" : energyManager.GetEnergy((int)ScoreType.Life).ToString(CultureInfo.InvariantCulture);
    }

    protected override void Update()
    {
        // Escape is ignored without a scene switch, during a load and while another scene is
        // active, so a second press cannot ask for the main scene again while it loads. An open
        // popup takes the key before the scene does.
        if (!Input.GetKeyDown(Key.Escape) || loadingManager is not { } loading || loading.IsLoading() || Loop.Scenes.ActiveScene?.Name != SceneNames.DesignEventScene)
            return;
        if (popupManager.IsAnyPopupOpen())
            popupManager.OnEscapePressed();
        else
            loading.LoadMainScene();
    }

    /// <summary>
    /// Must mirror the subscriptions in Start: a handler left behind could be called on a HUD that
    /// is already destroyed.
    /// </summary>
    protected override void OnDestroy()
    {
        signalBus.Unsubscribe<HudDisplaySignal>(OnHudDisplay);
        signalBus.Unsubscribe<DesignEventSkinSelectionOpenSignal>(OnSkinSelectionOpen);
        signalBus.Unsubscribe<DesignEventSkinSelectionClosedSignal>(OnSkinSelectionClosed);
        signalBus.Unsubscribe<DesignEventBlueprintOpenSignal>(OnBlueprintOpen);
        signalBus.Unsubscribe<DesignEventBlueprintClosedSignal>(OnBlueprintClosed);
        signalBus.Unsubscribe<DesignEventOfferStartedSignal>(ActivateOfferButton);
        signalBus.Unsubscribe<DesignEventOfferFinishedSignal>(HideOfferButton);
        signalBus.Unsubscribe<LoadingSceneAnimationFinishedSignal>(OnCurtainOpened);
        signalBus.Unsubscribe<InventoryUpdatedSignal>(OnInventoryUpdated);
        signalBus.Unsubscribe<DesignEventQuestCompletedSignal>(OnQuestCompleted);
    }
}
