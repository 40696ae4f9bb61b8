namespace Lumbrel.Map.Navigation;

/// <summary>A rectangle on the floor, in map units: from (X, Z) along both edges by (SizeX, SizeZ).</summary>
public struct FloorRect
{
    public float X;
    public float Z;
    public float SizeX;
    public float SizeZ;

    public FloorRect(float x, float z, float sizeX, float sizeZ)
    {
        X = x;
        Z = z;
        SizeX = sizeX;
        SizeZ = sizeZ;
    }

    public readonly bool Contains(Vector2 point, float margin = 0f) =>
        point.X >= X - margin && point.X <= X + SizeX + margin && point.Y >= Z - margin && point.Y <= Z + SizeZ + margin;

    public readonly FloorRect Offset(float x, float z) => new(X + x, Z + z, SizeX, SizeZ);
}
