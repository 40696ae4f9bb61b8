namespace Lumbrel.Engine.Animation;

/// <summary>
/// A move from a state (or from any state) to another when every condition holds and, with an exit time,
/// once the state's normalised time has reached it. Transitions cut: the duration is kept as data only.
/// </summary>
public sealed class AnimatorStateTransition
{
    private readonly List<AnimatorCondition> conditions = new();

    internal AnimatorStateTransition(AnimatorState destination) => DestinationState = destination;

    public AnimatorState DestinationState { get; }

    public IReadOnlyList<AnimatorCondition> Conditions => conditions;

    /// <summary>True when the transition waits for <see cref="ExitTime"/>.</summary>
    public bool HasExitTime { get; set; }

    /// <summary>The normalised time of the source state from which the transition may be taken (1 = its end).</summary>
    public float ExitTime { get; set; } = 1f;

    /// <summary>The blend length in seconds; transitions do not blend, so it does not change timing.</summary>
    public float Duration { get; set; }

    /// <summary>The normalised time the destination starts at.</summary>
    public float Offset { get; set; }

    /// <summary>For any-state transitions: may restart the state that is already playing.</summary>
    public bool CanTransitionToSelf { get; set; }

    /// <summary>Adds a condition and returns the transition for chaining.</summary>
    public AnimatorStateTransition AddCondition(AnimatorConditionMode mode, float threshold, string parameter)
    {
        ArgumentException.ThrowIfNullOrEmpty(parameter);
        conditions.Add(new AnimatorCondition(mode, threshold, parameter));
        return this;
    }

    /// <summary>Makes the transition wait for a normalised time of its source state.</summary>
    public AnimatorStateTransition WithExitTime(float exitTime = 1f)
    {
        HasExitTime = true;
        ExitTime = exitTime;
        return this;
    }
}
