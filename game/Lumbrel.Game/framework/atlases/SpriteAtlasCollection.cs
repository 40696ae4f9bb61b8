namespace Lumbrel.Framework.Atlases;

/// <summary>The index of late-bound sprite atlases: the bundle that holds each atlas by name.</summary>
[Serializable]
public sealed class SpriteAtlasCollection
{
    [Serializable]
    public sealed class SpriteAtlasInfo
    {
        public string AtlasName = string.Empty;
        public string BundleName = string.Empty;
    }

    public List<SpriteAtlasInfo> SpriteAtlasBundles = new();

    public SpriteAtlasInfo? GetInfo(string atlasName)
    {
        foreach (var info in SpriteAtlasBundles)
        {
            if (info.AtlasName == atlasName)
                return info;
        }

        return null;
    }

    public string? GetBundleName(string atlasName) => GetInfo(atlasName)?.BundleName;
}
