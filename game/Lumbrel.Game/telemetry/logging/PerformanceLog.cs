namespace Lumbrel.Telemetry.Logging;

/// <summary>The record of one performance measurement; its kind and context always come first.</summary>
public sealed class PerformanceLog : LogRecord
{
    private static readonly string[] Order =
    [
        "logType", "contextName", "app", "playerId", "enterTime", "logTime", "extra", "device", "platform", "gameVersion", "clientIp", "identityId", "system",
    ];

    protected override IReadOnlyList<string> FieldOrder => Order;

    public int? LogType { get => (int?)Long("logType"); set => Set("logType", value); }

    public string? ContextName { get => Text("contextName"); set => Set("contextName", value); }
}
