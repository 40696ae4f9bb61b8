namespace Lumbrel.Map.Navigation;

/// <summary>
/// The loop's walkable map: the floors of the built areas less their active blockers, made into a grid again
/// whenever a floor or blocker changes.
/// </summary>
public sealed class NavigationSurface
{
    private readonly List<FloorRect> floors = new();
    private readonly List<FloorRect> blockers = new();
    private NavigationGrid? grid;
    private int builtVersion = -1;

    public static NavigationSurface Current => Engine.Loop.EngineLoop.Current.GetShared<NavigationSurface>();

    /// <summary>The enabled agents walking on this floor, which keep out of each other's way.</summary>
    public List<NavigationAgent> Agents { get; } = new();

    /// <summary>The version of the floor the current grid was made from.</summary>
    public int Version => NavigationChanges.Current.Version;

    public NavigationGrid Grid
    {
        get
        {
            var version = Version;
            if (grid == null || builtVersion != version)
            {
                Build();
                builtVersion = version;
            }
            return grid!;
        }
    }

    private void Build()
    {
        floors.Clear();
        blockers.Clear();
        foreach (var floor in EngineObject.FindObjectsOfType<NavigationFloor>())
        {
            if (floor.Enabled && floor.GameObject.ActiveInHierarchy)
                floors.AddRange(floor.Rects);
        }
        foreach (var obstacle in EngineObject.FindObjectsOfType<NavigationObstacle>())
        {
            if (obstacle.Enabled && obstacle.GameObject.ActiveInHierarchy)
                blockers.Add(obstacle.Rect);
        }
        grid = new NavigationGrid(floors, blockers);
    }
}
