namespace Lumbrel.Telemetry.Logging;

/// <summary>The record of one app start once the player's data has loaded.</summary>
public sealed class AccessLog : LogRecord
{
    private static readonly string[] Order =
    [
        "app", "vendorUserId", "vendorId", "playerId", "logTime", "extra", "system", "reference", "deviceId", "testId", "testGroup", "device", "platform",
        "gameVersion", "clientIp", "identityId",
    ];

    protected override IReadOnlyList<string> FieldOrder => Order;
}
