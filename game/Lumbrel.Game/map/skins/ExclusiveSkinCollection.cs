using Lumbrel.Framework.Content;

namespace Lumbrel.Map;

/// <summary>The "ExclusiveSkins" collection, found by item once read.</summary>
public sealed class ExclusiveSkinCollection : ISerializationCallbackReceiver
{
    public const string CollectionName = "ExclusiveSkins";

    public List<ExclusiveSkin> ExclusiveSkins = new();

    private readonly Dictionary<int, List<ExclusiveSkin>> byItem = new();

    public void OnBeforeSerialize()
    {
    }

    public void OnAfterDeserialize()
    {
        byItem.Clear();
        foreach (var skin in ExclusiveSkins)
        {
            if (!byItem.TryGetValue(skin.ItemId, out var list))
                byItem[skin.ItemId] = list = new List<ExclusiveSkin>();
            list.Add(skin);
        }
    }

    /// <summary>The item's exclusive skins in collection order; empty for an item without any.</summary>
    public List<ExclusiveSkin> GetItemSkins(int itemId) => byItem.TryGetValue(itemId, out var list) ? list : [];
}
