using Lumbrel.Match3.Contracts;
using Lumbrel.Match3.Managers;

namespace Lumbrel.Match3.Obstacle.Controllers;

/// <summary>A cake piece: it flies to its goal while the goal is open; a touch passes on to the square.</summary>
public class CakePieceObstacleController : ObstacleController
{
    public override void OnTouch()
    {
        AnimateClick();
        ForwardTouch();
    }

    public override void Animate(Action? nearEnd, Action? startFall, Action? onComplete, string? animationNamePostfix)
    {
        base.Animate(nearEnd, startFall, onComplete, animationNamePostfix);
        PlayCollectWhenGoalOpen(TargetType.CakePiece);
        PlaySound(Match3AudioType.IceCreamDestroy1);
    }
}
