using Lumbrel.Engine.Randomness;

namespace Lumbrel.Backend.Connection;

/// <summary>
/// The wait before a failed backend call is tried again: 2 s, doubling with every failure up to 60 s, each wait
/// drawn through the engine's seeded random between half and the whole of its step, so that many games that failed
/// together do not call again together. A success starts the waits over.
/// </summary>
public sealed class RetryBackoff
{
    public const float FirstSeconds = 2f;
    public const float MaxSeconds = 60f;

    private int failures;

    /// <summary>Failures counted since the last success.</summary>
    public int Failures => failures;

    /// <summary>The longest wait of the next retry: the step before its jitter.</summary>
    public float StepSeconds => Math.Min(MaxSeconds, FirstSeconds * MathF.Pow(2f, Math.Min(failures, 16)));

    /// <summary>Counts a failure and gives the seconds to wait before the call is tried again.</summary>
    public float NextDelaySeconds()
    {
        var step = StepSeconds;
        failures++;
        return step * EngineRandom.Current.Range(0.5f, 1f);
    }

    public void Reset() => failures = 0;
}
