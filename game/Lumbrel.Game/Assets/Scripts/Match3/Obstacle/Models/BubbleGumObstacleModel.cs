namespace Lumbrel.Match3.Obstacle.Models;

/// <summary>Bubble gum over a piece: popped by power-ups, matches and merges on its square and confetti.</summary>
public class BubbleGumObstacleModel : ObstacleModel
{
#pragma warning disable IDE1006 // Names the board reads.
    public SquarePosition? position;
#pragma warning restore IDE1006

    public override bool CheckTriggerSource(TriggerSource source, SquarePosition? targetDirection) => source is TriggerSource.PowerUp or TriggerSource.Match or TriggerSource.Merge or TriggerSource.ConfettiTarget;
}
