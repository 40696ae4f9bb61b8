namespace Lumbrel.Match3.Obstacle.Models;

/// <summary>A metal crate: only power-ups break it.</summary>
public class MetalBoxObstacleModel : ObstacleModel
{

    public override bool CheckTriggerSource(TriggerSource source, SquarePosition? targetDirection) => source == TriggerSource.PowerUp;
}
