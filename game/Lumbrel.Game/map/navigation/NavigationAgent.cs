namespace Lumbrel.Map.Navigation;

/// <summary>
/// Walks its object over the map's walkable floor: a destination is planned on the next frame (path pending until
/// then), walked at the agent's speed while not stopped, and planned again from where it stands whenever the floor
/// or a blocker changes under way. Its place is a ground point; its object is shown where that point is drawn.
/// </summary>
public class NavigationAgent : Behaviour
{
    private readonly List<Vector2> corners = new();
    private int corner;
    private int plannedVersion;
    private Vector3 groundPosition;
    private Vector3 destination;

    public float Speed = 1.2f;
    public float StoppingDistance;
    public bool IsStopped = true;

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
        Advance(Speed * Time.DeltaTime);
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

    private void Advance(float step)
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
                here += direction * step;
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
