namespace Lumbrel.Map;

/// <summary>The basic skins of one map item, in display order.</summary>
public sealed class SkinGroup
{
#pragma warning disable IDE1006 // Stored field names.
    public int itemId;
    public List<SkinInfo> skinList = new();
#pragma warning restore IDE1006

    /// <summary>The skin whose id is the index, searched by value: ids need not follow the list's positions.</summary>
    public SkinInfo? GetSkinInfo(int index) => skinList.Find(skin => skin.index == index);
}
