namespace Lumbrel.Match3.Obstacle.Views;

/// <summary>The two pictures of a portal; one shows, the entry's or the exit's.</summary>
public class PortalView : Behaviour
{
#pragma warning disable IDE1006 // Names the board's templates set.
    public GameObject? inObj;
    public GameObject? outObj;
#pragma warning restore IDE1006

    public void SetInView()
    {
        inObj?.SetActive(true);
        outObj?.SetActive(false);
    }

    public void SetOutView()
    {
        inObj?.SetActive(false);
        outObj?.SetActive(true);
    }
}
