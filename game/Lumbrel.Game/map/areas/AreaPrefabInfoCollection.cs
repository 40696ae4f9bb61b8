/*
 * Holds the loaded list of area templates: the bundle lookup searches it, while the map number
 * comes from a fixed boundary alone, so area 20 gives 1 and 21 gives 2.
 */
namespace Lumbrel.Map.Areas;

/// <summary>The area template index "AreaPrefabInfoCollection" of the bundle "map_prefab_index".</summary>
public sealed class AreaPrefabInfoCollection
{
    public const string BundleName = "map_prefab_index";
    public const string AssetName = "AreaPrefabInfoCollection";

    private const int FirstAreaOfSecondMap = 21;

    public List<AreaPrefabInfo> AreaList = new();

    public static int GetMapNoByAreaNo(int areaNo) => areaNo < FirstAreaOfSecondMap ? 1 : 2;

    /// <summary>
    /// The first matching entry wins; null means the area is not listed.
    /// </summary>
    public string? GetBundleNameByAreaNo(int areaNo) => AreaList.Find(info => info.AreaNo == areaNo)?.BundleName;
}
