namespace Lumbrel.Map.Items;

/// <summary>The definition of one map item, as the "Items" collection stores it.</summary>
public sealed class ItemData
{
#pragma warning disable IDE1006 // Stored field names.
    public int id;
    public int areaNo;
    public int price;
    public string name = string.Empty;
    public string templateName = string.Empty;
    public bool skinnable;
    public bool animateAppear;
    public bool animateTap;
    public int referenceItemId;
    public ItemType type;
#pragma warning restore IDE1006
}
