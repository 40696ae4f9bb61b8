namespace Lumbrel.Map.Navigation;

/// <summary>The walkable floor of an area, as rectangles in map units.</summary>
public class NavigationFloor : Behaviour
{
    public List<FloorRect> Rects = new();

    protected override void OnEnable() => NavigationChanges.Current.Changed();

    protected override void OnDisable() => NavigationChanges.Current.Changed();
}
