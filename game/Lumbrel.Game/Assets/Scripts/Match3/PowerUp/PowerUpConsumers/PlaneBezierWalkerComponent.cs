using Lumbrel.Engine.Paths;

namespace Lumbrel.Match3.PowerUp.PowerUpConsumers;

/// <summary>
/// Walks its object along a path at a speed given by the progress, once per frame; stops just short of the end
/// (by <see cref="relaxationAtEndPoints"/>) and reports the arrival.
/// </summary>
public class PlaneBezierWalkerComponent : Behaviour
{
    public SplinePath? spline;
    public Func<float, float> speedCurve = DefaultSpeed;
    public float progress;
    public float relaxationAtEndPoints = 0.01f;
    private Action<float>? onStep;
    private Action? onComplete;
    private bool walking;

    public bool IsWalking => walking;

    /// <summary>Starts a walk from the path's start; a walk in progress is dropped.</summary>
    public void StartMovement(Action<float>? step, Action? complete)
    {
        walking = spline != null;
        progress = 0f;
        onStep = step;
        onComplete = complete;
        if (spline != null)
            Transform.Position = spline.Start;
    }

    public void StopMovement()
    {
        walking = false;
        onStep = null;
        onComplete = null;
    }

    protected override void Update()
    {
        if (!walking || spline == null)
            return;
        var length = Math.Max(spline.Length, 1e-4f);
        progress += speedCurve(progress) * Time.DeltaTime / length;
        if (progress >= 1f - relaxationAtEndPoints)
        {
            progress = 1f;
            Transform.Position = spline.End;
            var step = onStep;
            var complete = onComplete;
            StopMovement();
            step?.Invoke(1f);
            complete?.Invoke();
            return;
        }
        Transform.Position = spline.Evaluate(progress);
        onStep?.Invoke(progress);
    }

    protected override void OnDisable() => StopMovement();

    // Quick off the ground, fastest mid-flight, easing into the landing.
    private static float DefaultSpeed(float t) => 6f + 10f * MathF.Sin(MathF.PI * Math.Clamp(t, 0f, 1f));
}
