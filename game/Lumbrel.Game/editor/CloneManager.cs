namespace Lumbrel.Editor;

/// <summary>
/// Copies a rectangle of squares to another place of the board. The source is read whole before anything is
/// written, so a paste that overlaps its own source copies what the source held, not what the paste wrote.
/// </summary>
public static class CloneManager
{
    /// <summary>Pastes the squares of the rectangle (inclusive corners) with its lower-left corner at the target; squares off the board are left out.</summary>
    public static void Paste(Board board, int fromX, int fromY, int toX, int toY, int targetX, int targetY)
    {
        var (minX, maxX) = (Math.Min(fromX, toX), Math.Max(fromX, toX));
        var (minY, maxY) = (Math.Min(fromY, toY), Math.Max(fromY, toY));
        var snapshot = new List<(int Dx, int Dy, Square Copy)>();
        for (var x = minX; x <= maxX; x++)
        {
            for (var y = minY; y <= maxY; y++)
            {
                if (board.TryGetSquare(x, y, out var source))
                    snapshot.Add((x - minX, y - minY, source.Copy()));
            }
        }
        foreach (var (dx, dy, copy) in snapshot)
        {
            if (board.TryGetSquare(targetX + dx, targetY + dy, out var target))
                target.CopyFrom(copy);
        }
        board.MarkChanged();
    }
}
