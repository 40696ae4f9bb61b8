using System.Collections;
using Lumbrel.Framework.Core;

namespace Lumbrel.Telemetry;

/// <summary>Performance tracks. Until its own subsystem is built it holds nothing and is Ready once started.</summary>
public class PerformanceAnalyticsManager : Manager
{
    private readonly Dictionary<string, string> extras = new(StringComparer.Ordinal);

    public void AddExtraToTrack(string track, string key, string value) => extras[track + "/" + key] = value;

    public string? GetExtra(string track, string key) => extras.GetValueOrDefault(track + "/" + key);

    protected override bool IsUseAssetLoader => false;

    protected override IEnumerator InitializeManager()
    {
        SetManagerReady();
        yield break;
    }
}
