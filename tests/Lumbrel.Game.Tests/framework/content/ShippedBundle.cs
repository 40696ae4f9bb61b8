using System.Text.Json.Nodes;
using Lumbrel.Engine.Content;
using Lumbrel.Engine.Platform;
using Lumbrel.Framework.Content;

namespace Lumbrel.Game.Tests.Framework.Content;

/// <summary>
/// Rewrites one JSON file of a bundle in the current game's copy of the shipped package and gives the bundle its
/// new checksums, as a content server publishing a broken file would.
/// </summary>
internal static class ShippedBundle
{
    public static void Republish(string bundle, string file, Func<JsonNode, JsonNode> change)
    {
        var package = Path.Combine(AppPaths.Current.ContentRoot, "StreamingAssets", "packaged");
        var indexFile = Path.Combine(package, "android-streamingdownloader.standard", "android-streamingdownloader.json");
        var index = DataAssetLoader.FromJson<AssetDownloaderCollection>(File.ReadAllText(indexFile))!;
        var entry = index.AssetDownloaders.Single(e => e.Name == bundle);
        var folder = Path.Combine(package, entry.FileName);
        var path = Path.Combine(folder, file);
        File.WriteAllText(path, change(JsonNode.Parse(File.ReadAllText(path))!).ToJsonString());

        var info = BundleChecksum.Describe(bundle, folder);
        var renamed = bundle + "_" + info.Hash + "." + entry.Variant;
        Directory.Move(folder, Path.Combine(package, renamed));
        (entry.Hash, entry.Crc, entry.FileName, entry.FileSize) = (info.Hash, info.Crc, renamed, (int)BundleChecksum.ComputeSize(Path.Combine(package, renamed)));
        File.WriteAllText(indexFile, DataAssetLoader.ToJson(index));
    }

    /// <summary>The members of the change written over the file's top-level object.</summary>
    public static Func<JsonNode, JsonNode> Merge(JsonObject change) => node =>
    {
        var record = node.AsObject();
        foreach (var (key, value) in change)
            record[key] = value?.DeepClone();
        return record;
    };
}
