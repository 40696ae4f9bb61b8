namespace Lumbrel.Match3.Views;

/// <summary>The outline around the playable squares; the board builds, shows, hides and clears it with each level.</summary>
public class BoardBordersController : Behaviour
{
    public BoardBordersView? boardBordersView;

    private bool isHidden;

    public bool IsHidden => isHidden;

    public virtual void SetBorders() => boardBordersView?.SetBorders();

    public virtual void ClearBorders() => boardBordersView?.ClearBorders();

    public virtual void ToggleBorders(bool visible)
    {
        boardBordersView?.ToggleBorders(visible);
        isHidden = !visible;
    }

    public bool IsBorderVisible(SquarePosition position) => boardBordersView?.IsBorderVisible(position) ?? false;
}
