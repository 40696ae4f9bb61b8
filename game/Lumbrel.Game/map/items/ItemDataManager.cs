/*
 * Loads the item collection while assets are preloaded and forwards lookups to it. PreloadAssets
 * requests the collection and waits for it, and InitializeManager has only to report the manager
 * ready.
 */
using System.Collections;
using Lumbrel.Framework.Core;
using Lumbrel.Framework.Logging;

namespace Lumbrel.Map.Items;

/// <summary>The map item definitions of the "Items" collection, found by id or by (area, template name).</summary>
public class ItemDataManager : Manager
{
    public const string CollectionName = "Items";

    /// <summary>
    /// Starts as an empty collection, so before loading, or when the content is missing, lookups
    /// answer null instead of failing.
    /// </summary>
    private ItemDataCollection itemDataCollection = new();

    /// <summary>
    /// Hands out the collection's own list; an item added to it is not found by id or name, because
    /// the indexes are built separately.
    /// </summary>
    public List<ItemData> GetAllItems() => itemDataCollection.itemList;

    public ItemData? GetItemById(int id) => itemDataCollection.GetItemById(id);

    public ItemData? GetItemByTemplateName(int areaNo, string templateName) => itemDataCollection.GetItemByTemplateName(areaNo, templateName);

    protected override IEnumerator PreloadAssets()
    {
        ReadCollection<ItemDataCollection>(CollectionName, loaded =>
        {
            if (loaded != null)
                itemDataCollection = loaded;
            else
                LogManager.sendLogErrorEvent("Missing content collection " + CollectionName, LogPriority.HIGH, nameof(ItemDataManager), nameof(PreloadAssets));
        });
        yield return WaitForAssets();
    }

    protected override IEnumerator InitializeManager()
    {
        SetManagerReady();
        yield break;
    }
}
