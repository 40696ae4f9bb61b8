using Lumbrel.Framework.Core;

namespace Lumbrel.Economy.Exchange;

/// <summary>One journal entry: a change committed under a reason and an item, waiting to be submitted or reverted.</summary>
public sealed class ExchangeCommit
{
    /// <summary>The change, shared with the caller who committed it.</summary>
    public ExchangeData Exchange;

    public int ReasonId;

    public int ReasonItemId;

    public CommitState State;

    /// <summary>
    /// The entry's own number, unique in the journal; the player's records list it while they hold its change and
    /// the journal may still list it. 0 for entries written before entries had numbers.
    /// </summary>
    public long Id;

    // An entry read from the journal starts with an empty change; a new one takes the caller's, with none made first.
    public ExchangeCommit()
    {
        Exchange = new();
    }

    public ExchangeCommit(ExchangeData exchange, int reasonId, int reasonItemId, CommitState state, long id)
    {
        Exchange = exchange;
        ReasonId = reasonId;
        ReasonItemId = reasonItemId;
        State = state;
        Id = id;
    }

    public bool Matches(ExchangeData exchange, int reasonId, int reasonItemId) =>
        ReasonId == reasonId && ReasonItemId == reasonItemId && Exchange.Type == exchange.Type
        && Exchange.SubType == exchange.SubType && Exchange.Value == exchange.Value;

    /// <summary>The log extras that describe the entry.</summary>
    public Dictionary<string, object> GetLogExtra(bool withState = true)
    {
        var info = new Dictionary<string, object>
        {
            ["reasonId"] = ReasonId,
            ["reasonItemId"] = ReasonItemId,
            ["type"] = Exchange.Type,
            ["subType"] = Exchange.SubType,
            ["value"] = Exchange.Value,
        };
        if (withState)
            info["state"] = State.ToString();
        return new Dictionary<string, object> { ["exchangeCommitInfo"] = info };
    }
}
