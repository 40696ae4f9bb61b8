using Lumbrel.Economy.Exchange;
using Lumbrel.Engine.Injection;
using Lumbrel.Events.Design.Popups;
using Lumbrel.Framework.Core;
using Lumbrel.PlayerData;
using Lumbrel.PlayerData.Storage;
using Lumbrel.UI;
using Lumbrel.UI.Popups;

namespace Lumbrel.Events.Design;

/// <summary>
/// A reward of the reward bar at its threshold: once the bar reaches it, the progress is stored, its rewards committed and the reward
/// popup queued to hand them over; a reward already reached when the bar is built is not shown and pays nothing.
/// </summary>
public class DesignEventProgressReward : Behaviour
{
    public const int PopupPriority = 1600;

    [Inject] private ExchangeManager exchangeManager = null!;
    [Inject] private PopupManager popupManager = null!;
    [Inject] private DataManager dataManager = null!;

    public int RequiredPercentage = 100;
    public GameObject? Marker;
    private List<ExchangeData> rewards = new();
    private int logReason;

    public bool IsShown => Marker?.ActiveSelf == true;

    public void Init(float initialValue, List<ExchangeData> rewardList, int reason)
    {
        rewards = rewardList;
        logReason = reason;
        Marker?.SetActive(rewards.Count > 0 && initialValue < RequiredPercentage);
    }

    public bool CanActivateForValue(float value) => IsShown && value >= RequiredPercentage;

    public void ValueChanged(float value)
    {
        // The completed quests that reached the threshold are stored before the reward is committed: a run ended
        // at any moment pays it once or not at all.
        if (!CanActivateForValue(value) || !dataManager.StoreNow())
            return;
        exchangeManager.Commit(rewards, logReason, 0);
        Marker?.SetActive(false);
        popupManager.Queue(new PopupData(nameof(DesignEventRewardPopup), nameof(DesignEventRewardPopup), PopupPriority, null, rewards, logReason));
    }
}
