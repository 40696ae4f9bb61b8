using Lumbrel.Match3.Managers;

namespace Lumbrel.Match3.Obstacle.Controllers;

/// <summary>Seaweed: a touch sways it and passes on to the square.</summary>
public class SeaweedObstacleController : ObstacleController
{
    public override void OnTouch()
    {
        AnimateClick();
        ForwardTouch();
    }
}
