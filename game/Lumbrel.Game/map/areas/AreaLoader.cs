using System.Collections;
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Signals;
using Lumbrel.Framework.Core;
using Lumbrel.Framework.Logging;
using Lumbrel.Framework.UiKit;
using Lumbrel.Loading;
using Lumbrel.Map.Items;

namespace Lumbrel.Map.Areas;

/// <summary>
/// Builds the map in the main scene: every preloaded area template within a frame budget, each placed item bound to
/// its definition, then the story's played cutscenes replayed in start-up mode so that their lasting changes show.
/// Later it swaps an area's messy form for its finished one.
/// </summary>
public class AreaLoader : IDisposable
{
    public const string TrackerName = "AreaLoad";
    public const string RootName = "Areas";
    public const string TestSceneName = SceneObjectNames.CutsceneTestScene;

    /// <summary>Areas drawn untinted even while closed, whose points are always loaded.</summary>
    public static readonly IReadOnlyList<int> AlwaysVisibleAreas = [0, 1, 2, 4];

    [Inject] private AreaPrefabManager areaPrefabManager = null!;
    [Inject] private AreaReferenceManager areaReferenceManager = null!;
    [Inject] private ItemDataManager itemDataManager = null!;
    [Inject] private IStoryProgress storyProgress = null!;
    [Inject] private IStoryCutscenes cutscenes = null!;
    [Inject] private SignalBus signalBus = null!;
    [Inject] private MapItemServices itemServices = null!;
    [InjectOptional("bound only in the map scene")] private ItemInteractionManager? itemInteractionManager = null;
    [Inject] private SpriteItemVisualAnimationHelper.Factory? animationHelperFactory = null;
    [InjectOptional("bound only in the map scene")] private TableCoinManager? tableCoinManager = null;

    private Transform? root;
    private bool followsStory;

    public AreaLoader()
    {
        ProgressTracker.AddProgress("init", 80f);
        ProgressTracker.AddProgress("completed", 5f);
        ProgressTracker.AddProgress("process", 40f);
    }

    /// <summary>The area loader's tracker, one step of the main scene's.</summary>
    public ProgressTracker ProgressTracker { get; } = new(TrackerName);

    /// <summary>The number of areas the last <see cref="LoadAllAreas"/> built in each frame, for the frame budget's bench.</summary>
    public List<int> AreasPerFrame { get; } = new();

    public Transform GetRoot()
    {
        if (root != null && EngineObject.IsAlive(root))
            return root;
        // The root outlives the main scene: a later map scene finds the one its areas were built under, shown or hidden.
        var built = areaReferenceManager.GetAreaReferences().FirstOrDefault(static area => EngineObject.IsAlive(area))?.Transform.Parent;
        var found = built?.GameObject ?? GameObject.Find(RootName);
        var rootObject = found ?? new GameObject(RootName);
        EngineObject.DontDestroyOnLoad(rootObject);
        root = rootObject.Transform;
        return root;
    }

    /// <summary>The staff tools' map: every area built, each messy one replaced by its finished look, then initialised and prepared.</summary>
    public IEnumerator LoadAllAreasFinished()
    {
        yield return LoadAllAreas(false);
        var replaced = false;
        ReplaceAllMessyAreas(() => replaced = true);
        while (!replaced)
            yield return null;
        InitializeAreas();
        TriggerPrepareAreaAll();
    }

    /// <summary>Builds every preloaded area, as many per frame as the frame budget allows (at least one a frame).</summary>
    public IEnumerator LoadAllAreas(bool useMessyPrefabs)
    {
        AreasPerFrame.Clear();
        if (areaReferenceManager.GetAreaReferences().Count > 0)
            yield break;
        var templates = new List<MapAreaComponent>(areaPrefabManager.GetPreloadedPrefabs());
        var inFrame = 0;
        for (var i = 0; i < templates.Count; i++)
        {
            // The frame that finished loading the templates may have spent its time already.
            if (EngineLoop.Current.FrameBudget.IsSpent)
            {
                if (inFrame > 0)
                    AreasPerFrame.Add(inFrame);
                inFrame = 0;
                yield return null;
            }
            var area = LoadArea(templates[i]);
            areaReferenceManager.AddAreaReference(area);
            ProgressTracker.UpdateProgress("init", (i + 1) / (float)templates.Count);
            inFrame++;
        }
        if (inFrame > 0)
            AreasPerFrame.Add(inFrame);
        ProgressTracker.UpdateProgress("init", 1f);
    }

    /// <summary>
    /// Swaps the messy form of each built area that the story reached after its template was chosen (the story's
    /// start may move into an area while the templates load), and waits until every swap has answered.
    /// </summary>
    public IEnumerator ReplaceReachedMessyAreas()
    {
        var reached = new List<int>();
        foreach (var area in areaReferenceManager.GetAreaReferences())
        {
            if (area.IsMessy && area.AreaNo <= storyProgress.ActiveAreaNo && !reached.Contains(area.AreaNo))
                reached.Add(area.AreaNo);
        }
        foreach (var areaNo in reached)
        {
            var replaced = false;
            ReplaceMessyArea(areaNo, () => replaced = true);
            while (!replaced)
                yield return null;
        }
    }

    public void InitializeAreas()
    {
        foreach (var area in areaReferenceManager.GetAreaReferences())
            InitializeArea(area);
        if (followsStory)
            return;
        // The story entering an area opens it: its messy form gives way to the finished one.
        followsStory = true;
        signalBus.Subscribe<ActiveAreaChangedSignal>(OnActiveAreaChanged);
    }

    public void InitializeArea(MapAreaComponent area)
    {
        area.AnimationHelperFactory = animationHelperFactory;
        area.TableCoins = tableCoinManager;
        area.ItemServices = itemServices;
        // Areas outlive the map scene: each new scene's touch handling takes them on here.
        itemInteractionManager?.RegisterArea(area);
        area.Initialize(storyProgress, signalBus);
    }

    /// <summary>Shows every area and loads the sprites of what it shows.</summary>
    public void TriggerPrepareAreaAll()
    {
        foreach (var area in areaReferenceManager.GetAreaReferences())
            area.PrepareArea();
    }

    /// <summary>Replays the played story cutscenes so that the map shows their lasting changes.</summary>
    public IEnumerator ProcessAllAreas()
    {
        yield return EngineLoop.Current.FrameBudget.WaitForFrameWithTimeLeft();
        TimerHelper.StartTimer(TrackerName, "GetCompleted");
        var completed = storyProgress.GetCompletedCutSceneList();
        TimerHelper.EndTimer(TrackerName, "GetCompleted");
        ProgressTracker.UpdateProgress("completed", 1f);
        yield return EngineLoop.Current.FrameBudget.WaitForFrameWithTimeLeft();
        ProcessMap(completed);
        ProgressTracker.UpdateProgress("process", 1f);
    }

    /// <summary>Replays the named cutscenes in start-up mode, in order, within the frame.</summary>
    public void ProcessMap(IReadOnlyList<string> completedCutsceneList)
    {
        TimerHelper.StartTimer(TrackerName, "Process");
        var found = new List<string>(completedCutsceneList.Count);
        foreach (var name in completedCutsceneList)
        {
            if (string.IsNullOrEmpty(name))
                continue;
            if (!cutscenes.HasCutscene(name))
            {
                if (cutscenes.CutsceneLogs)
                    LogManager.sendLogWarningEvent("Could not find cutscene named " + name, LogPriority.NORMAL, nameof(AreaLoader), nameof(ProcessMap));
                continue;
            }
            found.Add(name);
        }
        cutscenes.ReplayCutscenes(found);
        TimerHelper.EndTimer(TrackerName, "Process");
    }

    public MapAreaComponent LoadArea(MapAreaComponent areaPrefab)
    {
        TimerHelper.StartTimer(TrackerName, "Instantiate");
        var area = EngineObject.Instantiate(areaPrefab, GetRoot());
        area.GameObject.Name = area.GameObject.Name.Replace("(Clone)", string.Empty, StringComparison.Ordinal);
        areaPrefabManager.RemovePreloadedAreaPrefab(areaPrefab);
        if (Engine.Loop.EngineLoop.Current.Scenes.ActiveScene?.Name == TestSceneName)
            area.ForceUnlock();
        if (IsAlwaysVisible(area.AreaNo))
            area.SetAlwaysVisible();
        foreach (var item in area.items)
        {
            try
            {
                var definition = itemDataManager.GetItemByTemplateName(area.AreaNo, item.GameObject.Name);
                if (definition == null)
                    continue;
                areaReferenceManager.itemLookupDict.Add(definition.id, item);
                item.visualController.itemData = definition;
            }
            catch (Exception error)
            {
                LogManager.sendLogErrorEvent("Cannot set item data. Check Details!", LogPriority.HIGH, nameof(AreaLoader), nameof(LoadArea),
                    new Dictionary<string, object> { ["itemObjectName"] = item.GameObject.Name, ["areaPrefabName"] = areaPrefab.GameObject.Name, ["error"] = error.Message });
            }
        }
        TimerHelper.EndTimer(TrackerName, "Instantiate");
        return area;
    }

    public void UnloadArea(MapAreaComponent area)
    {
        TimerHelper.StartTimer(TrackerName, "Instantiate");
        foreach (var item in area.items)
        {
            var definition = itemDataManager.GetItemByTemplateName(area.AreaNo, item.GameObject.Name);
            if (definition != null && areaReferenceManager.itemLookupDict.TryGetValue(definition.id, out var placed) && placed == item)
                areaReferenceManager.itemLookupDict.Remove(definition.id);
        }
        itemInteractionManager?.UnRegisterArea(area);
        area.Dispose();
        EngineObject.Destroy(area.GameObject);
        TimerHelper.EndTimer(TrackerName, "Instantiate");
    }

    /// <summary>Swaps the loaded messy form of an area for its finished one; calls back once every swap has answered.</summary>
    public void ReplaceMessyArea(int areaNo, Action completeCallback)
    {
        var messy = new List<MapAreaComponent>();
        foreach (var area in areaReferenceManager.GetAreaReferences())
        {
            if (area.AreaNo == areaNo && area.IsMessy)
                messy.Add(area);
        }
        ReplaceAreas(messy, initializeAll: true, completeCallback);
    }

    /// <summary>Swaps every loaded messy area for its finished form.</summary>
    public void ReplaceAllMessyAreas(Action callback)
    {
        var messy = new List<MapAreaComponent>();
        foreach (var area in areaReferenceManager.GetAreaReferences())
        {
            if (area.IsMessy)
                messy.Add(area);
        }
        ReplaceAreas(messy, initializeAll: false, callback);
    }

    /// <summary>Stops following the story; the scene's container calls it when the scene ends.</summary>
    public void Dispose()
    {
        if (followsStory)
            signalBus.Unsubscribe<ActiveAreaChangedSignal>(OnActiveAreaChanged);
        followsStory = false;
    }

    /// <summary>Shows every built area again and loads the sprites of the area and of each of its items.</summary>
    public void TriggerLoadAreaCheatSpriteLoader()
    {
        foreach (var area in areaReferenceManager.GetAreaReferences())
        {
            if (!EngineObject.IsAlive(area))
                continue;
            area.GameObject.SetActive(true);
            area.nonItemSpriteVisual?.OnPrepareArea();
            foreach (var item in area.items)
                item.OnPrepareArea();
        }
    }

    public MapItemBase? GetItem(int itemId) => areaReferenceManager.itemLookupDict.GetValueOrDefault(itemId);

    private void ReplaceAreas(List<MapAreaComponent> messy, bool initializeAll, Action completeCallback)
    {
        if (messy.Count == 0)
        {
            completeCallback();
            return;
        }
        var answered = 0;
        foreach (var old in messy)
        {
            areaPrefabManager.GetNiceAreaPrefabByMessyArea(old, template =>
            {
                // A failed load keeps the messy area but still answers, so the caller's wait always ends.
                if (template != null)
                {
                    var wasInitialized = old.IsInitialized;
                    UnloadArea(old);
                    var replacement = LoadArea(template);
                    areaReferenceManager.ReplaceAreaReference(old, replacement);
                    if (initializeAll || wasInitialized)
                    {
                        InitializeArea(replacement);
                        replacement.PrepareArea();
                    }
                }
                else
                {
                    LogManager.sendLogErrorEvent("Messy area kept: its finished template did not load", LogPriority.HIGH, nameof(AreaLoader), nameof(ReplaceMessyArea),
                        new Dictionary<string, object> { ["areaPrefabName"] = old.GameObject.Name });
                }
                answered++;
                if (answered == messy.Count)
                    completeCallback();
            });
        }
    }

    private void OnActiveAreaChanged(ActiveAreaChangedSignal signal) => ReplaceMessyArea(signal.ActiveAreaNo, static () => { });

    private static bool IsAlwaysVisible(int areaNo)
    {
        foreach (var number in AlwaysVisibleAreas)
        {
            if (number == areaNo)
                return true;
        }
        return false;
    }
}
