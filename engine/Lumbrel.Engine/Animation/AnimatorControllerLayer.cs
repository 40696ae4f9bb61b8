namespace Lumbrel.Engine.Animation;

/// <summary>
/// A state machine of a controller. Layers run in order and each plays one state; a later layer's curves
/// overwrite the values an earlier layer set on the same properties (no weights, no additive blending).
/// </summary>
public sealed class AnimatorControllerLayer
{
    private readonly List<AnimatorState> states = new();
    private readonly Dictionary<string, AnimatorState> statesByName = new(StringComparer.Ordinal);
    private readonly Dictionary<int, AnimatorState> statesByHash = new();
    private readonly List<AnimatorStateTransition> anyStateTransitions = new();
    private AnimatorState? defaultState;

    internal AnimatorControllerLayer(string name, int index)
    {
        Name = name;
        Index = index;
    }

    public string Name { get; }

    /// <summary>The layer's place in its controller.</summary>
    public int Index { get; }

    public IReadOnlyList<AnimatorState> States => states;

    /// <summary>The state an animator starts in: the first state added unless set.</summary>
    public AnimatorState? DefaultState
    {
        get => defaultState;
        set
        {
            if (value != null && value.Layer != this)
                throw new ArgumentException($"State '{value.Name}' is not on layer '{Name}'.", nameof(value));
            defaultState = value;
        }
    }

    /// <summary>Transitions tested from whatever state plays, before the state's own.</summary>
    public IReadOnlyList<AnimatorStateTransition> AnyStateTransitions => anyStateTransitions;

    /// <summary>Adds a state; names are unique within the layer.</summary>
    public AnimatorState AddState(string name, AnimationClip? clip = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (statesByName.ContainsKey(name))
            throw new ArgumentException($"Layer '{Name}' already has a state '{name}'.", nameof(name));
        var state = new AnimatorState(name, clip, this);
        states.Add(state);
        statesByName[name] = state;
        statesByHash[state.NameHash] = state;
        statesByHash[state.FullPathHash] = state;
        defaultState ??= state;
        return state;
    }

    /// <summary>Adds a transition taken from any state.</summary>
    public AnimatorStateTransition AddAnyStateTransition(AnimatorState destination)
    {
        ArgumentNullException.ThrowIfNull(destination);
        var transition = new AnimatorStateTransition(destination);
        anyStateTransitions.Add(transition);
        AnimationEdits.Note();
        return transition;
    }

    /// <summary>The state of a name ("Idle" or "Layer.Idle"), or null.</summary>
    public AnimatorState? FindState(string name)
    {
        if (statesByName.TryGetValue(name, out var state))
            return state;
        if (name.Length > Name.Length + 1 && name[Name.Length] == '.' && name.StartsWith(Name, StringComparison.Ordinal))
            return statesByName.GetValueOrDefault(name[(Name.Length + 1)..]);
        return null;
    }

    /// <summary>The state of a name hash or full path hash, or null.</summary>
    public AnimatorState? FindState(int hash) => statesByHash.GetValueOrDefault(hash);
}
