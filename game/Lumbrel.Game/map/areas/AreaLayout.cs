namespace Lumbrel.Map.Areas;

/// <summary>An area template as content stores it: where the area lies, its drawn parts and its items.</summary>
public sealed class AreaLayout
{
    public int AreaNo;
    public bool IsMessy;

    /// <summary>The floor point of the area's back corner on the map.</summary>
    public float OriginX;
    public float OriginY;
    public List<AreaLook> Parts = new();
    public List<AreaLayoutItem> Items = new();

    /// <summary>The area's walkable floor, as rectangles in area floor units (X, Y as the other parts).</summary>
    public List<AreaBlock> Floors = new();
}
