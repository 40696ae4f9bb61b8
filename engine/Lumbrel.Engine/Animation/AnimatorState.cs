namespace Lumbrel.Engine.Animation;

/// <summary>A named state of a layer: the clip it plays, how fast, whether it loops, and where it may go next.</summary>
public sealed class AnimatorState
{
    private readonly List<AnimatorStateTransition> transitions = new();
    private AnimationClip? clip;
    private float speed = 1f;
    private string? speedParameter;
    private bool? loop;
    private float cycleOffset;
    private string? cycleOffsetParameter;

    internal AnimatorState(string name, AnimationClip? clip, AnimatorControllerLayer layer)
    {
        Name = name;
        NameHash = Animator.StringToHash(name);
        FullPathHash = Animator.StringToHash(layer.Name + "." + name);
        this.clip = clip;
        Layer = layer;
    }

    public string Name { get; }

    public int NameHash { get; }

    /// <summary>The hash of "Layer.State".</summary>
    public int FullPathHash { get; }

    /// <summary>The layer the state belongs to.</summary>
    public AnimatorControllerLayer Layer { get; }

    /// <summary>The clip played; a state without one lasts no time.</summary>
    public AnimationClip? Clip
    {
        get => clip;
        set
        {
            clip = value;
            AnimationEdits.Note();
        }
    }

    /// <summary>How fast the clip plays; values below 0 count as 0.</summary>
    public float Speed
    {
        get => speed;
        set
        {
            speed = value;
            AnimationEdits.Note();
        }
    }

    /// <summary>A float parameter that multiplies the speed, or null.</summary>
    public string? SpeedParameter
    {
        get => speedParameter;
        set
        {
            speedParameter = value;
            AnimationEdits.Note();
        }
    }

    /// <summary>Where a looping state's cycle starts, as a share of its length (0 to 1), when no parameter gives it.</summary>
    public float CycleOffset
    {
        get => cycleOffset;
        set
        {
            cycleOffset = value;
            AnimationEdits.Note();
        }
    }

    /// <summary>A float parameter that gives the cycle offset instead of <see cref="CycleOffset"/>, or null.</summary>
    public string? CycleOffsetParameter
    {
        get => cycleOffsetParameter;
        set
        {
            cycleOffsetParameter = value;
            AnimationEdits.Note();
        }
    }

    /// <summary>Overrides the clip's loop flag when set.</summary>
    public bool? Loop
    {
        get => loop;
        set
        {
            loop = value;
            AnimationEdits.Note();
        }
    }

    /// <summary>True when the state repeats its clip.</summary>
    public bool IsLooping => (Loop ?? Clip?.Loop ?? false) && Length > 0f;

    /// <summary>The clip's length in seconds, 0 without a clip.</summary>
    public float Length => Clip?.Length ?? 0f;

    public IReadOnlyList<AnimatorStateTransition> Transitions => transitions;

    /// <summary>Listeners of this state's enter, exit and completion.</summary>
    public List<StateMachineBehaviour> Behaviours { get; } = new();

    /// <summary>Adds a transition to another state; give it conditions or an exit time.</summary>
    public AnimatorStateTransition AddTransition(AnimatorState destination, bool hasExitTime = false, float exitTime = 1f)
    {
        ArgumentNullException.ThrowIfNull(destination);
        var transition = new AnimatorStateTransition(destination) { HasExitTime = hasExitTime, ExitTime = exitTime };
        transitions.Add(transition);
        AnimationEdits.Note();
        return transition;
    }

    public override string ToString() => $"{Layer.Name}.{Name}";
}
