using System.Collections;
using Lumbrel.Engine.Injection;
using Lumbrel.Framework.Core;
using Lumbrel.Framework.Logging;
using Lumbrel.Inventory;
using Lumbrel.Match3.Managers;

namespace Lumbrel.Economy;

/// <summary>
/// Applies resource changes through the handler of their kind. Until its own subsystem is built it knows the
/// inventory-counted kinds Score and Booster and the level number; a change of another kind is refused. Each
/// applied inventory change writes a resource-change log with its reason. Committed changes wait in a journal until
/// they are submitted.
/// </summary>
public class ExchangeManager : Manager
{
    private readonly Dictionary<ExchangeType, IInventoryExchangeHandler> handlers = new();
    private readonly Dictionary<(ExchangeType, int), int> pending = new();
    private readonly List<(ExchangeData Change, int ReasonId, long ItemId)> committed = new();
    private readonly LevelExchangeHandler levelHandler = new();

#pragma warning disable IDE1006 // Injected name as the module wiring gives it.
    [InjectOptional] private InventoryManager? inventoryManager = null;
#pragma warning restore IDE1006

    /// <summary>The inventory the changes are counted in (injected; tests hand one over).</summary>
    public InventoryManager? Inventory
    {
        get => inventoryManager;
        set
        {
            inventoryManager = value;
            handlers.Clear();
        }
    }

    /// <summary>True when the handler of the change's kind accepts it.</summary>
    public bool IsValid(ExchangeData change, int reasonId, long itemId)
    {
        var handler = HandlerOf(change.Type);
        return handler != null && handler.Accepts(change.SubType, handler.GetValue(change.SubType) + change.Value);
    }

    /// <summary>Applies the change when it is valid; false (and nothing changed) otherwise.</summary>
    public bool ProcessAtomic(ExchangeData change, int reasonId, long itemId)
    {
        if (change.Type == ExchangeType.Level)
        {
            if (!levelHandler.IsReady())
                return false;
            levelHandler.SetValue(change, reasonId, (int)itemId);
            return true;
        }
        if (!IsValid(change, reasonId, itemId))
            return false;
        Apply(change, reasonId, itemId);
        return true;
    }

    /// <summary>
    /// Applies every change or none: each is checked against the values the changes before it would leave, so a
    /// price and the goods it buys are one transaction.
    /// </summary>
    public bool ProcessAtomic(IReadOnlyList<ExchangeData> changes, int reasonId, long itemId)
    {
        pending.Clear();
        foreach (var change in changes)
        {
            var handler = HandlerOf(change.Type);
            if (handler == null)
                return false;
            var key = (change.Type, change.SubType);
            var after = (pending.TryGetValue(key, out var sum) ? sum : handler.GetValue(change.SubType)) + change.Value;
            if (!handler.Accepts(change.SubType, after))
                return false;
            pending[key] = after;
        }
        foreach (var change in changes)
            Apply(change, reasonId, itemId);
        return true;
    }

    /// <summary>Keeps the change in the journal until it is submitted; a change of value 0 is not kept.</summary>
    public void Commit(ExchangeData change, int reasonId, long itemId)
    {
        if (change.Value != 0)
            committed.Add((change, reasonId, itemId));
    }

    /// <summary>True while a change equal to this one is committed under the reason and item.</summary>
    public bool IsCommitted(ExchangeData change, int reasonId, long itemId) => Find(change, reasonId, itemId) >= 0;

    /// <summary>
    /// Takes the committed change out of the journal and applies it; a change of value 0 counts as submitted.
    /// A change that was never committed is an error.
    /// </summary>
    public bool Submit(ExchangeData change, int reasonId, long itemId)
    {
        if (change.Value == 0)
            return true;
        var index = Find(change, reasonId, itemId);
        if (index < 0)
            throw new InvalidOperationException("Cannot find committed exchange!");
        committed.RemoveAt(index);
        return ProcessAtomic(change, reasonId, itemId);
    }

    protected override bool IsUseAssetLoader => false;

    protected override IEnumerator InitializeManager()
    {
        SetManagerReady();
        yield break;
    }

    private void Apply(ExchangeData change, int reasonId, long itemId)
    {
        if (change.Value == 0)
            return;
        var handler = HandlerOf(change.Type)!;
        var old = handler.GetValue(change.SubType);
        var current = handler.Write(change.SubType, old + change.Value);
        if (current != old)
            LogManager.LogDiff(reasonId, handler.GetDiffType(change.SubType), current - old, current, LevelManager.Instance?.GetLevel() ?? 0, itemId);
    }

    private int Find(ExchangeData change, int reasonId, long itemId) => committed.FindIndex(entry =>
        entry.ReasonId == reasonId && entry.ItemId == itemId && entry.Change.Type == change.Type
        && entry.Change.SubType == change.SubType && entry.Change.Value == change.Value);

    private IInventoryExchangeHandler? HandlerOf(ExchangeType type)
    {
        if (inventoryManager == null)
            return null;
        if (handlers.Count == 0)
        {
            handlers[ExchangeType.Score] = new ScoreExchangeHandler(inventoryManager);
            handlers[ExchangeType.Booster] = new BoosterExchangeHandler(inventoryManager);
        }
        return handlers.GetValueOrDefault(type);
    }
}
