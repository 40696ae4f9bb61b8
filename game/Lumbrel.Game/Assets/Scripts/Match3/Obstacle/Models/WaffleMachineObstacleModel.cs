namespace Lumbrel.Match3.Obstacle.Models;

/// <summary>A waffle machine: hit by power-ups and neighbouring matches only while open and allowed to change state.</summary>
public class WaffleMachineObstacleModel : ObstacleModel
{
#pragma warning disable IDE1006 // Names the board reads.
    public SquarePosition? position;
    public bool canChangeState = true;
#pragma warning restore IDE1006

    public override bool CheckTriggerSource(TriggerSource source, SquarePosition? targetDirection) =>
        canChangeState && type == ObstacleType.WaffleMachine1 && source is TriggerSource.PowerUp or TriggerSource.Neighbor;
}
