/*
 * Copies the user's server settings into the static QuitHelper whenever SettingsUpdatedSignal
 * fires. Initialize subscribes and Dispose unsubscribes, with a flag between them so that
 * disposing twice, or without initializing, does nothing. Each update refreshes the back-button
 * switch first and the quit action second. A device override, when one matches, takes the place of
 * the general quit action.
 */
using System.Text.Json;
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Signals;
using Lumbrel.Framework.Core;
using Lumbrel.Framework.Extensions;
using Lumbrel.PlayerData.Users;

namespace Lumbrel.Framework.Guards;

/// <summary>Keeps the quit action and the back-key quit in line with the per-user server settings.</summary>
public sealed class QuitSettingsListener : IInitializable, IDisposable
{
    /// <summary>
    /// Its setting is a JSON object of booleans, from which GetVersionValue picks one.
    /// </summary>
    public const string BackButtonKey = "QuitOnBackButtonGgl";
    public const string QuitActionKey = "QuitActionGgl";
    /// <summary>
    /// Its setting is a JSON object from action name to an array of model fragments, as in
    /// {"SomeAction": ["abc"]}.
    /// </summary>
    public const string DeviceOverrideKey = "QuitActionForDevice";

    [Inject]
    private SignalBus signalBus = null!;

    [Inject]
    private UserManager userManager = null!;

    private bool subscribed;

    /// <summary>The device model the overrides are matched against; the machine's name on the desktop.</summary>
    public static Func<string> DeviceModel { get; set; } = () => Environment.MachineName;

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

    public void SettingsUpdated()
    {
        // Each refresh catches its own parse errors, so a malformed back-button setting does not
        // keep the quit action from updating.
        BackButtonActionRefresh();
        QuitActionRefresh();
    }

    // Malformed settings are ignored: the values stay as they were.
    private void BackButtonActionRefresh()
    {
        try
        {
            var text = userManager.getSettings(BackButtonKey);
            if (string.IsNullOrEmpty(text))
                return;
            var values = JsonSerializer.Deserialize<Dictionary<string, bool>>(text);
            if (values != null && values.GetVersionValue(out var enabled))
                QuitHelper.EnableQuitOnBackButton = enabled;
        }
        catch (Exception exception) when (exception is JsonException or ArgumentException or NotSupportedException)
        {
        }
    }

    private void QuitActionRefresh()
    {
        try
        {
            // The override must be tried first: on a match it has already set QuitAction, and
            // reading on would overwrite it.
            if (HasOverrideForDevice())
                return;
            var text = userManager.getSettings(QuitActionKey);
            if (string.IsNullOrEmpty(text))
                return;
            var values = JsonSerializer.Deserialize<Dictionary<string, string>>(text);
            if (values != null && values.GetVersionValue(out var name))
                QuitHelper.QuitAction = name.ToEnum(QuitHelper.QuitAction);
        }
        catch (Exception exception) when (exception is JsonException or ArgumentException or NotSupportedException)
        {
        }
    }

    /// <summary>
    /// Returns true only after it has set QuitAction itself.
    /// </summary>
    private bool HasOverrideForDevice()
    {
        var text = userManager.getSettings(DeviceOverrideKey);
        if (string.IsNullOrEmpty(text))
            return false;
        using var document = JsonDocument.Parse(text);
        var model = DeviceModel();
        foreach (var entry in document.RootElement.EnumerateObject())
        {
            foreach (var fragment in entry.Value.EnumerateArray())
            {
                var part = fragment.GetString();
                // The match is a case-sensitive substring test: "abc" matches model "xabc1" but
                // not "xABC1". The first match in document order wins.
                if (part == null || !model.Contains(part, StringComparison.Ordinal))
                    continue;
                QuitHelper.QuitAction = entry.Name.ToEnum(QuitHelper.QuitAction);
                return true;
            }
        }

        return false;
    }
}
