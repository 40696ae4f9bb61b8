namespace Lumbrel.Map.Areas;

/// <summary>One area's template names in the area template index: its messy and its finished forms.</summary>
public sealed class AreaPrefabInfo
{
    public int MapNo;
    public int AreaNo;
    public string BundleName = string.Empty;
    public List<string> MessyPrefabNames = new();
    public List<string> NicePrefabNames = new();
}
