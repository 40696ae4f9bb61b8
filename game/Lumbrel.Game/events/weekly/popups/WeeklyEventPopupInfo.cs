using System.Globalization;
using Lumbrel.Economy.Exchange;
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.UI;
using Lumbrel.Events.Weekly.Calendar;
using Lumbrel.Inventory;
using Lumbrel.UI;
using Lumbrel.UI.TimeTexts;

namespace Lumbrel.Events.Weekly.Popups;

/// <summary>The progress block of an event popup: the current step, the stage count, the next reward and a bar.</summary>
public sealed class WeeklyEventPopupInfo : Behaviour
{
    [Inject] private WeeklyEventManager? weeklyEventManager = null;
    [Inject] private InventoryManager? inventoryManager = null;
    [Inject] private RewardPackManager? rewardPackManager = null;

    public GameObject? rewardObj;
    public GameObject? topRewardObj;
    public Text? currentGoalCompletion;
    public Text? stageCompletion;
    public Image? currentGoalReward;
    public Text? rewardAmountText;
    public TimeSpanUI? rewardAmountTextTimeSpan;
    public Slider? slider;
    public float normalizationStart = 0.08f;

    private WeeklyEventInfo? eventInfo;

    public void Init(WeeklyEventType eventType)
    {
        eventInfo = weeklyEventManager?.GetEventInfo(eventType);
        if (eventInfo == null || eventInfo.rewards.Count == 0)
            return;
        var score = inventoryManager?.GetValue(ExchangeType.Score, (int)eventInfo.scoreType) ?? 0;
        var steps = eventInfo.rewards.Select(static r => r.rewardAt).ToList();
        var previous = steps.Where(s => s <= score).DefaultIfEmpty(0).Max();
        var next = steps.Where(s => s > score).DefaultIfEmpty(0).Min();
        var top = steps.Max();
        // Past the top step the top step stays on show, full.
        var complete = next == 0;
        if (complete)
        {
            next = top;
            previous = steps.Where(s => s < top).DefaultIfEmpty(0).Max();
        }
        var isTop = next == top;
        rewardObj?.SetActive(!isTop);
        topRewardObj?.SetActive(isTop);
        var span = next - previous;
        var progress = Math.Clamp(score - previous, 0, Math.Max(0, span));
        if (currentGoalCompletion != null)
            currentGoalCompletion.Value = progress + "/" + span;
        if (stageCompletion != null)
            stageCompletion.Value = (complete ? steps.Count : eventInfo.rewards.FindIndex(r => r.rewardAt == next)) + "/" + steps.Count;
        var step = eventInfo.rewards.FirstOrDefault(r => r.rewardAt == next);
        var reward = step == null ? null : rewardPackManager?.Get(step.rewardPackName)?.Rewards.FirstOrDefault();
        if (currentGoalReward != null)
            currentGoalReward.Sprite = reward?.GetSprite();
        if (rewardAmountText != null)
        {
            rewardAmountText.GameObject.SetActive(!isTop && reward != null);
            if (reward != null && reward.IsTimeSpanValue() && rewardAmountTextTimeSpan != null)
                rewardAmountTextTimeSpan.SetTimeSpan(TimeSpan.FromSeconds(reward.Value));
            else if (reward != null)
                rewardAmountText.Value = "x" + reward.Value.ToString(CultureInfo.InvariantCulture);
        }
        if (slider != null)
            slider.Value = progress == 0 ? 0f : span <= 0 ? 1f : normalizationStart + (1f - normalizationStart) * progress / span;
    }
}
