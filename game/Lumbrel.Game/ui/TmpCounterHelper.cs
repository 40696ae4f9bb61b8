/*
 * Keeps one JSON record in memory, on the device and in a backend slot until the period ends.
 * Initialize must come first, since it sets the period, slot key and reset action the other calls
 * use. Load and SetData take the backend when online and the device copy otherwise, and a loaded
 * or stored record normally starts a countdown. That single countdown runs the reset action and
 * then clears the memory and device copies, while the backend slot is given the remaining seconds
 * as its ttl.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using Lumbrel.Backend.Client;
using Lumbrel.Backend.TmpdataService;
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Preferences;
using Lumbrel.Engine.Steps;
using Lumbrel.Framework.Logging;
using Lumbrel.PlayerData;

namespace Lumbrel.UI;

/// <summary>
/// A record that lives until the next multiple of its period in server seconds: kept in the player's backend
/// temporary-data slot with that lifetime and in a device copy {data, ttl, time}; at the boundary the reset
/// action runs and both copies are forgotten.
/// </summary>
public class TmpCounterHelper
{
    public const string ClassName = "TmpCounterHelper";
    public const string PreferencePrefix = "TmpCounterHelper_";

    [Inject] private UserManager userManager = null!;

    private int period;
    private string key = string.Empty;
    private Action? reset;
    private JsonNode? current;
    private Coroutine? countdown;

    /// <summary>
    /// Callers check this before using VantryClient with the null-forgiving operator.
    /// </summary>
    private bool IsOnline => userManager.OrreryStatus == OrreryStatus.Online && userManager.VantryClient != null;

    /// <summary>
    /// Holds the user's id, so each user on a device has a separate copy.
    /// </summary>
    private string PreferenceKey => PreferencePrefix + key + "_" + userManager.AppUid;

    public void Initialize(int periodSeconds, string slotKey, Action resetAction)
    {
        period = periodSeconds;
        key = slotKey;
        reset = resetAction;
    }

    /// <summary>Seconds left until the next period boundary.</summary>
    public long RemainingSeconds() => period - (Timestamp.GetServerTimeInSeconds() % period);

    /// <summary>
    /// The device copy is read first and kept as the fallback for a failed request. A successful
    /// answer wins over it, even when its value is null.
    /// </summary>
    public void Load<T>(Action<T?> success, Action<ApiException> failure) where T : class
    {
        var local = ReadDeviceCopy();
        if (!IsOnline)
        {
            if (local != null)
                Succeed(local, success);
            else
                failure(new ApiException());
            return;
        }
        var client = userManager.VantryClient!;
        client.TmpdataApi.GetDataAsync(client.config.AppId, client.appuid, key, data => Succeed(data.value, success), error =>
        {
            if (local != null)
                Succeed(local, success);
            else
                failure(error);
        });
    }

    /// <summary>
    /// Offline this answers from memory alone, without reading the device copy; a failed request
    /// gives null.
    /// </summary>
    public void GetCurrent<T>(Action<T?> callback) where T : class
    {
        if (!IsOnline)
        {
            callback(Parse<T>(current));
            return;
        }
        var client = userManager.VantryClient!;
        client.TmpdataApi.GetDataAsync(client.config.AppId, client.appuid, key, data => Succeed(data.value, callback), _ => callback(null));
    }

    public void SetData(object record, Action? completion)
    {
        // With period 3600 and server time 7210 this is 3600 - 10 = 3590; exactly on a boundary it
        // is the full 3600.
        var remaining = RemainingSeconds();
        if (remaining <= 0)
        {
            reset?.Invoke();
            LogManager.sendLogEvent("Remaining Seconds Less Than Zero", LogPriority.LOW, ClassName, nameof(SetData));
            completion?.Invoke();
            return;
        }
        // The runtime type is passed because the parameter is declared as object, whose contract
        // would not describe the record's own members.
        current = JsonSerializer.SerializeToNode(record, record.GetType(), PlayerData.Records.RecordJson.Full);
        // Cloned because a JsonNode can have only one parent, and current must stay separate from
        // the copy.
        var copy = new JsonObject { ["data"] = current?.DeepClone(), ["ttl"] = remaining, ["time"] = Timestamp.GetServerTimeInSeconds() };
        Preferences.SetString(PreferenceKey, copy.ToJsonString());
        Preferences.Save();
        if (!IsOnline)
        {
            completion?.Invoke();
            StartCountdown();
            return;
        }
        // Memory and device already hold the record here, so a failed update does not lose it
        // locally. On failure, completion runs only in offline mode; otherwise the error is
        // logged.
        var client = userManager.VantryClient!;
        client.TmpdataApi.UpdateDataAsync(client.config.AppId, client.appuid, key, new Data { ttl = remaining, value = current?.DeepClone() }, _ =>
        {
            completion?.Invoke();
            StartCountdown();
        }, _ =>
        {
            if (userManager.IsOfflineModeEnabled())
                completion?.Invoke();
            else
                LogManager.sendLogErrorEvent("Remaining Seconds could not be syncronized to server on online mode", LogPriority.HIGH, ClassName, nameof(SetData));
        });
    }

    private JsonNode? ReadDeviceCopy()
    {
        if (!Preferences.HasKey(PreferenceKey))
            return null;
        try
        {
            // A copy with time 7210 and ttl 3590 lives until 10800 and is dropped from that second
            // on. A missing time or ttl makes the sum null, the comparison false and the copy
            // expired.
            if (JsonNode.Parse(Preferences.GetString(PreferenceKey)) is JsonObject copy
                && (long?)copy["time"] + (long?)copy["ttl"] > Timestamp.GetServerTimeInSeconds())
                return copy["data"]?.DeepClone();
        }
        catch (JsonException)
        {
        }
        Preferences.DeleteKey(PreferenceKey);
        return null;
    }

    private void Succeed<T>(JsonNode? value, Action<T?> callback) where T : class
    {
        current = value?.DeepClone();
        StartCountdown();
        callback(Parse<T>(current));
    }

    /// <summary>
    /// A record that does not fit T reads as null, the same as no record.
    /// </summary>
    private static T? Parse<T>(JsonNode? value) where T : class
    {
        try
        {
            return value?.Deserialize<T>(PlayerData.Records.RecordJson.Full);
        }
        catch (JsonException)
        {
            return null;
        }
    }

    private void StartCountdown()
    {
        // Stopping the earlier wait keeps reset from running once for each load or save.
        if (countdown != null)
            countdown.Stop();
        countdown = EngineLoop.Current.Steps.Run(Countdown(RemainingSeconds()));
    }

    private System.Collections.IEnumerator Countdown(long seconds)
    {
        yield return new WaitForSecondsRealtime(seconds);
        // Cleared before reset runs, so a countdown started from inside reset does not stop this
        // routine midway. Reset also still finds the old record in current.
        countdown = null;
        reset?.Invoke();
        current = null;
        Preferences.DeleteKey(PreferenceKey);
    }
}
