namespace Lumbrel.Match3.Obstacle.Models;

/// <summary>A ladybug jar: hit by power-ups and by matches next to it.</summary>
public class LadybugJarObstacleModel : ObstacleModel
{
#pragma warning disable IDE1006 // Names the board reads.
    public SquarePosition? position;
#pragma warning restore IDE1006

    public override bool CheckTriggerSource(TriggerSource source, SquarePosition? targetDirection) => source is TriggerSource.PowerUp or TriggerSource.Neighbor;
}
