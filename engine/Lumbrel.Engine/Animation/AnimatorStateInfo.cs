namespace Lumbrel.Engine.Animation;

/// <summary>What a layer of an animator plays: the state, how far it got and how long it lasts.</summary>
public readonly struct AnimatorStateInfo
{
    private readonly AnimatorState? state;

    internal AnimatorStateInfo(AnimatorState? state, float normalizedTime, float speed)
    {
        this.state = state;
        NormalizedTime = normalizedTime;
        Speed = speed;
    }

    /// <summary>The state's name, or "" when nothing plays.</summary>
    public string Name => state?.Name ?? string.Empty;

    public int NameHash => state?.NameHash ?? 0;

    /// <summary>The hash of "Layer.State".</summary>
    public int FullPathHash => state?.FullPathHash ?? 0;

    /// <summary>
    /// Passes through the clip: the integer part counts finished loops, so a non-looping state reads 1 or
    /// more once it reached its end. A state without length reads 1.
    /// </summary>
    public float NormalizedTime { get; }

    /// <summary>The clip's length in seconds.</summary>
    public float Length => state?.Length ?? 0f;

    public bool Loop => state?.IsLooping ?? false;

    /// <summary>The speed the state plays at, every multiplier included.</summary>
    public float Speed { get; }

    /// <summary>True when the state has the name, bare ("Idle") or with its layer ("Base Layer.Idle").</summary>
    public bool IsName(string name)
    {
        if (state == null)
            return false;
        if (name == state.Name)
            return true;
        var layer = state.Layer.Name;
        return name.Length == layer.Length + 1 + state.Name.Length
            && name.StartsWith(layer, StringComparison.Ordinal)
            && name[layer.Length] == '.'
            && name.EndsWith(state.Name, StringComparison.Ordinal);
    }

    public override string ToString() => state == null ? "<none>" : $"{state} @{NormalizedTime:0.###}";
}
