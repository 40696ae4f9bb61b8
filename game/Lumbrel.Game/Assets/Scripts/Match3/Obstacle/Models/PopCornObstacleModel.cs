/*
 * Decides from the source alone, so a neighbouring match never pops it.
 */
namespace Lumbrel.Match3.Obstacle.Models;

/// <summary>Popcorn: only power-ups pop it.</summary>
public class PopCornObstacleModel : ObstacleModel
{

    public override bool CheckTriggerSource(TriggerSource source, SquarePosition? targetDirection) => source == TriggerSource.PowerUp;
}
