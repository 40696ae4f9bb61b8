namespace Lumbrel.Match3.Obstacle.Models;

/// <summary>Bubble gum over a piece: popped by power-ups, matches and merges on its square and confetti.</summary>
public class BubbleGumObstacleModel : ObstacleModel
{
    public SquarePosition? position;

    public override bool CheckTriggerSource(TriggerSource source, SquarePosition? targetDirection) => source is TriggerSource.PowerUp or TriggerSource.Match or TriggerSource.Merge or TriggerSource.ConfettiTarget;
}
