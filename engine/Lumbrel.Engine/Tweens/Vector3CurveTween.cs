using System.Numerics;

namespace Lumbrel.Engine.Tweens;

/// <summary>A tween of a vector that follows a shape worked out from the value it starts at: punches, shakes, paths, jumps.</summary>
internal abstract class Vector3CurveTween : Tween
{
    // Either a getter and setter of their own, or ones shared by every tween of a kind that read and write the target.
    private Func<Vector3>? getter;
    private Action<Vector3>? setter;
    private Func<object, Vector3>? targetGetter;
    private Action<object, Vector3>? targetSetter;
    private object? state;

    protected Vector3CurveTween(TweenManager manager, object target, Func<Vector3> getter, Action<Vector3> setter, float duration)
        : base(manager, duration)
    {
        Target = target;
        this.getter = getter;
        this.setter = setter;
    }

    protected Vector3CurveTween(TweenManager manager, object target, Func<object, Vector3> getter, Action<object, Vector3> setter, float duration)
        : base(manager, duration)
    {
        Target = target;
        state = target;
        targetGetter = getter;
        targetSetter = setter;
    }

    /// <summary>Makes a kept tween new for a target read and written through shared accessors.</summary>
    private protected void Reuse(object target, Func<object, Vector3> getter, Action<object, Vector3> setter, float duration)
    {
        Revive(duration);
        Target = target;
        state = target;
        targetGetter = getter;
        targetSetter = setter;
        this.getter = null;
        this.setter = null;
        Origin = default;
    }

    private protected override void OnRetired()
    {
        getter = null;
        setter = null;
        targetGetter = null;
        targetSetter = null;
        state = null;
    }

    private Vector3 Read() => getter != null ? getter() : targetGetter!(state!);

    private void Write(Vector3 value)
    {
        if (setter != null)
            setter(value);
        else
            targetSetter!(state!, value);
    }

    /// <summary>The value read when the tween started.</summary>
    protected Vector3 Origin { get; private set; }

    /// <summary>Prepares the shape once the origin is known.</summary>
    protected abstract void Prepare();

    /// <summary>The value at an eased progress of a loop.</summary>
    protected abstract Vector3 Evaluate(float eased, int loop);

    private protected sealed override bool CaptureStart()
    {
        if (!TargetAlive())
            return false;
        try
        {
            Origin = Read();
            Prepare();
        }
        catch (Exception exception)
        {
            Fail(exception);
            return false;
        }
        return true;
    }

    private protected sealed override void Apply(float eased, int loop, bool flowing)
    {
        if (!TargetAlive())
            return;
        try
        {
            Write(Evaluate(eased, loop));
        }
        catch (Exception exception)
        {
            Fail(exception);
        }
    }
}
