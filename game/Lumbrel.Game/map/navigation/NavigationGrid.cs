namespace Lumbrel.Map.Navigation;

/// <summary>
/// The walkable floor as a grid of small cells: a cell is walkable inside a floor rectangle and clear of every
/// blocker by the walker's clearance. Paths are found with A* over the eight neighbours (no corner cutting) and
/// straightened where the floor between two corners is clear.
/// </summary>
public sealed class NavigationGrid
{
    public const float DefaultCellSize = 0.2f;
    public const float DefaultClearance = 0.2f;
    private const float Diagonal = 1.41421356f;

    private readonly float cellSize;
    private readonly float originX;
    private readonly float originZ;
    private readonly bool[] walkable;
    private readonly bool[] floor;
    private readonly float[] cost;
    private readonly int[] parent;
    private readonly int[] visited;
    private readonly PriorityQueue<int, float> open = new();
    private readonly List<int> cells = new();
    private int stamp;

    public NavigationGrid(IReadOnlyList<FloorRect> floors, IReadOnlyList<FloorRect> blockers, float cellSize = DefaultCellSize, float clearance = DefaultClearance)
    {
        this.cellSize = cellSize;
        if (floors.Count == 0)
        {
            Width = Height = 0;
            walkable = [];
            floor = [];
            cost = [];
            parent = [];
            visited = [];
            return;
        }
        float minX = float.MaxValue, minZ = float.MaxValue, maxX = float.MinValue, maxZ = float.MinValue;
        foreach (var floor in floors)
        {
            minX = MathF.Min(minX, floor.X);
            minZ = MathF.Min(minZ, floor.Z);
            maxX = MathF.Max(maxX, floor.X + floor.SizeX);
            maxZ = MathF.Max(maxZ, floor.Z + floor.SizeZ);
        }
        originX = minX;
        originZ = minZ;
        Width = Math.Max(1, (int)MathF.Ceiling((maxX - minX) / cellSize));
        Height = Math.Max(1, (int)MathF.Ceiling((maxZ - minZ) / cellSize));
        walkable = new bool[Width * Height];
        floor = new bool[walkable.Length];
        cost = new float[walkable.Length];
        parent = new int[walkable.Length];
        visited = new int[walkable.Length];
        // Sized once for a search over every cell, so that no walk's path grows them.
        open.EnsureCapacity(walkable.Length);
        cells.EnsureCapacity(walkable.Length);
        for (var z = 0; z < Height; z++)
        {
            for (var x = 0; x < Width; x++)
            {
                var centre = CellCentre(x, z);
                var inside = false;
                foreach (var floorRect in floors)
                {
                    // A cell is floor when its centre lies on a floor; neighbouring floors join without a seam.
                    if (floorRect.Contains(centre))
                    {
                        inside = true;
                        break;
                    }
                }
                floor[z * Width + x] = inside;
                if (inside)
                {
                    foreach (var blocker in blockers)
                    {
                        if (blocker.Contains(centre, clearance))
                        {
                            inside = false;
                            break;
                        }
                    }
                }
                walkable[z * Width + x] = inside;
            }
        }
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>Whether a floor point lies on the floor, blocked or not.</summary>
    public bool IsOnFloor(Vector2 point) => TryCell(point, out var cell) && floor[cell];

    /// <summary>Whether a floor point lies on a walkable cell.</summary>
    public bool IsWalkable(Vector2 point) => TryCell(point, out var cell) && walkable[cell];

    /// <summary>
    /// Plans a walk from start to goal into corners (the points to walk through, the last one the end). The status is
    /// complete when the goal is reached, partial when the walk ends at the reachable point nearest the goal, and
    /// invalid when the start has no walkable floor near it.
    /// </summary>
    public NavMeshPathStatus FindPath(Vector2 start, Vector2 goal, List<Vector2> corners)
    {
        corners.Clear();
        if (!TryNearestWalkable(start, out var startCell))
            return NavMeshPathStatus.PathInvalid;
        var goalWalkable = TryCell(goal, out var goalCell) && walkable[goalCell];
        stamp++;
        open.Clear();
        cost[startCell] = 0f;
        parent[startCell] = -1;
        visited[startCell] = stamp;
        open.Enqueue(startCell, Heuristic(startCell, goal));
        var best = startCell;
        var bestDistance = Heuristic(startCell, goal);
        var reached = false;
        while (open.TryDequeue(out var cell, out _))
        {
            if (goalWalkable && cell == goalCell)
            {
                reached = true;
                best = cell;
                break;
            }
            var distance = Heuristic(cell, goal);
            if (distance < bestDistance)
            {
                bestDistance = distance;
                best = cell;
            }
            var cx = cell % Width;
            var cz = cell / Width;
            for (var dz = -1; dz <= 1; dz++)
            {
                for (var dx = -1; dx <= 1; dx++)
                {
                    if (dx == 0 && dz == 0)
                        continue;
                    var nx = cx + dx;
                    var nz = cz + dz;
                    if (nx < 0 || nz < 0 || nx >= Width || nz >= Height)
                        continue;
                    var next = nz * Width + nx;
                    if (!walkable[next])
                        continue;
                    // No cutting past a blocked corner.
                    if (dx != 0 && dz != 0 && (!walkable[cz * Width + nx] || !walkable[nz * Width + cx]))
                        continue;
                    var step = cost[cell] + (dx != 0 && dz != 0 ? Diagonal : 1f);
                    if (visited[next] == stamp && step >= cost[next])
                        continue;
                    visited[next] = stamp;
                    cost[next] = step;
                    parent[next] = cell;
                    open.Enqueue(next, step + Heuristic(next, goal) / cellSize);
                }
            }
        }
        cells.Clear();
        for (var cell = best; cell != -1; cell = parent[cell])
            cells.Add(cell);
        cells.Reverse();
        var end = reached ? goal : CellCentre(best % Width, best / Width);
        Straighten(start, end, corners);
        return reached ? NavMeshPathStatus.PathComplete : NavMeshPathStatus.PathPartial;
    }

    private void Straighten(Vector2 start, Vector2 end, List<Vector2> corners)
    {
        var from = start;
        var i = 0;
        while (i < cells.Count)
        {
            // The furthest cell still in clear sight of the last corner.
            var furthest = i;
            for (var j = cells.Count - 1; j > i; j--)
            {
                if (IsClear(from, CellCentre(cells[j] % Width, cells[j] / Width)))
                {
                    furthest = j;
                    break;
                }
            }
            if (IsClear(from, end))
                break;
            var corner = CellCentre(cells[furthest] % Width, cells[furthest] / Width);
            corners.Add(corner);
            from = corner;
            i = furthest + 1;
        }
        corners.Add(end);
    }

    private bool IsClear(Vector2 from, Vector2 to)
    {
        var length = Vector2.Distance(from, to);
        var steps = Math.Max(1, (int)MathF.Ceiling(length / (cellSize * 0.25f)));
        for (var s = 0; s <= steps; s++)
        {
            var point = Vector2.Lerp(from, to, s / (float)steps);
            if (TryCell(point, out var cell) && !walkable[cell])
                return false;
        }
        return true;
    }

    private bool TryNearestWalkable(Vector2 point, out int found)
    {
        found = -1;
        if (walkable.Length == 0)
            return false;
        var cx = Math.Clamp((int)MathF.Floor((point.X - originX) / cellSize), 0, Width - 1);
        var cz = Math.Clamp((int)MathF.Floor((point.Y - originZ) / cellSize), 0, Height - 1);
        // A walker standing in a blocker (placed there, or a blocker set on it) walks out by the nearest free cell.
        for (var radius = 0; radius < Math.Max(Width, Height); radius++)
        {
            var bestDistance = float.MaxValue;
            for (var z = cz - radius; z <= cz + radius; z++)
            {
                for (var x = cx - radius; x <= cx + radius; x++)
                {
                    if (x < 0 || z < 0 || x >= Width || z >= Height || (Math.Abs(x - cx) != radius && Math.Abs(z - cz) != radius))
                        continue;
                    var cell = z * Width + x;
                    if (!walkable[cell])
                        continue;
                    var distance = Vector2.DistanceSquared(CellCentre(x, z), point);
                    if (distance < bestDistance)
                    {
                        bestDistance = distance;
                        found = cell;
                    }
                }
            }
            if (found >= 0)
                return true;
        }
        return false;
    }

    private bool TryCell(Vector2 point, out int cell)
    {
        var x = (int)MathF.Floor((point.X - originX) / cellSize);
        var z = (int)MathF.Floor((point.Y - originZ) / cellSize);
        cell = z * Width + x;
        return x >= 0 && z >= 0 && x < Width && z < Height;
    }

    private Vector2 CellCentre(int x, int z) => new(originX + (x + 0.5f) * cellSize, originZ + (z + 0.5f) * cellSize);

    private float Heuristic(int cell, Vector2 goal) => Vector2.Distance(CellCentre(cell % Width, cell / Width), goal);
}
