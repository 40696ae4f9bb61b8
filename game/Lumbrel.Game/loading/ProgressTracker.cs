using Lumbrel.Engine.Signals;

namespace Lumbrel.Loading;

/// <summary>
/// One progress value for a loading bar: the weighted mean of keyed steps, getters read on demand and nested
/// trackers. Changes of a step are announced on the signal bus, the tracker itself being the signal.
/// </summary>
public sealed class ProgressTracker
{
    private readonly Dictionary<string, (float Progress, float Weight)> _loadingProgress = new(StringComparer.Ordinal);
    private readonly Dictionary<Func<float>, float> _progressGetters = new();
    private readonly Dictionary<ProgressTracker, float> _subTrackers = new(ReferenceEqualityComparer.Instance);
    private SignalBus? _signalBus;

    public ProgressTracker(string trackerName) => TrackerName = trackerName;

    /// <summary>The name listeners tell trackers apart by.</summary>
    public string TrackerName { get; }

    /// <summary>Adds a step at progress 0; a key given twice is a programming error.</summary>
    public void AddProgress(string key, float weight) => _loadingProgress.Add(key, (0f, weight));

    /// <summary>Adds a getter read on every <see cref="GetProgress"/>.</summary>
    public void AddProgress(Func<float> getter, float weight) => _progressGetters.Add(getter, weight);

    /// <summary>Nests another tracker.</summary>
    public void AddProgress(ProgressTracker subTracker, float weight) => _subTrackers.Add(subTracker, weight);

    /// <summary>From now on, step changes are fired on this bus.</summary>
    public void BroadcastToSignalBus(SignalBus signalBus) => _signalBus = signalBus;

    /// <summary>Sets a step's progress; an unchanged value fires nothing, an unknown key throws.</summary>
    public void UpdateProgress(string key, float progress)
    {
        var (current, weight) = _loadingProgress[key];
        if (Approximately(current, progress))
            return;
        _loadingProgress[key] = (progress, weight);
        _signalBus?.Fire(this);
    }

    /// <summary>The progress of one step; an unknown key throws.</summary>
    public float GetStepProgress(string key) => _loadingProgress[key].Progress;

    public float GetProgress()
    {
        var weightSum = 0f;
        var total = 0f;
        foreach (var (progress, weight) in _loadingProgress.Values)
        {
            weightSum += weight;
            total += progress * weight;
        }
        foreach (var (tracker, weight) in _subTrackers)
        {
            weightSum += weight;
            total += tracker.GetProgress() * weight;
        }
        foreach (var (getter, weight) in _progressGetters)
        {
            weightSum += weight;
            total += getter() * weight;
        }
        return Approximately(weightSum, 0f) ? 0f : total / weightSum;
    }

    public override string ToString() => $"{TrackerName} {GetProgress():0.###}";

    /// <summary>Equal within a millionth of the larger magnitude, or within a few of the smallest floats.</summary>
    private static bool Approximately(float a, float b) =>
        MathF.Abs(b - a) < MathF.Max(1E-06f * MathF.Max(MathF.Abs(a), MathF.Abs(b)), float.Epsilon * 8f);
}
