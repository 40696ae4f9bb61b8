namespace Lumbrel.Match3.Obstacle;

/// <summary>Redraws the connectors on the four corners of a square whose walls changed.</summary>
public class ConnectorsController : Behaviour
{
#pragma warning disable IDE1006 // Names the board's templates set.
    public ConnectorsView? view;
#pragma warning restore IDE1006

    public void UpdateConnectorsAt(SquarePosition position)
    {
        if (view == null)
            return;
        view.UpdateConnectorsAt(position);
        foreach (var (col, row) in new[] { (0, -1), (-1, 0), (-1, -1) })
        {
            if (SquarePosition.Contains(position.col + col, position.row + row))
                view.UpdateConnectorsAt(SquarePosition.New(position.col + col, position.row + row));
        }
    }

    public void Clear() => view?.ClearConnectors();
}
