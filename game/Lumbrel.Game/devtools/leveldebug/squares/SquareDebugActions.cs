using Lumbrel.Match3.Managers;

namespace Lumbrel.Devtools.LevelDebug.Squares;

/// <summary>Finds the debug tap actions of the running board's squares.</summary>
public static class SquareDebugActions
{
    /// <summary>The tap action of a square, or none when the square is not a debug square.</summary>
    public static SquareDebugActionComponent? At(Lumbrel.Match3.SquarePosition position) =>
        BoardManager.Instance?.boardSquaresController?.squareObjects.GetValueOrDefault(position)?.GetComponent<SquareDebugActionComponent>();

    /// <summary>The tap actions of one row of the board, from left to right.</summary>
    public static List<SquareDebugActionComponent> Row(int row) =>
        BoardManager.Instance?.boardSquaresController?.squareObjects.Values
            .Where(view => view.model?.pos.row == row)
            .OrderBy(static view => view.model!.pos.col)
            .Select(static view => view.GetComponent<SquareDebugActionComponent>())
            .OfType<SquareDebugActionComponent>()
            .ToList() ?? [];

    /// <summary>The middle row of the running board's squares.</summary>
    public static int MiddleRow()
    {
        var rows = BoardManager.Instance?.boardSquaresController?.squareObjects.Values.Select(static view => view.model?.pos.row ?? 0).Distinct().Order().ToList();
        return rows is { Count: > 0 } ? rows[rows.Count / 2] : 0;
    }
}
