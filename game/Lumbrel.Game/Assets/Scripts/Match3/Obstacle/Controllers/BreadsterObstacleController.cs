using Lumbrel.Match3.Drop;
using Lumbrel.Match3.Target;

namespace Lumbrel.Match3.Obstacle.Controllers;

/// <summary>A breadster: every accepted hit throws one bread to the breadster goal when its clip lets the bread go.</summary>
public class BreadsterObstacleController : ObstacleController
{
    public const string NoBreadState = "ToNoBread";

    public override void Animate(Action? nearEnd, Action? startFall, Action? onComplete, string? animationNamePostfix)
    {
        // The bread leaves with the picture change of the hit.
        base.Animate(() =>
        {
            OnBreadRelease();
            nearEnd?.Invoke();
        }, startFall, onComplete, animationNamePostfix);
    }

    /// <summary>Flies one bread from the breadster to the goal panel.</summary>
    public void OnBreadRelease()
    {
        var at = Transform.Position;
        TargetManager.Instance?.CreateTween(at.X, at.Y, 0f, TargetType.Breadster, 0f, DropType.None, false, false);
    }

    /// <summary>Closes the breadster for good once its goal is met.</summary>
    public void SetPermanentClose()
    {
        if (animator != null && animator.HasState(0, NoBreadState))
        {
            animator.Play(NoBreadState, 0, 0f);
            animator.Evaluate();
        }
    }
}
