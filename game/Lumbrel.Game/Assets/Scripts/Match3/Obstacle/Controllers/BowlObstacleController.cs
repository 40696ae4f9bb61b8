using Lumbrel.Match3.Obstacle.Models;

namespace Lumbrel.Match3.Obstacle.Controllers;

/// <summary>A bowl: left open, it shuts when the next move settles, or at once when a second move comes first.</summary>
public class BowlObstacleController : ShuttingObstacleController
{
    protected override ObstacleType OpenKind => ObstacleType.Bowl1;

    protected override ObstacleType ClosedKind => ObstacleType.Bowl2;

    protected override bool ClosesOnSecondMove => true;
}
