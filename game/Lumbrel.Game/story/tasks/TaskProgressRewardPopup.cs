/*
 * Grants a set of rewards and then presents it as a gift box. The caller shows the popup and calls
 * Init; Start then hides the HUD and characters, moves the box in from the marker's position and
 * commits the rewards. Clicks, outside clicks and Escape all go through Tap, where the flags let
 * one step through at a time: enter animation over, box opened, rewards shown, closing. OnClose
 * either opens a new gift for the sets still waiting or brings the tasks popup back.
 */
using Lumbrel.Economy.Exchange;
using Lumbrel.Economy.Rewards;
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Signals;
using Lumbrel.Engine.Tweens;
using Lumbrel.Engine.UI;
using Lumbrel.Engine.UI.EventSystems;
using Lumbrel.Framework.Core;
using Lumbrel.Framework.UiKit;
using Lumbrel.Map;
using Lumbrel.Map.Characters;
using Lumbrel.Match3.Contracts;
using Lumbrel.UI;
using Lumbrel.UI.Localization;
using Lumbrel.UI.Popups;

namespace Lumbrel.Story.Tasks;

/// <summary>
/// The gift of an episode's progress reward: the first tap opens the box and shows the rewards, the next closes the
/// popup, flying them to the HUD; the tasks popup opens again after it.
/// </summary>
public class TaskProgressRewardPopup : BasePopup, IPointerClickHandler
{
    public const string HudKey = "TaskProgressRewardPopup";
    public const string GiftExitState = "GiftExit";
    public const string TitleKey = "ui.popup.taskprogressreward.title";
    public const float GiftMoveSeconds = 0.5f;
    public const float GiftOpenSeconds = 1f;
    public const float HudBackSeconds = 0.5f;
    public const float TasksAgainSeconds = 1.75f;

    [Inject] private ExchangeManager exchangeManager = null!;
    [Inject] private SignalBus signalBus = null!;

    public RewardsArea? rewardsArea;
    public RectTransform? giftBox;
    public Image? RewardIcon;

    private bool isGiftOpened;
    private bool isGiftShown;
    /// <summary>
    /// Starts true so that taps are ignored until the show animation's callback clears it.
    /// </summary>
    private bool isOpening = true;
    private bool isClosing;
    private List<ExchangeData> rewards = new();
    private int logReason;
    private Vector3 giftPosition;
    private bool started;
    /// <summary>
    /// Sets that arrived while this gift was taken; they are not committed here, but by the popup
    /// that OnClose opens for them.
    /// </summary>
    private readonly List<(List<ExchangeData> Rewards, int Reason, Vector3 Position)> waiting = new();

    public bool IsGiftOpened => isGiftOpened;

    public bool IsGiftShown => isGiftShown;

    public bool IsOpening => isOpening;

    /// <summary>The reward sets that open their own gift after this one.</summary>
    public int WaitingCount => waiting.Count;

    /// <summary>
    /// Sets the gift's rewards. A second set asked for while this gift is up (two thresholds passed at once) waits
    /// and opens its own gift when this one closes, so each marker's rewards are granted once.
    /// </summary>
    public void Init(List<ExchangeData> given, int reason, Vector3 position)
    {
        // The reward count catches a second call made before Start has run, and the started flag
        // one made after it. A first set that was empty does not block the next one as long as
        // Start has not run.
        if (started || rewards.Count > 0)
        {
            waiting.Add((given, reason, position));
            return;
        }
        rewards = given;
        logReason = reason;
        giftPosition = position;
        if (rewards.Count > 0 && RewardIcon != null)
            RewardIcon.Sprite = RewardLook.Icon(rewards[0]) ?? RewardIcon.Sprite;
        rewardsArea?.Init(rewards, reason, 0);
    }

    public override void PlayShowAnimation(Action? callback = null) => base.PlayShowAnimation(() =>
    {
        OnEnterAnimationFinish();
        callback?.Invoke();
    });

    public void OnEnterAnimationFinish() => isOpening = false;

    public void OnPointerClick(PointerEventData eventData) => Tap();

    public override void OnOutsideClick() => Tap();

    public override void OnEscapePressed() => Tap();

    /// <summary>Advances one step: opening the gift, then closing; ignored while opening or closing.</summary>
    public void Tap()
    {
        // Without isClosing, a quick extra tap would call Close again and fire the HUD signal
        // twice.
        if (isOpening || isClosing)
            return;
        if (!isGiftOpened)
        {
            isGiftOpened = true;
            giftBox?.Transform.DOScale(0f, GiftOpenSeconds * 0.5f).SetUpdate(true);
            rewardsArea?.GameObject.SetActive(true);
            // The box shrinks within 0.5 s, but the rewards count as shown only after the full 1
            // s; taps in between end at the isGiftShown check. Unscaled time keeps this going
            // while the game is paused.
            Tweens.DelayedCall(GiftOpenSeconds, () => isGiftShown = true, ignoreTimeScale: true);
            return;
        }
        if (!isGiftShown)
            return;
        isClosing = true;
        rewardsArea?.PlayEndAnimation();
        Close();
        Tweens.DelayedCall(HudBackSeconds, () => signalBus.TryFire(HudDisplaySignal.CreateShowAll(HudKey)), ignoreTimeScale: true);
    }

    public override void OnClose()
    {
        base.OnClose();
        signalBus.TryFire(new CharacterShowSignal(HudKey));
        // Read now, because the delayed callbacks below run after this popup has closed.
        var popups = PopupManager;
        if (waiting.Count > 0)
        {
            // The next gift takes the first set and queues the rest again, so sets A, B and C open
            // three gifts in turn. The tasks popup returns only after the last, when nothing
            // waits.
            var next = waiting.ToList();
            Tweens.DelayedCall(HudBackSeconds, () =>
            {
                if (popups?.Show(new PopupData(nameof(TaskProgressRewardPopup))) is TaskProgressRewardPopup gift)
                {
                    foreach (var (given, reason, position) in next)
                        gift.Init(given, reason, position);
                }
            }, ignoreTimeScale: true);
            return;
        }
        Tweens.DelayedCall(TasksAgainSeconds, () => popups?.Show(new TasksPopupData(TasksTab.TabName)), ignoreTimeScale: true);
    }

    protected override void Start()
    {
        started = true;
        if (giftBox != null)
        {
            // The laid-out position has to be read before the box is moved to the marker, since it
            // is where the tween must end.
            var laid = giftBox.Transform.Position;
            giftBox.Transform.Position = giftPosition;
            giftBox.Transform.DOMove(laid, GiftMoveSeconds).SetUpdate(true);
        }
        signalBus.TryFire(HudDisplaySignal.CreateHideAll(HudKey));
        signalBus.TryFire(new CharacterHideSignal(HudKey));
        // The grant happens here, once per popup and before any tap, so the taps only drive the
        // presentation. The rewards must have been set by Init before this point.
        exchangeManager.Commit(rewards, logReason, 0);
        rewardsArea?.Init(rewards, logReason, 0);
    }

    public static GameObject BuildTemplate()
    {
        var (root, window) = SharedPopupTemplates.Root<TaskProgressRewardPopup>(new Vector2(600f, 560f));
        var popup = root.GetComponent<TaskProgressRewardPopup>()!;
        SharedPopupTemplates.Title(window).Label!.Localize(TitleKey);
        var gift = UiBuilder.Panel(window, "GiftBox", Color.FromBytes(236, 110, 130), rounded: true);
        gift.RectTransform!.PlaceAt(new Vector2(0.5f), new Vector2(0f, -30f), new Vector2(180f, 160f));
        var ribbon = UiBuilder.Panel(gift.Transform, "Ribbon", Color.FromBytes(255, 210, 90));
        ribbon.RectTransform!.PlaceAt(new Vector2(0.5f), Vector2.Zero, new Vector2(34f, 160f));
        popup.RewardIcon = UiBuilder.Add<Image>(gift.Transform, "RewardIcon");
        popup.RewardIcon.RectTransform!.PlaceAt(new Vector2(0.5f, 1f), new Vector2(0f, 10f), new Vector2(80f, 80f));
        popup.RewardIcon.PreserveAspect = true;
        popup.giftBox = gift.RectTransform;
        popup.rewardsArea = RewardsArea.Build(window, new Vector2(0f, -30f));
        popup.rewardsArea.playOnEnable = true;
        // Stays inactive until the first tap activates it, which is when playOnEnable takes
        // effect.
        popup.rewardsArea.GameObject.SetActive(false);
        PopupAnimations.AddTo(root, "Window");
        return root;
    }
}
