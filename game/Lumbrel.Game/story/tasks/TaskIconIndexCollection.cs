using Lumbrel.Framework.Content;

namespace Lumbrel.Story.Tasks;

/// <summary>The index of the quests' pictures: which bundle holds each sprite name.</summary>
[Serializable]
public sealed class TaskIconIndexCollection : ISerializationCallbackReceiver
{
    public List<TaskIconIndex> TaskIconIndexes = new();

    private Dictionary<string, string>? indexLookup;

    public void OnBeforeSerialize()
    {
    }

    public void OnAfterDeserialize() => indexLookup = BuildLookup();

    /// <summary>The bundle holding the sprite, or none when it is not indexed.</summary>
    public string? GetBundleName(string spriteName) => (indexLookup ??= BuildLookup()).TryGetValue(spriteName, out var bundle) ? bundle : null;

    // Exact names; a name listed twice ends with its last bundle.
    private Dictionary<string, string> BuildLookup()
    {
        var lookup = new Dictionary<string, string>(TaskIconIndexes.Sum(static index => index.SpriteList.Count), StringComparer.Ordinal);
        foreach (var index in TaskIconIndexes)
        {
            foreach (var name in index.SpriteList)
                lookup[name] = index.BundleName;
        }
        return lookup;
    }
}
