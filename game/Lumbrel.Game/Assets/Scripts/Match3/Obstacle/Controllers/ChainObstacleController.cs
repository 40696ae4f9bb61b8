using Lumbrel.Match3.Managers;

namespace Lumbrel.Match3.Obstacle.Controllers;

/// <summary>A chain: a touch rattles it and passes on to the square.</summary>
public class ChainObstacleController : ObstacleController
{
    public override void OnTouch()
    {
        AnimateClick();
        PlaySound(Match3AudioType.ChainClick);
        ForwardTouch();
    }
}
