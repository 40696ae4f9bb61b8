using Lumbrel.Match3.Managers;

namespace Lumbrel.Match3.Obstacle.Controllers;

/// <summary>Popcorn: a touch shakes it and passes on to the square.</summary>
public class PopCornObstacleController : ObstacleController
{
    public override void OnTouch()
    {
        AnimateClick();
        ForwardTouch();
    }
}
