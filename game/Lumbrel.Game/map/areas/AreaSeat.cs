namespace Lumbrel.Map.Areas;

/// <summary>
/// A seat of an item in an area template: where one sits (area floor point and heading) and where one steps before
/// sitting, carried by the item's base look (Repair -1) or by one repair stage.
/// </summary>
public sealed class AreaSeat
{
    public float X;
    public float Y;
    public float Heading;
    public float PreX;
    public float PreY;
    public int Repair = -1;

    /// <summary>The table the seat belongs to, as the index of its look among the carrier's looks; -1 for none.</summary>
    public int Table = -1;
}
