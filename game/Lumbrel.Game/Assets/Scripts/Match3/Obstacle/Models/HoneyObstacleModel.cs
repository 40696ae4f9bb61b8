using Lumbrel.Match3.Managers;

namespace Lumbrel.Match3.Obstacle.Models;

/// <summary>Honey: only power-ups reach it, and a destroyed piece on its square while the square is free.</summary>
public class HoneyObstacleModel : ObstacleModel
{
    public SquarePosition? position;

    public override bool CheckTriggerSource(TriggerSource source, SquarePosition? targetDirection) => source == TriggerSource.PowerUp || (source == TriggerSource.DropDestroy && IsSquareFree());

    // A pair of rainbows hits every square itself; the pieces it destroys must not wear the layer a second time.
    private bool IsSquareFree() =>
        (position == null || BoardManager.Instance?.IsLocked(position) != true) && PowerUpManager.Instance?.rainbowConsumer.IsRainbowComboActive() != true;
}
