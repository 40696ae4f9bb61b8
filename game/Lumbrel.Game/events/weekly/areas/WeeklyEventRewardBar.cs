/*
 * Shows one reward step of an event and animates the score won in a level into it. Init comes
 * first: it reads the score, chooses the step and fills the widgets. AddScore then reads the score
 * again and counts from the remembered value to the new one, and SetRewardObjects hides the reward
 * once its step is reached. The three share currentScore and the two goals, so their order
 * matters. Widget fields may be null, and the part they would show is then skipped.
 */
using System.Globalization;
using Lumbrel.Economy.Exchange;
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Tweens;
using Lumbrel.Engine.UI;
using Lumbrel.Events.Weekly.Annual;
using Lumbrel.Events.Weekly.Calendar;
using Lumbrel.Framework.Core;
using Lumbrel.Inventory;
using Lumbrel.UI;
using Lumbrel.UI.TimeTexts;

namespace Lumbrel.Events.Weekly.Areas;

/// <summary>
/// The bar of a stepped event on the level success popup: the step being filled, the score of the level counted into
/// it, and whether the step was reached and with what reward.
/// </summary>
public sealed class WeeklyEventRewardBar : Behaviour
{
    public const string TemplatePath = "Prefabs/Events/WeeklyEventRewardBar";
    public const float FillSeconds = 0.5f;
    public const float PauseSeconds = 0.25f;

    /// <summary>
    /// These three may be missing: the bar then finds no event, a score of 0 or no reward. The
    /// kinds below are required.
    /// </summary>
    [Inject] private WeeklyEventManager? weeklyEventManager = null;
    [Inject] private InventoryManager? inventoryManager = null;
    [Inject] private RewardPackManager? rewardPackManager = null;
    [Inject] private WeeklyEventKinds weeklyEventKinds = null!;

    public Text? currentCompletion;
    public Slider? slider;
    public GameObject? rewardObj;
    public GameObject? topRewardObj;
    public Image? iconImage;
    public Image? rewardImage;
    public Text? rewardTextLabel;
    public TimeSpanUI? rewardTextTimeSpan;

    private WeeklyEventInfo? eventInfo;
    private int previousGoal;
    private int currentGoal;
    private int currentScore;
    private ExchangeData? currentReward;
    private bool goalReached;
    private bool isTopGoal;

    /// <summary>
    /// Read from the inventory on each call, which is how AddScore sees points added since Init.
    /// </summary>
    private int Score() => eventInfo == null ? 0 : inventoryManager?.GetValue(ExchangeType.Score, (int)eventInfo.scoreType) ?? 0;

    public void Init(WeeklyEventType eventType)
    {
        (goalReached, isTopGoal) = (false, false);
        eventInfo = weeklyEventManager?.GetEventInfo(eventType);
        if (iconImage != null)
            iconImage.Sprite = weeklyEventKinds.For(eventType)?.CollectedIcon?.Invoke();
        if (eventInfo == null || eventInfo.rewards.Count == 0)
            return;
        currentScore = Score();
        var steps = eventInfo.rewards.Select(static r => r.rewardAt).ToList();
        // A score equal to a step counts as having reached it. With steps 10, 30 and 60, a score
        // of 30 gives 30 as the previous goal and 60 as the current one.
        previousGoal = steps.Where(s => s <= currentScore).DefaultIfEmpty(0).Max();
        currentGoal = steps.Where(s => s > currentScore).DefaultIfEmpty(0).Min();
        // Past the top step the top step stays the goal, full.
        if (currentGoal == 0)
        {
            // With the same steps and a score of 75 the goals become 30 and 60, and the clamp
            // below turns 45 into 30, so the bar reads "30/30".
            currentGoal = steps.Max();
            previousGoal = steps.Where(s => s < currentGoal).DefaultIfEmpty(0).Max();
        }
        if (currentGoal == steps.Max())
        {
            isTopGoal = true;
            rewardObj?.SetActive(false);
            topRewardObj?.SetActive(true);
        }
        var span = currentGoal - previousGoal;
        var value = Math.Clamp(currentScore - previousGoal, 0, span);
        if (slider != null)
        {
            // At least 1, so that a single step at 0, whose span is 0, still gives the slider a
            // range.
            slider.MaxValue = Math.Max(1, span);
            slider.Value = value;
        }
        if (currentCompletion != null)
            currentCompletion.Value = value + "/" + span;
        var step = eventInfo.rewards.FirstOrDefault(r => r.rewardAt == currentGoal);
        // Only the first reward of the step's pack is shown; an unknown or empty pack leaves null,
        // which clears the picture.
        currentReward = step == null ? null : rewardPackManager?.Get(step.rewardPackName)?.Rewards.FirstOrDefault();
        if (rewardImage != null)
            rewardImage.Sprite = currentReward?.GetSprite();
        if (rewardTextLabel != null && currentReward != null)
        {
            if (rewardObj?.GetComponent<GiftBoxTask>() is { } gift)
                gift.SetRewardText(currentReward);
            else
                rewardTextLabel.Value = "x" + currentReward.Value.ToString(CultureInfo.InvariantCulture);
        }
    }

    /// <summary>Counts the score won since <see cref="Init"/> into the step, then calls back.</summary>
    public void AddScore(Action? done)
    {
        var span = currentGoal - previousGoal;
        var old = currentScore;
        var now = Score();
        // Measured against the goal chosen in Init, even if the new score passes several steps.
        goalReached = now >= currentGoal;
        // Points beyond the goal are not carried into the next step. With goals 10 and 30, an old
        // score of 15 and a new one of 42, the bar runs from 5 to 20 and the text from "5/20" to
        // "20/20".
        var target = Math.Clamp(now, 0, currentGoal);
        currentScore = now;
        var sequence = Tweens.Sequence();
        if (slider is { } bar)
            sequence.Append(Tweens.To(() => bar.Value, v => bar.Value = v, target - previousGoal, FillSeconds).SetEase(Ease.OutSine));
        var from = Math.Clamp(old, 0, currentGoal) - previousGoal;
        // Joined, so the count runs alongside the fill; the cast drops fractions to show whole
        // points.
        sequence.Join(Tweens.To(() => (float)from, v =>
        {
            if (currentCompletion != null)
                currentCompletion.Value = (int)v + "/" + span;
        }, target - previousGoal, FillSeconds));
        sequence.AppendInterval(PauseSeconds);
        // The success popup's flights run on real time.
        sequence.SetUpdate(true);
        // Comes after the fill and the pause, 0.75 seconds in all, even when the score has not
        // changed.
        sequence.OnComplete(() => done?.Invoke());
    }

    public void SetRewardObjects()
    {
        // Uses the score AddScore stored, so call it afterwards. It only hides what is active and
        // never brings a hidden reward back.
        var below = currentScore < currentGoal;
        if (rewardObj?.ActiveSelf == true)
            rewardObj.SetActive(below);
        if (topRewardObj?.ActiveSelf == true)
            topRewardObj.SetActive(below);
    }

    public bool GoalReached() => goalReached;

    public bool IsTopGoal() => isTopGoal;

    /// <summary>
    /// Also serves the top step: the picture sits in the hidden marker, which BuildRewardBar puts
    /// in the same place as the chest.
    /// </summary>
    public Vector3 GetRewardPosition() => rewardImage?.Transform.Position ?? Transform.Position;

    public Vector3 GetTargetPosition() => iconImage?.Transform.Position ?? Transform.Position;

    public ExchangeData? GetCurrentRewardData() => currentReward;

    public string CompletionText => currentCompletion?.Value ?? string.Empty;
}
