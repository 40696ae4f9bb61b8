/*
 * Checks the bundles in the repository's content folder against the index packaged with them. The
 * test finds the repository from the test assembly's folder, recomputes hash and checksum for each
 * indexed bundle, and then reads the loading hints from the first one.
 */
using Lumbrel.Engine.Content;
using Lumbrel.Framework.Content;
using Lumbrel.Loading;

namespace Lumbrel.Game.Tests.Framework.Startup;

public sealed class ShippedContentTests
{
    /// <summary>The repository's content folder, found above the test assembly.</summary>
    private static string ContentRoot()
    {
        // Climbs from the build output until a folder holds the solution file; the parent of the
        // drive's root is null, which ends the search and leads to the exception.
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder != null; folder = folder.Parent)
        {
            if (File.Exists(Path.Combine(folder.FullName, "Lumbrel.slnx")))
                return Path.Combine(folder.FullName, "content");
        }
        throw new DirectoryNotFoundException("No repository above " + AppContext.BaseDirectory);
    }

    [Fact]
    public void The_packaged_bundles_match_their_index_so_the_offline_start_can_use_them()
    {
        var package = Path.Combine(ContentRoot(), "StreamingAssets", new Lumbrel.Framework.Wiring.BuildSettings().Bundles.StreamingFolder);
        var indexFile = Path.Combine(package, "android-streamingdownloader.standard", "android-streamingdownloader.json");
        var index = DataAssetLoader.FromJson<AssetDownloaderCollection>(File.ReadAllText(indexFile))!;

        Assert.NotEmpty(index.AssetDownloaders);
        foreach (var entry in index.AssetDownloaders)
        {
            var folder = Path.Combine(package, entry.FileName);
            var described = BundleChecksum.Describe(entry.Name, folder);
            Assert.Equal(entry.Hash, described.Hash);
            Assert.Equal(entry.Crc, described.Crc);
        }
        // Relies on the index listing the bundle with the hints first; reordering the entries
        // breaks this read.
        var hints = DataAssetLoader.FromJson<LoadingHintCollection>(File.ReadAllText(Path.Combine(package, index.AssetDownloaders[0].FileName, LoadingHintManager.CollectionPath + ".json")))!;
        Assert.Contains(hints.LoadingHints, hint => hint.UnlockLevel <= 1);
    }
}
