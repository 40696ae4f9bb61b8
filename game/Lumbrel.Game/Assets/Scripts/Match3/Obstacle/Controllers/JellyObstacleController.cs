using Lumbrel.Match3.Managers;

namespace Lumbrel.Match3.Obstacle.Controllers;

/// <summary>Jelly: it wobbles with its container when touched, and its container bursts when it breaks.</summary>
public class JellyObstacleController : ObstacleController
{
    public override void OnTouch()
    {
        ContainerOf()?.AnimateJellyFallStop();
        PlaySound(Match3AudioType.JellyClick);
        ForwardTouch();
    }

    public override void Animate(Action? nearEnd, Action? startFall, Action? onComplete, string? animationNamePostfix)
    {
        base.Animate(nearEnd, startFall, onComplete, animationNamePostfix);
        ContainerOf()?.AnimateJellyBreak();
    }

    private Square.ContainerController? ContainerOf() => GetComponentInParent<Square.ContainerController>();
}
