namespace Lumbrel.Match3.Obstacle.Models;

/// <summary>A waffle machine: hit by power-ups and neighbouring matches only while open and allowed to change state.</summary>
public class WaffleMachineObstacleModel : ObstacleModel
{
    public SquarePosition? position;
    public bool canChangeState = true;

    public override bool CheckTriggerSource(TriggerSource source, SquarePosition? targetDirection) =>
        canChangeState && type == ObstacleType.WaffleMachine1 && source is TriggerSource.PowerUp or TriggerSource.Neighbor;
}
