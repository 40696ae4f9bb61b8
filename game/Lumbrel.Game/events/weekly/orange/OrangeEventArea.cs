/*
 * Turns the orange score into a bar over one step of the reward ladder. A plain SetView picks the
 * step around the score, fills the labels and rewards, and keeps score, goal and value in fields.
 * An animated one reuses that stored step and moves the bar towards the new score. When the fill
 * ends, CheckReach records a filled step, which callers read through IsGiftReached, GetReachedRank
 * and GetReachedRT. After a filled step a plain draw is needed to move on to the next one.
 */
using System.Globalization;
using Lumbrel.Economy.Exchange;
using Lumbrel.Engine.Animation;
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Tweens;
using Lumbrel.Engine.UI;
using Lumbrel.Events.Weekly.Areas;
using Lumbrel.Events.Weekly.Calendar;
using Lumbrel.Inventory;
using Lumbrel.UI;
using Lumbrel.UI.TimeTexts;

namespace Lumbrel.Events.Weekly.Orange;

/// <summary>
/// The orange event's progress: the current step of its reward ladder as a juice bar with the step's reward, the top
/// step with its special reward, and the time left; an animated draw fills the bar with the score won since.
/// </summary>
public sealed class OrangeEventArea : Behaviour
{
    public const string TemplatePath = "Prefabs/Events/OrangeEventArea";
    public const float FillSeconds = 1f;

    [Inject] private WeeklyEventManager? weeklyEventManager = null;
    [Inject] private InventoryManager? inventoryManager = null;
    [Inject] private RewardPackManager? rewardPackManager = null;

    public Animator? animator;
    public Slider? slider;
    public GameObject? juiceFill;
    public Transform? ellips;
    public AnimationCurve ellipsScaleCurve = AnimationCurve.Linear(0f, 0.6f, 1f, 1f);
    public Animator? fillAnimator;
    public Text? rewardAmountText;
    public TimeSpanUI? rewardAmountTextTimeSpan;
    public GameObject? rewardObj;
    public GameObject? topRewardObj;
    public GameObject? rewardTick;
    public Text? currentGoalText;
    public Text? currentGoalCompletion;
    public Text? stageCompletion;
    public Image? currentGoalReward;
    public TimeDifferenceUI? time;
    /// <summary>
    /// Share of the bar already filled at value 0, so a small value is still visible; Bar spreads
    /// the rest of the goal over what remains.
    /// </summary>
    public float normalizationStart = 0.08f;
    public Animator? rewardAnimator;
    public Animator? packageAnimator;

    /// <summary>
    /// Stays -1 until CheckReach records a step: 1 for an ordinary step, 2 for the top one.
    /// </summary>
    private int reachedRank = -1;
    private RectTransform? reachedRT;
    private WeeklyEventInfo? eventInfo;
    private int currentValue;
    private int currentGoal;
    private int topGoal;
    /// <summary>
    /// Score at the last draw; AnimateView needs it to find the step that is still on show.
    /// </summary>
    private int currentScore;
    private bool inTopGoal;
    private Sprite? currentRewardSprite;

    public int CurrentValue => currentValue;

    public int CurrentGoal => currentGoal;

    public bool InTopGoal => inTopGoal;

    /// <summary>
    /// Counts as 0 while no event is loaded or no inventory is there.
    /// </summary>
    private int Score() => eventInfo == null ? 0 : inventoryManager?.GetValue(ExchangeType.Score, (int)eventInfo.scoreType) ?? 0;

    /// <summary>Draws the area for the score now; animated, fills the bar from the last draw's score within the same step.</summary>
    public void SetView(bool animate)
    {
        if (animate)
        {
            AnimateView();
            return;
        }
        eventInfo = weeklyEventManager?.GetEventInfo(WeeklyEventType.OrangeEvent);
        if (eventInfo == null)
            return;
        currentScore = Score();
        var steps = eventInfo.rewards.Select(static r => r.rewardAt).ToList();
        // With steps 10, 30 and 60 and a score of 15, reached is 10 and next is 30, so the goal is
        // 20, the value 5 and the stage text "1/3".
        var reached = steps.Where(s => s <= currentScore).DefaultIfEmpty(0).Max();
        topGoal = steps.DefaultIfEmpty(0).Max();
        // 0 stands for "no step above the score", which relies on the thresholds being positive.
        var next = steps.Where(s => s > currentScore).DefaultIfEmpty(0).Min();
        // Every step reached: the top step stays on show, full.
        var complete = next == 0;
        if (complete)
        {
            next = topGoal;
            // Steps back to the last threshold below the top: with steps 10, 30 and 60 and a score
            // of 60 the bar covers 30 to 60 and reads "30/30", stage "3/3".
            reached = steps.Where(s => s < topGoal).DefaultIfEmpty(0).Max();
        }
        inTopGoal = next == topGoal;
        rewardObj?.SetActive(!inTopGoal);
        topRewardObj?.SetActive(inTopGoal);
        currentGoal = next - reached;
        // The inner Max keeps the upper bound from falling below 0, since Math.Clamp throws when
        // the maximum is less than the minimum.
        currentValue = Math.Clamp(currentScore - reached, 0, Math.Max(0, currentGoal));
        SetText(currentGoalText, currentGoal.ToString(CultureInfo.InvariantCulture));
        SetText(currentGoalCompletion, currentValue + "/" + currentGoal);
        SetText(stageCompletion, (complete ? steps.Count : eventInfo.rewards.FindIndex(r => r.rewardAt == next)) + "/" + eventInfo.rewards.Count);
        ShowStepReward(next);
        // Must follow the new value and goal, because it decides from them whether the reward or
        // the tick is shown.
        SetRewardObjects(false);
        var bar = Bar(currentValue);
        // An empty step shows a truly empty bar, not the visible start share that Bar gives for 0.
        if (slider != null)
            slider.Value = currentValue == 0 ? 0f : bar;
        juiceFill?.SetActive(currentValue != 0);
        ScaleEllipse(bar);
        ShowTime();
    }

    private void AnimateView()
    {
        // Without a stored event there is no earlier step to fill from, so the plain draw loads
        // one and shows it at once.
        if (eventInfo == null)
        {
            SetView(false);
            return;
        }
        var steps = eventInfo.rewards.Select(static r => r.rewardAt).ToList();
        // Uses the old score, so it must run before currentScore is replaced. Drawn at 15 with
        // steps 10, 30 and 60, then raised to 35, the bar still covers 10 to 30: the value is
        // clamped from 25 to 20 and fills it.
        var reached = steps.Where(s => s <= currentScore).DefaultIfEmpty(0).Max();
        // When the ladder was already complete at the last draw, the top step is on show, so its
        // lower end is the threshold before it.
        if (reached == topGoal && topGoal > 0)
            reached = steps.Where(s => s < topGoal).DefaultIfEmpty(0).Max();
        currentScore = Score();
        topGoal = steps.DefaultIfEmpty(0).Max();
        currentValue = Math.Clamp(currentScore - reached, 0, Math.Max(0, currentGoal));
        var target = Bar(currentValue);
        // The plain draw hides the juice at value 0, so it must be shown again before the bar
        // moves.
        juiceFill?.SetActive(true);
        if (slider is { } bar)
        {
            Tweens.To(() => bar.Value, v =>
            {
                bar.Value = v;
                ScaleEllipse(v);
            }, target, FillSeconds).OnComplete(() =>
            {
                // The step counts as reached after the fill has ended, so IsGiftReached can still
                // be false while the bar is moving.
                CheckReach(currentValue);
                EventAreaAnimation.Play(fillAnimator, "Fill");
            });
        }
        else
        {
            CheckReach(currentValue);
        }
        ShowTime();
    }

    /// <summary>
    /// A goal of 0 or less gives a full bar and avoids the division. With the default start of
    /// 0.08, 5 of 20 gives 0.08 + 0.25 * 0.92 = 0.31.
    /// </summary>
    private float Bar(int value) => currentGoal <= 0 ? 1f : normalizationStart + (float)value / currentGoal * (1f - normalizationStart);

    private void ScaleEllipse(float bar)
    {
        if (ellips == null)
            return;
        var scale = ellipsScaleCurve.Evaluate(bar);
        ellips.LocalScale = new Vector3(scale, scale, 1f);
    }

    /// <summary>
    /// Shows the first reward of the step's pack; a missing step or pack clears the image and hides
    /// the amount. The amount is also hidden on the top step.
    /// </summary>
    private void ShowStepReward(int next)
    {
        var step = eventInfo?.rewards.FirstOrDefault(r => r.rewardAt == next);
        var reward = step == null ? null : rewardPackManager?.Get(step.rewardPackName)?.Rewards.FirstOrDefault();
        currentRewardSprite = reward?.GetSprite();
        if (currentGoalReward != null)
            currentGoalReward.Sprite = currentRewardSprite;
        if (rewardAmountText == null)
            return;
        rewardAmountText.GameObject.SetActive(!inTopGoal && reward != null);
        if (reward == null)
            return;
        // The values of time rewards are seconds; others are shown as a count such as "x3".
        if (reward.IsTimeSpanValue() && rewardAmountTextTimeSpan != null)
            rewardAmountTextTimeSpan.SetTimeSpan(TimeSpan.FromSeconds(reward.Value));
        else
            rewardAmountText.Value = "x" + reward.Value.ToString(CultureInfo.InvariantCulture);
    }

    private void ShowTime() => HudTimerFormat.SetTimerView(time, (int)(weeklyEventManager?.GetRemainingTime(WeeklyEventType.OrangeEvent) ?? 0));

    private static void SetText(Text? label, string value)
    {
        if (label != null)
            label.Value = value;
    }

    public void SetRewardObjects(bool animate)
    {
        var done = currentValue >= currentGoal;
        // Read before the tick is switched below, so the "Tick" animation plays when the step
        // becomes done and not on later calls.
        var tickWasShown = rewardTick?.ActiveSelf == true;
        rewardObj?.SetActive(!done && !inTopGoal);
        topRewardObj?.SetActive(!done && inTopGoal);
        rewardTick?.SetActive(done);
        if (rewardAnimator == null)
            return;
        rewardAnimator.Enabled = false;
        if (animate && done && !tickWasShown)
            EventAreaAnimation.Play(rewardAnimator, "Tick");
    }

    /// <summary>Marks the step's reward as reached when the value fills the step and its tick is not yet shown.</summary>
    public void CheckReach(int value)
    {
        // A tick already on show means this step was handled before, so it is not recorded again.
        if (value < currentGoal || rewardTick?.ActiveSelf == true)
            return;
        reachedRank = inTopGoal ? 2 : 1;
        reachedRT = (inTopGoal ? topRewardObj : rewardObj)?.GetComponent<RectTransform>();
    }

    public void AnimateRewardReady(int rank) => EventAreaAnimation.Play(rewardAnimator, "Ready");

    /// <summary>
    /// Nothing in this class clears the reached reward, so this stays true after later draws.
    /// </summary>
    public bool IsGiftReached() => reachedRT != null;

    public int GetReachedRank() => reachedRank;

    public RectTransform? GetReachedRT() => reachedRT;

    public Sprite? GetRewardImage() => currentRewardSprite;

    public void PlayEnter() => EventAreaAnimation.Play(animator, "OrangeEventArea_Enter", updateAtOnce: true);

    public void PlayExit() => EventAreaAnimation.Play(animator, "OrangeEventArea_Exit", updateAtOnce: true);

    public void AnimatePackage() => EventAreaAnimation.Play(packageAnimator, "EventHud_Orange");

    public void AnimateFill() => EventAreaAnimation.Play(fillAnimator, "Fill");

    public void AnimateFillEnter() => EventAreaAnimation.Play(fillAnimator, "Enter");

    public void AnimateFillExit() => EventAreaAnimation.Play(fillAnimator, "Exit");
}
