namespace Lumbrel.Match3.Obstacle.Models;

/// <summary>A piggy bank: only power-ups break it.</summary>
public class PiggyBankObstacleModel : ObstacleModel
{

    public override bool CheckTriggerSource(TriggerSource source, SquarePosition? targetDirection) => source == TriggerSource.PowerUp;
}
