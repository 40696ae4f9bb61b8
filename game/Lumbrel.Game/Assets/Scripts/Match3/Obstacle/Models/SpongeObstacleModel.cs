namespace Lumbrel.Match3.Obstacle.Models;

/// <summary>A sponge: each power-up or neighbouring match squeezes out one bubble.</summary>
public class SpongeObstacleModel : ObstacleModel
{

    public override bool CheckTriggerSource(TriggerSource source, SquarePosition? targetDirection) => source is TriggerSource.PowerUp or TriggerSource.Neighbor;
}
