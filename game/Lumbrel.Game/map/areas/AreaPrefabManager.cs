using System.Collections;
using Lumbrel.Engine.Injection;
using Lumbrel.Framework.Core;
using Lumbrel.Framework.Logging;
using Lumbrel.Map.Art;
using Lumbrel.PlayerData.Records;
using Lumbrel.PlayerData.Storage;

namespace Lumbrel.Map.Areas;

/// <summary>
/// Preloads one template per area of the first map, messy beyond the story's area when it has a messy form and
/// finished otherwise, and fetches a finished template when the story enters an area during play.
/// </summary>
public class AreaPrefabManager : Manager, IAreaPreloadService
{
    public const string TemplatePath = "MapAreas/";
    private const string LoadFailed = "Cannot load map area prefab!";
    private const int CurrentMapNo = 1;
    private const string PaintStep = "area template: pictures queued";
    private const string BuildStep = "area template: built";

    [Inject] private DataManager _dataManager = null!;
    [Inject] private IStoryProgress _storyProgress = null!;
    private AreaPrefabInfoCollection _areaPrefabInfoCollection = new();
    private readonly List<MapAreaComponent> _preloadedAreaPrefabs = new();

    public List<MapAreaComponent> GetPreloadedPrefabs() => _preloadedAreaPrefabs;

    public bool IsPrefabCollectionsEmpty() => _preloadedAreaPrefabs.Count == 0;

    public void RemovePreloadedAreaPrefab(MapAreaComponent area) => _preloadedAreaPrefabs.Remove(area);

    /// <summary>Fetches the finished template of a messy area: the same name with "messy" as "processed", from the area's bundle.</summary>
    public void GetNiceAreaPrefabByMessyArea(MapAreaComponent messyArea, Action<MapAreaComponent?> completeCallback)
    {
        var bundle = _areaPrefabInfoCollection.GetBundleNameByAreaNo(messyArea.AreaNo) ?? string.Empty;
        var name = messyArea.GameObject.Name.Replace("messy", "processed", StringComparison.Ordinal);
        LoadTemplate(bundle, name, template =>
        {
            if (template == null)
                LogManager.sendLogErrorEvent(LoadFailed, LogPriority.HIGH, nameof(AreaPrefabManager), nameof(GetNiceAreaPrefabByMessyArea));
            completeCallback(template);
        });
    }

    // The story layer too: a new player's story enters its first area as it starts, and the templates follow it.
    protected override List<IService?>? GetDependencies() => [_dataManager, _storyProgress];

    private int FirstAreaNo()
    {
        var first = int.MaxValue;
        foreach (var info in _areaPrefabInfoCollection.AreaList)
        {
            if (info.MapNo == CurrentMapNo)
                first = Math.Min(first, info.AreaNo);
        }
        return first == int.MaxValue ? 0 : first;
    }

    protected override IEnumerator PreloadAssets()
    {
        LoadAsset<AreaPrefabInfoCollection>(AreaPrefabInfoCollection.BundleName, AreaPrefabInfoCollection.AssetName, loaded =>
        {
            if (loaded != null)
                _areaPrefabInfoCollection = loaded;
            else
                LogManager.sendLogErrorEvent("Missing area template index " + AreaPrefabInfoCollection.AssetName, LogPriority.HIGH, nameof(AreaPrefabManager), nameof(PreloadAssets));
        });
        yield return WaitForAssets();
    }

    protected override IEnumerator InitializeManager()
    {
        var activeAreaNo = _storyProgress.ActiveAreaNo;
        // A player the story has not placed yet starts in the first area, as the story layer places a new player.
        if (activeAreaNo <= 0)
            activeAreaNo = FirstAreaNo();
        var requests = new List<(string Bundle, string Name)>();
        foreach (var info in _areaPrefabInfoCollection.AreaList)
        {
            if (info.MapNo != CurrentMapNo)
                continue;
            var names = info.MessyPrefabNames.Count > 0 && info.AreaNo > activeAreaNo ? info.MessyPrefabNames : info.NicePrefabNames;
            foreach (var name in names)
                requests.Add((info.BundleName, name));
        }
        // Nothing to load: the map is as ready as it will be.
        if (requests.Count == 0)
        {
            SetManagerReady();
            yield break;
        }
        // Every template is asked for at once, as its file is read and parsed off the main thread; each is then built
        // in a frame with budget left, in the order asked, so no frame of the start stalls.
        var layouts = new AreaLayout?[requests.Count];
        var answered = new bool[requests.Count];
        for (var i = 0; i < requests.Count; i++)
        {
            var index = i;
            LoadAsset<AreaLayout>(requests[i].Bundle, requests[i].Name, loaded =>
            {
                layouts[index] = loaded;
                answered[index] = true;
            });
        }
        for (var i = 0; i < requests.Count; i++)
        {
            while (!answered[i])
                yield return null;
            yield return Loop.FrameBudget.WaitForFrameWithTimeLeft();
            var (bundle, name) = requests[i];
            var template = layouts[i] is { } layout ? BuildTemplate(name, layout) : null;
            if (template == null)
                LogManager.sendLogErrorEvent(LoadFailed, LogPriority.HIGH, nameof(AreaPrefabManager), nameof(InitializeManager),
                    new Dictionary<string, object> { ["bundleName"] = bundle, ["prefabName"] = name });
            else
                _preloadedAreaPrefabs.Add(template);
        }
        SetManagerReady();
    }

    private static IEnumerable<string> ArtNames(AreaLayout layout)
    {
        foreach (var part in layout.Parts)
            yield return part.Art;
        foreach (var item in layout.Items)
        {
            foreach (var look in item.Base ?? [])
                yield return look.Art;
            foreach (var stage in item.Repairs ?? [])
            {
                foreach (var look in stage)
                    yield return look.Art;
            }
            foreach (var skin in item.Skins?.Values ?? Enumerable.Empty<List<AreaLook>>())
            {
                foreach (var look in skin)
                    yield return look.Art;
            }
        }
    }

    /// <summary>Loads a stored area layout and builds it as a template under "MapAreas/" + its name.</summary>
    private void LoadTemplate(string bundle, string name, Action<MapAreaComponent?> callback) =>
        LoadAsset<AreaLayout>(bundle, name, layout => callback(layout != null ? BuildTemplate(name, layout) : null));

    private static MapAreaComponent? BuildTemplate(string name, AreaLayout layout)
    {
        // The pictures are painted in the background while the rest of the start goes on.
        using (FrameStepLog.Measure(PaintStep))
        {
            foreach (var art in ArtNames(layout))
                MapArt.Paint(art);
        }
        var path = TemplatePath + name;
        Engine.Resources.Resources.RegisterTemplate(path, () => AreaTemplateBuilder.Build(name, layout));
        using (FrameStepLog.Measure(BuildStep))
            return Engine.Resources.Resources.Load<MapAreaComponent>(path);
    }
}
