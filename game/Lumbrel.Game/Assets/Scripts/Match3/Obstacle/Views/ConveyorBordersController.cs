/*
 * Redraws a changed square together with its neighbours, because a belt picture depends on the
 * squares it joins. Without a conveyorBordersView both methods do nothing.
 */
namespace Lumbrel.Match3.Obstacle.Views;

/// <summary>Redraws the belt around a square: the square itself and its eight neighbours.</summary>
public class ConveyorBordersController : Behaviour
{
    public ConveyorBordersView? conveyorBordersView;

    public void UpdateBordersAt(SquarePosition position)
    {
        if (conveyorBordersView == null)
            return;
        conveyorBordersView.UpdateBordersAt(position);
        foreach (var step in SquarePosition.EightNeighbours)
        {
            // Squares at the board's rim have neighbours outside it, which are skipped before a
            // position is made.
            if (SquarePosition.Contains(position.col + step.col, position.row + step.row))
                conveyorBordersView.UpdateBordersAt(SquarePosition.New(position.col + step.col, position.row + step.row));
        }
    }

    public void Clear() => conveyorBordersView?.ClearBorders();
}
