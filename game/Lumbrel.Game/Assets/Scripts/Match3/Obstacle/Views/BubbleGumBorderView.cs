namespace Lumbrel.Match3.Obstacle.Views;

/// <summary>The joint between two neighbouring gum squares, at the midpoint of their centres.</summary>
public class BubbleGumBorderView : Behaviour
{
    public GameObject? HorizontalBorder;
    public GameObject? VerticalBorder;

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
