/*
 * Shows the VIP pass as a track of paired jars and picks one course for each opening. Start
 * subscribes, builds the track from the manager's state and then runs the tutorial, the
 * after-event payout, the compensation or the slide to the current stage, or closes when none
 * applies. The tutorial moves on through tutorialState and tutorialSkippable, which the tap
 * listener and the reward popup's closing signal also use. The two settling coroutines hold
 * IsSettling so that the player cannot leave halfway, and close the popup themselves. Rewards are
 * committed only after the claims have been stored.
 */
using System.Collections;
using System.Globalization;
using Lumbrel.Economy.Exchange;
using Lumbrel.Economy.Payments;
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Signals;
using Lumbrel.Engine.Tweens;
using Lumbrel.Engine.UI;
using Lumbrel.Framework.Core;
using Lumbrel.Framework.Logging;
using Lumbrel.Framework.UiKit;
using Lumbrel.Map.Characters;
using Lumbrel.UI;
using Lumbrel.UI.Localization;
using Lumbrel.UI.Popups;
using Lumbrel.UI.TimeTexts;
using Lumbrel.UI.Tutorials;

namespace Lumbrel.Events.Vip;

/// <summary>
/// The VIP pass screen: a sideways track of stages with a free jar above and a VIP jar below each, the stage being
/// worked towards, the countdown and the ticket offer. It runs the first-time tutorial, pays every reached gift left
/// after the end in one go, and plays the compensation.
/// </summary>
public sealed class VipPassEventPopup : BasePopup
{
    public const int TutorialSteps = 5;
    /// <summary>
    /// Real seconds spent on each stage of the after-event payout; the track's scroll uses the same
    /// figure to keep pace with the jars.
    /// </summary>
    public const float AfterEventStepSeconds = 0.18f;

    [Inject] private VipPassEventManager vipPassEventManager = null!;
    [Inject] private ExchangeManager exchangeManager = null!;
    [Inject] private TutorialManager tutorialManager = null!;
    [Inject] private SignalBus signalBus = null!;

    public Button? InfoButton;
    public Button? CloseButton;
    public Button? VipUnlockButton;
    public Image? ScoreSlider;
    public RectTransform? StageSliderRect;
    public Image? StageSlider;
    public RectTransform? SliderContentRectTransform;
    public Text? StageNumber;
    public Text? ScoreOverStage;
    public TimeDifferenceUI? Countdown;
    public LocalizedLabelUI? TutorialText;
    public RectTransform? StageNumberParent;
    public RectTransform? FreeJarParent;
    public RectTransform? VipJarParent;
    public GameObject? StageNumberTemplate;
    public GameObject? JarTemplate;
    public float JarWidth = 150f;
    public float LeftPadding = 40f;
    public float Spacing = 30f;

    public VipPassEventData? currentEventData;
    public List<VipPassEventStageNumberBase> StageNumberBases = new();
    /// <summary>
    /// Runs parallel to vipRewards: Build adds one jar to each list per stage, and the payout reads
    /// both with the same index.
    /// </summary>
    public List<VipPassEventJar> freeRewards = new();
    public List<VipPassEventJar> vipRewards = new();
    public int stageCount;
    public float firstStageOffset;
    public float perStageDistance;
    /// <summary>
    /// The step NextTutorial will show next, not the one on screen: while step 3 is shown this is
    /// already 4.
    /// </summary>
    public int tutorialState = 1;
    /// <summary>
    /// Whether a finished tap may move the tutorial on; the tap listener clears it before each step
    /// it starts.
    /// </summary>
    public bool tutorialSkippable;
    private Coroutine? tutorialPressListener;
    private bool subscribed;
    /// <summary>
    /// Carries the result of ClaimCompensation from the start of the animation to its end, where it
    /// decides whether the popup with the reward appears.
    /// </summary>
    private bool compensationClaimed;
    /// <summary>
    /// The track's resting position, taken in Build before any slide, from which SlideToLastStage
    /// measures.
    /// </summary>
    private float contentStartX;

    /// <summary>The after-event payout or the compensation runs.</summary>
    public bool IsSettling { get; private set; }

    /// <summary>
    /// Asked of the tutorial manager on each read, so the close button and escape work again as
    /// soon as it reports the tutorial complete.
    /// </summary>
    public bool IsTutorialRunning => !tutorialManager.IsTutorialComplete(Lumbrel.UI.Tutorials.TutorialDataType.VipPassEvent);

    public void OnCloseButtonClick()
    {
        if (!IsTutorialRunning && !IsSettling)
            Close();
    }

    public override void OnEscapePressed()
    {
        if (!IsTutorialRunning && !IsSettling)
            base.OnEscapePressed();
    }

    public void OnInfoButtonClick() => PopupManager?.Show(new PopupData(VipPassEventManager.InfoPopupName));

    public void OnVipUnlockButtonClick() => PopupManager?.Show(new PopupData(VipPassEventManager.OfferPopupName));

    public override void OnClose()
    {
        base.OnClose();
        signalBus.TryFire(new CharacterShowSignal(nameof(VipPassEventPopup)));
        if (subscribed)
        {
            subscribed = false;
            signalBus.Unsubscribe<VipPassEventRewardClaimStartedSignal>(OnClaimStarted);
            signalBus.Unsubscribe<VipPassEventRewardClaimFinishedSignal>(OnClaimFinished);
            signalBus.Unsubscribe<VipPassRewardPopupClosedSignal>(OnRewardPopupClosed);
            signalBus.Unsubscribe<PaymentSuccessPopupClosedSignal>(OnPaymentSuccessPopupClosed);
        }
        // Comes after the unsubscriptions, so a signal raised by the refresh no longer reaches the
        // handlers above.
        vipPassEventManager.RefreshSchedule();
    }

    protected override void Start()
    {
        CloseButton?.OnClick.AddListener(OnCloseButtonClick);
        InfoButton?.OnClick.AddListener(OnInfoButtonClick);
        VipUnlockButton?.OnClick.AddListener(OnVipUnlockButtonClick);
        signalBus.Subscribe<VipPassEventRewardClaimStartedSignal>(OnClaimStarted);
        signalBus.Subscribe<VipPassEventRewardClaimFinishedSignal>(OnClaimFinished);
        signalBus.Subscribe<VipPassRewardPopupClosedSignal>(OnRewardPopupClosed);
        signalBus.Subscribe<PaymentSuccessPopupClosedSignal>(OnPaymentSuccessPopupClosed);
        subscribed = true;
        currentEventData = vipPassEventManager.CurrentVipPassEventData;
        if (currentEventData == null)
        {
            LogManager.sendLogErrorEvent("Event popup opened without an event.", LogPriority.NORMAL, nameof(VipPassEventPopup), nameof(Start));
            Close();
            return;
        }
        signalBus.TryFire(new CharacterHideSignal(nameof(VipPassEventPopup)));
        stageCount = currentEventData.Stages.Count;
        Build();
        Countdown?.SetCountdown((int)vipPassEventManager.GetRemainingTime());
        VipUnlockButton?.GameObject.SetActive(!vipPassEventManager.GetVipStatus() && vipPassEventManager.IsEventActive());
        // The order is a priority: a running tutorial puts off the payout and the compensation
        // until a later opening, and unclaimed gifts come before compensation. The track slides
        // only when none of these is due and the event is still active.
        if (IsTutorialRunning)
        {
            NextTutorial();
            tutorialPressListener = StartCoroutine(ListenTutorialPresses());
        }
        else if (vipPassEventManager.CheckAllGiftsReward())
        {
            StartCoroutine(ClaimAllGiftsAfterEvent());
        }
        else if (vipPassEventManager.CheckCompensation())
        {
            StartCoroutine(PlayCompensation());
        }
        else if (vipPassEventManager.IsEventActive())
        {
            SlideFromCurrentToFinalStage(vipPassEventManager.GetLastShownStage(), 0f);
            SlideToLastStage(1f);
            vipPassEventManager.UpdateLastShownStage();
        }
        else
        {
            Close();
        }
    }

    /// <summary>Lays out the track, the header, the stage numbers and the jars from the manager.</summary>
    private void Build()
    {
        // With the default sizes the first jar's centre is at 150 * 0.5 + 40 = 115 and the stages
        // are 150 + 30 = 180 apart. Ten stages give a length of 115 + 180 * 9 = 1735; Math.Max
        // keeps an empty event from giving a shorter length than the first offset.
        firstStageOffset = JarWidth * 0.5f + LeftPadding;
        perStageDistance = JarWidth + Spacing;
        var length = firstStageOffset + perStageDistance * Math.Max(0, stageCount - 1);
        var reached = vipPassEventManager.GetStage();
        if (StageSliderRect != null)
            StageSliderRect.SizeDelta = new Vector2(length, StageSliderRect.SizeDelta.Y);
        // The fill ends at the jar whose index equals the reached stage. With ten stages and 3
        // reached it is (115 + 540) / 1735, about 0.38; at 0 it ends at the first jar, and the
        // clamp stops it at the track's end.
        if (StageSlider != null)
            StageSlider.FillAmount = length <= 0 ? 0f : Math.Clamp((firstStageOffset + (reached > 0 ? perStageDistance * reached : 0f)) / length, 0f, 1f);
        if (SliderContentRectTransform != null)
        {
            SliderContentRectTransform.SizeDelta = new Vector2(length + 200f, SliderContentRectTransform.SizeDelta.Y);
            contentStartX = SliderContentRectTransform.AnchoredPosition.X;
        }
        ShowHeader(reached);
        for (var k = 0; k < stageCount; k++)
        {
            // Numbers are placed by loop index but jars by stage.Order, so a number lines up with
            // its jars only while Order counts 0, 1, 2 in step with the list.
            var x = firstStageOffset + perStageDistance * k;
            if (StageNumberTemplate != null && StageNumberParent != null)
            {
                var number = Instantiate(StageNumberTemplate, StageNumberParent).GetComponent<VipPassEventStageNumberBase>()!;
                number.GameObject.SetActive(true);
                number.Rect!.AnchoredPosition = new Vector2(x, 0f);
                number.SetNumberText(k);
                StageNumberBases.Add(number);
            }
        }
        foreach (var stage in currentEventData!.Stages)
        {
            freeRewards.Add(MakeJar(FreeJarParent, stage, stage.FreeReward, false));
            vipRewards.Add(MakeJar(VipJarParent, stage, stage.VipReward, true));
        }
    }

    private void ShowHeader(int reached)
    {
        var points = vipPassEventManager.GetCumulativeScore();
        var target = vipPassEventManager.GetTargetForNextStage();
        // Points since the reached stage: with 250 in all, 200 needed for the stage reached and
        // 100 for the next, the header reads 50 / 100 and the bar is half full.
        var within = points - vipPassEventManager.GetCumulativeTarget(reached);
        // True when only the last index is left, as with 9 reached of 10; the header then shows 9,
        // a full bar and the target on both sides of the slash.
        var last = reached + 1 == stageCount;
        if (StageNumber != null)
            StageNumber.Value = (last ? reached : reached + 1).ToString(CultureInfo.InvariantCulture);
        if (ScoreSlider != null)
            ScoreSlider.FillAmount = last ? 1f : target <= 0 ? 0f : Math.Clamp((float)within / target, 0f, 1f);
        if (ScoreOverStage != null)
            ScoreOverStage.Value = last ? target + " / " + target : within + " / " + target;
    }

    private VipPassEventJar MakeJar(RectTransform? parent, Stage stage, ExchangeData reward, bool vip)
    {
        var jar = Instantiate(JarTemplate!, parent).GetComponent<VipPassEventJar>()!;
        jar.GameObject.SetActive(true);
        jar.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(firstStageOffset + perStageDistance * stage.Order, 0f);
        // Init hands over the managers before SetData and UpdateUIElements put the jar to use; the
        // popup manager must exist by now, as must the jar template.
        jar.Init(vipPassEventManager, exchangeManager, PopupManager!, signalBus);
        jar.SetData(stage, reward, vip, vipPassEventManager.GetRewardState(stage, stage.Order, vip));
        jar.UpdateUIElements();
        return jar;
    }

    /// <summary>
    /// Moves the track so that stage n sits where stage 1 sat, the stage before it whole at the left edge; nothing
    /// for stage 0.
    /// </summary>
    public void SlideFromCurrentToFinalStage(int n, float time)
    {
        if (n <= 0 || SliderContentRectTransform == null)
            return;
        // Counted from where the track stands now, so calls add up. Stage 1 moves nothing; stage 3
        // moves it 2 * 180 = 360 to the left with the default sizes.
        var target = SliderContentRectTransform.AnchoredPosition.X - perStageDistance * (n - 1);
        if (time <= 0f)
            SliderContentRectTransform.AnchoredPosition = new Vector2(target, SliderContentRectTransform.AnchoredPosition.Y);
        else
            SliderContentRectTransform.DOAnchorPosX(target, time).SetEase(Ease.Linear).SetUpdate(true);
    }

    public void SlideToLastStage(float time)
    {
        // Puts the track back to its start first, because the slide below is relative and would
        // otherwise add to an earlier one.
        if (SliderContentRectTransform != null)
            SliderContentRectTransform.AnchoredPosition = new Vector2(contentStartX, SliderContentRectTransform.AnchoredPosition.Y);
        SlideFromCurrentToFinalStage(vipPassEventManager.GetStage(), time);
    }

    /// <summary>The tutorial's next step; the step after the fifth completes it.</summary>
    public void NextTutorial()
    {
        // Step 3 with an open first free jar waits for the player to claim it, so a tap elsewhere
        // must not skip the step. OnRewardPopupClosed gives taps back.
        if (tutorialState == 3 && freeRewards.Count > 0 && freeRewards[0].IsUnlocked())
            tutorialSkippable = false;
        if (tutorialState > TutorialSteps)
        {
            // This may run inside the listener itself, when the last tap calls NextTutorial; the
            // stop then keeps the loop from resuming after its next yield.
            if (tutorialPressListener != null)
                StopCoroutine(tutorialPressListener);
            tutorialPressListener = null;
            TutorialText?.GameObject.SetActive(false);
            tutorialManager.CompleteTutorial(Lumbrel.UI.Tutorials.TutorialDataType.VipPassEvent);
            return;
        }
        TutorialText?.GameObject.SetActive(true);
        TutorialText?.SetLocalizationTextKey("ui.popup.vippass.tutorial." + tutorialState.ToString(CultureInfo.InvariantCulture));
        var step = tutorialState;
        tutorialState++;
        // Step 2 frees taps when its scroll ends, step 3 with an open jar when the reward popup
        // closes, and the other cases after 0.6 seconds, so one quick tap cannot run through
        // several steps.
        if (step == 2)
            TutorialScroll();
        else if (step != 3 || freeRewards.Count == 0 || !freeRewards[0].IsUnlocked())
            Tweens.DelayedCall(0.6f, () => tutorialSkippable = true, ignoreTimeScale: true);
    }

    public void OnTutorialAnimationEnd() => NextTutorial();

    /// <summary>The track runs to its end and back, then a tap may go on.</summary>
    public void TutorialScroll()
    {
        tutorialSkippable = false;
        if (SliderContentRectTransform == null)
        {
            // With no track there is no sequence whose callback could free taps, so they are freed
            // here; otherwise the tutorial would hang on step 2.
            tutorialSkippable = true;
            return;
        }
        var start = SliderContentRectTransform.AnchoredPosition.X;
        var rect = SliderContentRectTransform;
        // Three seconds each way, unscaled; taps stay off for the whole six, so the next step
        // cannot start with the track out of place.
        Tweens.Sequence()
            .Append(rect.DOAnchorPosX(start - perStageDistance * stageCount, 3f))
            .Append(rect.DOAnchorPosX(start, 3f))
            .AppendCallback(() => tutorialSkippable = true)
            .SetUpdate(true);
    }

    private IEnumerator ListenTutorialPresses()
    {
        while (true)
        {
            yield return null;
            if (tutorialSkippable && Lumbrel.Engine.Input.Input.TouchCount > 0 && Lumbrel.Engine.Input.Input.GetTouch(0).Phase == Lumbrel.Engine.Input.TouchPhase.Ended)
            {
                // Cleared before NextTutorial, since that call can set it again at once when there
                // is no track; clearing it afterwards would block the tutorial.
                tutorialSkippable = false;
                NextTutorial();
            }
        }
    }

    /// <summary>After the end: every reached gift left unclaimed, merged by kind, in one reward popup.</summary>
    public IEnumerator ClaimAllGiftsAfterEvent()
    {
        IsSettling = true;
        yield return new WaitForSecondsRealtime(0.5f);
        var merged = new List<ExchangeData>();
        void Add(VipPassEventJar jar)
        {
            // The tests run in this order so that only an unlocked jar is committed, and only a
            // jar whose commit succeeded adds its reward.
            if (!jar.IsUnlocked() || !jar.AutoClaimGiftCommit() || jar.GetExchangeData() is not { } reward)
                return;
            // Rewards merge when both Type and SubType match: values 100 and 50 become one reward
            // of 150. The sum is kept in a new object, so adding to it does not change the jar's
            // own reward.
            var same = merged.Find(r => r.Type == reward.Type && r.SubType == reward.SubType);
            if (same != null)
                same.Value += reward.Value;
            else
                merged.Add(new ExchangeData(reward.Type, reward.SubType, reward.Value));
        }
        var highest = 0;
        // The gifts and the settled payout are stored together before their rewards are committed.
        var stored = vipPassEventManager.StoreClaim(() =>
        {
            for (var j = 0; j < freeRewards.Count; j++)
            {
                // Read before Add commits the two jars, so it sees their state from before the
                // claim. The last open stage in the list wins, and the value stays 0 when none is
                // open.
                if (freeRewards[j].IsUnlocked() || vipRewards[j].IsUnlocked())
                    highest = j;
                Add(freeRewards[j]);
                Add(vipRewards[j]);
            }
            vipPassEventManager.AddEventStatus(EventStatus.AllGiftsClaimed);
        });
        // When the claim could not be stored, the coroutine ends before any reward is committed or
        // any jar plays.
        if (!stored)
        {
            merged.Clear();
            IsSettling = false;
            Close();
            yield break;
        }
        var eventId = currentEventData!.Id;
        foreach (var reward in merged)
            exchangeManager.Commit(reward, VipPassEventManager.AfterEventReason, eventId);
        // For a highest index of 3 this is 115 + 540 = 655, run in 3 * 0.18 = 0.54 seconds while
        // the loop below plays one stage every 0.18 seconds. With only the first stage to pay the
        // track stays put.
        var scroll = highest > 0 && vipPassEventManager.GetStage() > 0 ? firstStageOffset + perStageDistance * highest : 0f;
        if (SliderContentRectTransform != null && scroll > 0f)
            SliderContentRectTransform.DOAnchorPosX(SliderContentRectTransform.AnchoredPosition.X - scroll, AfterEventStepSeconds * highest).SetEase(Ease.Linear).SetUpdate(true);
        for (var i = 0; i <= highest && i < freeRewards.Count; i++)
        {
            if (freeRewards[i].rewardState != VIPPassEventRewardState.Locked)
                freeRewards[i].AutoClaimGiftSubmit();
            if (vipRewards[i].rewardState != VIPPassEventRewardState.Locked)
                vipRewards[i].AutoClaimGiftSubmit();
            yield return new WaitForSecondsRealtime(AfterEventStepSeconds);
        }
        yield return new WaitForSecondsRealtime(0.5f);
        // The popup gets the merged list, the reason and the event id, the same values the commits
        // above used; with nothing merged no popup appears.
        if (merged.Count > 0)
        {
            PopupManager?.Show(new PopupData(VipPassEventManager.RewardPopupName, VipPassEventManager.RewardPopupName, VipPassEventManager.RewardPriority, null,
                merged, VipPassEventManager.AfterEventReason, eventId));
        }
        IsSettling = false;
        Close();
    }

    private IEnumerator PlayCompensation()
    {
        IsSettling = true;
        // The claim is made before the animation; the 0.8 second wait then outlasts the 0.6 second
        // punch before the reward is shown.
        OnCompensationAnimStart();
        Transform.Find("Window")?.DOPunchScale(new Vector3(0.05f, 0.05f, 0f), 0.6f).SetUpdate(true);
        yield return new WaitForSecondsRealtime(0.8f);
        OnCompensationAnimEnd();
    }

    public void OnCompensationAnimStart() => compensationClaimed = vipPassEventManager.ClaimCompensation();

    public void OnCompensationAnimEnd()
    {
        if (currentEventData != null && compensationClaimed)
        {
            PopupManager?.Show(new PopupData(VipPassEventManager.CompensationPopupName, VipPassEventManager.CompensationPopupName, VipPassEventManager.CompensationPriority, null,
                new List<ExchangeData> { currentEventData.CompensationReward }));
        }
        // Runs whether or not the claim succeeded; only the reward popup depends on it.
        vipPassEventManager.SubmitCompensation();
        IsSettling = false;
        Close();
    }

    private void OnClaimStarted()
    {
        if (CloseButton != null)
            CloseButton.Interactable = false;
    }

    private void OnClaimFinished()
    {
        if (CloseButton != null)
            CloseButton.Interactable = true;
        // The window is hidden while the reward popup is up, and OnRewardPopupClosed brings it
        // back.
        GameObject.Transform.Find("Window")?.GameObject.SetActive(false);
    }

    private void OnRewardPopupClosed()
    {
        // VipPassEventRewardPopup sends this signal half a second after it closes, by which time
        // this screen may be gone.
        if (IsDestroyed)
            return;
        GameObject.Transform.Find("Window")?.GameObject.SetActive(true);
        if (tutorialState == 4)
            tutorialSkippable = true;
    }

    private void OnPaymentSuccessPopupClosed()
    {
        VipUnlockButton?.GameObject.SetActive(false);
        // The locks burst only when the manager confirms the VIP status, since the signal hands
        // this method no details of the purchase.
        if (!vipPassEventManager.GetVipStatus())
            return;
        foreach (var jar in vipRewards)
            jar.PlayLockBoom();
    }
}
