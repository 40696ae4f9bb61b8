using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Platform;
using Lumbrel.Framework.Logging;
using Lumbrel.PlayerData.Records;
using Lumbrel.PlayerData.Records.App;
using Lumbrel.PlayerData.Records.Purchases;
using Lumbrel.PlayerData.Records.Quests;
using Lumbrel.PlayerData.Storage;
using Lumbrel.PlayerData.Users;
using Lumbrel.Telemetry.Analytics;

namespace Lumbrel.Telemetry.Logging;

/// <summary>
/// The common extras of every log kind: versions, the player's level, currencies, payment total, session and clan
/// facts, each for the kinds the key table names, in the table's order. A fact that is not loaded gives its fallback.
/// </summary>
public sealed class LogExtraHandler : ILogExtraHandler, IInitializable, IDisposable
{
    /// <summary>The log kinds as flags of their own.</summary>
    [Flags]
    public enum LogType
    {
        None = 0,
        Access = 1,
        Action = 2,
        State = 4,
        Payment = 8,
        Dev = 16,
        Diff = 32,
        Performance = 64,
    }

    public const string KeyAppVersion = "appVersion";
    public const string KeyPlatform = "platform";
    public const string KeyBundleVersion = "bundleVersion";
    public const string KeySettingVersionCode = "settingVersionCode";
    public const string KeyLevelVersionCode = "levelVersionCode";
    public const string KeyLevelUpdateTime = "levelUpdateTime";
    public const string KeyDataVersion = "dataVersion";
    public const string KeyLevel = "level";
    public const string KeyEpisode = "episode";
    public const string KeyCoin = "coin";
    public const string KeyStar = "star";
    public const string KeyLife = "life";
    public const string KeyTotalPayment = "totalPayment";
    public const string KeyAppLang = "appLang";
    public const string KeyScene = "scene";
    public const string KeyDeviceId = "device_guid";
    public const string KeySessionIndex = "sessionIndex";
    public const string KeySessionNo = "sessionNo";
    public const string KeySessionTotalDuration = "sessionTotalDuration";
    public const string KeyClanStatus = "clan_status";
    public const string KeyStreakNumber = "streakNumber";

    public const string CoinId = "1";
    public const string StarId = "2";
    public const string LifeId = "3";
    public const string StreakId = "6";

    /// <summary>Each key, in writing order, with the kinds that carry it.</summary>
    private static readonly (string Key, int Kinds)[] IncludeToLogs =
    [
        (KeyAppVersion, 127), (KeyPlatform, 127), (KeyBundleVersion, 15), (KeySettingVersionCode, 15), (KeyLevelVersionCode, 14), (KeyLevelUpdateTime, 6),
        (KeyDataVersion, 79), (KeyLevel, 95), (KeyEpisode, 64), (KeyCoin, 15), (KeyStar, 15), (KeyLife, 15), (KeyTotalPayment, 127), (KeyAppLang, 77),
        (KeyScene, 16), (KeyDeviceId, 16), (KeySessionIndex, 16), (KeySessionNo, 4), (KeySessionTotalDuration, 4), (KeyClanStatus, 2), (KeyStreakNumber, 8),
    ];

    private static readonly Dictionary<string, int> IncludeMasks = IncludeToLogs.ToDictionary(entry => entry.Key, entry => entry.Kinds, StringComparer.Ordinal);

    [Inject] private SessionCounter? _sessionCounter = null;
    [Inject] private DataManager? _dataManager = null;
    [Inject] private IClanStatusSource? _clanStatus = null;

    private readonly Dictionary<string, object> logDictionary = new(StringComparer.Ordinal);
    private readonly LogValueBoxes boxes = new();

    /// <summary>The hash of the content bundles' downloader, once known; only the first one learned is kept.</summary>
    public static string BundleVersion { get; set; } = string.Empty;

    /// <summary>The version of the settings collection in use; -1 until known.</summary>
    public static int SettingVersionCode { get; set; } = -1;

    /// <summary>The version code of the level catalogue in use; -1 until known.</summary>
    public static int LevelVersionCode { get; set; } = -1;

    /// <summary>When the level catalogue in use was produced; -1 until known.</summary>
    public static long LevelUpdateTime { get; set; } = -1;

    public void Initialize() => LogManager.SetExtraHandler(this);

    public void Dispose() => LogManager.RemoveExtraHandler(this);

    public Dictionary<string, object>? GetAccessExtra() => GenerateLog(LogType.Access);

    public Dictionary<string, object>? GetActionExtra() => GenerateLog(LogType.Action);

    public Dictionary<string, object>? GetStateExtra() => GenerateLog(LogType.State);

    public Dictionary<string, object>? GetPaymentExtra() => GenerateLog(LogType.Payment);

    public Dictionary<string, object>? GetDevExtra() => GenerateLog(LogType.Dev);

    public Dictionary<string, object>? GetDiffExtra() => GenerateLog(LogType.Diff);

    public Dictionary<string, object>? GetPerformanceExtra() => GenerateLog(LogType.Performance);

    /// <summary>Whether every bit of the kind is among the kinds of the key.</summary>
    public static bool IsInclude(string key, LogType kind) => IncludeMasks.TryGetValue(key, out var mask) && (mask & (int)kind) == (int)kind;

    /// <summary>The common extras of a kind, in the one shared map; the next request changes it. Called under the log facade's lock.</summary>
    public Dictionary<string, object> GenerateLog(LogType kind)
    {
        logDictionary.Clear();
        foreach (var (key, mask) in IncludeToLogs)
        {
            if ((mask & (int)kind) == (int)kind && kind != LogType.None)
                logDictionary[key] = ValueOf(key);
        }
        return logDictionary;
    }

    /// <summary>The inventory score under the key; -1 when the record, its scores or the key are missing.</summary>
    public static int GetScoreValue(VantryInventoryData? inventory, string scoreKey) =>
        inventory?.Score != null && inventory.Score.TryGetValue(scoreKey, out var value) ? value : -1;

    private T? GetDataSafe<T>(string keyword) where T : SerializableData =>
        _dataManager != null && _dataManager.IsReady() ? _dataManager.GetData(keyword) as T : null;

    // The numbers come in the boxes of their last record while they stay the same.
    private object ValueOf(string key) => key switch
    {
        KeyAppVersion => AppVersion(),
        KeyPlatform => PlatformLabel(),
        KeyBundleVersion => BundleVersion,
        KeySettingVersionCode => boxes.Of(key, SettingVersionCode),
        KeyLevelVersionCode => boxes.Of(key, LevelVersionCode),
        KeyLevelUpdateTime => boxes.Of(key, LevelUpdateTime),
        KeyDataVersion => GetDataSafe<VantryCommonData>(VantryDataConstants.VANTRYDATA_KEYWORD_COMMON)?.Version ?? string.Empty,
        KeyLevel => boxes.Of(key, GetDataSafe<VantryCommonData>(VantryDataConstants.VANTRYDATA_KEYWORD_COMMON)?.Level ?? -1),
        KeyEpisode => boxes.Of(key, GetDataSafe<VantryEpisodicQuestsData>(VantryDataConstants.VANTRYDATA_KEYWORD_EPISODICQUESTS)?.ActiveEpisodeNo ?? -1),
        KeyCoin => boxes.Of(key, GetScoreValue(Inventory(), CoinId)),
        KeyStar => boxes.Of(key, GetScoreValue(Inventory(), StarId)),
        KeyLife => boxes.Of(key, GetScoreValue(Inventory(), LifeId)),
        KeyTotalPayment => boxes.Of(key, GetDataSafe<VantryPaymentData>(VantryDataConstants.VANTRYDATA_KEYWORD_PAYMENT)?.TotalPayment ?? -1),
        KeyAppLang => GetDataSafe<VantrySettingsData>(VantryDataConstants.VANTRYDATA_KEYWORD_SETTINGS)?.Language ?? string.Empty,
        KeyScene => EngineLoop.CurrentOrNull?.Scenes.ActiveScene?.Name ?? string.Empty,
        KeyDeviceId => EngineLoop.CurrentOrNull != null ? UserManager.GetUserDeviceID() : string.Empty,
        KeySessionIndex => boxes.Of(key, _sessionCounter?.CurrentSessionIndex ?? -1),
        KeySessionNo => boxes.Of(key, GetDataSafe<VantryAppInfoData>(VantryDataConstants.VANTRYDATA_KEYWORD_APPINFO)?.SessionNo ?? -1),
        KeySessionTotalDuration => boxes.Of(key, GetDataSafe<VantryAppInfoData>(VantryDataConstants.VANTRYDATA_KEYWORD_APPINFO)?.SessionTotalDuration ?? -1),
        KeyClanStatus => _clanStatus is not { IsClanStatusKnown: true } ? "unknown" : _clanStatus.HasClan() ? "member" : "not_member",
        KeyStreakNumber => boxes.Of(key, GetScoreValue(Inventory(), StreakId)),
        _ => string.Empty,
    };

    private VantryInventoryData? Inventory() => GetDataSafe<VantryInventoryData>(VantryDataConstants.VANTRYDATA_KEYWORD_INVENTORY);

    private static string AppVersion() => EngineLoop.CurrentOrNull != null ? AppInfo.Current.Version : AppInfo.DefaultVersion;

    /// <summary>The platform label of the common extras: the desktop players are "Standalone".</summary>
    public static string PlatformLabel() =>
        OperatingSystem.IsAndroid() ? "Android" : OperatingSystem.IsIOS() ? "IOS" : OperatingSystem.IsWindows() || OperatingSystem.IsLinux() || OperatingSystem.IsMacOS() ? "Standalone" : "Other";
}
