namespace Lumbrel.Match3.Obstacle.Models;

/// <summary>A garland link: broken by power-ups and by matches next to it.</summary>
public class GarlandObstacleModel : ObstacleModel
{
    public SquarePosition? position;
    public bool immediateDestroySignal;

    public override bool CheckTriggerSource(TriggerSource source, SquarePosition? targetDirection) => source is TriggerSource.PowerUp or TriggerSource.Neighbor;
}
