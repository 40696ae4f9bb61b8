namespace Lumbrel.Map;

/// <summary>A point a creature flies to: on the map, x and z on the floor and y the height above it.</summary>
public sealed class WildlifeWaypointData
{
    public float x;
    public float y;
    public float z;

    public Vector3 ToVector3() => new(x, y, z);
}
