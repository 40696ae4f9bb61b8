namespace Lumbrel.Match3.Obstacle.Models;

/// <summary>A breadster: each power-up or neighbouring match throws one bread.</summary>
public class BreadsterObstacleModel : ObstacleModel
{

    public override bool CheckTriggerSource(TriggerSource source, SquarePosition? targetDirection) => source is TriggerSource.PowerUp or TriggerSource.Neighbor;
}
