using System.Collections;
using Lumbrel.Backend.Auth;
using Lumbrel.Backend.Client;
using Lumbrel.Backend.Connection;
using Lumbrel.Engine.Injection;
using Lumbrel.Framework.Core;

namespace Lumbrel.PlayerData;

/// <summary>
/// The player's identity and per-user server settings, as far as the content services read them. Until the
/// identity service proper exists it starts offline with the settings it is given; a test can hold its start
/// and end it as Ready or Failed.
/// </summary>
public class UserManager : Service
{
    private readonly Dictionary<string, string> settings = new(StringComparer.Ordinal);

    [Inject(Optional = true)] private VantryConfig? vantryConfig = null;
    [Inject(Optional = true)] private ConnectionManager? connectionManager = null;
    private bool holdStart;
    private bool? startOutcome;

    /// <summary>The state of the connection to the backend.</summary>
    public OrreryStatus OrreryStatus { get; set; } = OrreryStatus.Offline;

    /// <summary>The app was started with an offline mock user (no backend account yet).</summary>
    public bool IsOfflineStart { get; set; }

    /// <summary>The kind of player reported by <see cref="GetUserType"/>.</summary>
    public UserType UserType { get; set; } = UserType.Player;

    /// <summary>How many times a setting was read; lets callers see whether settings were consulted.</summary>
    public int SettingReads { get; private set; }

    /// <summary>Keeps the service initialising until <see cref="CompleteStart"/> or <see cref="FailStart"/>.</summary>
    public void HoldStart() => holdStart = true;

    public void CompleteStart() => startOutcome = true;

    public void FailStart() => startOutcome = false;

    /// <summary>Sets a per-user server setting; null removes it.</summary>
    public void SetSetting(string key, string? value)
    {
        if (value == null)
            settings.Remove(key);
        else
            settings[key] = value;
    }

#pragma warning disable IDE1006 // The settings reader keeps the name every caller of the identity service uses.
    /// <summary>The per-user server setting under the key, or the default when it is absent.</summary>
    public string? getSettings(string key, string? defaultValue = null)
    {
        SettingReads++;
        return settings.TryGetValue(key, out var value) ? value : defaultValue;
    }
#pragma warning restore IDE1006

    public UserType GetUserType() => UserType;

    /// <summary>The player's app user id; empty until the identity service has one.</summary>
    public string AppUid { get; set; } = string.Empty;

    public string GetVantryAppUID() => AppUid;

    /// <summary>The player's backend client once the connection flow has made it.</summary>
    public VantryCoreClient? VantryClient { get; set; }

    /// <summary>The device description sent with user creation, built once.</summary>
    public Lumbrel.Backend.UserService.UserRequestDevice GetDeviceInfo() => BackendSignIn.GetDeviceInfo(connectionManager);

    /// <summary>Why the last connection failed; none after a success or without a backend.</summary>
    public FailReason? ConnectionFailure { get; set; }

    /// <summary>Ends at once when the connection is not being made, else when it has been.</summary>
    public IEnumerator WaitForConnecting()
    {
        while (OrreryStatus == OrreryStatus.Connecting)
            yield return null;
    }

    protected override IEnumerator InitializeManager()
    {
        while (holdStart && startOutcome == null)
            yield return null;
        if (vantryConfig != null)
            yield return BackendSignIn.Connect(this, vantryConfig, connectionManager);
        if (startOutcome == false)
            SetState(ServiceState.Failed);
        else
            SetManagerReady();
    }
}
