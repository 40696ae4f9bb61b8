namespace Lumbrel.Match3.Obstacle.Models;

/// <summary>A cake piece: collected by power-ups and by matches next to it.</summary>
public class CakePieceObstacleModel : ObstacleModel
{

    public override bool CheckTriggerSource(TriggerSource source, SquarePosition? targetDirection) => source is TriggerSource.PowerUp or TriggerSource.Neighbor;
}
