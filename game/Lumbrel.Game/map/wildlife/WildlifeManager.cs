using System.Collections;
using Lumbrel.Engine.Injection;
using Lumbrel.Framework.Core;
using Lumbrel.Framework.UiKit;

namespace Lumbrel.Map;

/// <summary>
/// The creatures of the map: made when a scene that shows them has loaded, for the areas the story has reached (or the
/// fishing scene's own), and hidden and shown together with the map's characters.
/// </summary>
public class WildlifeManager : Manager
{
    public const string RootName = "Wildlife";
    public const string ButterflyPath = "Characters/WildLife/Butterfly";

    /// <summary>Areas whose creatures show from the start.</summary>
    public const int AlwaysShownArea = -1;
    public const int AlwaysShownLaneArea = 4;

    /// <summary>Records above this area number never show on the map; this one is the fishing scene's.</summary>
    public const int LastMapArea = 999;
    public const int FishingSceneArea = 1000;

    [Inject] private WildlifeDataManager _wildlifeDataManager = null!;
    [Inject] private IStoryProgress _storyProgress = null!;

    private readonly List<WildlifeAI> wildlifeAIs = new();
    private Transform? _root;

    public IReadOnlyList<WildlifeAI> WildlifeAIs => wildlifeAIs;

    /// <summary>Whether a record's creature shows in the map at an active area.</summary>
    public static bool IsShownOnMap(int areaId, int activeAreaNo) =>
        areaId <= LastMapArea && (areaId <= activeAreaNo || areaId == AlwaysShownArea || areaId == AlwaysShownLaneArea);

    /// <summary>Forgets the creatures it knew and makes those the active scene shows; each scene load calls it once.</summary>
    public void InitializeWildlife()
    {
        wildlifeAIs.Clear();
        var scene = Engine.Loop.EngineLoop.Current.Scenes.ActiveScene?.Name;
        foreach (var data in _wildlifeDataManager.GetCollection().wildlifeList)
        {
            var shown = scene switch
            {
                SceneNames.MainScene => IsShownOnMap(data.areaId, _storyProgress.ActiveAreaNo),
                SceneNames.FishingEventScene => data.areaId == FishingSceneArea,
                _ => false,
            };
            if (shown)
                Create(data);
        }
    }

    public void HideWildlife()
    {
        foreach (var creature in wildlifeAIs)
            creature.Hide();
    }

    public void ShowWildlife()
    {
        foreach (var creature in wildlifeAIs)
            creature.Show();
    }

    /// <summary>Forgets a creature that is going.</summary>
    public void Remove(WildlifeAI creature) => wildlifeAIs.Remove(creature);

    public Transform GetRoot()
    {
        if (_root != null && IsAlive(_root))
            return _root;
        _root = (GameObject.Find("/" + RootName) ?? new GameObject(RootName)).Transform;
        return _root;
    }

    public override void Dispose()
    {
        base.Dispose();
        wildlifeAIs.Clear();
    }

    protected override bool IsUseAssetLoader => false;

    protected override List<IService?>? GetDependencies() => [_wildlifeDataManager, _storyProgress];

    protected override IEnumerator InitializeManager()
    {
        SetManagerReady();
        yield break;
    }

    private void Create(WildlifeData data)
    {
        if (data.type != WildlifeType.Butterfly)
            return;
        if (!Engine.Resources.Resources.Exists(ButterflyPath))
            Engine.Resources.Resources.RegisterTemplate(ButterflyPath, ButterflyAI.BuildTemplate);
        var template = Engine.Resources.Resources.Load<GameObject>(ButterflyPath);
        if (template == null)
            return;
        var made = Instantiate(template, GetRoot());
        var creature = made.GetComponent<WildlifeAI>()!;
        creature.Init(data, this);
        wildlifeAIs.Add(creature);
    }
}
