namespace Lumbrel.Match3.Views;

/// <summary>The outline around the playable squares; the board builds, shows, hides and clears it with each level.</summary>
public class BoardBordersController : Behaviour
{
    private bool isHidden;

    public bool IsHidden => isHidden;

    public virtual void SetBorders()
    {
    }

    public virtual void ClearBorders()
    {
    }

    public virtual void ToggleBorders(bool visible) => isHidden = !visible;
}
