using System.Numerics;

namespace Lumbrel.Engine.Tweens;

/// <summary>A tween of a vector that follows a shape worked out from the value it starts at: punches, shakes, paths, jumps.</summary>
internal abstract class Vector3CurveTween : Tween
{
    private readonly Func<Vector3> getter;
    private readonly Action<Vector3> setter;

    protected Vector3CurveTween(TweenManager manager, object target, Func<Vector3> getter, Action<Vector3> setter, float duration)
        : base(manager, duration)
    {
        Target = target;
        this.getter = getter;
        this.setter = setter;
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
            Origin = getter();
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
            setter(Evaluate(eased, loop));
        }
        catch (Exception exception)
        {
            Fail(exception);
        }
    }
}
