using Lumbrel.Match3.Managers;

namespace Lumbrel.Match3.Obstacle.Models;

/// <summary>Jam: only power-ups reach it, and a destroyed piece on its square while the square is free.</summary>
public class JamObstacleModel : ObstacleModel
{
    public SquarePosition? position;

    public override bool CheckTriggerSource(TriggerSource source, SquarePosition? targetDirection) => source == TriggerSource.PowerUp || (source == TriggerSource.DropDestroy && IsSquareFree());

    private bool IsSquareFree() => position == null || BoardManager.Instance?.IsLocked(position) != true;
}
