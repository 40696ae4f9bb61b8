/*
 * Checks how SpriteAtlasLoader shares, orders and releases atlas loads, using a loader that
 * answers only when told to. Start feeds it an index with two atlases in one bundle, of which only
 * one has content, waits until it is ready and clears the request log. Each test then makes its
 * requests, releases the answers and looks at what the callbacks received.
 */
using Lumbrel.Engine.Injection;
using Lumbrel.Framework.Atlases;
using Lumbrel.Framework.Content;
using Lumbrel.Game.Tests.Framework.Core;
using Lumbrel.Game.Tests.Support;

namespace Lumbrel.Game.Tests.Framework.Atlases;

public sealed class SpriteAtlasLoaderTests : IDisposable
{
    private readonly Scenario scenario = new();
    private readonly AtlasContentLoader loader = new();

    public void Dispose() => scenario.Dispose();

    private SpriteAtlasLoader Start()
    {
        var collection = new SpriteAtlasCollection();
        collection.SpriteAtlasBundles.Add(new SpriteAtlasCollection.SpriteAtlasInfo { AtlasName = "ClanAtlas", BundleName = "clan" });
        // Listed in the index but never given an asset, so its load is answered with null.
        collection.SpriteAtlasBundles.Add(new SpriteAtlasCollection.SpriteAtlasInfo { AtlasName = "LostAtlas", BundleName = "clan" });
        loader.Add(SpriteAtlasLoader.IndexBundle, SpriteAtlasLoader.IndexAsset, collection);
        loader.Add("clan", "ClanAtlas", new SpriteAtlas("ClanAtlas", []));
        var container = new DiContainer();
        container.BindInstance<IAssetLoader>(loader);
        var holder = new GameObject("atlas loader");
        // Kept inactive until injection is done, so that the component does not start without its
        // asset loader.
        holder.SetActive(false);
        var atlasLoader = holder.AddComponent<SpriteAtlasLoader>();
        container.Inject(atlasLoader);
        holder.SetActive(true);
        scenario.Frames(2);
        // The index request is made during the frames above and must be answered before the loader
        // can report ready.
        loader.AnswerAll();
        scenario.WaitUntil("atlas loader ready", atlasLoader.IsReady);
        loader.Requests.Clear();
        return atlasLoader;
    }

    [Fact]
    public void Two_requests_before_the_load_share_one_load_and_the_same_atlas()
    {
        var atlasLoader = Start();
        var answers = new List<SpriteAtlas?>();
        atlasLoader.LoadAtlas("ClanAtlas", answers.Add);
        atlasLoader.LoadAtlas("ClanAtlas", answers.Add);
        // The second request joins the load already under way instead of starting another.
        Assert.Single(loader.Requests);
        loader.AnswerAll();

        Assert.Equal(2, answers.Count);
        Assert.Same(answers[0], answers[1]);
        Assert.True(atlasLoader.IsAtlasLoaded("ClanAtlas"));
        Assert.True(atlasLoader.UnloadSpriteAtlas("ClanAtlas"));
        // The first unload removed the atlas although two callers had asked for it, so a second
        // one finds nothing and returns false.
        Assert.False(atlasLoader.UnloadSpriteAtlas("ClanAtlas"));
    }

    [Fact]
    public void Several_atlases_answer_once_in_name_order_with_nothing_for_unknown_or_undelivered_names()
    {
        var atlasLoader = Start();
        SpriteAtlas?[]? result = null;
        var calls = 0;
        // The three names are one that is listed but has no asset, one missing from the index and
        // one that loads. The expected result is null, null and the atlas, each at the position of
        // its name.
        atlasLoader.LoadAtlases(["LostAtlas", "Unknown", "ClanAtlas"], atlases =>
        {
            calls++;
            result = atlases;
        });
        loader.AnswerAll();

        // The callback must run once for the whole list, not once for each atlas.
        Assert.Equal(1, calls);
        Assert.Null(result![0]);
        Assert.Null(result[1]);
        Assert.Equal("ClanAtlas", result[2]!.Name);
    }
}
