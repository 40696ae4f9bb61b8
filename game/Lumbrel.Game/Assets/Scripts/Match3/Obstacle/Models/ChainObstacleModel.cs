namespace Lumbrel.Match3.Obstacle.Models;

/// <summary>A chain over a piece: broken by power-ups and by merges of its piece.</summary>
public class ChainObstacleModel : ObstacleModel
{

    public override bool CheckTriggerSource(TriggerSource source, SquarePosition? targetDirection) => source is TriggerSource.PowerUp or TriggerSource.Merge;
}
