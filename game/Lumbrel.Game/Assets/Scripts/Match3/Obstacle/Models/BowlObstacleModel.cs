namespace Lumbrel.Match3.Obstacle.Models;

/// <summary>A bowl: broken by power-ups and by matches next to it.</summary>
public class BowlObstacleModel : ObstacleModel
{
    public SquarePosition? position;

    public override bool CheckTriggerSource(TriggerSource source, SquarePosition? targetDirection) => source is TriggerSource.PowerUp or TriggerSource.Neighbor;
}
