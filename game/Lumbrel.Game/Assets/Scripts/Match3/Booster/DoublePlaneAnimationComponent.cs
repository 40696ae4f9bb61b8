using Lumbrel.Engine.Tweens;

namespace Lumbrel.Match3.Booster;

/// <summary>The pair of planes that crosses the screen corner to corner when the double-planes booster starts a level.</summary>
public sealed class DoublePlaneAnimationComponent : Behaviour
{
    /// <summary>World units a second.</summary>
    public float animationSpeed = 12f;

    public Ease easeType = Ease.Linear;
}
