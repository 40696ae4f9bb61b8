namespace Lumbrel.Map;

/// <summary>One creature of the "Wildlife" collection: its kind, the area it belongs to, its speed, rests and flight points.</summary>
public sealed class WildlifeData
{
    public WildlifeType type;

    /// <summary>The map area; -1 and 4 are shown from the start, 1000 is the fishing scene, above 999 never on the map.</summary>
    public int areaId;
    public float speed;
    public float minWaitSeconds;
    public float maxWaitSeconds;
    public List<WildlifeWaypointData> waypoints = new();
}
