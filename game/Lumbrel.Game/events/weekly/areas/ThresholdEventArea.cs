/*
 * Draws a weekly event whose score fills one bar towards the gold threshold. SetView looks up the
 * event info and the score and keeps them in fields, then either draws markers and bar at once or
 * passes the bar's fraction to the subclass's Animate, which ends in FinishFill. FinishFill lets
 * CheckReach record a newly reached reward, which IsGiftReached, GetReachedRank and GetReachedRT
 * then report. SetView has to come first, because SetRewardObjects and CheckReach do nothing until
 * it has found the event info.
 */
using System.Globalization;
using Lumbrel.Economy.Exchange;
using Lumbrel.Engine.Animation;
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.UI;
using Lumbrel.Events.Weekly.Calendar;
using Lumbrel.Inventory;
using Lumbrel.UI;
using Lumbrel.UI.TimeTexts;

namespace Lumbrel.Events.Weekly.Areas;

/// <summary>
/// What the threshold event areas share: one bar up to the gold threshold with the bronze, silver and gold
/// rewards on it, each shown until reached and then ticked, and the time left.
/// </summary>
public abstract class ThresholdEventArea : Behaviour
{
    [Inject] private WeeklyEventManager? weeklyEventManager = null;
    [Inject] private InventoryManager? inventoryManager = null;

    public Animator? animator;
    public Slider? slider;
    public Animator? fillAnimator;
    public Text? bronzeRewardAmountText;
    public Text? silverRewardAmountText;
    public Text? goldRewardAmountText;
    public GameObject? bronzeRewardObj;
    public GameObject? silverRewardObj;
    public GameObject? goldRewardObj;
    public GameObject? bronzeTick;
    public GameObject? silverTick;
    public GameObject? goldTick;
    public GameObject? bronzeRewardInfo;
    public GameObject? silverRewardInfo;
    public GameObject? goldRewardInfo;
    public TimeDifferenceUI? time;
    public Animator? bronzeRewardAnimator;
    public Animator? silverRewardAnimator;
    public Animator? goldRewardAnimator;
    public Button? infoButton;

    /// <summary>
    /// Rank set by Reach: 1 for bronze, 2 for silver, 3 for gold, and -1 while no reward has been
    /// marked.
    /// </summary>
    private int reachedRank = -1;
    private RectTransform? reachedRT;
    protected WeeklyEventInfo? eventInfo;
    protected int currentValue;

    protected abstract WeeklyEventType EventType { get; }

    /// <summary>
    /// Prefix of the animator states: PlayEnter and PlayExit add "_Enter" and "_Exit" to it, and a
    /// state the animator lacks is not played.
    /// </summary>
    protected abstract string StateName { get; }

    public int CurrentValue => currentValue;

    /// <summary>Draws the area for the score now, at once or animated; the completion runs when an animated fill ends.</summary>
    public void SetView(bool animate, Action? done = null)
    {
        eventInfo = weeklyEventManager?.GetEventInfo(EventType);
        if (eventInfo == null)
            return;
        SetText(bronzeRewardAmountText, eventInfo.bronzeRewardAt);
        SetText(silverRewardAmountText, eventInfo.silverRewardAt);
        SetText(goldRewardAmountText, eventInfo.goldRewardAt);
        var score = inventoryManager?.GetValue(ExchangeType.Score, (int)eventInfo.scoreType) ?? 0;
        // The inner Math.Max keeps the upper bound from dropping below 0, where Math.Clamp would
        // throw. With gold at 100, a score of 130 becomes 100.
        currentValue = Math.Clamp(score, 0, Math.Max(0, eventInfo.goldRewardAt));
        // A gold threshold of 0 or less counts as a full bar and avoids dividing by zero. The cast
        // prevents integer division, so 30 of 120 gives 0.25 and not 0.
        var bar = eventInfo.goldRewardAt <= 0 ? 1f : (float)currentValue / eventInfo.goldRewardAt;
        if (animate)
        {
            Animate(bar, done);
        }
        else
        {
            SetRewardObjects(false);
            // A value of 0 draws an empty slider even where the bar was set to 1 for a threshold
            // of 0 or less; DrawStatic still receives the unchanged bar.
            if (slider != null)
                slider.Value = currentValue == 0 ? 0f : bar;
            DrawStatic(bar);
        }
        HudTimerFormat.SetTimerView(time, (int)(weeklyEventManager?.GetRemainingTime(EventType) ?? 0));
    }

    /// <summary>The kind's own part of a draw without animation.</summary>
    protected abstract void DrawStatic(float bar);

    /// <summary>The kind's animated fill; it ends with <see cref="FinishFill"/>.</summary>
    protected abstract void Animate(float bar, Action? done);

    /// <summary>The end of every animated fill: the rewards reached, then the caller's completion.</summary>
    protected void FinishFill(Action? done)
    {
        // This has to run while the ticks still show the old state, since a reward already ticked
        // is passed over. The completion comes second so that it can read the reached reward.
        CheckReach(currentValue);
        done?.Invoke();
    }

    private static void SetText(Text? label, int value)
    {
        if (label != null)
            label.Value = value.ToString(CultureInfo.InvariantCulture);
    }

    public void SetRewardObjects(bool animate)
    {
        if (eventInfo == null)
            return;
        SetReward(bronzeRewardObj, bronzeTick, bronzeRewardAnimator, eventInfo.bronzeRewardAt, animate);
        SetReward(silverRewardObj, silverTick, silverRewardAnimator, eventInfo.silverRewardAt, animate);
        SetReward(goldRewardObj, goldTick, goldRewardAnimator, eventInfo.goldRewardAt, animate);
    }

    private void SetReward(GameObject? marker, GameObject? tick, Animator? markerAnimator, int threshold, bool animate)
    {
        var reached = currentValue >= threshold;
        // Read before the tick is switched on below; afterwards a newly reached reward would look
        // like an old one and its "Tick" state would not play.
        var tickWasShown = tick?.ActiveSelf == true;
        marker?.SetActive(!reached);
        tick?.SetActive(reached);
        if (markerAnimator == null)
            return;
        // The animator stays off unless the reward is newly ticked in an animated draw;
        // EventAreaAnimation.Play then turns it on again.
        markerAnimator.Enabled = false;
        if (animate && reached && !tickWasShown)
            EventAreaAnimation.Play(markerAnimator, "Tick");
    }

    /// <summary>Marks the highest reward the value newly reached; the value is clamped to gold, so equality is gold.</summary>
    public void CheckReach(int value)
    {
        if (eventInfo == null)
            return;
        // Tested from gold downwards, so a fill that passes several thresholds marks just the
        // highest. With thresholds 10, 20 and 30 and only bronze ticked, a value of 25 marks
        // silver.
        if (value == eventInfo.goldRewardAt && goldTick?.ActiveSelf != true)
            Reach(3, goldRewardObj);
        else if (value >= eventInfo.silverRewardAt && silverTick?.ActiveSelf != true)
            Reach(2, silverRewardObj);
        else if (value >= eventInfo.bronzeRewardAt && bronzeTick?.ActiveSelf != true)
            Reach(1, bronzeRewardObj);
    }

    private void Reach(int rank, GameObject? marker)
    {
        reachedRank = rank;
        // Without a marker object this is null, and IsGiftReached then reports false although the
        // rank is stored.
        reachedRT = marker?.GetComponent<RectTransform>();
    }

    public void AnimateRewardReady(int rank)
    {
        var markerAnimator = rank switch
        {
            1 => bronzeRewardAnimator,
            2 => silverRewardAnimator,
            3 => goldRewardAnimator,
            _ => null,
        };
        // A rank outside 1 to 3 gives a null animator, which Play skips.
        EventAreaAnimation.Play(markerAnimator, "Ready");
    }

    public bool IsGiftReached() => reachedRT != null;

    public int GetReachedRank() => reachedRank;

    public RectTransform? GetReachedRT() => reachedRT;

    public void SetInfoBalloonActive(bool active)
    {
        bronzeRewardInfo?.SetActive(active);
        silverRewardInfo?.SetActive(active);
        goldRewardInfo?.SetActive(active);
    }

    public void PlayEnter() => EventAreaAnimation.Play(animator, StateName + "_Enter", updateAtOnce: true);

    public void PlayExit() => EventAreaAnimation.Play(animator, StateName + "_Exit", updateAtOnce: true);
}
