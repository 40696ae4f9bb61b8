namespace Lumbrel.Map;

/// <summary>The basic skins of one map item, in display order.</summary>
public sealed class SkinGroup
{
    public int itemId;
    public List<SkinInfo> skinList = new();

    /// <summary>The skin whose id is the index, searched by value: ids need not follow the list's positions.</summary>
    public SkinInfo? GetSkinInfo(int index) => skinList.Find(skin => skin.index == index);
}
