using Lumbrel.Match3.Contracts;

namespace Lumbrel.Match3.Managers;

/// <summary>The puzzle scene's board and move limit, read while a level plays.</summary>
public sealed class ActiveBoard : IActiveBoard
{
    public int ActiveAreaIndex => BoardManager.Instance?.activeBoardAreaIndex ?? 0;

    public int? InitialMoves => LimitManager.Instance?.GetInitialMoves();
}
