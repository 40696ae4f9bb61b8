using Lumbrel.Economy.Exchange;
using Lumbrel.Economy;
using Lumbrel.Engine.Injection;
using Lumbrel.Framework.UiKit;
using Lumbrel.Inventory;

namespace Lumbrel.Events.Weekly.Streak;

/// <summary>Shows the pack of the streak value last shown to the player, while the streak is on and the level allows boosters.</summary>
public sealed class StreakEventPackItemSelector : Behaviour
{
    public List<StreakEventPackItem> Packs = new();

    /// <summary>Set by the screen that holds the selector when its level forbids boosters.</summary>
    public bool LevelForbidsBoosters;

    protected override void Start() => Refresh();

    public void Refresh()
    {
        var container = ProjectContext.Instance?.Container;
        var streaks = container?.TryResolve<StreakManager>();
        if (streaks?.IsStreakActive() != true || LevelForbidsBoosters)
            return;
        foreach (var pack in Packs)
            pack.GameObject.SetActive(false);
        var seen = container?.TryResolve<InventoryManager>()?.GetValue(ExchangeType.Score, (int)ScoreType.StreakSeen) ?? 0;
        if (seen >= 1 && seen <= Packs.Count)
            Packs[seen - 1].GameObject.SetActive(true);
    }
}
