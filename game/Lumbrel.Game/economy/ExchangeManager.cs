using System.Collections;
using Lumbrel.Framework.Core;

namespace Lumbrel.Economy;

/// <summary>
/// Applies resource changes. Until its own subsystem is built it applies only level changes, and keeps a journal
/// of committed changes that a later submit takes out and applies. It is Ready once started.
/// </summary>
public class ExchangeManager : Manager
{
    private readonly List<(ExchangeData Change, int ReasonId, long ItemId)> committed = new();
    private readonly LevelExchangeHandler levelHandler = new();

    /// <summary>Applies the change at once when it can; false when no handler takes it.</summary>
    public bool ProcessAtomic(ExchangeData change, int reasonId, long itemId) => Apply(change, reasonId, itemId);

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
        return Apply(change, reasonId, itemId);
    }

    private int Find(ExchangeData change, int reasonId, long itemId) => committed.FindIndex(entry =>
        entry.ReasonId == reasonId && entry.ItemId == itemId && entry.Change.Type == change.Type
        && entry.Change.SubType == change.SubType && entry.Change.Value == change.Value);

    private bool Apply(ExchangeData change, int reasonId, long itemId)
    {
        if (change.Type != ExchangeType.Level || !levelHandler.IsReady())
            return false;
        levelHandler.SetValue(change, reasonId, (int)itemId);
        return true;
    }

    protected override bool IsUseAssetLoader => false;

    protected override IEnumerator InitializeManager()
    {
        SetManagerReady();
        yield break;
    }
}
