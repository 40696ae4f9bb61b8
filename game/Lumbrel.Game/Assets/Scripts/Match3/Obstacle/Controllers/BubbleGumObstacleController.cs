using Lumbrel.Match3.Managers;
using Lumbrel.Match3.Obstacle.Models;

namespace Lumbrel.Match3.Obstacle.Controllers;

/// <summary>A popping gum: this move spreads no gum, its joints go, and the piece it held is destroyed as a power-up hit.</summary>
public class BubbleGumObstacleController : ObstacleController
{
    public override void Animate(Action? nearEnd, Action? startFall, Action? onComplete, string? animationNamePostfix)
    {
        var position = (obstacleModel as BubbleGumObstacleModel)?.position;
        base.Animate(
            () =>
            {
                var gums = BubbleGumManager.Instance;
                gums?.PreventAction();
                if (position != null)
                {
                    gums?.ObstacleDestroyed(position);
                    gums?.UpdateBordersAt(position);
                    if (position.squareModel?.container?.drop != null)
                        DropManager.Instance?.DestroyDropByPowerUp(position, IdGenerator.GetNewId(), null, null);
                }
                nearEnd?.Invoke();
            },
            startFall,
            onComplete,
            animationNamePostfix);
    }
}
