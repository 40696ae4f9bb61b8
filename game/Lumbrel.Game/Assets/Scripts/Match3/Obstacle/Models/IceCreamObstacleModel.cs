namespace Lumbrel.Match3.Obstacle.Models;

/// <summary>An ice cream, plain or special: broken by power-ups and by matches next to it.</summary>
public class IceCreamObstacleModel : ObstacleModel
{

    public override bool CheckTriggerSource(TriggerSource source, SquarePosition? targetDirection) => source is TriggerSource.PowerUp or TriggerSource.Neighbor;
}
