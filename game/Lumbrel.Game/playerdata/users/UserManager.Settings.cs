using System.Collections;
using System.Globalization;
using System.Text.Json;
using Lumbrel.Backend.Client;
using Lumbrel.Engine.Platform;
using Lumbrel.Engine.Preferences;
using Lumbrel.Engine.Resources;
using Lumbrel.Framework.Logging;
using Lumbrel.Backend.UserService;
using Lumbrel.PlayerData.Storage;
using Lumbrel.PlayerData.Versions;

namespace Lumbrel.PlayerData.Users;

// Server settings, user details, player type and the opt-out reset.
public partial class UserManager
{
    public const string SettingsKey = "VantrySettings";
    public const string SettingsVersionKey = "VantrySettingsVersion";
    public const string UserDetailKey = "OrreryUserDetail";
    public const string CreationTimeKey = "OrreryUserCreationTime";
    public const string OfflineSettingsPath = "OfflineStart/Settings_";
    public const float SettingsSyncPeriod = 300f;

    private Dictionary<string, string> _settings = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> pinnedSettings = new(StringComparer.Ordinal);
    private int _settingsHashCode;

    // The content bundles' listener of changed settings (the remote index's hash is one of them).
    private Action? bundleSettingsChanged;
    private int testId = -1;
    private UserDetailsResponse? _userDetail;
    private long _creationTime;
    private UserType? _userType;
    private Coroutine? settingsLoop;

    /// <summary>How many times a setting was read; lets callers see whether settings were consulted.</summary>
    public int SettingReads { get; private set; }

    /// <summary>The server settings last read.</summary>
    public Dictionary<string, string> Settings => new(_settings, StringComparer.Ordinal);

    /// <summary>Pins a setting for this run over the server's (developer tools and tests); null unpins it.</summary>
    public void SetSetting(string key, string? value)
    {
        if (value == null)
            pinnedSettings.Remove(key);
        else
            pinnedSettings[key] = value;
    }

    /// <summary>The per-user server setting under the key, or the default when it is absent.</summary>
    public string? getSettings(string key, string? defaultValue = null)
    {
        SettingReads++;
        if (pinnedSettings.TryGetValue(key, out var pinned))
            return pinned;
        return _settings.TryGetValue(key, out var value) ? value : defaultValue;
    }

    /// <summary>"TestId" as an integer, 0 when absent or not one; read once per run.</summary>
    public int getTestId()
    {
        if (testId < 0)
            testId = int.TryParse(getSettings("TestId", "0"), NumberStyles.Integer, CultureInfo.InvariantCulture, out var value) ? value : 0;
        return testId;
    }

    /// <summary>The game's version code.</summary>
    public int getVersion() => GameVersion.Code;

    /// <summary>A setting read as a boolean in any letter case; anything else (absent, empty, unreadable) is the default.</summary>
    public bool GetBoolSetting(string key, bool defaultValue = false)
    {
        var text = getSettings(key);
        return bool.TryParse(text?.Trim(), out var value) ? value : defaultValue;
    }

    /// <summary>Stores the backend's settings as the offline copy and reads them.</summary>
    public void ReadAndSaveSettings(Dictionary<string, string> response)
    {
        var text = JsonSerializer.Serialize(response, PlayerDataJsonContext.Default.ServerSettings);
        saveOfflineSettings(text);
        ReadSettings(text);
    }

    public void saveOfflineSettings(string text)
    {
        Preferences.SetString(SettingsKey, text);
        Preferences.SetInt(SettingsVersionKey, getVersion());
        Preferences.Save();
    }

    /// <summary>Replaces the settings with the text's; a changed text fires <see cref="SettingsUpdatedSignal"/>.</summary>
    public void ReadSettings(string text)
    {
        Dictionary<string, string>? read;
        try
        {
            read = JsonSerializer.Deserialize(text, PlayerDataJsonContext.Default.ServerSettings);
        }
        catch (JsonException exception)
        {
            LogManager.sendLogErrorEvent("Server settings unreadable: " + exception.Message, LogPriority.HIGH, ClassName, nameof(ReadSettings));
            return;
        }
        _settings = new Dictionary<string, string>(read ?? [], StringComparer.Ordinal);
        var hash = StableHash(text);
        if (hash == _settingsHashCode)
            return;
        _settingsHashCode = hash;
        signalBus?.TryFire(new SettingsUpdatedSignal());
        bundleSettingsChanged?.Invoke();
    }

    /// <summary>The stored copy when this or a newer build stored it, else the build's own resource.</summary>
    public void LoadOfflineSettings()
    {
        if (Preferences.HasKey(SettingsVersionKey) && Preferences.GetInt(SettingsVersionKey) >= getVersion() && Preferences.HasKey(SettingsKey))
        {
            ReadSettings(Preferences.GetString(SettingsKey));
            return;
        }
        var path = OfflineSettingsPath + developmentPlatform;
        var text = Resources.Load<TextAsset>(path)?.Text;
        if (string.IsNullOrWhiteSpace(text))
        {
            LogManager.sendLogErrorEvent("No offline settings " + path, LogPriority.HIGH, ClassName, nameof(LoadOfflineSettings));
            return;
        }
        saveOfflineSettings(text);
        ReadSettings(text);
    }

    /// <summary>Refreshes the settings every 300 seconds while online; one loop at most.</summary>
    public void StartSettingsSync()
    {
        StopSettingsSync();
        settingsLoop = StartCoroutine(SyncSettings(SettingsSyncPeriod));
    }

    private void StopSettingsSync()
    {
        if (settingsLoop != null)
            StopCoroutine(settingsLoop);
        settingsLoop = null;
    }

    private IEnumerator SyncSettings(float period)
    {
        var wait = new WaitForSeconds(period);
        while (true)
        {
            yield return wait;
            Connection.GetSettings(ReadAndSaveSettings, static () => { });
        }
    }

    /// <summary>The cached user details, read from the device on first use.</summary>
    public UserDetailsResponse? UserDetail
    {
        get
        {
            if (_userDetail == null && Preferences.HasKey(UserDetailKey))
            {
                try
                {
                    _userDetail = JsonSerializer.Deserialize<UserDetailsResponse>(Preferences.GetString(UserDetailKey), ApiJson.Options);
                }
                catch (JsonException exception)
                {
                    LogManager.sendLogErrorEvent("Cached user details unreadable: " + exception.Message, LogPriority.HIGH, ClassName, nameof(UserDetail));
                }
                UpdateCreationTime(_userDetail);
            }
            return _userDetail;
        }
        set => SetUserDetail(value);
    }

    private void SetUserDetail(UserDetailsResponse? details)
    {
        _userDetail = details;
        UpdateCreationTime(details);
        Preferences.SetString(UserDetailKey, JsonSerializer.Serialize(details, ApiJson.Options));
        Preferences.Save();
    }

    /// <summary>The account's creation time: the earliest login vendor's creation the device has seen, 0 when none.</summary>
    public long CreationTime => _creationTime != 0 ? _creationTime : Preferences.GetInt(CreationTimeKey);

    private void UpdateCreationTime(UserDetailsResponse? details)
    {
        _creationTime = Preferences.GetInt(CreationTimeKey);
        foreach (var vendor in details?.vendors ?? [])
        {
            if (!long.TryParse(vendor.tmc, NumberStyles.Integer, CultureInfo.InvariantCulture, out var created))
                continue;
            if (_creationTime == 0 || created < _creationTime)
            {
                _creationTime = created;
                Preferences.SetInt(CreationTimeKey, (int)created);
            }
        }
    }

    /// <summary>The app entry of this app among the cached details.</summary>
    public UserApp? GetUserApp() =>
        UserDetail?.apps?.Find(app => app.appuid != null && app.appuid.Contains(AppId, StringComparison.Ordinal));

    public UserVendor? GetSocialDetails(VendorType vendorType)
    {
        var suffix = vendorType.GetSuffix();
        return UserDetail?.vendors?.Find(vendor => vendor.vuid != null && vendor.vuid.Contains(suffix, StringComparison.Ordinal));
    }

    public string? GetVendorId(VendorType vendorType) => GetSocialDetails(vendorType)?.vuid;

    /// <summary>The player's ids at the login vendors.</summary>
    public IReadOnlyList<string> GetVendorUserIds() => UserDetail?.vendors?.Where(vendor => vendor.vuid != null).Select(vendor => vendor.vuid!).ToList() ?? [];

    /// <summary>The country code of the player's app entry.</summary>
    public string GetCountryCode() => GetUserApp()?.cntc ?? string.Empty;

    /// <summary>The kind of player: set for this run, else from the staff designation of the app entry, fixed once read.</summary>
    public UserType UserType
    {
        get => GetUserType();
        set => _userType = value;
    }

    public UserType GetUserType() => _userType ??= GetUserApp()?.sdt switch
    {
        "staff" => UserType.Staff,
        "agent" => UserType.Agent,
        _ => UserType.Player,
    };

    /// <summary>
    /// For an opted-out player starting anew: forgets every preference and the secure identifier, and deletes the
    /// app's own files, each checked to lie inside its data folder.
    /// </summary>
    public void ResetOptOut()
    {
        if (!IsUserOptOut)
            return;
        Preferences.DeleteAll();
        Preferences.Save();
        UserProtectionHelper.DeleteUniqueID(AppId);
        HasResetOwnFiles = true;
        AppDataFolder.DeleteOwnFiles(AppPaths.Current.PersistentDataPath);
    }

    /// <summary>Set once this run's player files were deleted for a new game: nothing of that player is written again.</summary>
    public bool HasResetOwnFiles { get; private set; }

    // Any stable hash serves: only equality within a run matters.
    private static int StableHash(string text)
    {
        unchecked
        {
            var hash = (int)2166136261;
            foreach (var c in text)
                hash = (hash ^ c) * 16777619;
            return hash;
        }
    }
}
