using Lumbrel.Match3.Contracts;
using Lumbrel.Match3.Managers;

namespace Lumbrel.Match3.Obstacle.Controllers;

/// <summary>An ice cream: the last scoop flies to its goal while that goal is open; a touch passes on to the square.</summary>
public class IceCreamObstacleController : ObstacleController
{
    public override void OnTouch()
    {
        AnimateClick();
        ForwardTouch();
    }

    public override void Animate(Action? nearEnd, Action? startFall, Action? onComplete, string? animationNamePostfix)
    {
        var kind = obstacleModel?.type;
        base.Animate(nearEnd, startFall, onComplete, animationNamePostfix);
        var goal = kind == Models.ObstacleType.IceCream1 ? TargetType.IceCream : kind == Models.ObstacleType.IceCreamSpecial1 ? TargetType.IceCreamSpecial : TargetType.None;
        if (goal == TargetType.None || !PlayCollectWhenGoalOpen(goal))
            PlaySound(Match3AudioType.IceCreamDestroy1);
    }
}
