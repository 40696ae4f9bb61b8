using System.Collections;
using System.Text.Json.Serialization;
using Lumbrel.Backend.Client;
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Preferences;
using Lumbrel.Framework.Core;
using Lumbrel.Framework.Logging;
using Lumbrel.PlayerData.Storage;
using Lumbrel.PlayerData.Users;

namespace Lumbrel.PlayerData;

/// <summary>
/// A value that lives until the next boundary of a fixed period on the server clock (the gifts sent "today"):
/// kept in the player's backend slot and in the device preferences with its expiry, reset in the game when the
/// period ends, read from the server when online and from the device otherwise.
/// </summary>
public class TmpCounterHelper : IDisposable
{
    public const string ClassName = "TmpCounterHelper";
    public const string LocalKey = "TmpCounterHelper_";

    [Inject] private UserManager _userManager = null!;
    [Inject(Id = "Enable Offline")] private bool _isOfflineModeEnabled = false;
    private string _key = string.Empty;
    private long _period;
    private long _remaining;
    private object? _currentData;
    private Action? _resetInGameCallback;
    private TmpDataSyncer? _syncer;
    private string _localSavekey = string.Empty;
    private bool _isDisposed;

    /// <summary>The running countdown to the end of the period, if any.</summary>
    public Coroutine? CountDownRoutine { get; private set; }

    /// <summary>Seconds until the period ends, as last worked out.</summary>
    public long Remaining => _remaining;

    /// <summary>The device preference key of the local copy.</summary>
    public string LocalSaveKey => _localSavekey;

    public void Initialize(long period, string key, Action? resetInGameCallback)
    {
        _period = period;
        _key = key;
        _resetInGameCallback = resetInGameCallback;
        _localSavekey = LocalKey + key + "_" + _userManager.GetVantryAppUID();
        _syncer = _userManager.VantryClient is { } client ? new TmpDataSyncer(key, client) : null;
    }

    /// <summary>The seconds until the next whole multiple of the period on the server clock; none for a period of 0 or less.</summary>
    public void RefreshRemaining() =>
        _remaining = _period <= 0 ? 0 : _period - (Timestamp.GetServerTimeInSeconds() % _period);

    /// <summary>Sets the value for the rest of the period, on the device and (online) in the slot.</summary>
    public void SetData(object data, Action<object>? callback)
    {
        RefreshRemaining();
        if (_remaining <= 0)
        {
            _resetInGameCallback?.Invoke();
            LogManager.sendLogEvent("Remaining Seconds Less Than Zero", LogPriority.HIGH, ClassName, nameof(SetData));
            callback?.Invoke(data);
            return;
        }
        _currentData = data;
        Preferences.SetString(_localSavekey, JsonSupport.Serialize(new TmpPlayerPrefData { time = Timestamp.GetServerTimeInSeconds(), ttl = _remaining, data = JsonSupport.Serialize(data) }));
        if (_userManager.OrreryStatus != OrreryStatus.Online || Syncer() is not { } syncer)
        {
            callback?.Invoke(data);
            StartCountDown();
            return;
        }
        syncer.SetAsync(data, _remaining, _ =>
        {
            callback?.Invoke(data);
            RefreshRemaining();
            StartCountDown();
        }, exception =>
        {
            if (_isOfflineModeEnabled)
            {
                callback?.Invoke(data);
                return;
            }
            LogManager.sendLogEvent("Remaining Seconds could not be syncronized to server on online mode", LogPriority.HIGH, ClassName, nameof(SetData),
                new Dictionary<string, object> { ["data"] = JsonSupport.Serialize(data), ["error"] = exception.Message });
        });
    }

    /// <summary>The server's value when online, else the device's while it is valid; an expired device copy is dropped.</summary>
    public void Load<T>(Action<T>? callback, Action<ApiException>? error) where T : class, new()
    {
        var local = ReadLocal();
        void FromLocal(ApiException failure)
        {
            if (local == null)
            {
                error?.Invoke(failure);
                return;
            }
            callback?.Invoke(JsonSupport.LoadFromString<T>(local.data));
            RefreshRemaining();
            StartCountDown();
        }
        if (_userManager.OrreryStatus != OrreryStatus.Online || Syncer() is not { } syncer)
        {
            FromLocal(new ApiException());
            return;
        }
        syncer.loadAsync<T>(value =>
        {
            callback?.Invoke(value);
            RefreshRemaining();
            StartCountDown();
        }, FromLocal);
    }

    /// <summary>The server's value when online (it becomes the current one), else the value last set or read.</summary>
    public void GetCurrent<T>(Action<T?> callback) where T : class, new()
    {
        if (_userManager.OrreryStatus != OrreryStatus.Online || Syncer() is not { } syncer)
        {
            callback(_currentData as T);
            return;
        }
        syncer.loadAsync<T>(value =>
        {
            _currentData = value;
            callback(value);
            RefreshRemaining();
            StartCountDown();
        }, _ => callback(null));
    }

    /// <summary>Starts the one countdown to the end of the period (game time); at its end the value resets.</summary>
    public void StartCountDown()
    {
        if (_isDisposed)
            return;
        StopCountDown();
        CountDownRoutine = EngineLoop.Current.Steps.Run(CountDown(_remaining));
    }

    public void StopCountDown()
    {
        CountDownRoutine?.Stop();
        CountDownRoutine = null;
    }

    public void Dispose()
    {
        _isDisposed = true;
        StopCountDown();
        GC.SuppressFinalize(this);
    }

    private IEnumerator CountDown(long seconds)
    {
        yield return new WaitForSeconds(seconds);
        CountDownRoutine = null;
        _resetInGameCallback?.Invoke();
        _currentData = null;
        Preferences.DeleteKey(_localSavekey);
    }

    private TmpPlayerPrefData? ReadLocal()
    {
        if (!Preferences.HasKey(_localSavekey))
            return null;
        var local = JsonSupport.LoadFromString<TmpPlayerPrefData>(Preferences.GetString(_localSavekey));
        if (local.time + local.ttl >= Timestamp.GetServerTimeInSeconds())
            return local;
        Preferences.DeleteKey(_localSavekey);
        return null;
    }

    // The slot of the backend client of the moment: an offline start binds it at the first use online.
    private TmpDataSyncer? Syncer() => _syncer ??= _userManager.VantryClient is { } client ? new TmpDataSyncer(_key, client) : null;

    /// <summary>The device's copy: the server second it was stored, the seconds it had left then, and the value's JSON.</summary>
    public sealed class TmpPlayerPrefData
    {
        [JsonInclude] public long time;
        [JsonInclude] public long ttl;
        [JsonInclude] public string? data;
    }
}
