using Lumbrel.Match3.Obstacle.Models;

namespace Lumbrel.Match3.Obstacle.Controllers;

/// <summary>An oyster: left open, it shuts when the next move settles, or on a short timer when a move comes first.</summary>
public class OysterObstacleController : ShuttingObstacleController
{
    protected override ObstacleType OpenKind => ObstacleType.Oyster1;

    protected override ObstacleType ClosedKind => ObstacleType.Oyster2;
}
