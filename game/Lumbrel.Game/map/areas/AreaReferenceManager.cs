/*
 * Keeps a set of map areas and a public item dictionary that this class itself only clears. Areas
 * enter, leave or are swapped through the reference methods, and the set ignores an area added
 * twice. ReleaseSprites walks the set and hides the areas but leaves them registered, while
 * Dispose destroys those still alive and empties both collections.
 */
using System.Collections;
using Lumbrel.Engine.Injection;
using Lumbrel.Framework.Core;
using Lumbrel.Framework.Device;
using Lumbrel.Map.Items;

namespace Lumbrel.Map.Areas;

/// <summary>The registry of the built areas and of their placed items by item id; drops area sprites when the map is left.</summary>
public class AreaReferenceManager : Manager
{
    public const string KeepAllRule = "AtlasUnload.KeepAll";
    public const string AlphaOnlyRule = "AtlasUnload.AlphaOnly";

    [InjectOptional("absent in hand-built unit-test containers")] private DynamicOptimizationService? _dynamicOptimizationService = null;
    private readonly HashSet<MapAreaComponent> mapAreaComponents = new();
    public readonly Dictionary<int, MapItemBase> itemLookupDict = new();

    public IReadOnlyCollection<MapAreaComponent> GetAreaReferences() => mapAreaComponents;

    public void AddAreaReference(MapAreaComponent area) => mapAreaComponents.Add(area);

    public void RemoveAreaReference(MapAreaComponent area) => mapAreaComponents.Remove(area);

    public void ReplaceAreaReference(MapAreaComponent old, MapAreaComponent replacement)
    {
        RemoveAreaReference(old);
        AddAreaReference(replacement);
    }

    /// <summary>Hides every area, and drops its sprites unless the device keeps its atlases.</summary>
    public void ReleaseSprites()
    {
        // Either rule is enough to keep the sprites. Without the optional service both read as
        // false, so the sprites are released.
        var keep = IsRule(KeepAllRule) || IsRule(AlphaOnlyRule);
        foreach (var area in mapAreaComponents)
        {
            // An area can be destroyed while it is still in the set, and its GameObject must not
            // be used then.
            if (!EngineObject.IsAlive(area))
                continue;
            if (!keep)
                area.ReleaseSprites();
            area.GameObject.SetActive(false);
        }
    }

    public override void Dispose()
    {
        base.Dispose();
        foreach (var area in mapAreaComponents)
        {
            if (EngineObject.IsAlive(area))
                Destroy(area.GameObject);
        }
        mapAreaComponents.Clear();
        itemLookupDict.Clear();
    }

    protected override bool IsUseAssetLoader => false;

    /// <summary>
    /// The service is a dependency only when it was injected.
    /// </summary>
    protected override List<IService?>? GetDependencies() => _dynamicOptimizationService == null ? null : [_dynamicOptimizationService];

    protected override IEnumerator InitializeManager()
    {
        // No assets are loaded, so the manager is ready in its first step.
        SetManagerReady();
        yield break;
    }

    private bool IsRule(string rule) => _dynamicOptimizationService?.IsRuleSatisfied(rule) ?? false;
}
