namespace Lumbrel.Match3.Obstacle.Models;

/// <summary>Stands in every square a multi-square block covers; it takes no hit itself.</summary>
public class BlockPlaceholderObstacleModel : ObstacleModel
{

    public override bool CheckTriggerSource(TriggerSource source, SquarePosition? targetDirection) => false;
}
