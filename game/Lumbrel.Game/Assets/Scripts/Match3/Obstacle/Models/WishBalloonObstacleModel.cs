namespace Lumbrel.Match3.Obstacle.Models;

/// <summary>A wish balloon: the dark one lights up under power-ups, neighbouring matches and the hammer; the lit one takes nothing.</summary>
public class WishBalloonObstacleModel : ObstacleModel
{
    public SquarePosition? position;

    public override bool CheckTriggerSource(TriggerSource source, SquarePosition? targetDirection) => type == ObstacleType.WishBalloonDark && source is TriggerSource.PowerUp or TriggerSource.Neighbor or TriggerSource.Hammer;
}
