using System.Collections;
using Lumbrel.Economy.Exchange;
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Signals;
using Lumbrel.Framework.Core;
using Lumbrel.Framework.UiKit;
using Lumbrel.Inventory;
using Lumbrel.Match3.Contracts;
using Lumbrel.PlayerData.Configuration;

namespace Lumbrel.Events.Weekly.Streak;

/// <summary>
/// The win streak: consecutive wins of main levels, kept as the inventory score "Streak" (and the value the streak
/// area last showed as "StreakSeen"); the feature turns on from a minimum player level.
/// </summary>
public class StreakManager : Manager, IMapLoadService
{
    public const string MinLevelKey = "WeeklyEvent.Streak.MinLevel";
    public const int DefaultMinLevel = 28;
    public const int StreakSeenResetReason = 200594;
    public const int WinReason = 100001;
    public const int FirstMoveReason = 100020;

    [InjectOptional("bound only in the puzzle scene")] private IPlayerLevelSession? levelManager = null;
    [Inject] private ILevelProgress levelProgress = null!;
    [Inject] private InventoryManager inventoryManager = null!;
    [Inject] private ExchangeManager exchangeManager = null!;
    [Inject] private ConfigurationManager configurationManager = null!;
    [Inject] private SignalBus signalBus = null!;

    public int currentStreak;
    public int currentStreakSeen;
    public int firstMoveStreakKeep;
    public int minLevel = DefaultMinLevel;
    public bool isActive;

    protected override bool IsUseAssetLoader => false;

    // The start waits for its services to settle, Ready or not, so a failed one never holds the map's load.
    protected override bool CanInitialize() =>
        IsSettled(levelManager) && IsSettled(inventoryManager) && IsSettled(exchangeManager) && IsSettled(configurationManager);

    private static bool IsSettled(IService? service) => service == null || ServiceExtension.IsTerminalState(service.ServiceState);

    protected override IEnumerator InitializeManager()
    {
        currentStreakSeen = GetCurrentStreakSeenFromInventory();
        currentStreak = GetCurrentStreakFromInventory();
        firstMoveStreakKeep = 0;
        minLevel = configurationManager.IsReady() ? configurationManager.GetIntConfiguration(MinLevelKey, DefaultMinLevel) : DefaultMinLevel;
        CheckEvent();
        SetManagerReady();
        yield break;
    }

    private bool InventoryReady => inventoryManager.IsReady();

    private int PlayerLevel() => levelManager is { } levels && levels.IsReady() ? levels.GetLevel() : levelProgress.GetLevel();

    /// <summary>Turns the feature on from its minimum level.</summary>
    public void CheckEvent() => SetStreakActive(PlayerLevel() >= minLevel);

    public void SetStreakActive(bool active)
    {
        if (active == isActive)
            return;
        isActive = active;
        signalBus.TryFire(new StreakStateChangedSignal(active));
    }

    public bool IsStreakActive() => isActive;

    public bool HasStreak() => currentStreak > 0;

    public int GetCurrentStreak() => currentStreak;

    public int GetCurrentStreakSeen() => currentStreakSeen;

    public int GetCurrentStreakFromInventory() => InventoryReady ? inventoryManager.GetValue(ExchangeType.Score, (int)ScoreType.Streak) : 0;

    public int GetCurrentStreakSeenFromInventory() => InventoryReady ? inventoryManager.GetValue(ExchangeType.Score, (int)ScoreType.StreakSeen) : 0;

    /// <summary>Sets the streak directly (cheats, test play); a negative count is ignored.</summary>
    public void SetCurrentStreak(int count)
    {
        if (count < 0)
            return;
        inventoryManager.SetValue(ExchangeType.Score, (int)ScoreType.Streak, count);
        currentStreak = count;
    }

    public void SetCurrentStreakSeen(int count)
    {
        if (count < 0)
            return;
        inventoryManager.SetValue(ExchangeType.Score, (int)ScoreType.StreakSeen, count);
        currentStreakSeen = count;
    }

    public void UpdateCurrentStreak(int amount, int reasonId, bool isAtomic)
    {
        Change(ScoreType.Streak, amount, reasonId, isAtomic);
        currentStreak = GetCurrentStreakFromInventory();
    }

    public void UpdateCurrentStreakSeen(int amount, int reasonId, bool isAtomic)
    {
        Change(ScoreType.StreakSeen, amount, reasonId, isAtomic);
        currentStreakSeen = GetCurrentStreakSeenFromInventory();
    }

    private void Change(ScoreType score, int amount, int reasonId, bool isAtomic)
    {
        var exchange = exchangeManager.NewChange(ExchangeType.Score, (int)score, amount);
        if (isAtomic)
        {
            exchangeManager.ProcessAtomic(exchange, reasonId, 0);
            return;
        }
        exchangeManager.Commit(exchange, reasonId, 0);
        exchangeManager.Submit(exchange, reasonId, 0);
    }

    public void ResetStreakCurrency()
    {
        var seen = GetCurrentStreakSeenFromInventory();
        if (seen != 0)
            UpdateCurrentStreakSeen(-seen, StreakSeenResetReason, true);
    }

    public void PreserveStreak() => firstMoveStreakKeep = currentStreak;

    public void RecoverStreak()
    {
        currentStreak = firstMoveStreakKeep;
        firstMoveStreakKeep = 0;
    }

    public void ResetKeptStreak() => firstMoveStreakKeep = 0;

    /// <summary>A streak is at stake in the running level.</summary>
    public bool HadStreakOnStart() => firstMoveStreakKeep >= 1 && currentStreak == 0;

    /// <summary>The level's first move puts the streak at stake: the inventory streak drops to 0 until the win.</summary>
    public void OnLevelFirstMove()
    {
        if (!isActive || currentStreak <= 0)
            return;
        var streak = currentStreak;
        PreserveStreak();
        UpdateCurrentStreak(-streak, FirstMoveReason, false);
    }

    /// <summary>A won main level: the kept streak plus one.</summary>
    public int OnLevelWon()
    {
        RecoverStreak();
        var next = currentStreak + 1;
        UpdateCurrentStreak(next - GetCurrentStreakFromInventory(), WinReason, true);
        return currentStreak;
    }

    /// <summary>A failed or quit level with a streak at stake loses it; true when one was lost.</summary>
    public bool OnLevelLost()
    {
        if (!HadStreakOnStart())
            return false;
        ResetKeptStreak();
        return true;
    }
}
