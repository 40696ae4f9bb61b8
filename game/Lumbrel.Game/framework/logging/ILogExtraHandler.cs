/*
 * Supplies LogManager with the extras it merges into each record, one method per record kind.
 */
namespace Lumbrel.Framework.Logging;

/// <summary>Gives the common extras added to each record kind.</summary>
public interface ILogExtraHandler
{
    /// <summary>
    /// Null means nothing to add. LogManager copies the entries at once, so an implementation may
    /// reuse one map.
    /// </summary>
    Dictionary<string, object>? GetAccessExtra();

    Dictionary<string, object>? GetActionExtra();

    Dictionary<string, object>? GetStateExtra();

    Dictionary<string, object>? GetPaymentExtra();

    Dictionary<string, object>? GetDevExtra();

    Dictionary<string, object>? GetDiffExtra();

    Dictionary<string, object>? GetPerformanceExtra();
}
