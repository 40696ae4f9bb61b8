namespace Lumbrel.Match3.Obstacle.Views;

/// <summary>The joint between two neighbouring gum squares, at the midpoint of their centres.</summary>
public class BubbleGumBorderView : Behaviour
{
#pragma warning disable IDE1006 // Names the board's templates set.
    public GameObject? HorizontalBorder;
    public GameObject? VerticalBorder;
#pragma warning restore IDE1006

    /// <summary>Squares one above the other share a horizontal edge, so they take the horizontal band.</summary>
    public void SetPos(SquarePosition pos1, SquarePosition pos2)
    {
        var sameColumn = pos1.col == pos2.col;
        HorizontalBorder?.SetActive(sameColumn);
        VerticalBorder?.SetActive(!sameColumn);
    }

    /// <summary>True when the horizontal band shows.</summary>
    public bool IsHorizontal => HorizontalBorder?.ActiveSelf == true;
}
