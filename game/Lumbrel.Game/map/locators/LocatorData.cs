namespace Lumbrel.Map.Locators;

/// <summary>A named point of an area: its ground position (x, z on the floor, y the height).</summary>
public class LocatorData
{
    public int AreaId;
    public string Name = string.Empty;
    public Vector3 Position;
}
