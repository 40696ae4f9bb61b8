/*
 * Puts atlas sprites on renderers, loading each atlas the first time one of its sprites is asked
 * for. SetSprite finds the atlas through the index, serves the renderer at once or queues it, and
 * starts a load when parts are missing. The load callbacks each add a State flag and call
 * TryComplete, which serves the queue once all parts are there; Fail ends the load instead. Both
 * go through StopLoading, which keeps the loading count in step with the Loading flag. The index
 * must be preloaded before SetSprite can find anything.
 */
using System.Collections;
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Logging;
using Lumbrel.Framework.Content;
using Lumbrel.Framework.Core;
using Lumbrel.Framework.Device;

namespace Lumbrel.Framework.Atlases;

/// <summary>
/// The map's split-alpha atlases: loads an atlas's sprites, material and alpha texture when a renderer first asks
/// for one of its sprites, serves the waiting renderers when all have arrived, and frees them by the device's unload mode.
/// </summary>
public partial class AtlasManager : Manager
{
    public const string NiceAtlasGroup = "Nice";
    public const string MessyAtlasGroup = "Messy";
    public const string IndexBundle = "atlasindexcollection";
    public const string IndexAsset = "AtlasIndexCollection.asset";
    public const string MaterialSuffix = "_SplitMatSprite";
    public const string AlphaSuffix = "_alpha";

    [Inject]
    private DynamicOptimizationService? dynamicOptimizationService = null;

    private readonly Dictionary<(string Name, string Group), AtlasInfo> atlasInfos = new();
    private readonly List<string> messyAvailableAreaList = new();
    private readonly List<AtlasInfo> loadingAtlases = new();
    private AtlasIndexCollection atlasIndexCollection = new();
    private bool isAtlasLoadFailedFired;
    private UnloadMode unloadMode;
    private int loadingAtlasCount;

    public UnloadMode CurrentUnloadMode => unloadMode;

    /// <summary>Atlases still loading; the same as <see cref="GetLoadingAtlasCount"/>.</summary>
    public int LoadingCount => loadingAtlasCount;

    public int GetLoadingAtlasCount() => loadingAtlasCount;

    /// <summary>
    /// The share of known atlases that are not loading: with 4 known and 1 loading it is 0.75. A
    /// failed atlas counts as finished, and with no atlas known the result is 0.
    /// </summary>
    public float GetAtlasLoadingProgress() => atlasInfos.Count == 0 ? 0f : 1f - (float)loadingAtlasCount / atlasInfos.Count;

    public bool HasMessyAtlas(string areaPrefabName) => messyAvailableAreaList.Contains(areaPrefabName);

    public AtlasInfo? GetAtlasInfo(string atlasName, string atlasGroup) => atlasInfos.GetValueOrDefault((atlasName, atlasGroup));

    public void SetSprite(SpriteRenderer? spriteRenderer, string spritePath, string atlasGroup)
    {
        if (spriteRenderer == null || spriteRenderer.IsDestroyed)
            return;
        var atlasName = atlasIndexCollection.GetAtlasName(atlasGroup, spritePath);
        if (string.IsNullOrEmpty(atlasName))
        {
            EngineLog.Error("Index not found for : group = " + atlasGroup + " sprite = " + spritePath);
            return;
        }

        // The key is the name and the group together, so atlases of the same name in two groups
        // load and are freed separately.
        if (!atlasInfos.TryGetValue((atlasName, atlasGroup), out var info))
        {
            info = new AtlasInfo(atlasName, atlasGroup, atlasIndexCollection.GetSpriteCount(atlasGroup, atlasName));
            atlasInfos[(atlasName, atlasGroup)] = info;
        }

        // Alpha is not required here: after a ReleaseAlpha the renderer gets sprite and material
        // now, and the reloaded alpha is later set on that same shared material.
        if (info.Has(AtlasState.SpriteLoaded | AtlasState.MaterialLoaded))
            SetSprite(spriteRenderer, info.Sprites.GetValueOrDefault(spritePath), info.AtlasMaterial);
        else
            info.RequestList.Add(new SpriteRequest(spriteRenderer, spritePath));

        // Reached after the request is queued, so a load that finishes at once still serves it. A
        // load already running will answer the request itself, and a complete atlas needs none.
        if (info.Has(AtlasState.Loading) || info.Has(AtlasState.All))
            return;
        StartLoading(info);
    }

    /// <summary>Puts a sprite and a shared material on a renderer, keeping the size of a sliced renderer.</summary>
    public static void SetSprite(SpriteRenderer spriteRenderer, Sprite? sprite, Material? material)
    {
        if (ReferenceEquals(spriteRenderer.Sprite, sprite) && ReferenceEquals(spriteRenderer.SharedMaterial, material))
            return;
        // Mode and size are read before the assignments and the size written back after them, so
        // whatever the new sprite does to it is undone for a sliced renderer.
        var keepSize = spriteRenderer.DrawMode == SpriteDrawMode.Sliced;
        var size = spriteRenderer.Size;
        spriteRenderer.Sprite = sprite;
        spriteRenderer.SharedMaterial = material;
        if (keepSize)
            spriteRenderer.Size = size;
    }

    public void ReleaseAllAtlas()
    {
        foreach (var info in atlasInfos.Values)
            ReleaseAtlas(info);
    }

    protected override IEnumerator PreloadAssets()
    {
        // When the index does not arrive, the empty one stays in use, so SetSprite logs an error
        // for each request instead of failing on null.
        LoadAsset<AtlasIndexCollection>(IndexBundle, IndexAsset, index =>
        {
            if (index != null)
                atlasIndexCollection = index;
        });
        yield return WaitForAssets();
    }

    protected override List<IService?>? GetDependencies() => dynamicOptimizationService == null ? null : [dynamicOptimizationService];

    protected override IEnumerator InitializeManager()
    {
        // Only the atlases of the messy group are listed; HasMessyAtlas compares area prefab names
        // with these atlas names.
        foreach (var info in atlasIndexCollection.AtlasIndexes)
        {
            if (info.AtlasGroup == MessyAtlasGroup)
                messyAvailableAreaList.Add(info.AtlasName);
        }

        // The first rule that holds wins, so KeepAll goes before AlphaOnly, and ReleaseAll is left
        // when neither holds. Without the service the result is KeepAll.
        unloadMode = IsRule("AtlasUnload.KeepAll") ? UnloadMode.KeepAll : IsRule("AtlasUnload.AlphaOnly") ? UnloadMode.ReleaseAlpha : UnloadMode.ReleaseAll;
        SetManagerReady();
        yield break;
    }

    // Without the optimisation service every rule holds, as it does when no limit is configured.
    private bool IsRule(string rule) => dynamicOptimizationService?.IsRuleSatisfied(rule) ?? true;

    private void StartLoading(AtlasInfo info)
    {
        var bundle = atlasIndexCollection.GetAtlasBundleName(info.AtlasGroup, info.AtlasName);
        // Flags of parts already held stay set, so only missing parts are asked for. After a
        // ReleaseAlpha the state is 2 + 4 = 6; it becomes 7 here, 15 when the alpha arrives, and
        // 14 once loading stops.
        info.State = (info.State & ~AtlasState.Failed) | AtlasState.Loading;
        loadingAtlasCount++;
        loadingAtlases.Add(info);

        if (!info.Has(AtlasState.SpriteLoaded))
            LoadAssetWithSubAssets<Sprite>(bundle, info.AtlasName, sprites => OnSpritesLoaded(info, sprites));
        // A newly loaded material counts as bringing its alpha, so the alpha texture is asked for
        // alone only when the material is still held.
        if (!info.Has(AtlasState.MaterialLoaded))
            LoadAsset<Material>(bundle, info.AtlasName + MaterialSuffix, material => OnMaterialLoaded(info, material));
        else if (!info.Has(AtlasState.AlphaLoaded))
            LoadAsset<Texture>(bundle, info.AtlasName + AlphaSuffix, alpha => OnAlphaLoaded(info, alpha));
    }

    private void OnSpritesLoaded(AtlasInfo info, Sprite[]? sprites)
    {
        if (sprites == null)
        {
            Fail(info);
            return;
        }

        // Sprites are stored by their own name but looked up by the index's sprite path, so the
        // two must match; a path without a match puts a null sprite on the renderer.
        foreach (var sprite in sprites)
            info.Sprites[sprite.Name] = sprite;
        info.State |= AtlasState.SpriteLoaded;
        TryComplete(info);
    }

    private void OnMaterialLoaded(AtlasInfo info, Material? material)
    {
        if (material == null)
        {
            Fail(info);
            return;
        }

        info.AtlasMaterial = material;
        info.State |= AtlasState.MaterialLoaded | AtlasState.AlphaLoaded;
        TryComplete(info);
    }

    private void OnAlphaLoaded(AtlasInfo info, Texture? alpha)
    {
        if (alpha == null)
        {
            Fail(info);
            return;
        }

        info.AtlasMaterial?.SetTexture(AtlasInfo.ExternalAlphaName, alpha);
        info.State |= AtlasState.AlphaLoaded;
        TryComplete(info);
    }

    private void TryComplete(AtlasInfo info)
    {
        // Runs after each part and goes on only for the last one. A part that arrives after a
        // failure is kept, but the cleared Loading flag stops it here.
        if (!info.Has(AtlasState.All) || !info.Has(AtlasState.Loading))
            return;
        if (info.Sprites.Count == 0)
        {
            Fail(info);
            return;
        }

        StopLoading(info);
        foreach (var request in info.RequestList)
        {
            // The renderer may have been destroyed while it waited for the atlas.
            if (request.spriteRenderer != null && !request.spriteRenderer.IsDestroyed)
                SetSprite(request.spriteRenderer, info.Sprites.GetValueOrDefault(request.spritePath), info.AtlasMaterial);
        }

        info.RequestList.Clear();
    }

    // A failed part ends the load, so the map's wait on the loading count cannot hang; waiting renderers keep their old sprite.
    private void Fail(AtlasInfo info)
    {
        // Several parts of one load can fail; only the first finds Loading set, so the count is
        // lowered once per load.
        if (!info.Has(AtlasState.Loading))
            return;
        StopLoading(info);
        info.State |= AtlasState.Failed;
        info.RequestList.Clear();
        // Only the first failure in this manager's life is reported, however many atlases fail.
        if (isAtlasLoadFailedFired)
            return;
        isAtlasLoadFailedFired = true;
        EngineLog.Exception(new AssetLoadException());
    }

    private void StopLoading(AtlasInfo info)
    {
        info.State &= ~AtlasState.Loading;
        loadingAtlasCount--;
        loadingAtlases.Remove(info);
    }

    private void ReleaseAtlas(AtlasInfo info)
    {
        info.RequestList.Clear();
        // KeepAll has no case, so under it only the waiting requests are dropped.
        switch (unloadMode)
        {
            case UnloadMode.ReleaseAlpha:
                // Sprites and material stay, so the next SetSprite for this atlas is served at
                // once and reloads just the alpha.
                info.AtlasMaterial?.SetTexture(AtlasInfo.ExternalAlphaName, null);
                info.State &= ~AtlasState.AlphaLoaded;
                break;
            case UnloadMode.ReleaseAll:
                // This drops the manager's own references; renderers keep the sprite and material
                // they already have. With the three flags cleared, the next request loads
                // everything again.
                info.AtlasMaterial = null;
                info.Sprites.Clear();
                info.State &= ~AtlasState.All;
                break;
        }
    }
}
