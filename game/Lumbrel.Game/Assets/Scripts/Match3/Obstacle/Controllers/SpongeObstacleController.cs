using Lumbrel.Match3.Contracts;
using Lumbrel.Match3.Target;
using Lumbrel.Match3.Managers;

namespace Lumbrel.Match3.Obstacle.Controllers;

/// <summary>A sponge: every accepted hit squeezes out one bubble for the sponge goal; a touch only squishes it while it rests.</summary>
public class SpongeObstacleController : ObstacleController
{
    private bool playing;

    public override void OnTouch()
    {
        if (!playing)
            AnimateClick();
    }

    public override void Animate(Action? nearEnd, Action? startFall, Action? onComplete, string? animationNamePostfix)
    {
        playing = true;
        base.Animate(() =>
        {
            OnBubbleRelease();
            nearEnd?.Invoke();
        }, startFall, () =>
        {
            playing = false;
            onComplete?.Invoke();
        }, animationNamePostfix);
    }

    /// <summary>Flies one bubble from the sponge to the goal panel.</summary>
    public void OnBubbleRelease()
    {
        var at = Transform.Position;
        TargetManager.Instance?.CreateTween(at.X, at.Y, 0f, TargetType.Sponge, 0f, Contracts.DropType.None, false, false);
    }
}
