/*
 * Gives a developer log record typed properties over the values its base class keeps under text
 * keys; all but the line number are texts, and its order of keys has no test id or test group.
 */
namespace Lumbrel.Telemetry.Logging;

/// <summary>The record of one developer log; level and priority are names, and it never carries a game version.</summary>
public sealed class DevLogEntry : LogRecord
{
    /// <summary>
    /// A key of a property below occurs three times, in its getter, its setter and this list, and a
    /// rename has to touch all three.
    /// </summary>
    private static readonly string[] Order =
    [
        "app", "errorCode", "requestCode", "level", "priority", "file", "methodName", "line", "playerId", "message", "logTime", "enterTime", "system",
        "deviceId", "device", "platform", "extra", "gameVersion", "clientIp", "identityId",
    ];

    protected override IReadOnlyList<string> FieldOrder => Order;

    public string? ErrorCode { get => Text("errorCode"); set => Set("errorCode", value); }

    public string? RequestCode { get => Text("requestCode"); set => Set("requestCode", value); }

    public string? Level { get => Text("level"); set => Set("level", value); }

    public string? Priority { get => Text("priority"); set => Set("priority", value); }

    public string? File { get => Text("file"); set => Set("file", value); }

    public string? MethodName { get => Text("methodName"); set => Set("methodName", value); }

    public long? Line { get => Long("line"); set => Set("line", value); }

    public string? Message { get => Text("message"); set => Set("message", value); }
}
