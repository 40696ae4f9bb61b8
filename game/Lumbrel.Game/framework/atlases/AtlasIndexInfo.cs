namespace Lumbrel.Framework.Atlases;

/// <summary>One atlas of the index: its group, the bundle that holds it and the sprite paths it packs.</summary>
[Serializable]
public sealed class AtlasIndexInfo
{
    public string AtlasName = string.Empty;
    public string AtlasHash = string.Empty;
    public string AtlasGroup = string.Empty;
    public string BundleName = string.Empty;
    public List<string> SpriteList = new();
}
