namespace Lumbrel.Match3.Obstacle.Models;

/// <summary>A candle: the lit one also goes out next to a match, the two-wick one only under power-ups.</summary>
public class CandleObstacleModel : ObstacleModel
{

    public override bool CheckTriggerSource(TriggerSource source, SquarePosition? targetDirection) => source == TriggerSource.PowerUp || (source == TriggerSource.Neighbor && type == ObstacleType.Candle1);
}
