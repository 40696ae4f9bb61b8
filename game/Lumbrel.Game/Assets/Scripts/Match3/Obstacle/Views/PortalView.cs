namespace Lumbrel.Match3.Obstacle.Views;

/// <summary>The two pictures of a portal; one shows, the entry's or the exit's.</summary>
public class PortalView : Behaviour
{
    public GameObject? inObj;
    public GameObject? outObj;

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
