namespace Lumbrel.Match3.Obstacle.Models;

/// <summary>A chest: hit by power-ups and neighbouring matches only while open and allowed to change state.</summary>
public class ChestObstacleModel : ObstacleModel
{
    public SquarePosition? position;
    public bool canChangeState = true;

    public ChestObstacleModel()
    {
    }

    /// <summary>A spare made ahead: it has no id, and no kind, until <see cref="ObstacleModelFactory.TryRenew"/> makes it fresh.</summary>
    internal static ChestObstacleModel Spare() => new(drawsId: false);

    private ChestObstacleModel(bool drawsId) : base(drawsId)
    {
    }

    public override bool CheckTriggerSource(TriggerSource source, SquarePosition? targetDirection) =>
        canChangeState && type == ObstacleType.Chest1 && source is TriggerSource.PowerUp or TriggerSource.Neighbor;
}
