using System.Collections;
using Lumbrel.Engine.Rendering;
using Lumbrel.Engine.Scenes;
using Lumbrel.Framework.Core;
using Lumbrel.Framework.UiKit;

namespace Lumbrel.Events.Fishing;

/// <summary>
/// The fish catalogue "Fishes": lookups by stage and id, and the fish pictures of one atlas, held only while the
/// fishing scene needs it.
/// </summary>
public class FishInfoManager : Manager
{
    public const string CollectionName = "Fishes";
    public const string FishAtlasPath = "Atlases/FishAtlas";

    private FishInfoCollection fishInfoCollection = new();
    private Coroutine? atlasLoad;

    /// <summary>The loaded fish atlas, or none.</summary>
    public SpriteAtlas? FishAtlas { get; private set; }

    protected override IEnumerator PreloadAssets()
    {
        ReadCollection<FishInfoCollection>(CollectionName, loaded =>
        {
            if (loaded == null)
                return;
            loaded.RebuildIndex();
            fishInfoCollection = loaded;
        });
        yield return WaitForAssets();
    }

    protected override IEnumerator InitializeManager()
    {
        Loop.Scenes.ActiveSceneChanged += OnActiveSceneChanged;
        SetManagerReady();
        yield break;
    }

    /// <summary>Every fish in content order (the list itself).</summary>
    public List<FishInfo> GetFishInfos() => fishInfoCollection.Fishes;

    /// <summary>The fish of a stage, in content order, as a new list.</summary>
    public List<FishInfo> GetFishInfos(int stage) => fishInfoCollection.Fishes.Where(f => f.Stage == stage).ToList();

    /// <summary>The fish of an id; an id the catalogue lacks is a content error.</summary>
    public FishInfo GetFishInfo(int id) => fishInfoCollection.FishCacheDictionary.TryGetValue(id, out var fish)
        ? fish
        : throw new KeyNotFoundException("No fish " + id.ToString(System.Globalization.CultureInfo.InvariantCulture) + " in the collection " + CollectionName + ".");

    /// <summary>Replaces the catalogue (tests and the developer tools).</summary>
    public void SetCollection(FishInfoCollection collection)
    {
        collection.RebuildIndex();
        fishInfoCollection = collection;
    }

    /// <summary>The picture of a fish; the atlas is loaded at once when it is not loaded. None when it has no such picture.</summary>
    public Sprite? GetFishThumbnailSprite(FishInfo fish)
    {
        FishAtlas ??= LoadAtlas();
        return FishAtlas.GetSprite(FishArt.SpriteName(fish.Id));
    }

    /// <summary>Starts drawing the atlas over the next frame, when it is not loaded.</summary>
    public void LoadFishAtlasAsync()
    {
        if (FishAtlas != null || atlasLoad != null)
            return;
        atlasLoad = StartCoroutine(LoadAtlasLater());
    }

    private IEnumerator LoadAtlasLater()
    {
        yield return null;
        FishAtlas ??= LoadAtlas();
        atlasLoad = null;
    }

    private SpriteAtlas LoadAtlas() => FishArt.Atlas(FishAtlasPath, fishInfoCollection.Fishes);

    /// <summary>Leaving the fishing scene drops the fish atlas.</summary>
    public void OnActiveSceneChanged(Scene previous, Scene next)
    {
        if (previous?.Name == SceneNames.FishingEventScene && FishAtlas != null)
            FishAtlas = null;
    }

    public override void Dispose()
    {
        base.Dispose();
        Loop.Scenes.ActiveSceneChanged -= OnActiveSceneChanged;
    }
}
