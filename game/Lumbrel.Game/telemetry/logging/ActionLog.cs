/*
 * Gives an action record typed properties over the values its base class keeps under text keys,
 * and hands the base the order of those keys.
 */
namespace Lumbrel.Telemetry.Logging;

/// <summary>The record of one player or game action.</summary>
public sealed class ActionLog : LogRecord
{
    /// <summary>
    /// One array serves all instances. The keys the properties below use are spelled here just the
    /// same, so renaming one means changing both.
    /// </summary>
    private static readonly string[] Order =
    [
        "app", "playerId", "actionId", "itemId", "priority", "funnelName", "enterTime", "logTime", "registrationTime", "extra", "deviceId", "testId",
        "testGroup", "device", "platform", "gameVersion", "clientIp", "identityId", "system",
    ];

    protected override IReadOnlyList<string> FieldOrder => Order;

    public long? ActionId { get => Long("actionId"); set => Set("actionId", value); }

    public long? ItemId { get => Long("itemId"); set => Set("itemId", value); }

    public long? Priority { get => Long("priority"); set => Set("priority", value); }

    public string? FunnelName { get => Text("funnelName"); set => Set("funnelName", value); }

    public long? RegistrationTime { get => Long("registrationTime"); set => Set("registrationTime", value); }
}
