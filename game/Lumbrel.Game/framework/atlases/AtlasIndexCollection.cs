using Lumbrel.Framework.Content;

namespace Lumbrel.Framework.Atlases;

/// <summary>The atlas index: which atlas of a group packs a sprite path, and which bundle holds each atlas.</summary>
[Serializable]
public sealed class AtlasIndexCollection : ISerializationCallbackReceiver
{
    public List<AtlasIndexInfo> AtlasIndexes = new();

    private Dictionary<string, Dictionary<string, string>>? spriteLookup;

    public void OnBeforeSerialize()
    {
    }

    public void OnAfterDeserialize() => spriteLookup = null;

    public string? GetAtlasName(string atlasGroup, string spritePath) =>
        Lookup().TryGetValue(atlasGroup, out var paths) && paths.TryGetValue(spritePath, out var atlas) ? atlas : null;

    public string GetAtlasBundleName(string atlasGroup, string atlasName) => Find(atlasGroup, atlasName)?.BundleName ?? string.Empty;

    public int GetSpriteCount(string atlasGroup, string atlasName) => Find(atlasGroup, atlasName)?.SpriteList.Count ?? 0;

    private AtlasIndexInfo? Find(string atlasGroup, string atlasName)
    {
        foreach (var info in AtlasIndexes)
        {
            if (info.AtlasGroup == atlasGroup && info.AtlasName == atlasName)
                return info;
        }

        return null;
    }

    // Built on first use, so an index read by any route answers; a path listed twice in a group maps to the later atlas.
    private Dictionary<string, Dictionary<string, string>> Lookup()
    {
        if (spriteLookup != null)
            return spriteLookup;
        var lookup = new Dictionary<string, Dictionary<string, string>>(StringComparer.Ordinal);
        foreach (var info in AtlasIndexes)
        {
            if (!lookup.TryGetValue(info.AtlasGroup, out var paths))
                lookup[info.AtlasGroup] = paths = new Dictionary<string, string>(StringComparer.Ordinal);
            foreach (var path in info.SpriteList)
                paths[path] = info.AtlasName;
        }

        return spriteLookup = lookup;
    }
}
