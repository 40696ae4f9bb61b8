namespace Lumbrel.Match3.Obstacle.Models;

/// <summary>A ladybug jar: hit by power-ups and by matches next to it.</summary>
public class LadybugJarObstacleModel : ObstacleModel
{
    public SquarePosition? position;

    public override bool CheckTriggerSource(TriggerSource source, SquarePosition? targetDirection) => source is TriggerSource.PowerUp or TriggerSource.Neighbor;
}
