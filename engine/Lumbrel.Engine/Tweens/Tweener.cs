namespace Lumbrel.Engine.Tweens;

/// <summary>A tween of one value read and written through a getter and a setter.</summary>
public sealed class Tweener<T> : Tween where T : struct
{
    private readonly Func<T> getter;
    private readonly Action<T> setter;
    private readonly TweenArithmetic<T> arithmetic;
    private readonly T givenValue;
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
            baseValue = getter();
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
            setter(value);
        }
        catch (Exception exception)
        {
            Fail(exception);
        }
    }
}
