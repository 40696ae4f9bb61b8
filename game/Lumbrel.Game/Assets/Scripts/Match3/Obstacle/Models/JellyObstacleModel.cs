using Lumbrel.Match3.Managers;

namespace Lumbrel.Match3.Obstacle.Models;

/// <summary>Jelly over a piece: broken by power-ups and merges, and by a destroyed piece on its square while the square is free.</summary>
public class JellyObstacleModel : ObstacleModel
{
    public SquarePosition? position;

    public override bool CheckTriggerSource(TriggerSource source, SquarePosition? targetDirection) => source is TriggerSource.PowerUp or TriggerSource.Merge || (source == TriggerSource.DropDestroy && IsSquareFree());

    // A pair of rainbows hits every square itself; the pieces it destroys must not wear the layer a second time.
    private bool IsSquareFree() =>
        (position == null || BoardManager.Instance?.IsLocked(position) != true) && PowerUpManager.Instance?.rainbowConsumer.IsRainbowComboActive() != true;
}
