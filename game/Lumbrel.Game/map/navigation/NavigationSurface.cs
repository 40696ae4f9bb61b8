using Lumbrel.Engine.Threading;

namespace Lumbrel.Map.Navigation;

/// <summary>
/// The loop's walkable map: the floors of the built areas less their active blockers, made into a grid again
/// whenever a floor or blocker changes. A grid may be made ahead on the thread pool (<see cref="PrepareAhead"/>); the
/// next build takes it only where the pool has finished it and the floors and blockers are still those it was made from.
/// </summary>
public sealed class NavigationSurface
{
    private readonly List<FloorRect> floors = new();
    private readonly List<FloorRect> blockers = new();
    private NavigationGrid? grid;
    private int builtVersion = -1;
    private PreparedGrid? prepared;

    public static NavigationSurface Current => Engine.Loop.EngineLoop.Current.GetShared<NavigationSurface>();

    /// <summary>The enabled agents walking on this floor, which keep out of each other's way.</summary>
    public List<NavigationAgent> Agents { get; } = new();

    /// <summary>The version of the floor the current grid was made from.</summary>
    public int Version => NavigationChanges.Current.Version;

    /// <summary>Whether a grid made ahead has landed and waits for the next build.</summary>
    public bool HasGridAhead => prepared?.Made != null;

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

    /// <summary>
    /// Starts making the grid of the floors and blockers active now on the thread pool; the pool reads only its own
    /// copies of them, and the grid it made lands on the main thread through the dispatcher for the next build.
    /// </summary>
    public void PrepareAhead()
    {
        Gather();
        var ahead = new PreparedGrid(floors.ToArray(), blockers.ToArray());
        prepared = ahead;
        MainThreadDispatcher.Current.FromTask(Task.Run(() => new NavigationGrid(ahead.Floors, ahead.Blockers)))
            .Then(made => ahead.Made = made);
    }

    private void Build()
    {
        Gather();
        grid = TakePrepared() ?? new NavigationGrid(floors, blockers);
    }

    // The grid made ahead, where it has landed and was made from what is active now; otherwise it is made here.
    private NavigationGrid? TakePrepared()
    {
        var ahead = prepared;
        prepared = null;
        return ahead?.Made is { } made && Same(ahead.Floors, floors) && Same(ahead.Blockers, blockers) ? made : null;
    }

    private static bool Same(FloorRect[] made, List<FloorRect> now)
    {
        if (made.Length != now.Count)
            return false;
        for (var i = 0; i < made.Length; i++)
        {
            var (a, b) = (made[i], now[i]);
            if (a.X != b.X || a.Z != b.Z || a.SizeX != b.SizeX || a.SizeZ != b.SizeZ)
                return false;
        }
        return true;
    }

    private void Gather()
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
    }

    private sealed class PreparedGrid(FloorRect[] floors, FloorRect[] blockers)
    {
        public FloorRect[] Floors { get; } = floors;

        public FloorRect[] Blockers { get; } = blockers;

        /// <summary>Set on the main thread once the pool's grid has landed.</summary>
        public NavigationGrid? Made { get; set; }
    }
}
