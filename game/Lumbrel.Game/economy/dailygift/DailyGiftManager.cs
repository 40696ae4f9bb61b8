using System.Collections;
using System.Globalization;
using Lumbrel.Economy.Exchange;
using Lumbrel.Economy.Timers;
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Logging;
using Lumbrel.Engine.Preferences;
using Lumbrel.Engine.Signals;
using Lumbrel.Framework.Core;
using Lumbrel.Framework.Logging;
using Lumbrel.Framework.UiKit;
using Lumbrel.PlayerData.Configuration;

namespace Lumbrel.Economy.DailyGift;

/// <summary>
/// The free gift on the map, ready every interval of the server clock once the player reached its level. Gifts run
/// in cycles of boxes: each claim draws a pack by weight that the cycle has not paid yet, and the last box draws
/// from its own bigger packs. A missed day does not break the cycle; day N is the N-th claim.
/// </summary>
public class DailyGiftManager : Manager, ITimerSubscriber
{
    public const string TimerGroupName = "DailyGiftManager";
    public const string ClaimedPlayerPrefKey = "DailyGiftClaimed";
    public const int ReadyActionId = 200008;
    public const int ClaimReason = 200009;
    public const string GiftPackPrefix = "DailyGift";
    public const string InsufficientGiftsMessage = "Insufficient gift is present";

    public static readonly TimerIdentifier Timer = new(TimerGroupName, "DailyGift");

    [Inject] private TimerManager _timerManager = null!;
    [Inject] private ILevelProgress _levelManager = null!;
    [Inject] private ConfigurationManager _configurationManager = null!;
    [Inject] private RewardPackManager _rewardPackManager = null!;
    [Inject] private SignalBus _signalBus = null!;

    private int _timeInterval = 43200;

    public bool IsDailyGiftUnlocked() => _levelManager.GetLevel() >= _configurationManager.GetIntConfiguration("UnlockLevel.DailyGift", 5);

    /// <summary>Unlocked, no interval running, and the last claim lies in the past of the server clock.</summary>
    public bool IsDailyGiftReady() =>
        IsReady() && IsDailyGiftUnlocked() && !_timerManager.IsTimerExist(Timer) && Preferences.GetInt(ClaimedPlayerPrefKey) < Timestamp.GetServerTimeInSeconds();

    /// <summary>
    /// Draws and records today's gift: the history is the cycle's packs so far, <paramref name="maxReward"/> the
    /// number of boxes. The claim time, the interval and the claimed signal happen even when nothing can be drawn.
    /// </summary>
    public RewardPack? OnClaim(List<RewardPack> rewardPacksClaimedBefore, int maxReward)
    {
        ArgumentNullException.ThrowIfNull(rewardPacksClaimedBefore);
        if (rewardPacksClaimedBefore.Count >= maxReward)
            rewardPacksClaimedBefore.Clear();
        var key = rewardPacksClaimedBefore.Count == maxReward - 1 ? "DailyGift.BigRewardPacks" : "DailyGift.RewardPacks";
        var names = _configurationManager.GetStringConfiguration(key, string.Empty).Split(',');
        var candidates = names.Where(name => _rewardPackManager.Get(name) is not { } pack || !rewardPacksClaimedBefore.Contains(pack)).ToArray();
        var picked = _rewardPackManager.Pick(candidates.Length > 0 ? candidates : names) ?? _rewardPackManager.Pick(names);
        RecordClaim(picked);
        return picked;
    }

    /// <summary>A claim without a history: a draw from the ordinary packs alone.</summary>
    public RewardPack? OnClaim()
    {
        var picked = _rewardPackManager.Pick(_configurationManager.GetStringConfiguration("DailyGift.RewardPacks", string.Empty).Split(','));
        RecordClaim(picked);
        return picked;
    }

    /// <summary>The packs of a stored history ("101,102,"), in order; ids that are not numbers or name no pack any more are skipped.</summary>
    public List<RewardPack> GetRewardsByIds(string idOrder, out int lastIndex)
    {
        var packs = new List<RewardPack>();
        foreach (var part in (idOrder ?? string.Empty).Replace(" ", string.Empty, StringComparison.Ordinal).Split(',', StringSplitOptions.RemoveEmptyEntries))
        {
            if (int.TryParse(part, NumberStyles.Integer, CultureInfo.InvariantCulture, out var id) && _rewardPackManager.Get(id) is { } pack)
                packs.Add(pack);
        }
        lastIndex = packs.Count;
        return packs;
    }

    /// <summary>
    /// <paramref name="count"/> distinct ordinary packs drawn by weight, their ids joined by ","; none when the
    /// ordinary packs are too few or a draw finds no pack.
    /// </summary>
    public string? GetRandomGiftOrder(int count)
    {
        var remaining = _configurationManager.GetStringConfiguration("DailyGift.RewardPacks", string.Empty).Split(',').ToList();
        if (remaining.Count < count)
        {
            EngineLog.Error(InsufficientGiftsMessage);
            return null;
        }
        var order = new System.Text.StringBuilder();
        for (var i = 0; i < count; i++)
        {
            if (_rewardPackManager.Pick(remaining.ToArray()) is not { } pack)
            {
                EngineLog.Error(InsufficientGiftsMessage);
                return null;
            }
            if (i > 0)
                order.Append(',');
            order.Append(pack.Id.ToString(CultureInfo.InvariantCulture));
            // Every entry of the name goes, so that no id comes twice.
            remaining.RemoveAll(name => name == pack.Name);
        }
        return order.ToString();
    }

    /// <summary>Up to two daily-gift packs other than the selected one, in content order.</summary>
    public List<RewardPack> GetAlternativePacks(RewardPack selectedPack) =>
        _rewardPackManager.GetRewardsWithPrefix(GiftPackPrefix).Where(pack => pack.Id != selectedPack?.Id).Take(2).ToList();

    /// <summary>Whole seconds until the next gift; 0 when no interval runs.</summary>
    public int GetRemainingTime() => (int)_timerManager.GetSecondsToFinish(Timer);

    public void SetRemainingTime(float timeInSeconds)
    {
        if (_timerManager.IsTimerExist(Timer))
            _timerManager.StartTimer(this, Timer, timeInSeconds, isRepeating: false);
        else
            LogManager.sendLogWarningEvent("DailyGift does not have a time entry.", LogPriority.NORMAL, nameof(DailyGiftManager), nameof(SetRemainingTime));
    }

    /// <summary>Ends the running interval at once, so the gift is ready again.</summary>
    public void DeleteTimeEntry()
    {
        _timerManager.DeleteTimer(Timer);
        _signalBus.Fire(new DailyGiftReadySignal());
    }

    public void SetTimeInterval(int timeInterval) => _timeInterval = timeInterval;

    public int GetTimeInterval() => _timeInterval;

    public void TimerFinished(TimerIdentifier identifier, int callTimes)
    {
        LogManager.LogAction(ReadyActionId, 0);
        _signalBus.Fire(new DailyGiftReadySignal());
    }

    protected override bool IsUseAssetLoader => false;

    protected override List<IService?>? GetDependencies() => [_configurationManager, _timerManager, _rewardPackManager];

    protected override IEnumerator InitializeManager()
    {
        _timeInterval = _configurationManager.GetIntConfiguration("DailyGift.TimeInterval", 43200);
        if (IsDailyGiftUnlocked())
            _timerManager.BindAllUnboundedTimers(this, TimerGroupName);
        SetManagerReady();
        yield break;
    }

    private void RecordClaim(RewardPack? picked)
    {
        if (picked != null)
            LogManager.LogAction(ClaimReason, picked.Id);
        Preferences.SetInt(ClaimedPlayerPrefKey, (int)Timestamp.GetServerTimeInSeconds());
        Preferences.Save();
        _timerManager.StartTimer(this, Timer, _timeInterval, isRepeating: false);
        _signalBus.Fire(new DailyGiftClaimedSignal());
    }
}
