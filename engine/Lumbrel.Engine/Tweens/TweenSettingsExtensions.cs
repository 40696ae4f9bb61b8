namespace Lumbrel.Engine.Tweens;

/// <summary>Chainable settings and callbacks of tweens; each returns the tween it was called on.</summary>
public static class TweenSettingsExtensions
{
    /// <summary>Sets one of the standard easings.</summary>
    public static T SetEase<T>(this T tween, Ease ease) where T : Tween
    {
        tween.Ease = ease;
        tween.CustomEase = null;
        return tween;
    }

    /// <summary>Eases with a key-framed curve from 0..1 time to progress.</summary>
    public static T SetEase<T>(this T tween, Animation.AnimationCurve curve) where T : Tween => tween.SetEase(curve.Evaluate);

    /// <summary>Sets a custom easing curve from progress (0..1) to eased progress.</summary>
    public static T SetEase<T>(this T tween, Func<float, float> curve) where T : Tween
    {
        ArgumentNullException.ThrowIfNull(curve);
        tween.CustomEase = curve;
        return tween;
    }

    /// <summary>Waits this many seconds before the first loop; has no effect once the tween started.</summary>
    public static T SetDelay<T>(this T tween, float seconds) where T : Tween
    {
        if (!tween.HasStarted)
            tween.Delay = Math.Max(seconds, 0f);
        return tween;
    }

    /// <summary>Plays a number of loops (-1 for endless) of a loop type.</summary>
    public static T SetLoops<T>(this T tween, int count, LoopType loopType = LoopType.Restart) where T : Tween
    {
        tween.SetLoopCount(count);
        tween.LoopType = loopType;
        return tween;
    }

    /// <summary>Runs on real time when true, so the tween keeps running while the time scale is 0.</summary>
    public static T SetUpdate<T>(this T tween, bool ignoreTimeScale) where T : Tween
    {
        tween.IgnoreTimeScale = ignoreTimeScale;
        return tween;
    }

    /// <summary>Makes the end value an offset from the start value read when the tween starts.</summary>
    public static T SetRelative<T>(this T tween, bool relative = true) where T : Tween
    {
        if (tween.HasStarted)
            return tween;
        tween.ChangeRelative(relative);
        return tween;
    }

    /// <summary>Sets the id that <see cref="Tweens.Kill"/> and the other look-ups match besides the target.</summary>
    public static T SetId<T>(this T tween, object? id) where T : Tween
    {
        tween.Id = id;
        return tween;
    }

    /// <summary>Sets the object the tween animates.</summary>
    public static T SetTarget<T>(this T tween, object? target) where T : Tween
    {
        tween.Target = target;
        return tween;
    }

    /// <summary>Keeps a completed tween alive (false) so it can be restarted or rewound.</summary>
    public static T SetAutoKill<T>(this T tween, bool autoKill = true) where T : Tween
    {
        tween.AutoKill = autoKill;
        return tween;
    }

    /// <summary>
    /// Gives the tween (a value tween, a punch or a sequence) back to its manager once it is killed, to be made again for a
    /// new owner after that frame, so a busy scene stops making tweens. Past its kill the tween may belong to someone
    /// else: keep it as a <see cref="TweenHandle"/> (<see cref="Tween.Handle"/>), never by reference.
    /// </summary>
    public static T SetRecyclable<T>(this T tween, bool recyclable = true) where T : Tween
    {
        if (tween.IsActive)
            tween.IsRecyclable = recyclable;
        return tween;
    }

    /// <summary>Goes from the given value to the current one: the target jumps to the given value now.</summary>
    public static Tweener<TValue> From<TValue>(this Tweener<TValue> tween, bool relative = false) where TValue : struct
    {
        tween.MakeFrom(relative);
        return tween;
    }

    /// <summary>Runs once when the tween starts, after its delay.</summary>
    public static T OnStart<T>(this T tween, Action? callback) where T : Tween
    {
        tween.StartCallback = callback;
        return tween;
    }

    /// <summary>Runs every frame the tween moves.</summary>
    public static T OnUpdate<T>(this T tween, Action? callback) where T : Tween
    {
        tween.UpdateCallback = callback;
        return tween;
    }

    /// <summary>Runs at the end of every loop, the last included.</summary>
    public static T OnStepComplete<T>(this T tween, Action? callback) where T : Tween
    {
        tween.StepCompleteCallback = callback;
        return tween;
    }

    /// <summary>Runs once when the last loop ends.</summary>
    public static T OnComplete<T>(this T tween, Action? callback) where T : Tween
    {
        tween.CompleteCallback = callback;
        return tween;
    }

    /// <summary>Runs once when the tween is killed, which a completed tween is unless auto-kill is off.</summary>
    public static T OnKill<T>(this T tween, Action? callback) where T : Tween
    {
        tween.KillCallback = callback;
        return tween;
    }

    /// <summary>Resumes a paused tween.</summary>
    public static T Play<T>(this T tween) where T : Tween
    {
        tween.SetPlaying(true);
        return tween;
    }

    /// <summary>Pauses the tween where it is.</summary>
    public static T Pause<T>(this T tween) where T : Tween
    {
        tween.SetPlaying(false);
        return tween;
    }
}
