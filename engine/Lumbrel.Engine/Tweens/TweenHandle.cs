namespace Lumbrel.Engine.Tweens;

/// <summary>
/// A kept reference to a tween that may be reused once it is killed (<see cref="TweenSettingsExtensions.SetRecyclable"/>):
/// once the tween has a new owner the handle is stale, reads as killed and its kill and complete do nothing; asking
/// a stale handle for its tween throws.
/// </summary>
public readonly struct TweenHandle : IEquatable<TweenHandle>
{
    private readonly Tween? tween;
    private readonly int generation;

    internal TweenHandle(Tween tween)
    {
        this.tween = tween;
        generation = tween.Generation;
    }

    /// <summary>True while the handle still refers to the tween it was taken from, alive or killed.</summary>
    public bool IsCurrent => tween != null && tween.Generation == generation;

    /// <summary>True while the tween is current and alive.</summary>
    public bool IsActive => IsCurrent && tween!.IsActive;

    /// <summary>True while the tween is current, alive, not paused and not complete.</summary>
    public bool IsPlaying => IsCurrent && tween!.IsPlaying;

    /// <summary>True when the tween is current and its last loop reached its end.</summary>
    public bool IsComplete => IsCurrent && tween!.IsComplete;

    /// <summary>The tween; throws when the handle is empty or stale.</summary>
    public Tween Tween => IsCurrent ? tween! : throw new InvalidOperationException("The tween of this handle was killed and has a new owner.");

    /// <summary>The tween while the handle is current.</summary>
    public bool TryGet(out Tween current)
    {
        current = IsCurrent ? tween! : null!;
        return IsCurrent;
    }

    /// <summary>Kills the tween (completing it first when asked) while the handle is current; nothing once it is stale.</summary>
    public void Kill(bool complete = false)
    {
        if (IsCurrent)
            tween!.Kill(complete);
    }

    /// <summary>Sends the tween to its end while the handle is current; nothing once it is stale.</summary>
    public void Complete()
    {
        if (IsCurrent)
            tween!.Complete();
    }

    public bool Equals(TweenHandle other) => ReferenceEquals(tween, other.tween) && generation == other.generation;

    public override bool Equals(object? obj) => obj is TweenHandle other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(tween, generation);

    public static bool operator ==(TweenHandle left, TweenHandle right) => left.Equals(right);

    public static bool operator !=(TweenHandle left, TweenHandle right) => !left.Equals(right);
}
