namespace Lumbrel.Match3.Obstacle.Views;

/// <summary>Keeps the jam outline in step with the jam squares: a change at a square redraws the corners around it.</summary>
public class JamBordersController : Behaviour
{
    public JamBordersView? jamBordersView;

    /// <summary>Redraws the corner views at the square and its eight neighbours, which hold its four corner points.</summary>
    public void UpdateBordersAt(SquarePosition position)
    {
        if (jamBordersView == null)
            return;
        jamBordersView.UpdateBordersAt(position);
        var neighbours = SquarePosition.EightNeighbours;
        for (var i = 0; i < neighbours.Count; i++)
        {
            var col = position.col + neighbours[i].col;
            var row = position.row + neighbours[i].row;
            if (SquarePosition.Contains(col, row))
                jamBordersView.UpdateBordersAt(SquarePosition.New(col, row));
        }
    }

    public void Clear() => jamBordersView?.ClearBorders();
}
