namespace Lumbrel.Match3.Managers;

/// <summary>A template that fits on the board: the anchor square sits on <see cref="offsetPosition"/>.</summary>
public class FittedTemplate
{
    public MatchTemplate template;
    public SquarePosition offsetPosition;

    public FittedTemplate(MatchTemplate template, SquarePosition offsetPosition)
    {
        this.template = template;
        this.offsetPosition = offsetPosition;
    }

    /// <summary>The board square of a cell when the anchor is at the given position.</summary>
    public SquarePosition SquareOf(SquarePosition anchor, SquarePosition cell) =>
        SquarePosition.New(anchor.col + cell.col - offsetPosition.col, anchor.row + cell.row - offsetPosition.row);
}
