using System.Collections;
using System.Text.Json;
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Preferences;
using Lumbrel.Framework.Core;
using Lumbrel.Framework.Logging;
using Lumbrel.PlayerData.Users;
using Lumbrel.Telemetry.Analytics;

namespace Lumbrel.Telemetry.Analytics;

/// <summary>
/// One-time action logs of a new installation's early milestones: coming back within the retention windows, and
/// within the first day reaching 20, 50 or more than 200 level starts or paying. Each is logged once per
/// installation and remembered in the device preferences. It starts after the user service and both outside
/// adapters, so the forwarded events have somewhere to go.
/// </summary>
public class NewUserLogService : Service
{
    public const string PrefKey = "Lumbrel.NewUser.FiredEvents";
    public const int RetentionAction0 = 300200;
    public const int Fast20Action = 100052;
    public const int Fast50Action = 100053;
    public const int Fast200Action = 100054;

    private const long Hour = 3600;
    private const long FastWindow = 24 * Hour;

    // Retention window i: more than its start and at most its end, in seconds since install.
    private static readonly (long After, long AtMost)[] RetentionWindows = [(0, 24 * Hour), (12 * Hour, 36 * Hour), (24 * Hour, 48 * Hour)];
    private static readonly int[] PaymentThresholds = [0, 2, 4, 6, 8, 10];
    private static readonly JsonSerializerOptions RecordJson = TelemetryJsonContext.Stored;

    [Inject] private UserManager? userManager = null;
    [Inject] private AppsFlyerWrapper? attribution = null;
    [Inject] private FirebaseAnalyticsWrapper? analyticsEvents = null;

    private Data data = new();

    /// <summary>The milestones logged on this installation so far.</summary>
    public Data Fired => data;

    /// <summary>A level start raised the player's count of them to the given number.</summary>
    public void OnPlayCountIncreased(int playCount)
    {
        if (!IsReady() || !IsWithinFastWindow())
            return;
        var changed = CheckFast(playCount);
        changed |= CheckOnce(ref data.IsFast200, 0, playCount > 200, Fast200Action);
        if (changed)
            Write();
    }

    /// <summary>A purchase raised the player's total payment, in whole dollars, to the given sum.</summary>
    public void OnPaymentSucceeded(int totalPayment)
    {
        if (!IsReady() || !IsWithinFastWindow())
            return;
        var changed = CheckFast(null);
        for (var i = 0; i < PaymentThresholds.Length; i++)
            changed |= CheckOnce(ref data.IsFast200, i + 1, totalPayment > PaymentThresholds[i], Fast200Action);
        if (changed)
            Write();
    }

    /// <summary>Seconds from the install to now by the device clock.</summary>
    public static long TimeSinceInstall() => Timestamp.GetSystemLocalTime() - CrvSystemInfoHelper.GetSystemInfo().ApplicationInstallDate;

    protected override List<IService?>? GetDependencies()
    {
        var list = new List<IService?>();
        if (userManager != null)
            list.Add(userManager);
        if (attribution != null)
            list.Add(attribution);
        if (analyticsEvents != null)
            list.Add(analyticsEvents);
        return list.Count == 0 ? null : list;
    }

    protected override IEnumerator InitializeManager()
    {
        data = Read();
        SetManagerReady();
        var sinceInstall = TimeSinceInstall();
        var changed = false;
        for (var i = 0; i < RetentionWindows.Length; i++)
        {
            var (after, atMost) = RetentionWindows[i];
            changed |= CheckOnce(ref data.Retention, i, sinceInstall > after && sinceInstall <= atMost, RetentionAction0 + i);
        }
        if (changed)
            Write();
        yield break;
    }

    private static bool IsWithinFastWindow() => TimeSinceInstall() <= FastWindow;

    // A missing play count (a payment) counts as reached.
    private bool CheckFast(int? playCount)
    {
        var changed = false;
        if (!data.IsFast20 && (playCount ?? int.MaxValue) >= 20)
        {
            LogManager.LogAction(Fast20Action, 0, null, priority: LogPriority.NORMAL);
            data.IsFast20 = changed = true;
        }
        if (!data.IsFast50 && (playCount ?? int.MaxValue) >= 50)
        {
            LogManager.LogAction(Fast50Action, 0, null, priority: LogPriority.NORMAL);
            data.IsFast50 = changed = true;
        }
        return changed;
    }

    private static bool CheckOnce(ref ulong bits, int bit, bool condition, int actionId)
    {
        var mask = 1UL << bit;
        if ((bits & mask) != 0 || !condition)
            return false;
        LogManager.LogAction(actionId, 0, null, priority: LogPriority.NORMAL);
        bits |= mask;
        return true;
    }

    private static Data Read()
    {
        if (!Preferences.HasKey(PrefKey))
            return new Data();
        try
        {
            return JsonSerializer.Deserialize<Data>(Preferences.GetString(PrefKey), RecordJson) ?? new Data();
        }
        catch (JsonException)
        {
            return new Data();
        }
    }

    private void Write()
    {
        Preferences.SetString(PrefKey, JsonSerializer.Serialize(data, RecordJson));
        Preferences.Save();
    }

    /// <summary>The stored record of the milestones logged.</summary>
    public sealed class Data
    {
        [System.Text.Json.Serialization.JsonInclude] public bool IsFast20;
        [System.Text.Json.Serialization.JsonInclude] public bool IsFast50;

        /// <summary>Bit 0: more than 200 level starts; bits 1 to 6: total payment above 0, 2, 4, 6, 8 and 10.</summary>
        [System.Text.Json.Serialization.JsonInclude] public ulong IsFast200;

        /// <summary>Bit i: retention window i.</summary>
        [System.Text.Json.Serialization.JsonInclude] public ulong Retention;
    }
}
