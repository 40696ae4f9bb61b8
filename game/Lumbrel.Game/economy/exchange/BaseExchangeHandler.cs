using Lumbrel.Framework.Core;
using Lumbrel.Framework.Logging;
using Lumbrel.Match3.Contracts;

namespace Lumbrel.Economy.Exchange;

/// <summary>Applies the resource changes of one kind; every applied change that moves a value is logged with its reason.</summary>
public abstract class BaseExchangeHandler
{
    /// <summary>The kind of change the handler applies.</summary>
    public abstract int Type { get; }

    /// <summary>Whether the service behind the handler can take changes now.</summary>
    public abstract bool IsReady();

    /// <summary>Whether the change may be applied to the current state.</summary>
    public abstract bool IsValid(ExchangeData exchange, int reasonId, int reasonItemId);

    public abstract int GetValue(int subType);

    /// <summary>Applies the change and returns the new value.</summary>
    public abstract int SetValue(ExchangeData exchange, int reasonId, int reasonItemId);

    /// <summary>The <see cref="DiffConstants"/> code a change of the resource is logged under.</summary>
    public abstract int GetDiffType(int subType);

    /// <summary>Undoes an applied change by applying its opposite.</summary>
    public virtual bool Rollback(ExchangeData exchange, int reasonId, int reasonItemId)
    {
        var opposite = exchange.Clone();
        opposite.Value = -opposite.Value;
        Process(opposite, reasonId, reasonItemId);
        return true;
    }

    public bool Process(ExchangeData exchange, int reasonId, int reasonItemId)
    {
        if (exchange.Value == 0)
            return true;
        var old = GetValue(exchange.SubType);
        var current = SetValue(exchange, reasonId, reasonItemId);
        if (old != current)
            LogManager.LogDiff(reasonId, GetDiffType(exchange.SubType), (long)current - old, current, GetLevel(), reasonItemId);
        return true;
    }

    /// <summary>The player's main level for the logs: the level session's while one runs, else 0.</summary>
    protected static int GetLevel() => PlayerLevelSessionDoor.Current is { } levels && levels.IsReady() ? levels.GetLevel() : 0;
}
