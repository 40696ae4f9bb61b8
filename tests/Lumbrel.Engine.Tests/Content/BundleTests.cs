/*
 * Takes bundles through their whole life: loaded from a folder, a zip, the cache or local content,
 * read for assets, then unloaded. The helpers write a small bundle under the temporary server
 * folder, and LoadAndWait starts a request and runs frames until it is done, as loading advances
 * with the engine loop. BundleLoader is called statically, while the cache is reached through the
 * BundleSystem of the loop that the constructor creates, so that loop must exist before any load.
 * Dispose ends it before the folder goes.
 */
using System.Collections;
using System.IO.Compression;
using Lumbrel.Engine.Content;
using Lumbrel.Engine.Loop;
using Lumbrel.Engine.Rendering;
using Lumbrel.Engine.Resources;
using Lumbrel.Engine.Tests.Platform;

namespace Lumbrel.Engine.Tests.Content;

public sealed class BundleTests : IDisposable
{
    private const string Hash = "00112233445566778899aabbccddeeff";
    private readonly TempFolder temp = new();
    private readonly EngineLoop loop;

    public BundleTests()
    {
        loop = new EngineLoop(new EngineOptions { ContentRoot = temp["content"], PersistentDataPath = temp["data"] });
    }

    public void Dispose()
    {
        loop.Dispose();
        temp.Dispose();
    }

    /// <summary>
    /// Asset type made by a loader that the test registers for its own extension; it keeps the path
    /// so the test can see which file the loader was handed.
    /// </summary>
    private sealed class Tune(string path)
    {
        public string Path { get; } = path;
    }

    /// <summary>A bundle folder on the stand-in server: two levels, a sprite sheet and a registered-type file.</summary>
    private string MakeBundleFolder(string name = "levels")
    {
        var root = $"server/{name}";
        temp.WriteText($"{root}/Level1.json", "{\"moves\":20}");
        temp.WriteText($"{root}/world2/Level2.json", "{\"moves\":25}");
        // The 64 by 32 image holds two 32 by 32 sprites side by side, red from x 0 and blue from x
        // 32, as the JSON beside it describes.
        temp.WritePng($"{root}/Gems.png", 64, 32);
        temp.WriteText($"{root}/Gems.sprites.json", "{\"sprites\":[{\"name\":\"red\",\"rect\":[0,0,32,32]},{\"name\":\"blue\",\"rect\":[32,0,32,32]}]}");
        temp.WriteText($"{root}/theme.bundletune", "RIFF");
        return temp[root];
    }

    /// <summary>
    /// Packs the same files as MakeBundleFolder and leaves the source in a sibling folder ending in
    /// -src, so a test can compare the checksums of both forms.
    /// </summary>
    private string MakeBundleZip(string name = "levels")
    {
        var folder = MakeBundleFolder(name + "-src");
        var zip = temp[$"server/{name}.zip"];
        ZipFile.CreateFromDirectory(folder, zip);
        return zip;
    }

    /// <summary>
    /// Runs up to 200 frames and asserts only that the request ended, not that it succeeded, so
    /// tests of failing loads use it too and read Error or Download from the result.
    /// </summary>
    private BundleLoadRequest LoadAndWait(string address, string name, uint crc, string hash = Hash)
    {
        var request = BundleLoader.LoadFromAddress(address, name, hash, crc);
        Assert.True(loop.RunUntil(() => request.IsDone, 200), $"bundle '{name}' did not finish loading");
        return request;
    }

    [Fact]
    public void A_bundle_from_a_folder_serves_its_assets_by_name_without_regard_to_case()
    {
        // Must come before the load so that the .bundletune file has a loader and can appear as an
        // asset.
        AssetLoaders.Register(["bundletune"], path => new Tune(path));
        var folder = MakeBundleFolder();

        var bundle = LoadAndWait(folder, "levels", BundleChecksum.ComputeCrc(folder)).Bundle!;

        // Names drop folder and extension: world2/Level2.json becomes Level2, and Gems.png with
        // its sprite description counts as the single asset Gems.
        Assert.Equal(["Gems", "Level1", "Level2", "theme"], bundle.GetAllAssetNames());
        Assert.True(bundle.Contains("level2"));
        Assert.Equal("{\"moves\":25}", bundle.LoadAsset<TextAsset>("LEVEL2")!.Text);
        Assert.Equal(["Level1", "Level2"], bundle.LoadAllAssets<TextAsset>().Select(t => t.Name));
        Assert.Equal(["red", "blue"], bundle.LoadAssetWithSubAssets<Sprite>("gems").Select(s => s.Name));
        Assert.Equal(["red", "blue"], bundle.LoadAllAssets<Sprite>().Select(s => s.Name));
        // The sprite refers to the very texture the bundle hands out, so the image is not loaded a
        // second time for its sprites.
        Assert.Same(bundle.LoadAsset<Texture>("Gems"), bundle.LoadAsset<Sprite>("Gems")!.Texture);
        Assert.EndsWith("theme.bundletune", bundle.LoadAsset<Tune>("theme")!.Path);
        // A name that exists but holds another type gives null, just as an unknown name does.
        Assert.Null(bundle.LoadAsset<Texture>("Level1"));
        Assert.Null(bundle.LoadAsset<TextAsset>("nothing"));
        Assert.Same(bundle, Assert.Single(BundleLoader.GetAllLoadedBundles()));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_folder_read_in_place_is_opened_where_it_lies_without_the_cache_and_only_with_its_own_crc(bool rightCrc)
    {
        var folder = MakeBundleFolder();
        var crc = BundleChecksum.ComputeCrc(folder);

        // Adding 1 always yields a different checksum, since uint arithmetic wraps around at its
        // maximum.
        var request = BundleLoader.LoadInPlace(folder, "levels", Hash, rightCrc ? crc : crc + 1);
        Assert.True(loop.RunUntil(() => request.IsDone, 200), "the bundle did not finish loading");

        Assert.Equal(rightCrc, request.Bundle != null);
        // When the bundle is null, the ?. skips the rest of the chain, Text included, so the
        // refused case compares null with null.
        Assert.Equal(rightCrc ? "{\"moves\":20}" : null, request.Bundle?.LoadAsset<TextAsset>("level1")!.Text);
        Assert.Equal(rightCrc, request.Error == null);
        Assert.Empty(loop.GetSystem<BundleSystem>().Cache.GetCachedVersions("levels"));
    }

    [Fact]
    public void A_bundle_from_a_zip_has_the_same_crc_and_assets_as_its_folder()
    {
        var zip = MakeBundleZip();
        var crc = BundleChecksum.ComputeCrc(zip);
        // The checksum depends on the bundle's content and not on its packing, so one crc serves
        // both the folder and the zip.
        Assert.Equal(BundleChecksum.ComputeCrc(temp["server/levels-src"]), crc);

        // Passing a file URI here, where other tests pass plain paths, covers that form of address
        // as well.
        var request = LoadAndWait(new Uri(zip).AbsoluteUri, "levels", crc);

        Assert.Null(request.Error);
        Assert.Equal(["Gems", "Level1", "Level2", "theme"], request.Bundle!.GetAllAssetNames());
        Assert.Equal("{\"moves\":20}", request.Bundle.LoadAsset<TextAsset>("level1")!.Text);
        Assert.Equal([Hash], loop.GetSystem<BundleSystem>().Cache.GetCachedVersions("levels"));
    }

    [Fact]
    public void A_cached_version_loads_without_a_download()
    {
        var folder = MakeBundleFolder();
        var crc = BundleChecksum.ComputeCrc(folder);
        var first = LoadAndWait(folder, "levels", crc);
        // Unloading frees the name, without which the second load would fail as already loaded.
        // Deleting the source next leaves the cache as the only place the files can come from.
        first.Bundle!.Unload(true);
        Directory.Delete(folder, recursive: true);

        var second = LoadAndWait(folder, "levels", crc);

        Assert.False(first.FromCache);
        Assert.NotNull(first.Download);
        Assert.True(second.FromCache);
        Assert.Null(second.Download);
        Assert.True(second.Bundle!.Contains("Level1"));
    }

    [Fact]
    public void A_crc_mismatch_fails_the_load_and_leaves_no_cached_copy()
    {
        var folder = MakeBundleFolder();

        // Flipping the lowest bit guarantees a value that differs from the true checksum.
        var request = LoadAndWait(folder, "levels", BundleChecksum.ComputeCrc(folder) ^ 1);

        var cache = loop.GetSystem<BundleSystem>().Cache;
        Assert.Null(request.Bundle);
        Assert.Contains("CRC", request.Error);
        Assert.False(cache.IsCached("levels", Hash));
        Assert.Empty(cache.GetCachedVersions("levels"));
        // The folder for the bundle name may stay behind, but it must be empty and the cache root
        // must hold nothing else, so no partial copy is left under another name.
        Assert.Equal(["levels"], Directory.GetFileSystemEntries(cache.Root).Select(Path.GetFileName));
        Assert.Empty(Directory.GetFileSystemEntries(Path.Combine(cache.Root, "levels")));
    }

    [Fact]
    public void A_zip_entry_that_would_leave_the_bundle_fails_the_download()
    {
        var zip = temp["server/evil.zip"];
        Directory.CreateDirectory(temp["server"]);
        using (var archive = ZipFile.Open(zip, ZipArchiveMode.Create))
        {
            // The writer is declared inside the block so that it closes before the archive does;
            // the archive is completed when it is disposed, and the zip must be whole before the
            // load starts.
            using var writer = new StreamWriter(archive.CreateEntry("../../escaped.txt").Open());
            writer.Write("out");
        }

        var request = LoadAndWait(zip, "evil", 0);

        Assert.Equal(BundleDownloadResult.DataProcessingError, request.Download!.Result);
        Assert.False(loop.GetSystem<BundleSystem>().Cache.IsCached("evil", Hash));
        // The search covers the whole temporary tree, because the entry climbs two levels and
        // could land outside the bundle's own folder.
        Assert.Empty(Directory.GetFiles(temp.Path, "escaped.txt", SearchOption.AllDirectories));
    }

    [Fact]
    public void An_unloaded_bundle_refuses_loads_and_frees_its_name()
    {
        var folder = MakeBundleFolder();
        var bundle = LoadAndWait(folder, "levels", 0).Bundle!;
        // Started but not given a frame, so this request is still open when the bundle is
        // unloaded.
        var pending = bundle.LoadAssetAsync<TextAsset>("Level1");

        bundle.Unload(false);
        // One frame lets the pending request notice the unload; it ends with an error and no asset
        // instead of throwing.
        loop.RunFrames(1);

        var error = Assert.Throws<InvalidOperationException>(() => bundle.LoadAsset<TextAsset>("Level1"));
        Assert.Contains("'levels' was unloaded", error.Message);
        Assert.Throws<InvalidOperationException>(() => bundle.LoadAllAssets<TextAsset>());
        Assert.Contains("unloaded", pending.Error);
        Assert.Null(pending.Asset);
        Assert.Empty(BundleLoader.GetAllLoadedBundles());
        // Loading under the same name succeeds again, which shows that the unload released it.
        Assert.NotNull(LoadAndWait(folder, "levels", 0).Bundle);
    }

    [Fact]
    public void Loading_a_bundle_that_is_loaded_or_loading_fails()
    {
        var folder = MakeBundleFolder();
        var first = BundleLoader.LoadFromAddress(folder, "levels", Hash);
        // No frame has run since the first request, so the name is taken as soon as a load starts,
        // not when it completes. The refusal must not disturb the first load, which still delivers
        // its bundle.
        var whileLoading = BundleLoader.LoadFromAddress(folder, "levels", Hash);
        loop.RunUntil(() => first.IsDone, 100);
        var whileLoaded = BundleLoader.LoadFromAddress(folder, "levels", Hash);

        Assert.NotNull(first.Bundle);
        Assert.True(whileLoading.IsDone);
        Assert.Contains("already loaded", whileLoading.Error);
        Assert.Contains("already loaded", whileLoaded.Error);
    }

    [Fact]
    public void An_asset_load_finishes_on_a_later_frame_and_a_step_can_wait_for_it()
    {
        var folder = MakeBundleFolder();
        var bundle = LoadAndWait(folder, "levels", 0).Bundle!;
        Sprite[]? sprites = null;
        TextAsset? level = null;

        // Runs as a step of the loop: each yield hands over an asset request, and the code after
        // it resumes once that request is done. The results go to the captured locals, which the
        // test reads after the step has ended.
        IEnumerator Step()
        {
            var one = bundle.LoadAssetAsync<TextAsset>("Level1");
            Assert.False(one.IsDone);
            yield return one;
            level = one.GetAsset<TextAsset>();
            var sheet = bundle.LoadAssetWithSubAssetsAsync<Sprite>("Gems");
            yield return sheet;
            sprites = sheet.AllAssets.Cast<Sprite>().ToArray();
        }

        var step = loop.Steps.Run(Step());
        Assert.True(loop.RunUntil(() => step.IsDone, 10));

        Assert.Equal("Level1", level!.Name);
        Assert.Equal(2, sprites!.Length);
    }

    [Fact]
    public void A_manifest_bundle_loads_from_the_local_bundles_folder()
    {
        var folder = MakeBundleFolder();
        // Directory.Move does not create missing parents, so Bundles has to exist first.
        Directory.CreateDirectory(temp["content/Bundles"]);
        Directory.Move(folder, temp["content/Bundles/levels"]);
        var manifest = new BundleManifest();
        // Describes the files at their final place, so the hash and crc in the manifest match what
        // the loader will read from the content folder.
        manifest.Add(BundleChecksum.Describe("levels", temp["content/Bundles/levels"]));
        manifest.Save(temp["content/Bundles/manifest.json"]);

        // Reads the manifest just saved under the content root, so the name and hash used for the
        // load come from disk and not from the object built above.
        var local = BundleLoader.ReadLocalManifest()!;
        var request = BundleLoader.LoadFromContent(local, "levels");
        loop.RunUntil(() => request.IsDone, 100);

        Assert.Null(request.Error);
        Assert.Equal(local.GetBundleHash("levels"), request.Bundle!.Hash);
    }
}
