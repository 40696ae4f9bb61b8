using Lumbrel.Match3.Managers;

namespace Lumbrel.Match3.Obstacle.Models;

/// <summary>Jam: only power-ups reach it, and a destroyed piece on its square while the square is free.</summary>
public class JamObstacleModel : ObstacleModel
{
#pragma warning disable IDE1006 // Names the board reads.
    public SquarePosition? position;
#pragma warning restore IDE1006

    public override bool CheckTriggerSource(TriggerSource source, SquarePosition? targetDirection) => source == TriggerSource.PowerUp || (source == TriggerSource.DropDestroy && IsSquareFree());

    private bool IsSquareFree() => position == null || BoardManager.Instance?.IsLocked(position) != true;
}
