using System.Collections;
using Lumbrel.Framework.Core;

namespace Lumbrel.Telemetry;

/// <summary>The remote-configuration adapter. Until its own subsystem is built it holds nothing and is Ready once started.</summary>
public class FirebaseRemoteConfigWrapper : Service
{
    private readonly Dictionary<string, long> longValues = new(StringComparer.Ordinal);

    /// <summary>A whole-number remote value, or the default when the key was not fetched.</summary>
    public long GetLong(string key, long defaultValue) => longValues.GetValueOrDefault(key, defaultValue);

    /// <summary>Sets a fetched value; the remote fetch and tests use it.</summary>
    public void SetLong(string key, long value) => longValues[key] = value;

    protected override IEnumerator InitializeManager()
    {
        SetManagerReady();
        yield break;
    }
}
