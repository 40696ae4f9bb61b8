using Lumbrel.Engine.Tweens;

namespace Lumbrel.Match3.Booster;

/// <summary>The pair of planes that crosses the screen corner to corner when the double-planes booster starts a level.</summary>
public sealed class DoublePlaneAnimationComponent : Behaviour
{
#pragma warning disable IDE1006 // The fly-over's settings keep their scene names.
    /// <summary>World units a second.</summary>
    public float animationSpeed = 12f;

    public Ease easeType = Ease.Linear;
#pragma warning restore IDE1006
}
