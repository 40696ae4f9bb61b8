namespace Lumbrel.Map.Navigation;

/// <summary>
/// Walks its object over the map's walkable floor: a destination is planned on the next frame (path pending until
/// then), walked at the agent's speed while not stopped, and planned again from where it stands whenever the floor
/// or a blocker changes under way. Its place is a ground point; its object is shown where that point is drawn.
/// Walking, it steps aside from the other agents of its floor that stand or walk in its way.
/// </summary>
public class NavigationAgent : Behaviour
{
    // How many joint radii ahead another agent is seen, and how much of a step may go sideways.
    private const float LookAheadRadii = 3f;
    private const float SidestepShare = 1.2f;

    private readonly List<Vector2> corners = new();
    private int corner;
    private int plannedVersion;
    private Vector3 groundPosition;
    private Vector3 destination;

    public float Speed = 1.2f;
    public float StoppingDistance;
    public bool IsStopped = true;

    /// <summary>How far from its middle the agent keeps others.</summary>
    public float Radius = 0.22f;

    /// <summary>Whether the agent steps aside from others; off, it walks through them (others still avoid it).</summary>
    public bool AvoidOthers = true;

    /// <summary>With a group, the agent steps aside only for agents of the same group (a visit's customers); none, for all.</summary>
    public object? AvoidanceGroup { get; set; }

    public bool PathPending { get; private set; }

    public bool HasPath { get; private set; }

    public NavMeshPathStatus PathStatus { get; private set; } = NavMeshPathStatus.PathComplete;

    /// <summary>The distance left along the planned path.</summary>
    public float RemainingDistance { get; private set; }

    /// <summary>The floor direction and speed the agent wants to walk at now.</summary>
    public Vector2 DesiredVelocity { get; private set; }

    /// <summary>The floor the agent walks on; the loop's map unless set.</summary>
    public NavigationSurface? Surface { get; set; }

    public Vector3 Destination => destination;

    public Vector3 GroundPosition
    {
        get => groundPosition;
        set
        {
            groundPosition = value;
            Transform.Position = MapGeometry.ToWorld(value);
        }
    }

    public void SetDestination(Vector3 target)
    {
        destination = target;
        PathPending = true;
    }

    /// <summary>Moves the agent at once, dropping its path.</summary>
    public void Warp(Vector3 position)
    {
        GroundPosition = position;
        ResetPath();
    }

    public void ResetPath()
    {
        corners.Clear();
        corner = 0;
        HasPath = false;
        PathPending = false;
        RemainingDistance = 0f;
        DesiredVelocity = Vector2.Zero;
    }

    public override string ToString() => GameObject.Name + " NavigationAgent";

    protected override void OnEnable() => (Surface ?? NavigationSurface.Current).Agents.Add(this);

    protected override void OnDisable() => (Surface ?? NavigationSurface.Current).Agents.Remove(this);

    protected override void Update()
    {
        var surface = Surface ?? NavigationSurface.Current;
        if (PathPending || (HasPath && plannedVersion != surface.Version))
            Plan(surface);
        if (IsStopped || !HasPath)
        {
            DesiredVelocity = Vector2.Zero;
            return;
        }
        Advance(surface, Speed * Time.DeltaTime);
    }

    private void Plan(NavigationSurface surface)
    {
        PathPending = false;
        PathStatus = surface.Grid.FindPath(MapGeometry.Floor(groundPosition), MapGeometry.Floor(destination), corners);
        plannedVersion = surface.Version;
        corner = 0;
        HasPath = PathStatus != NavMeshPathStatus.PathInvalid && corners.Count > 0;
        RemainingDistance = Remaining();
    }

    private void Advance(NavigationSurface surface, float step)
    {
        var here = MapGeometry.Floor(groundPosition);
        while (corner < corners.Count)
        {
            var target = corners[corner];
            var toTarget = target - here;
            var length = toTarget.Length();
            if (length > step)
            {
                var direction = toTarget / length;
                var next = here + direction * step;
                // A step aside that leaves the walkable floor is not taken; the agent keeps to its path instead.
                if (AvoidOthers && Avoidance(surface, here, direction, step) is { } aside && surface.Grid.IsWalkable(next + aside))
                    next += aside;
                here = next;
                DesiredVelocity = direction * Speed;
                break;
            }
            here = target;
            step -= length;
            corner++;
            if (corner >= corners.Count)
                DesiredVelocity = Vector2.Zero;
        }
        GroundPosition = new Vector3(here.X, groundPosition.Y, here.Y);
        RemainingDistance = Remaining();
    }

    /// <summary>
    /// The sideways step away from the agents ahead within reach, each pushing harder the nearer it is to the path;
    /// one straight ahead is passed on the right, so two agents meeting head-on pass each other. None when the way is clear.
    /// </summary>
    private Vector2? Avoidance(NavigationSurface surface, Vector2 here, Vector2 direction, float step)
    {
        var side = new Vector2(direction.Y, -direction.X);
        var push = 0f;
        var agents = surface.Agents;
        for (var i = 0; i < agents.Count; i++)
        {
            var other = agents[i];
            if (other == this || (AvoidanceGroup != null && other.AvoidanceGroup != AvoidanceGroup))
                continue;
            var offset = MapGeometry.Floor(other.groundPosition) - here;
            var ahead = Vector2.Dot(offset, direction);
            var reach = Radius + other.Radius;
            if (ahead <= 0f || ahead > reach * LookAheadRadii)
                continue;
            var across = Vector2.Dot(offset, side);
            if (MathF.Abs(across) >= reach)
                continue;
            // Nearer the path and nearer ahead push harder; an agent dead ahead is passed on the right.
            var strength = (1f - MathF.Abs(across) / reach) * (1f - ahead / (reach * LookAheadRadii));
            push += (across > 0f ? -strength : strength);
        }
        if (push == 0f)
            return null;
        return side * Math.Clamp(push, -1f, 1f) * step * SidestepShare;
    }

    private float Remaining()
    {
        var total = 0f;
        var from = MapGeometry.Floor(groundPosition);
        for (var i = corner; i < corners.Count; i++)
        {
            total += Vector2.Distance(from, corners[i]);
            from = corners[i];
        }
        return total;
    }
}
