namespace Lumbrel.Match3.Obstacle.Models;

/// <summary>A waffle machine: hit by power-ups and neighbouring matches only while open and allowed to change state.</summary>
public class WaffleMachineObstacleModel : ObstacleModel
{
    public SquarePosition? position;
    public bool canChangeState = true;

    public WaffleMachineObstacleModel()
    {
    }

    /// <summary>A spare made ahead: it has no id, and no kind, until <see cref="ObstacleModelFactory.TryRenew"/> makes it fresh.</summary>
    internal static WaffleMachineObstacleModel Spare() => new(drawsId: false);

    private WaffleMachineObstacleModel(bool drawsId) : base(drawsId)
    {
    }

    public override bool CheckTriggerSource(TriggerSource source, SquarePosition? targetDirection) =>
        canChangeState && type == ObstacleType.WaffleMachine1 && source is TriggerSource.PowerUp or TriggerSource.Neighbor;
}
