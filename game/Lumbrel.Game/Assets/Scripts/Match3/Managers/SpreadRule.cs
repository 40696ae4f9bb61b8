using System.Diagnostics.CodeAnalysis;
using Lumbrel.Framework.Extensions;
using Lumbrel.Match3.Square;

namespace Lumbrel.Match3.Managers;

/// <summary>
/// The rule the spreading elements share: each spread goes from one random source onto one random neighbour that
/// takes it, and every neighbour passes the same board checks before an element's own.
/// </summary>
public static class SpreadRule
{
    /// <summary>Sets the four directions a spread looks in.</summary>
    public static void FillDirections(List<SquarePosition> directions)
    {
        directions.Clear();
        directions.Add(SquarePosition.Up);
        directions.Add(SquarePosition.Down);
        directions.Add(SquarePosition.Left);
        directions.Add(SquarePosition.Right);
    }

    /// <summary>
    /// Shuffles the sources and the directions, then takes the first source and neighbour that
    /// <paramref name="canSpread"/> allows; false when there is none.
    /// </summary>
    public static bool TryPick(List<SquarePosition> sources, List<SquarePosition> directions, Func<SquarePosition, SquarePosition, bool> canSpread,
        [NotNullWhen(true)] out SquarePosition? from, [NotNullWhen(true)] out SquarePosition? to)
    {
        sources.Shuffle();
        directions.Shuffle();
        for (var i = 0; i < sources.Count; i++)
        {
            var source = sources[i];
            for (var j = 0; j < directions.Count; j++)
            {
                var col = source.col + directions[j].col;
                var row = source.row + directions[j].row;
                if (!SquarePosition.Contains(col, row))
                    continue;
                var target = SquarePosition.New(col, row);
                if (canSpread(source, target))
                {
                    (from, to) = (source, target);
                    return true;
                }
            }
        }
        (from, to) = (null, null);
        return false;
    }

    /// <summary>
    /// Whether a neighbour is open to any spread from <paramref name="from"/>: a square of the board, unlocked and
    /// valid, with no wall between and no conveyor on it.
    /// </summary>
    public static bool IsOpen(SquarePosition from, SquarePosition position, [NotNullWhen(true)] out SquareModel? square)
    {
        square = position.squareModel;
        var board = BoardManager.Instance;
        if (square == null || square.type == SquareType.None)
            return false;
        if (board == null || board.IsLocked(position) || !board.ValidatePosition(position))
            return false;
        return WallManager.Instance?.IsWallBlockingBetweenBasic(from, position) != true && ConveyorManager.Instance?.HasConveyor(position) != true;
    }
}
