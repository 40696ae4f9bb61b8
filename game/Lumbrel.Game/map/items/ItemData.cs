namespace Lumbrel.Map.Items;

/// <summary>The definition of one map item, as the "Items" collection stores it.</summary>
public sealed class ItemData
{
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
}
