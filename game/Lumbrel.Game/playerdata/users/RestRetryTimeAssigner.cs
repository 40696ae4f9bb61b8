using System.Text.Json;
using Lumbrel.Backend.Transport;
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Signals;
using Lumbrel.Framework.Extensions;

namespace Lumbrel.PlayerData.Users;

/// <summary>Gives the request layer the resend waits of the server setting "RestRetryTimes" for this app version.</summary>
public sealed class RestRetryTimeAssigner : IInitializable, IDisposable
{
    public const string SettingKey = "RestRetryTimes";

    [Inject]
    private SignalBus signalBus = null!;

    [Inject]
    private UserManager userManager = null!;

    private bool subscribed;

    public void Initialize()
    {
        signalBus.Subscribe<SettingsUpdatedSignal>(SettingsUpdated);
        subscribed = true;
    }

    public void Dispose()
    {
        if (subscribed)
            signalBus.Unsubscribe<SettingsUpdatedSignal>(SettingsUpdated);
        subscribed = false;
    }

    /// <summary>A table without a key for this version, one that cannot be read or one with a negative wait leaves the waits as they are.</summary>
    public void SettingsUpdated()
    {
        var text = userManager.getSettings(SettingKey);
        if (string.IsNullOrEmpty(text))
            return;
        try
        {
            var tables = JsonSerializer.Deserialize(text, PlayerDataJsonContext.Default.RetryTimeTables);
            if (tables != null && tables.GetVersionValue(out var times) && times != null && Array.TrueForAll(times, wait => wait >= 0))
                RestClient.RetryTimes = times;
        }
        catch (Exception exception) when (exception is JsonException or ArgumentException or NotSupportedException)
        {
        }
    }
}
