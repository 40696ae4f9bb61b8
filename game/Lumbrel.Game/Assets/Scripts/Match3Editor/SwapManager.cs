namespace Lumbrel.Match3Editor;

/// <summary>
/// The swap pointer mode: the region picked up where the left button goes down follows the pointer square by square,
/// changing places with the squares it passes over, until the button is released.
/// </summary>
public sealed class SwapManager(Board board) : SquareRegion(board)
{
    private readonly Square?[,] tempMatrix = new Square?[10, 10];

    /// <summary>One drag step: the first picks the region up, the next ones move it onto the square.</summary>
    public void Swap(Square? square)
    {
        if (square == null)
            return;
        if (!IsPicked)
        {
            Pick(square);
            return;
        }
        if (square == CenterSquare)
            return;
        var center = CenterSquare!;
        var rows = GetRange(0, sizeY, square.Y < center.Y).ToArray();
        var columns = GetRange(0, sizeX, square.X < center.X).ToArray();
        foreach (var dy in rows)
        {
            foreach (var dx in columns)
            {
                if (!Board.TryGetSquare(square.X + dx, square.Y + dy, out var target))
                    return;
                tempMatrix[dx, dy] = target;
            }
        }
        foreach (var dy in rows)
        {
            foreach (var dx in columns)
                Swap(Matrix![dx, dy]!, tempMatrix[dx, dy]!);
        }
        Board.MarkChanged();
        CenterSquare = square;
    }

    /// <summary>The two squares change places, each keeping its content.</summary>
    public void Swap(Square source, Square target)
    {
        if (source != target)
            Board.Exchange(source, target);
    }
}
