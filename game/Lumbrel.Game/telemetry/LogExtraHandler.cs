using Lumbrel.Engine.Injection;
using Lumbrel.Framework.Logging;

namespace Lumbrel.Telemetry;

/// <summary>
/// The common extras of every log kind. Until the player's facts are gathered here it adds the content and
/// settings versions to every record.
/// </summary>
public sealed class LogExtraHandler : ILogExtraHandler, IInitializable, IDisposable
{
    /// <summary>The hash of the content index in use, once known.</summary>
    public static string BundleVersion { get; set; } = string.Empty;

    /// <summary>The version of the settings collection in use.</summary>
    public static int SettingVersionCode { get; set; }

    /// <summary>The version code of the level catalogue in use.</summary>
    public static int LevelVersionCode { get; set; }

    /// <summary>When the level catalogue in use was produced.</summary>
    public static long LevelUpdateTime { get; set; }

    public void Initialize() => LogManager.SetExtraHandler(this);

    public void Dispose() => LogManager.RemoveExtraHandler(this);

    public Dictionary<string, object>? GetAccessExtra() => Common();

    public Dictionary<string, object>? GetActionExtra() => Common();

    public Dictionary<string, object>? GetStateExtra() => Common();

    public Dictionary<string, object>? GetPaymentExtra() => Common();

    public Dictionary<string, object>? GetDevExtra() => Common();

    public Dictionary<string, object>? GetDiffExtra() => Common();

    public Dictionary<string, object>? GetPerformanceExtra() => Common();

    private static Dictionary<string, object> Common() => new()
    {
        ["bundleVersion"] = BundleVersion,
        ["settingVersion"] = SettingVersionCode,
        ["levelVersion"] = LevelVersionCode,
        ["levelUpdateTime"] = LevelUpdateTime,
    };
}
