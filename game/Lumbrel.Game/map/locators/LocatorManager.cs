/*
 * Turns a flat collection of map points into two lookups, one by area and name and one listing
 * each area's points. PreloadAssets reads the collection into Collection, and InitializeManager
 * then passes it to Index, which fills both lookups before the manager is marked ready. Queries
 * read only these lookups, so a point added to Collection later stays unseen until Index runs
 * again.
 */
using System.Collections;
using Lumbrel.Framework.Core;
using Lumbrel.Framework.Logging;

namespace Lumbrel.Map.Locators;

/// <summary>The named map points of every area, read once from the "Locators" collection and indexed by area and name.</summary>
public class LocatorManager : Manager, ILocatorProvider, IMapLoadService
{
    public const string CollectionPath = "Locators";

    private readonly Dictionary<int, Dictionary<string, LocatorData>> _areaToLocatorListDictionary = new();
    /// <summary>
    /// The same points as in the name lookup, kept in collection order.
    /// </summary>
    private readonly Dictionary<int, List<LocatorData>> ordered = new();

    public LocatorCollection Collection { get; private set; } = new();

    /// <summary>
    /// Does nothing because Index covers all areas in one pass.
    /// </summary>
    public void LoadLocators(int areaNo)
    {
    }

    public LocatorData GetLocator(int areaNo, string name)
    {
        if (_areaToLocatorListDictionary.TryGetValue(areaNo, out var byName) && byName.TryGetValue(name, out var locator))
            return locator;
        throw new KeyNotFoundException("Map point " + name + " of area " + areaNo + " is not in the " + CollectionPath + " collection.");
    }

    /// <summary>
    /// The list is a new one, so changing it leaves the index intact, but its LocatorData objects
    /// are shared. An unknown area gives an empty list, where GetLocator throws.
    /// </summary>
    public List<LocatorData> GetLocators(int areaNo) => ordered.TryGetValue(areaNo, out var list) ? new List<LocatorData>(list) : new List<LocatorData>();

    /// <summary>Builds the index of a collection; a second point of one name in an area is logged and the first kept.</summary>
    public void Index(LocatorCollection collection)
    {
        Collection = collection;
        _areaToLocatorListDictionary.Clear();
        ordered.Clear();
        foreach (var locator in collection.Locators)
        {
            if (locator == null)
                continue;
            if (!_areaToLocatorListDictionary.TryGetValue(locator.AreaId, out var byName))
            {
                // Names match by exact case. Both lookups gain an area together, which the Add
                // below relies on.
                _areaToLocatorListDictionary[locator.AreaId] = byName = new Dictionary<string, LocatorData>(StringComparer.Ordinal);
                ordered[locator.AreaId] = new List<LocatorData>();
            }
            if (!byName.TryAdd(locator.Name, locator))
            {
                LogManager.sendLogErrorEvent("Map point " + locator.Name + " of area " + locator.AreaId + " is listed twice", LogPriority.HIGH, nameof(LocatorManager), nameof(Index));
                // Skipping here keeps the duplicate out of the ordered list too.
                continue;
            }
            ordered[locator.AreaId].Add(locator);
        }
    }

    protected override IEnumerator PreloadAssets()
    {
        ReadCollection<LocatorCollection>(CollectionPath, loaded =>
        {
            // On failure the empty default collection stays, so initialization still completes and
            // GetLocator throws for any name.
            if (loaded != null)
                Collection = loaded;
            else
                LogManager.sendLogErrorEvent("Missing content collection " + CollectionPath, LogPriority.HIGH, nameof(LocatorManager), nameof(PreloadAssets));
        });
        yield return WaitForAssets();
    }

    // It indexes a small collection, and the map's load waits for it.
    protected override bool InitializesLightly => true;

    protected override IEnumerator InitializeManager()
    {
        Index(Collection);
        SetManagerReady();
        yield break;
    }
}
