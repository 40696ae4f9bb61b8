/*
 * Keeps the item definitions as a flat list and answers lookups from two dictionaries built out of
 * it. OnAfterDeserialize fills both from the list, so lookups find nothing before it has run, and
 * later changes to the list stay unseen until it runs again.
 */
using Lumbrel.Framework.Content;
using Lumbrel.Framework.Logging;

namespace Lumbrel.Map.Items;

/// <summary>The "Items" collection, indexed by id and by (area, template name) once read.</summary>
public sealed class ItemDataCollection : ISerializationCallbackReceiver
{
    public List<ItemData> itemList = new();

    private readonly Dictionary<int, Dictionary<string, ItemData>> areaItemData = new();
    private readonly Dictionary<int, ItemData> itemDataById = new();

    public void OnBeforeSerialize()
    {
    }

    public void OnAfterDeserialize()
    {
        areaItemData.Clear();
        itemDataById.Clear();
        foreach (var item in itemList)
        {
            // Caught per item, so one repeated entry is logged and the loop goes on to index the
            // rest.
            try
            {
                if (!areaItemData.TryGetValue(item.areaNo, out var byName))
                {
                    byName = new Dictionary<string, ItemData>(StringComparer.Ordinal);
                    areaItemData[item.areaNo] = byName;
                }
                // Comes before the id index, which is not reached when this throws. A name has to
                // be unique only within its area: areas 1 and 2 can both hold the same one.
                byName.Add(item.templateName, item);
                itemDataById.Add(item.id, item);
            }
            catch (ArgumentException)
            {
                // A repeated template name leaves the item out of both indexes; a repeated id keeps the first.
                LogManager.sendLogWarningEvent("ItemData name warning: " + item.templateName + " areaNo:" + item.areaNo, LogPriority.NORMAL, nameof(ItemDataCollection), nameof(OnAfterDeserialize));
            }
        }
    }

    public ItemData? GetItemById(int id) => itemDataById.GetValueOrDefault(id);

    /// <summary>
    /// Null for an unknown area as well as for an unknown name; the ordinal comparison makes the
    /// match case-sensitive.
    /// </summary>
    public ItemData? GetItemByTemplateName(int areaNo, string templateName) =>
        areaItemData.TryGetValue(areaNo, out var byName) ? byName.GetValueOrDefault(templateName) : null;
}
