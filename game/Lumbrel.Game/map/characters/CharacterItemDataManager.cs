/*
 * Reads the prop collection during preloading and swaps it in whole once loaded; both lookups then
 * scan its list from the front.
 */
using System.Collections;
using Lumbrel.Framework.Core;
using Lumbrel.Framework.Logging;

namespace Lumbrel.Map.Characters;

/// <summary>The props characters hold, of the "CharacterItems" collection.</summary>
public class CharacterItemDataManager : Manager
{
    public const string CollectionPath = "CharacterItems";

    /// <summary>
    /// Starts as an empty collection, so a lookup made before loading, or after a failed read,
    /// returns null.
    /// </summary>
    public CharacterItemCollection Collection { get; set; } = new();

    /// <summary>The first record of the id, or none.</summary>
    public CharacterItemData? GetItemData(int id)
    {
        foreach (var item in Collection.CharacterItems)
        {
            if (item.Id == id)
                return item;
        }
        return null;
    }

    /// <summary>The first record of exactly the name, or none.</summary>
    public CharacterItemData? GetItemData(string name) => Collection.CharacterItems.Find(item => string.Equals(item.Name, name, StringComparison.Ordinal));

    protected override IEnumerator PreloadAssets()
    {
        ReadCollection<CharacterItemCollection>(CollectionPath, loaded =>
        {
            // A null result is logged and leaves the current collection in place, so the lookups
            // still have a list to scan.
            if (loaded != null)
                Collection = loaded;
            else
                LogManager.sendLogErrorEvent("Missing content collection " + CollectionPath, LogPriority.HIGH, nameof(CharacterItemDataManager), nameof(PreloadAssets));
        });
        yield return WaitForAssets();
    }

    protected override IEnumerator InitializeManager()
    {
        // No setup of its own happens here, so readiness is reported at once.
        SetManagerReady();
        yield break;
    }
}
