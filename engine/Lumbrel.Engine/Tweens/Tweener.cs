namespace Lumbrel.Engine.Tweens;

/// <summary>A tween of one value read and written through a getter and a setter.</summary>
public sealed class Tweener<T> : Tween where T : struct
{
    // Either a getter and setter of their own, or ones shared by every tween of a kind that read and write a state.
    private Func<T>? getter;
    private Action<T>? setter;
    private Func<object, T>? stateGetter;
    private Action<object, T>? stateSetter;
    private object? state;
    private TweenArithmetic<T> arithmetic;
    private T givenValue;
    private T baseValue;
    private bool captured;
    private bool isFrom;

    internal Tweener(TweenManager manager, Func<T> getter, Action<T> setter, T endValue, float duration, TweenArithmetic<T> arithmetic)
        : base(manager, duration)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        this.getter = getter;
        this.setter = setter;
        this.arithmetic = arithmetic;
        givenValue = endValue;
    }

    private Tweener(TweenManager manager, object state, Func<object, T> getter, Action<object, T> setter, T endValue, float duration, TweenArithmetic<T> arithmetic)
        : base(manager, duration)
    {
        this.state = state;
        stateGetter = getter;
        stateSetter = setter;
        this.arithmetic = arithmetic;
        givenValue = endValue;
    }

    /// <summary>A tween of a value through its own getter and setter, made again from a kept one when there is one.</summary>
    internal static Tweener<T> Make(TweenManager manager, Func<T> getter, Action<T> setter, T endValue, float duration, TweenArithmetic<T> arithmetic)
    {
        if (!manager.TryTakeRecycled(out Tweener<T>? kept))
            return new Tweener<T>(manager, getter, setter, endValue, duration, arithmetic);
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        kept.Reuse(duration, arithmetic, endValue);
        kept.getter = getter;
        kept.setter = setter;
        return kept;
    }

    /// <summary>
    /// A tween of a value of a state object through a getter and setter that take it, so that no closure is made for
    /// a tween; made again from a kept one when there is one.
    /// </summary>
    internal static Tweener<T> Make(TweenManager manager, object state, Func<object, T> getter, Action<object, T> setter, T endValue, float duration, TweenArithmetic<T> arithmetic)
    {
        if (!manager.TryTakeRecycled(out Tweener<T>? kept))
            return new Tweener<T>(manager, state, getter, setter, endValue, duration, arithmetic);
        kept.Reuse(duration, arithmetic, endValue);
        kept.state = state;
        kept.stateGetter = getter;
        kept.stateSetter = setter;
        return kept;
    }

    private protected override bool CanRecycle => true;

    /// <summary>Makes a tween only to keep it for a recyclable one: killed at once, never played.</summary>
    internal static void MakeKept(TweenManager manager)
    {
        var arithmetic = (TweenArithmetic<T>)(typeof(T) == typeof(float) ? FloatArithmetic.Instance
            : typeof(T) == typeof(int) ? IntArithmetic.Instance
            : typeof(T) == typeof(System.Numerics.Vector2) ? Vector2Arithmetic.Instance
            : typeof(T) == typeof(System.Numerics.Vector3) ? Vector3Arithmetic.Instance
            : typeof(T) == typeof(Maths.Color) ? (object)ColorArithmetic.Instance
            : throw new NotSupportedException($"No tweens of {typeof(T).Name} are made."));
        Make(manager, manager, static _ => default, static (_, _) => { }, default, 0f, arithmetic).SetRecyclable().DoKill();
    }

    private void Reuse(float duration, TweenArithmetic<T> arithmetic, T endValue)
    {
        Revive(duration);
        this.arithmetic = arithmetic;
        givenValue = endValue;
        baseValue = default;
        StartValue = default;
        EndValue = default;
        captured = false;
        isFrom = false;
    }

    private protected override void OnRetired()
    {
        getter = null;
        setter = null;
        stateGetter = null;
        stateSetter = null;
        state = null;
    }

    /// <summary>The value the tween starts from, known once it started (or was made a from-tween).</summary>
    public T StartValue { get; private set; }

    /// <summary>The value the tween ends at, known once it started (or was made a from-tween).</summary>
    public T EndValue { get; private set; }

    /// <summary>True when the tween goes from the given value to the value the target had.</summary>
    public bool IsFrom => isFrom;

    /// <summary>Turns the tween around at once: the target jumps to the given value and tweens back to its current one.</summary>
    internal void MakeFrom(bool relative)
    {
        if (!IsActive || HasStarted)
            return;
        isFrom = true;
        IsRelative |= relative;
        if (!captured && !Capture())
            return;
        Resolve();
        Write(StartValue);
    }

    /// <summary>Recomputes the values of a from-tween whose relative flag changed after it was turned around.</summary>
    private protected override void OnRelativeChanged()
    {
        if (!captured || HasStarted)
            return;
        Resolve();
        if (isFrom)
            Write(StartValue);
    }

    private protected override bool CaptureStart()
    {
        if (!TargetAlive())
            return false;
        if (!captured && !Capture())
            return false;
        Resolve();
        return IsActive;
    }

    private protected override void Apply(float eased, int loop, bool flowing)
    {
        if (!TargetAlive())
            return;
        var value = arithmetic.Lerp(StartValue, EndValue, eased);
        if (LoopType == LoopType.Incremental && loop > 0)
            value = arithmetic.Add(value, arithmetic.Scale(arithmetic.Subtract(EndValue, StartValue), loop));
        Write(value);
    }

    private bool Capture()
    {
        try
        {
            baseValue = getter != null ? getter() : stateGetter!(state!);
        }
        catch (Exception exception)
        {
            Fail(exception);
            return false;
        }
        captured = true;
        return true;
    }

    private void Resolve()
    {
        var other = IsRelative ? arithmetic.Add(baseValue, givenValue) : givenValue;
        StartValue = isFrom ? other : baseValue;
        EndValue = arithmetic.ResolveEnd(StartValue, isFrom ? baseValue : other);
    }

    private void Write(T value)
    {
        try
        {
            if (setter != null)
                setter(value);
            else
                stateSetter!(state!, value);
        }
        catch (Exception exception)
        {
            Fail(exception);
        }
    }
}
