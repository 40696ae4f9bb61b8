using Lumbrel.Match3.Managers;
using Lumbrel.Match3.Obstacle.Models;

namespace Lumbrel.Match3.Obstacle.Controllers;

/// <summary>Jam being cleared: once its clip nears its end this move spreads no jam and the outline closes over the square.</summary>
public class JamObstacleController : ObstacleController
{
    public override void Animate(Action? nearEnd, Action? startFall, Action? onComplete, string? animationNamePostfix)
    {
        var position = (obstacleModel as JamObstacleModel)?.position;
        base.Animate(
            () =>
            {
                JamManager.Instance?.PreventAction();
                if (position != null)
                    ObstacleManager.Instance?.jamBordersController?.UpdateBordersAt(position);
                nearEnd?.Invoke();
            },
            startFall,
            onComplete,
            animationNamePostfix);
    }
}
