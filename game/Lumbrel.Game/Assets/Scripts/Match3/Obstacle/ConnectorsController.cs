namespace Lumbrel.Match3.Obstacle;

/// <summary>Redraws the connectors on the four corners of a square whose walls changed.</summary>
public class ConnectorsController : Behaviour
{
    public ConnectorsView? view;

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
