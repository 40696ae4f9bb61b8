/*
 * Drives the map's VIP pass button from signals and from the event manager's state. Start calls
 * Initialize, which sets visibility and subscribes; OnDestroy calls Dispose, which undoes the
 * subscriptions. Signals then start the countdown, refresh the gift mark or hide the button. When
 * the loading animation finishes, points waiting in the temporary buffer are shown once no popup
 * is open or queued, and the pass popup is queued if they cover the rest of the stage.
 */
using System.Collections;
using System.Globalization;
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Signals;
using Lumbrel.Engine.Tweens;
using Lumbrel.Engine.UI;
using Lumbrel.Framework.Core;
using Lumbrel.Match3.Contracts;
using Lumbrel.UI;
using Lumbrel.UI.Popups;
using Lumbrel.UI.TimeTexts;

namespace Lumbrel.Events.Vip;

/// <summary>
/// The map's VIP pass button: shown while the pass runs, with its countdown and a mark while a gift waits. When the
/// map comes on screen after a won level it shows the points the level earned, and opens the pass when they reach
/// the next stage.
/// </summary>
public sealed class VipPassButton : Behaviour
{
    public const float PopupDelay = 1f;

    [Inject] private VipPassEventManager? vipPassEventManager = null;
    [Inject] private PopupManager? popupManager = null;
    [Inject] private SignalBus? signalBus = null;
    [Inject] private TemporaryDataBuffer? temporaryDataBuffer = null;

    public Button? Button;
    public TimeDifferenceUI? VipPassCountdownUi;
    public GameObject? VipPassCountdownArea;
    public Text? VipPassRewardText;
    public GameObject? NotificationIcon;
    /// <summary>
    /// Keeps a repeated Initialize from adding the signal handlers twice, and lets Dispose run
    /// again without effect.
    /// </summary>
    private bool subscribed;

    /// <summary>The point animation ran to its end since the map appeared.</summary>
    public bool HasAnimatedPoints { get; private set; }

    /// <summary>
    /// Reads the button's own active flag, so a hidden parent does not count; false without a
    /// button.
    /// </summary>
    public bool IsShown => Button?.GameObject.ActiveSelf == true;

    public void Initialize()
    {
        Button?.OnClick.AddListener(OnVipEventButtonClicked);
        var active = vipPassEventManager?.IsEventActive() == true;
        SetShown(active);
        if (signalBus == null || subscribed)
            return;
        subscribed = true;
        signalBus.Subscribe<MainSceneLoaderCompleteSignal>(MainSceneLoaderCompleted);
        signalBus.Subscribe<LoadingSceneAnimationFinishedSignal>(LoadingAnimationFinished);
        signalBus.Subscribe<VipPassEventStartSignal>(VipEventStarted);
        signalBus.Subscribe<VipPassEventFinishSignal>(VipEventFinished);
        signalBus.Subscribe<HudDisplaySignal>(HudDisplayChanged);
        signalBus.Subscribe<VipPassEventTicketActivatedSignal>(UpdateNotificationMark);
        // A pass already running gets its countdown and mark at once instead of waiting for a
        // signal. SetShown must come first, as the countdown starts only on a shown button.
        if (active)
            MainSceneLoaderCompleted();
    }

    public void Dispose()
    {
        if (!subscribed || signalBus == null)
            return;
        subscribed = false;
        signalBus.Unsubscribe<MainSceneLoaderCompleteSignal>(MainSceneLoaderCompleted);
        signalBus.Unsubscribe<LoadingSceneAnimationFinishedSignal>(LoadingAnimationFinished);
        signalBus.Unsubscribe<VipPassEventStartSignal>(VipEventStarted);
        signalBus.Unsubscribe<VipPassEventFinishSignal>(VipEventFinished);
        signalBus.Unsubscribe<HudDisplaySignal>(HudDisplayChanged);
        signalBus.Unsubscribe<VipPassEventTicketActivatedSignal>(UpdateNotificationMark);
    }

    public void OnVipEventButtonClicked()
    {
        if (vipPassEventManager?.IsEventActive() == true)
            vipPassEventManager.ShowEventPopup();
    }

    public void MainSceneLoaderCompleted()
    {
        if (vipPassEventManager?.IsEventActive() == true && IsShown)
            StartCountdown();
        UpdateNotificationMark();
    }

    public void VipEventStarted()
    {
        SetShown(true);
        StartCountdown();
        UpdateNotificationMark();
    }

    public void VipEventFinished() => SetShown(false);

    /// <summary>
    /// Runs on several signals, so the mark follows the manager's current answer instead of a
    /// stored state.
    /// </summary>
    public void UpdateNotificationMark()
    {
        var show = vipPassEventManager?.CanClaimAnyReward() == true;
        NotificationIcon?.SetActive(show);
        if (show && NotificationIcon != null)
        {
            // Restarts the pulse from normal size, so repeated calls cannot build on a half-grown
            // icon. Two yoyo loops go from 1 to 1.2 and back in 0.6 seconds.
            NotificationIcon.Transform.DOKill();
            NotificationIcon.Transform.LocalScale = Vector3.One;
            NotificationIcon.Transform.DOScale(1.2f, 0.3f).SetLoops(2, LoopType.Yoyo).SetUpdate(true);
        }
    }

    public void LoadingAnimationFinished()
    {
        if (vipPassEventManager?.IsEventActive() != true || temporaryDataBuffer == null)
            return;
        // Zero means no points to show, and the button only gives a small punch.
        var points = temporaryDataBuffer.GetBufferValue(VipPassEventManager.HudBufferKey);
        if (points == 0)
        {
            Transform.DOPunchScale(new Vector3(0.1f, 0.1f, 0f), 0.6f).SetUpdate(true);
            return;
        }
        StartCoroutine(AnimateAdd(points));
    }

    /// <summary>Shows "+1" on the button (tools).</summary>
    public void TestRewardAnimation() => ShowReward(1);

    /// <summary>
    /// Waits its turn behind popups, shows the points, then decides whether to open the pass.
    /// </summary>
    private IEnumerator AnimateAdd(int points)
    {
        yield return null;
        // Checks both the queue and the open popup, since either one would cover the animation.
        while (popupManager != null && (!popupManager.IsQueueEmpty() || popupManager.IsAnyPopupOpen()))
            yield return null;
        ShowReward(points);
        // Cleared only after the points are shown, so they remain in the buffer during the wait;
        // clearing keeps the next map visit from showing them again.
        temporaryDataBuffer?.ClearBuffer(VipPassEventManager.HudBufferKey);
        HasAnimatedPoints = true;
        var manager = vipPassEventManager!;
        // Compares the points with what the stage still lacks. With a target of 100 and a stage
        // score of 70, 29 points stop here and 30 go on to the popup.
        if (points < manager.GetTargetForNextStage() - manager.GetStageScore())
            yield break;
        // Real time, so the pause passes even when the game's time scale is zero.
        yield return new WaitForSecondsRealtime(PopupDelay);
        popupManager?.Queue(new PopupData(VipPassEventManager.PopupName, VipPassEventManager.EventPriority));
    }

    private void ShowReward(int points)
    {
        if (VipPassRewardText == null)
            return;
        VipPassRewardText.Value = "+" + points.ToString(CultureInfo.InvariantCulture);
        VipPassRewardText.GameObject.SetActive(true);
        VipPassRewardText.Transform.LocalScale = new Vector3(0.4f, 0.4f, 1f);
        VipPassRewardText.Transform.DOScale(1f, 0.4f).SetEase(Ease.OutBack).SetUpdate(true);
        // The delayed call may outlive the map, so it holds this text and checks that it still
        // exists before hiding it.
        var text = VipPassRewardText;
        Tweens.DelayedCall(1.6f, () =>
        {
            if (!text.IsDestroyed)
                text.GameObject.SetActive(false);
        }, ignoreTimeScale: true);
    }

    private void StartCountdown()
    {
        if (vipPassEventManager == null)
            return;
        // The cast drops any fraction of the remaining time.
        HudTimerFormat.SetTimerView(VipPassCountdownUi, (int)vipPassEventManager.GetRemainingTime());
    }

    private void SetShown(bool shown)
    {
        Button?.GameObject.SetActive(shown);
        VipPassCountdownArea?.SetActive(shown);
    }

    private void HudDisplayChanged(HudDisplaySignal signal) => UpdateNotificationMark();

    protected override void Start() => Initialize();

    protected override void OnDestroy() => Dispose();
}
