using Lumbrel.Framework.Content;

namespace Lumbrel.Map;

/// <summary>The "SkinGroups" collection: the basic skins of every skinnable item, found by item id once read.</summary>
public sealed class SkinGroupCollection : ISerializationCallbackReceiver
{
    public const string CollectionName = "SkinGroups";

    public List<SkinGroup> skinGroups = new();

    private readonly Dictionary<int, SkinGroup> byItem = new();

    public void OnBeforeSerialize()
    {
    }

    public void OnAfterDeserialize()
    {
        byItem.Clear();
        foreach (var group in skinGroups)
            byItem[group.itemId] = group;
    }

    public SkinGroup? GetSkinGroup(int itemId) => byItem.GetValueOrDefault(itemId);
}
