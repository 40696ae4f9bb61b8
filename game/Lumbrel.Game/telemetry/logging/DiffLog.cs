/*
 * Gives a resource-change record typed number properties over the values its base class keeps
 * under text keys; its order of keys has no "system" entry, under which other records carry their
 * device facts.
 */
namespace Lumbrel.Telemetry.Logging;

/// <summary>The record of one change of a counted resource; it has no device block.</summary>
public sealed class DiffLog : LogRecord
{
    /// <summary>
    /// Read by the base through FieldOrder. The property keys below are found here in the same
    /// spelling, and the two have to stay equal.
    /// </summary>
    private static readonly string[] Order =
    [
        "app", "playerId", "diffType", "diff", "reason", "itemId", "priority", "level", "logTime", "enterTime", "extra", "current", "deviceId", "testId",
        "testGroup", "device", "platform", "gameVersion", "clientIp", "identityId",
    ];

    protected override IReadOnlyList<string> FieldOrder => Order;

    public long? DiffType { get => Long("diffType"); set => Set("diffType", value); }

    public long? Diff { get => Long("diff"); set => Set("diff", value); }

    public long? Reason { get => Long("reason"); set => Set("reason", value); }

    public long? ItemId { get => Long("itemId"); set => Set("itemId", value); }

    public long? Priority { get => Long("priority"); set => Set("priority", value); }

    public long? Level { get => Long("level"); set => Set("level", value); }

    public long? Current { get => Long("current"); set => Set("current", value); }
}
