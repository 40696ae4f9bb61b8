using Lumbrel.Engine.Tweens;

namespace Lumbrel.Match3.Square;

/// <summary>How a container is pushed away from (or pulled towards) an effect and comes back.</summary>
public sealed class ContainerShakeAwayParameters
{
    public float timeDelayParameter = 10f;
    public float diffParameterA = 2.25f;
    public float diffParameterB = 2f;
    public float firstEaseTime = 0.2f;
    public Ease firstEaseType = Ease.OutBack;
    public float secondEaseTime = 0.15f;
    public Ease secondEaseType = Ease.InSine;
}
