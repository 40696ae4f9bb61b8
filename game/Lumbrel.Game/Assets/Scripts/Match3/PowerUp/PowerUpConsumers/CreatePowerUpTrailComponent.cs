using Lumbrel.Engine.Animation;

namespace Lumbrel.Match3.PowerUp.PowerUpConsumers;

/// <summary>The look of the ending's trails that carry a left-over move from the move counter to its new power-up's square.</summary>
public class CreatePowerUpTrailComponent : Behaviour
{
    public TrailRenderer? trailRenderer;

    /// <summary>World units a second.</summary>
    public float speed = 9f;

    /// <summary>Seconds between two trails leaving the counter.</summary>
    public float durationBetween = 0.12f;

    /// <summary>Seconds a trail stays after its power-up was placed, while its tail fades.</summary>
    public float waitDuration = 0.4f;

    /// <summary>The two ways a trail may rise or fall to its square: late, or at once.</summary>
    public AnimationCurve yEase1 = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);

    public AnimationCurve yEase2 = new(new Keyframe(0f, 0f, 0f, 2f), new Keyframe(1f, 1f, 0f, 0f));
}
