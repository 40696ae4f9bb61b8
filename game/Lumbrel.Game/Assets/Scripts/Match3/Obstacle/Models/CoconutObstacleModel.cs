namespace Lumbrel.Match3.Obstacle.Models;

/// <summary>A falling coconut: broken by power-ups and by matches next to it.</summary>
public class CoconutObstacleModel : ObstacleModel
{

    public override bool CheckTriggerSource(TriggerSource source, SquarePosition? targetDirection) => source is TriggerSource.PowerUp or TriggerSource.Neighbor;
}
