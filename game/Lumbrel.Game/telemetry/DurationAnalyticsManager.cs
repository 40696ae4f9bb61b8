/*
 * Keeps each open track as one "name/context" string in an in-memory set, so a track started twice
 * is closed by a single stop, stopping one that is not open does nothing, and no start time is
 * recorded.
 */
using System.Collections;
using Lumbrel.Framework.Core;

namespace Lumbrel.Telemetry;

/// <summary>Named duration tracks; until they are sent anywhere it keeps which tracks are open.</summary>
public class DurationAnalyticsManager : Manager
{
    private readonly HashSet<string> open = new(StringComparer.Ordinal);

    public void StartTracking(string name, string context) => open.Add(name + "/" + context);

    public void StopTracking(string name, string context) => open.Remove(name + "/" + context);

    public bool IsTracking(string name, string context) => open.Contains(name + "/" + context);

    protected override bool IsUseAssetLoader => false;

    protected override IEnumerator InitializeManager()
    {
        SetManagerReady();
        yield break;
    }
}
