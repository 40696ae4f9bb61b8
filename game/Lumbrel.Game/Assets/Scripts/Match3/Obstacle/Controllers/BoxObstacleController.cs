using Lumbrel.Match3.Managers;

namespace Lumbrel.Match3.Obstacle.Controllers;

/// <summary>A crate: a touch knocks on it and passes on to the square.</summary>
public class BoxObstacleController : ObstacleController
{
    public override void OnTouch()
    {
        AnimateClick();
        PlaySound(Match3AudioType.BoxClick);
        ForwardTouch();
    }
}
