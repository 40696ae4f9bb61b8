using Lumbrel.Economy;
using Lumbrel.Economy.Exchange;
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Signals;
using Lumbrel.Events.Weekly.Calendar;
using Lumbrel.Framework.Core;
using Lumbrel.Inventory;
using Lumbrel.Match3.Contracts;
using Lumbrel.PlayerData.Configuration;

namespace Lumbrel.Events.Weekly;

/// <summary>
/// What a level does for one weekly event that earns items on the board: the items counted during play, the pay of a
/// won main level and the items a loss gives up. When several such events run, the one of the lowest kind leads and
/// alone pays and warns.
/// </summary>
public abstract class WeeklyLevelEventHook : ILevelSessionHook, ILevelSuccessContribution, IWeeklyLevelEvent
{
    [Inject] protected WeeklyEventManager weeklyEvents = null!;
    [Inject] protected InventoryManager inventoryManager = null!;
    [Inject] protected SignalBus signalBus = null!;
    [Inject] private RewardPackManager rewardPackManager = null!;
    [Inject] private ExchangeManager exchangeManager = null!;
    [Inject] private ConfigurationManager configurationManager = null!;
    [Inject] private LazyInject<List<IWeeklyLevelEvent>> levelEvents = null!;

    public abstract WeeklyEventType Kind { get; }

    public abstract int EarnedThisLevel { get; }

    /// <summary>The row this event adds to the warning of what giving up the level costs.</summary>
    protected abstract LevelLossKind LossKind { get; }

    protected abstract string LossWarningKey { get; }

    /// <summary>Before the annual event's pay, which follows the weekly events'.</summary>
    public int Order => 10;

    public virtual void OnLevelStarted(ILevelSession session)
    {
    }

    public virtual void OnBoardMerge(ILevelSession session, BoardMerge merge)
    {
    }

    /// <summary>On a won main level, the leading event decides its pay; every event first forgets the last win's.</summary>
    public void OnLevelWon(ILevelSession session, int reasonId, int reasonItemId)
    {
        ForgetWin();
        if (session.Type == LevelType.Master && Leads())
            DecideWin((reasonId, reasonItemId));
    }

    /// <summary>This event's part of the success screen's parameters.</summary>
    public abstract void Fill(LevelSuccessPopupParameters parameters);

    /// <summary>The items earned this level that a lost or quit main level gives up; 0 unless this event leads.</summary>
    public int GetAmountAtRisk(ILevelSession session) => session.Type == LevelType.Master && Leads() ? EarnedThisLevel : 0;

    /// <summary>Giving up a running main level loses the leading event's items earned in it.</summary>
    public void AddLossWarnings(ILevelSession session, LevelLossMoment moment, ICollection<LevelLossWarning> warnings)
    {
        var amount = GetAmountAtRisk(session);
        if (amount > 0)
            warnings.Add(new LevelLossWarning(LossKind, LossWarningKey, amount));
    }

    protected abstract void ForgetWin();

    protected abstract void DecideWin((int ReasonId, int ItemId) reasons);

    /// <summary>Counts on the board only while this event runs and the level is a main one.</summary>
    protected bool CountsOn(ILevelSession session) => IsActive && session.Type == LevelType.Master;

    protected bool IsActive => weeklyEvents.IsEventActive(Kind);

    private bool Leads()
    {
        if (!IsActive)
            return false;
        foreach (var other in levelEvents.Value)
        {
            if (other.Kind < Kind && weeklyEvents.IsEventActive(other.Kind))
                return false;
        }
        return true;
    }

    protected List<ExchangeData> PackRewards(string packName) =>
        rewardPackManager.Get(packName)?.Rewards.Select(static r => new ExchangeData(r.Type, r.SubType, r.Value)).ToList() ?? [];

    protected void Commit(ExchangeData? change, (int ReasonId, int ItemId) reasons)
    {
        if (change != null)
            exchangeManager.Commit(change, reasons.ReasonId, reasons.ItemId);
    }

    protected int Config(string key, int defaultValue) => configurationManager.GetIntConfiguration(key, defaultValue);
}
