/*
 * Exercises AtlasManager against a loader that holds back its answers, so that the state can be
 * checked before, between and after the parts of one atlas load. The constructor registers one
 * atlas listed in two groups; Start then builds the manager, lets it read that index and clears
 * the request log, so a test counts only the loads it caused itself. Engine log messages raised on
 * the test's own thread are gathered for the tests that assert on them.
 */
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Logging;
using Lumbrel.Framework.Atlases;
using Lumbrel.Framework.Content;
using Lumbrel.Framework.Device;
using Lumbrel.Game.Tests.Support;
using Lumbrel.PlayerData.Configuration;

namespace Lumbrel.Game.Tests.Framework.Atlases;

/// <summary>
/// xUnit does not run the classes of one collection in parallel with each other, which matters
/// because the engine log event is static and shared.
/// </summary>
[Collection(Lumbrel.Game.Tests.Framework.Logging.EngineLogCollection.Name)]
public sealed class AtlasManagerTests : IDisposable
{
    private const string Bundle = "map_area_1";
    private const string Atlas = "Area1";

    private readonly Scenario scenario = new();
    private readonly AtlasContentLoader loader = new();
    /// <summary>
    /// Sixteen bytes make four for each of the 2 x 2 pixels.
    /// </summary>
    private readonly Texture texture = Texture.FromPixels("area", 2, 2, new byte[16]);
    private readonly List<(string Message, LogType Type)> engineLog = new();

    public AtlasManagerTests()
    {
        // The event is static and would keep this instance alive and listening, so Dispose has to
        // take the handler off again.
        EngineLog.MessageReceived += OnLog;
        var index = new AtlasIndexCollection();
        // The two groups differ on purpose: this one lists "tree" and "rock", the next only
        // "tree", so "rock" in the Messy group is the path that the index does not know.
        index.AtlasIndexes.Add(new AtlasIndexInfo { AtlasName = Atlas, AtlasGroup = AtlasManager.NiceAtlasGroup, BundleName = Bundle, SpriteList = ["tree", "rock"] });
        index.AtlasIndexes.Add(new AtlasIndexInfo { AtlasName = Atlas, AtlasGroup = AtlasManager.MessyAtlasGroup, BundleName = Bundle, SpriteList = ["tree"] });
        loader.Add(AtlasManager.IndexBundle, AtlasManager.IndexAsset, index);
        // Stored as an array because the sub-asset request casts the value to T[]; a single sprite
        // here would be answered with null.
        loader.Add(Bundle, Atlas, new[] { Sprite("tree"), Sprite("rock") });
        // The material and the alpha texture are separate assets of the same bundle, found by the
        // atlas name plus a suffix.
        loader.Add(Bundle, Atlas + AtlasManager.MaterialSuffix, new Material("split"));
        loader.Add(Bundle, Atlas + AtlasManager.AlphaSuffix, Texture.FromPixels("alpha", 2, 2, new byte[16]));
    }

    public void Dispose()
    {
        EngineLog.MessageReceived -= OnLog;
        scenario.Dispose();
    }

    // The log's event hears every test; this test's loop runs on the thread that made it.
    private readonly int testThread = Environment.CurrentManagedThreadId;

    private void OnLog(string message, string stack, LogType type)
    {
        if (Environment.CurrentManagedThreadId == testThread)
            engineLog.Add((message, type));
    }

    private Sprite Sprite(string name) => new(name, texture, new Rect(0, 0, 2, 2));

    /// <summary>
    /// Builds a ready manager. The argument overrides the memory limit of the keep-all
    /// optimization: the tests see KeepAll with null and ReleaseAlpha with "99".
    /// </summary>
    private AtlasManager Start(string? keepAllMemoryLimit = null)
    {
        var container = new DiContainer();
        container.BindInstance<IAssetLoader>(loader);
        var holder = new GameObject("atlases");
        // The holder stays inactive while components are added and injected, so that they come to
        // life only when everything they depend on is in place.
        holder.SetActive(false);
        var configuration = holder.AddComponent<ConfigurationManager>();
        configuration.SetLocalOverride("DynamicOptimization.Limit.Memory.AtlasUnload.KeepAll", keepAllMemoryLimit);
        container.BindInstance<IDeviceLimitConfiguration>(configuration);
        container.BindInstance(new List<string> { "AtlasUnload.KeepAll", "AtlasUnload.AlphaOnly" }).WithId(nameof(DynamicOptimizationService));
        // This service is injected and bound before the manager is created, because the manager's
        // own injection further down may need to resolve it.
        var optimization = holder.AddComponent<DynamicOptimizationService>();
        container.Inject(optimization);
        container.BindInstance(optimization);
        var manager = holder.AddComponent<AtlasManager>();
        container.Inject(manager);
        holder.SetActive(true);
        // The order counts: the frames let the manager ask for its index, AnswerAll delivers it,
        // and only then can the manager become ready.
        scenario.Frames(2);
        loader.AnswerAll();
        scenario.WaitUntil("atlas manager ready", manager.IsReady);
        // Drops the index request, so that the tests can compare the log with the exact loads they
        // expect.
        loader.Requests.Clear();
        return manager;
    }

    private static SpriteRenderer Renderer(string name = "item") => new GameObject(name).AddComponent<SpriteRenderer>();

    [Fact]
    public void Renderers_asking_one_unloaded_atlas_share_one_load_and_are_served_when_it_arrives()
    {
        var manager = Start();
        var renderers = Enumerable.Range(0, 10).Select(i => Renderer("item" + i)).ToList();
        foreach (var (renderer, i) in renderers.Select((r, i) => (r, i)))
            manager.SetSprite(renderer, i % 2 == 0 ? "tree" : "rock", AtlasManager.NiceAtlasGroup);

        // Ten requests come down to two loads, one for the sprites and one for the material.
        Assert.Equal([Atlas + "/*", Atlas + AtlasManager.MaterialSuffix], loader.Requests);
        Assert.Equal(1, manager.GetLoadingAtlasCount());
        Assert.Equal(0f, manager.GetAtlasLoadingProgress());

        // Answers come in request order, so this one delivers the sprites. The renderers stay
        // empty because the material is still missing.
        loader.AnswerNext();
        Assert.All(renderers, r => Assert.Null(r.Sprite));
        loader.AnswerNext();

        Assert.Equal(0, manager.GetLoadingAtlasCount());
        Assert.Equal(1f, manager.GetAtlasLoadingProgress());
        // Even indexes asked for "tree" and odd ones for "rock", so each renderer must get its own
        // sprite from the shared load.
        Assert.All(renderers.Select((r, i) => (r, i)), pair => Assert.Equal(pair.i % 2 == 0 ? "tree" : "rock", pair.r.Sprite!.Name));
        Assert.All(renderers, r => Assert.Equal("split", r.SharedMaterial!.Name));
    }

    [Fact]
    public void A_renderer_destroyed_while_waiting_is_skipped()
    {
        var manager = Start();
        var gone = Renderer("gone");
        var kept = Renderer("kept");
        manager.SetSprite(gone, "tree", AtlasManager.NiceAtlasGroup);
        manager.SetSprite(kept, "tree", AtlasManager.NiceAtlasGroup);
        EngineObject.Destroy(gone.GameObject);
        // A frame passes between the destroy and the answer, so the renderer is already gone when
        // the waiting requests are served.
        scenario.Frames(1);
        loader.AnswerAll();
        Assert.Equal("tree", kept.Sprite!.Name);
        scenario.AssertNoFaults();
    }

    [Fact]
    public void A_path_missing_from_the_index_logs_and_changes_nothing()
    {
        var manager = Start();
        var renderer = Renderer();
        // "rock" is listed only in the other group, so the lookup fails before anything is asked
        // of the loader.
        manager.SetSprite(renderer, "rock", AtlasManager.MessyAtlasGroup);
        Assert.Contains(engineLog, entry => entry.Message == "Index not found for : group = Messy sprite = rock");
        Assert.Empty(loader.Requests);
        // Progress stays at 0 when no load was ever started, whereas a finished load, even a
        // failed one, leaves it at 1.
        Assert.Equal(0f, manager.GetAtlasLoadingProgress());
        Assert.True(manager.HasMessyAtlas(Atlas));
        Assert.False(manager.HasMessyAtlas("Area2"));
    }

    [Theory]
    [InlineData(Atlas)]
    [InlineData(Atlas + AtlasManager.MaterialSuffix)]
    public void A_part_that_fails_ends_the_load_and_is_reported_once(string missing)
    {
        // The two cases take away the sprites or the material. The loader looks assets up when it
        // answers, so the matching request is still made and then receives null.
        loader.Remove(Bundle, missing);
        var manager = Start();
        manager.SetSprite(Renderer(), "tree", AtlasManager.NiceAtlasGroup);
        // Asks for the same atlas through the other group, so the check for a single logged
        // exception also covers two groups waiting on one broken atlas.
        manager.SetSprite(Renderer(), "tree", AtlasManager.MessyAtlasGroup);
        loader.AnswerAll();

        Assert.Equal(0, manager.GetLoadingAtlasCount());
        Assert.Equal(1f, manager.GetAtlasLoadingProgress());
        Assert.True(manager.GetAtlasInfo(Atlas, AtlasManager.NiceAtlasGroup)!.Has(AtlasManager.AtlasState.Failed));
        Assert.Single(engineLog, entry => entry.Type == LogType.Exception && entry.Message.Contains("Cannot load requested asset"));
    }

    [Fact]
    public void Keep_all_release_only_drops_the_queued_requests()
    {
        var manager = Start();
        Assert.Equal(AtlasManager.UnloadMode.KeepAll, manager.CurrentUnloadMode);
        manager.SetSprite(Renderer(), "tree", AtlasManager.NiceAtlasGroup);
        loader.AnswerAll();
        // This request is left unanswered, so the release meets one group that is fully loaded and
        // one that still has a request waiting.
        manager.SetSprite(Renderer(), "tree", AtlasManager.MessyAtlasGroup);
        manager.ReleaseAllAtlas();

        // The waiting request is dropped, while the loaded group below keeps all its parts.
        Assert.Equal(0, manager.GetAtlasInfo(Atlas, AtlasManager.MessyAtlasGroup)!.RequestCount);
        Assert.True(manager.GetAtlasInfo(Atlas, AtlasManager.NiceAtlasGroup)!.Has(AtlasManager.AtlasState.All));
    }

    [Fact]
    public void Releasing_alpha_only_shows_sprites_at_once_and_reloads_only_the_alpha_texture()
    {
        var manager = Start(keepAllMemoryLimit: "99");
        Assert.Equal(AtlasManager.UnloadMode.ReleaseAlpha, manager.CurrentUnloadMode);
        var first = Renderer();
        manager.SetSprite(first, "tree", AtlasManager.NiceAtlasGroup);
        loader.AnswerAll();
        manager.ReleaseAllAtlas();
        // The material itself survives the release; only its alpha texture slot is emptied.
        Assert.Null(first.SharedMaterial!.GetTexture(AtlasManager.AtlasInfo.ExternalAlphaName));
        loader.Requests.Clear();

        var second = Renderer();
        manager.SetSprite(second, "rock", AtlasManager.NiceAtlasGroup);
        // No answer has been given since the release, so the sprite can only come from parts that
        // were kept in memory.
        Assert.Equal("rock", second.Sprite!.Name);
        Assert.Equal([Atlas + AtlasManager.AlphaSuffix], loader.Requests);
        loader.AnswerAll();
        // The answer puts the alpha texture back into the shared material, and the reload no
        // longer counts as loading.
        Assert.NotNull(second.SharedMaterial!.GetTexture(AtlasManager.AtlasInfo.ExternalAlphaName));
        Assert.Equal(0, manager.GetLoadingAtlasCount());
    }
}
