using System.Collections;
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Signals;
using Lumbrel.Framework.Core;
using Lumbrel.Framework.Device;

namespace Lumbrel.Telemetry;

/// <summary>The remote-configuration adapter. Until its own subsystem is built it holds nothing and is Ready once started.</summary>
public class FirebaseRemoteConfigWrapper : Service, IFrameLimitConfiguration
{
    private readonly Dictionary<string, long> longValues = new(StringComparer.Ordinal);

    [Inject]
    private SignalBus signalBus = null!;

    /// <summary>A whole-number remote value, or the default when the key was not fetched.</summary>
    public long GetLong(string key, long defaultValue) => longValues.GetValueOrDefault(key, defaultValue);

    /// <summary>Sets a fetched value; the remote fetch and tests use it.</summary>
    public void SetLong(string key, long value) => longValues[key] = value;

    /// <summary>Calls back on every <see cref="RemoteConfigUpdated"/>.</summary>
    public void SubscribeUpdates(Action onUpdated) => signalBus.Subscribe<RemoteConfigUpdated>(onUpdated);

    public void UnsubscribeUpdates(Action onUpdated) => signalBus.Unsubscribe<RemoteConfigUpdated>(onUpdated);

    protected override IEnumerator InitializeManager()
    {
        SetManagerReady();
        yield break;
    }
}
