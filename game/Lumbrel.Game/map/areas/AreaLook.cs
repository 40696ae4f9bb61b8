namespace Lumbrel.Map.Areas;

/// <summary>One drawn part of an area template: a picture by name at a floor point of the area, on a layer.</summary>
public sealed class AreaLook
{
    public string Art = string.Empty;
    public float X;
    public float Y;
    public AreaLayer Layer = AreaLayer.Object;

    /// <summary>For a table, the height of its top, where dishes and coins are put; none for anything else.</summary>
    public float? TableTop;
}
