using System.Collections;
using Lumbrel.Framework.Core;

namespace Lumbrel.Telemetry;

/// <summary>Extras added to analytics reports; until reports are sent it keeps the last extras of each track.</summary>
public class AnalyticsReportManager : Manager
{
    private readonly Dictionary<string, Dictionary<string, object>> durationExtras = new(StringComparer.Ordinal);

    public void AddExtraToDuration(string key, Dictionary<string, object> extras, string trackName) =>
        durationExtras[trackName + "/" + key] = extras;

    /// <summary>The extras last added under a key to a track, or none.</summary>
    public Dictionary<string, object>? GetDurationExtra(string key, string trackName) => durationExtras.GetValueOrDefault(trackName + "/" + key);

    protected override bool IsUseAssetLoader => false;

    protected override IEnumerator InitializeManager()
    {
        SetManagerReady();
        yield break;
    }
}
