using System.Collections;
using Lumbrel.Economy;
using Lumbrel.Engine.Injection;
using Lumbrel.Framework.Core;
using Lumbrel.PlayerData;
using Lumbrel.PlayerData.Records;
using Lumbrel.Telemetry;

namespace Lumbrel.Events.Weekly;

/// <summary>The tip level: its start-up settles the timers, the state, the highest and the current tip level and its reminder.</summary>
public class TipManager : Manager, ITimerSubscriber
{
    public const string TimerGroupName = "TipManager";
    public const int TipLevelNotificationId = 1015;
    public static readonly TimerIdentifier ActiveTimer = new(TimerGroupName, "TipLevelActive");
    public static readonly TimerIdentifier CooldownTimer = new(TimerGroupName, "TipLevelCooldown");

    [InjectOptional] private TimerManager? timerManager = null;
    [InjectOptional] private DataManager? dataManager = null;
    [InjectOptional] private NotificationManager? notificationManager = null;

    private int maxTipLevel;
    private bool eligibleForTipLevel;

    /// <summary>The highest tip level of the catalogue, as read at start-up.</summary>
    public int MaxTipLevel => maxTipLevel;

    /// <summary>Whether the player may be offered the tip level now.</summary>
    public bool IsEligibleForTipLevel => eligibleForTipLevel;

    // The timers' expiry moves the tip level's state; the state rules come with the tip level's own screens.
    public void TimerFinished(TimerIdentifier identifier, int callTimes)
    {
    }

    /// <summary>The feature's state; not available until tip levels are scheduled.</summary>
    public TipState State => TipState.NotAvailable;

    private int tipLevel = 1;
    private bool nextLevelIsTip;

    /// <summary>The tip level number to play next.</summary>
    public int GetTipLevel() => tipLevel;

    /// <summary>Moves the tip level on by one.</summary>
    public void IncreaseTipLevel() => tipLevel++;

    /// <summary>Whether the player's next level is a tip level; never, until tip levels are scheduled.</summary>
    public bool IsNextLevelTipLevel() => nextLevelIsTip;

    /// <summary>Marks the next level as a tip level; stands in for the tip schedule.</summary>
    public void SetNextLevelTipLevel(bool isTip) => nextLevelIsTip = isTip;

    /// <summary>Recomputes the tip level state.</summary>
    public void CheckState()
    {
    }

    protected override bool IsUseAssetLoader => false;

    protected override bool CanInitialize() => IsSettled(timerManager) && IsSettled(dataManager);

    private static bool IsSettled(Service? service) => service == null || ServiceExtension.IsTerminalState(service.ServiceState);

    protected override IEnumerator InitializeManager()
    {
        if (timerManager is { } timers && timers.IsReady())
            timers.BindAllUnboundedTimers(this, TimerGroupName);
        CheckState();
        maxTipLevel = Lumbrel.Match3.Managers.LevelManager.Instance?.GetMaxTipLevel() ?? 0;
        CheckLastPlayedTipLevel();
        eligibleForTipLevel = false;
        if (notificationManager is { } notifications && notifications.IsReady())
            notifications.EndNotification(TipLevelNotificationId);
        SetManagerReady();
        yield break;
    }

    /// <summary>A player who never played a tip level starts at tip level 1.</summary>
    public void CheckLastPlayedTipLevel()
    {
        if (dataManager is not { } data || !data.IsReady()
            || data.GetData<VantryCommonData>(VantryDataConstants.VANTRYDATA_KEYWORD_COMMON) is not { } common)
            return;
        if (common.TipLevelPlayed == 0)
        {
            common.TipLevel = 1;
            data.SetData(VantryDataConstants.VANTRYDATA_KEYWORD_COMMON, common);
        }
        tipLevel = Math.Max(1, common.TipLevel);
    }
}
