using Lumbrel.Engine.Animation;

namespace Lumbrel.Match3.Managers;


/// <summary>
/// The timing of the reshuffle's flights: with <see cref="ShuffleTimeChoice.AdjustTotalTime"/> every part lasts
/// <see cref="TotalAnimationTime"/> and starts at once; otherwise each part has its own duration and delay.
/// A missing curve is read as a straight line.
/// </summary>
public sealed class ShuffleAnimationData
{
    public const string ResourcePath = "Animations/ShuffleAnimationData";

    public ShuffleTimeChoice TimeState = ShuffleTimeChoice.AdjustTotalTime;
    public float TotalAnimationTime = 1f;

    public AnimationCurve? MovementCurve;
    public float MovementDuration = 1f;
    public float MovementStartDelay;

    public AnimationCurve? RotationCurve;
    public float RotationDuration = 1f;
    public float RotationStartDelay;
    public float RotateDegrees = 45f;
    public int RotationLoopCount = 2;

    public AnimationCurve? ScaleCurve;
    public float ScaleDuration = 1f;
    public float ScaleStartDelay;
    public float ScaleDownFactor = 1.35f;
    public int ScaleLoopCount = 2;

    public AnimationCurve? TransitionCurve;
    public float TransitionDuration = 1f;
    public float TransitionStartDelay;

    /// <summary>The board's own look of the flights: an eased flight and a soft change of look.</summary>
    public static ShuffleAnimationData BoardDefault() => new()
    {
        MovementCurve = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f),
        RotationCurve = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f),
        ScaleCurve = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f),
        TransitionCurve = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f),
    };

    public (float Duration, float Delay) Movement => Timing(MovementDuration, MovementStartDelay);

    public (float Duration, float Delay) Rotation => Timing(RotationDuration, RotationStartDelay);

    public (float Duration, float Delay) Scale => Timing(ScaleDuration, ScaleStartDelay);

    public (float Duration, float Delay) Transition => Timing(TransitionDuration, TransitionStartDelay);

    private (float, float) Timing(float duration, float delay) =>
        TimeState == ShuffleTimeChoice.AdjustTotalTime ? (TotalAnimationTime, 0f) : (duration, delay);
}
