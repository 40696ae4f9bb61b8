/*
 * Keeps the bar's value on a scale of 0 to 100 and tells the two reward markers about it. A
 * coroutine started with the component waits for both managers, sets the value and the rewards,
 * and only then subscribes to the signal that moves the bar. Each signal then adds one quest's
 * step by a tween, or jumps to the end with the last quest.
 */
using System.Collections;
using Lumbrel.Economy;
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Signals;
using Lumbrel.Engine.Tweens;
using Lumbrel.Events.Design.Quests;

namespace Lumbrel.Events.Design.Scenery;

/// <summary>
/// The bar of the place's progress: it moves by an equal step per completed quest, pays its half reward when it
/// reaches the half mark and its full reward with the last quest. Rebuilt from the completed quests at each visit.
/// </summary>
public class DesignEventRewardBar : Behaviour
{
    public const int FirstReason = 201079;
    public const int SecondReason = 201080;
    private const float TweenSeconds = 0.75f;
    private const float Maximum = 100f;

    [Inject] private DesignEventManager designEventManager = null!;
    [Inject] private DesignEventQuestManager questManager = null!;
    [Inject] private SignalBus signalBus = null!;

    public RectTransform? Fill;
    public DesignEventProgressReward? HalfReward;
    public DesignEventProgressReward? FullReward;
    private float perQuest;
    /// <summary>
    /// Set once Build has got past its wait; the bar can be destroyed before that, with nothing to
    /// unsubscribe.
    /// </summary>
    private bool subscribed;

    public float Value { get; private set; }

    protected override void Start() => StartCoroutine(Build());

    private IEnumerator Build()
    {
        while (!designEventManager.IsReady() || !questManager.IsReady())
            yield return null;
        var source = designEventManager.HasStatus(DesignEventStatus.Completed) ? designEventManager.CurrentOldUnlockEvent : designEventManager.CurrentDesignEventData;
        // At least 1 guards the division when there are no quests. Eight quests give steps of
        // 12.5.
        perQuest = Maximum / Math.Max(1, questManager.GetQuests().Count);
        var completed = questManager.GetCompletedQuests().Count;
        // Hiding the object here does not skip the rest of Build, as no yield follows.
        SetActive(source?.RewardBarFirst != null && source.RewardBarSecond != null && !questManager.IsAllQuestsCompleted());
        // Must come before the two Init calls, which are given this value.
        SetValue(completed == 0 ? 0f : perQuest * completed);
        HalfReward?.Init(Value, source?.RewardBarFirst is { } first ? [first] : [], FirstReason);
        FullReward?.Init(Value, source?.RewardBarSecond is { } second ? [second] : [], SecondReason);
        signalBus.Subscribe<DesignEventIterateRewardBarSignal>(OnIterateRewardBar);
        subscribed = true;
    }

    public void SetActive(bool visible) => GameObject.SetActive(visible);

    private void SetValue(float value)
    {
        Value = value;
        // The fill grows by its right anchor, so a value of 37.5 covers 0.375 of the bar at
        // whatever width. Only the anchor is clamped, not Value.
        if (Fill != null)
            Fill.AnchorMax = new Vector2(Math.Clamp(value / Maximum, 0f, 1f), 1f);
    }

    private void OnIterateRewardBar(DesignEventIterateRewardBarSignal signal)
    {
        // Reports the value reached so far, before this step is added.
        HalfReward?.ValueChanged(Value);
        if (signal.IsAllQuestsCompleted)
        {
            SetValue(Maximum);
            HalfReward?.ValueChanged(Value);
            FullReward?.ValueChanged(Value);
            return;
        }
        // With four quests and one done, the bar goes from 25 to 50. The half reward hears of the
        // new value only after the tween and a further pause of the same length.
        var target = Math.Max(perQuest, Value + perQuest);
        Tweens.To(() => Value, SetValue, target, TweenSeconds).SetEase(Ease.OutSine).SetUpdate(true)
            .OnComplete(() => Tweens.DelayedCall(TweenSeconds, () => HalfReward?.ValueChanged(Value), ignoreTimeScale: true));
    }

    protected override void OnDestroy()
    {
        if (subscribed)
            signalBus.Unsubscribe<DesignEventIterateRewardBarSignal>(OnIterateRewardBar);
        subscribed = false;
    }
}
