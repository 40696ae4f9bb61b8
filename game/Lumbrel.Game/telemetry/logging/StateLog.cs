namespace Lumbrel.Telemetry.Logging;

/// <summary>The record of one state report (game ready, level up, session period, session end).</summary>
public sealed class StateLog : LogRecord
{
    private static readonly string[] Order =
    [
        "app", "vendorId", "vendorUserId", "playerId", "logTime", "enterTime", "priority", "reason", "extra", "reference", "deviceId", "testId", "testGroup",
        "device", "platform", "gameVersion", "clientIp", "identityId", "system",
    ];

    protected override IReadOnlyList<string> FieldOrder => Order;

    public long? Priority { get => Long("priority"); set => Set("priority", value); }

    public long? Reason { get => Long("reason"); set => Set("reason", value); }
}
