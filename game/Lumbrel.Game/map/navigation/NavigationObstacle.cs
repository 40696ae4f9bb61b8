namespace Lumbrel.Map.Navigation;

/// <summary>A named blocker on the floor: an item's footprint or a blocker a cutscene sets; walks go round it while it is active.</summary>
public class NavigationObstacle : Behaviour
{
    public FloorRect Rect;

    /// <summary>Moves the blocker; walks under way plan again.</summary>
    public void SetRect(FloorRect rect)
    {
        Rect = rect;
        NavigationChanges.Current.Changed();
    }

    protected override void OnEnable() => NavigationChanges.Current.Changed();

    protected override void OnDisable() => NavigationChanges.Current.Changed();
}
