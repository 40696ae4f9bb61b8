using System.Collections;
using System.Globalization;
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Signals;
using Lumbrel.Framework.Content;
using Lumbrel.Framework.Core;
using Lumbrel.Map.Areas;
using Lumbrel.Story.Quests;

namespace Lumbrel.Story.News;

/// <summary>
/// Holds the newspaper pictures, one atlas per area from the bundle "news_area_" + area: the active area's from the
/// start and at each change of active area, the earlier areas' when asked; never one that needs a download. All are
/// dropped when the map scene is left.
/// </summary>
public class NewspaperAtlasListener : Behaviour
{
    public const string BundlePrefix = "news_area_";
    public const string AtlasPrefix = "NewspaperAtlas_";
    public const string TestSceneName = "CutsceneTestScene";

    [Inject] private ExtendedQuestManager extendedQuestManager = null!;
    [Inject] private IAssetLoader assetLoader = null!;
    [Inject] private AreaReferenceManager areaReferenceManager = null!;
    [Inject] private AreaPrefabManager areaPrefabManager = null!;
    [Inject] private SignalBus signalBus = null!;
    [Inject] private NewspaperManager newspaperManager = null!;

    private SceneManager? scenes;
    private bool subscribed;
    private int clears;

    /// <summary>The loaded atlases by atlas name.</summary>
    public Dictionary<string, SpriteAtlas> AtlasCollection { get; } = new(StringComparer.Ordinal);

    public bool IsAllAreaLoaded { get; private set; }

    /// <summary>Loads the area's atlas unless its bundle needs a download; one already held is kept.</summary>
    public void LoadAtlas(int areaNo)
    {
        var area = areaNo.ToString(CultureInfo.InvariantCulture);
        var bundle = BundlePrefix + area;
        var key = AtlasPrefix + area;
        if (assetLoader.IsDownloadRequired(bundle))
            return;
        assetLoader.LoadAsset<NewspaperAtlasSheet>(bundle, key, sheet =>
        {
            if (sheet != null && !AtlasCollection.ContainsKey(key) && IsAlive(this))
                StartCoroutine(PaintAtlas(sheet, key));
        });
    }

    // The pictures are painted within the frame's building share, a frame each at most: all in the frame of the
    // sheet's load held a frame of the map's start for about 20 ms.
    private IEnumerator PaintAtlas(NewspaperAtlasSheet sheet, string key)
    {
        var clearsBefore = clears;
        var sprites = new List<Sprite>();
        using var pictures = sheet.PaintPictures().GetEnumerator();
        while (true)
        {
            yield return Loop.FrameBudget.WaitForFrameWithTimeLeft();
            if (!pictures.MoveNext())
                break;
            sprites.Add(pictures.Current);
        }
        // Dropped meanwhile with the others: the map scene was left.
        if (clears == clearsBefore && !AtlasCollection.ContainsKey(key))
            AtlasCollection[key] = new SpriteAtlas(key, sprites);
    }

    /// <summary>Loads the atlases of areas 1 up to, not including, the map's highest area (all) or the active area.</summary>
    public void GetPreviousAtlas(bool allArea)
    {
        var bound = allArea ? HighestArea() : extendedQuestManager.ActiveAreaNo;
        for (var area = 1; area < bound; area++)
            LoadAtlas(area);
    }

    /// <summary>The newspaper's article picture from its area atlas; none while that atlas is not loaded.</summary>
    public Sprite? GetSprite(Newspaper? newspaper)
    {
        if (newspaper == null || string.IsNullOrEmpty(newspaper.SpriteName) || !AtlasCollection.TryGetValue(newspaper.AtlasName, out var atlas))
            return null;
        return atlas.GetSprite(newspaper.SpriteName);
    }

    /// <summary>The article picture of the definition.</summary>
    public Sprite? GetSprite(NewspaperData? data) => GetSprite(newspaperManager.CreateNewspaperFromData(data));

    public void ClearAtlas()
    {
        AtlasCollection.Clear();
        clears++;
    }

    protected override void Start()
    {
        // The screens of the project's popups reach the pictures through the newspaper service.
        newspaperManager.AtlasListener = this;
        StartCoroutine(WaitForAreas());
    }

    protected override void OnDestroy()
    {
        if (subscribed)
        {
            signalBus.Unsubscribe<ActiveAreaChangedSignal>(OnActiveAreaChanged);
            if (scenes != null)
                scenes.ActiveSceneChanged -= OnActiveSceneChanged;
        }
        subscribed = false;
        if (newspaperManager.AtlasListener == this)
            newspaperManager.AtlasListener = null;
        ClearAtlas();
        base.OnDestroy();
    }

    private IEnumerator WaitForAreas()
    {
        while (!extendedQuestManager.IsReady() || !assetLoader.IsReady() || !areaReferenceManager.IsReady() || !areaPrefabManager.IsReady()
               || areaPrefabManager.GetPreloadedPrefabs().Count > 0)
            yield return null;
        if (GameObject.Scene?.Name == TestSceneName)
        {
            IsAllAreaLoaded = true;
            GetPreviousAtlas(true);
            yield break;
        }
        signalBus.Subscribe<ActiveAreaChangedSignal>(OnActiveAreaChanged);
        scenes = EngineLoop.Current.Scenes;
        scenes.ActiveSceneChanged += OnActiveSceneChanged;
        subscribed = true;
        LoadAtlas(extendedQuestManager.ActiveAreaNo);
    }

    private void OnActiveAreaChanged(ActiveAreaChangedSignal signal) => LoadAtlas(signal.ActiveAreaNo);

    private void OnActiveSceneChanged(Scene previous, Scene next)
    {
        if (previous.Name == SceneNames.MainScene)
            ClearAtlas();
    }

    /// <summary>The highest area number of the map.</summary>
    public int HighestArea()
    {
        var highest = 0;
        foreach (var area in areaReferenceManager.GetAreaReferences())
            highest = Math.Max(highest, area.AreaNo);
        return highest;
    }
}
