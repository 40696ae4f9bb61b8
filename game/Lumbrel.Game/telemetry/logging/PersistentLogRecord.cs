/*
 * Holds the arguments of any kind of log call in one flat shape, so that PersistentLogger can
 * store them as JSON and repeat the call on replay.
 */
using System.Text.Json.Nodes;
using Lumbrel.Framework.Logging;

namespace Lumbrel.Telemetry.Logging;

/// <summary>One journalled log record with the arguments it was written with.</summary>
public sealed class PersistentLogRecord
{
    /// <summary>
    /// Selects the call that Replay makes; fields which that kind does not use keep their defaults.
    /// </summary>
    public LogTypes Kind { get; set; }
    public int ActionId { get; set; }
    public long ItemId { get; set; }
    /// <summary>
    /// Entries with a null value are dropped when the extras are turned back into a map for replay.
    /// </summary>
    public JsonObject? Extra { get; set; }
    public string? FunnelName { get; set; }
    public int TestId { get; set; }
    public LogPriority Priority { get; set; }
    public long EnterTime { get; set; }
    /// <summary>
    /// Set by Store from the server clock; Trim judges age by it only when it is above 0.
    /// </summary>
    public long LogTime { get; set; }
    public int DiffType { get; set; }
    public long Diff { get; set; }
    public long Current { get; set; }
    public int Level { get; set; }
    public string? Message { get; set; }
    public DevLogLevel DevLevel { get; set; }
    public string? ClassName { get; set; }
    public string? MethodName { get; set; }
    public int LineNumber { get; set; }
    public int ErrorCode { get; set; }
    public double Price { get; set; }
    public string? CurrencyCode { get; set; }
    public string? OfferType { get; set; }
    public string? PaymentVendorId { get; set; }
    public long OrderId { get; set; }
    public string? Status { get; set; }
    public int PerformanceType { get; set; }
    public string? ContextName { get; set; }
}
