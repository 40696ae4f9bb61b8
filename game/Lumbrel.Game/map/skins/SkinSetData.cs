namespace Lumbrel.Map;

/// <summary>Items skinned together by one choice: the first item's basic skins are the choices, applied to every item.</summary>
public sealed class SkinSetData
{
    public int id;
    public string name = string.Empty;
    public string templateName = string.Empty;
    public int areaNo;
    public List<int> itemIdList = new();
}
