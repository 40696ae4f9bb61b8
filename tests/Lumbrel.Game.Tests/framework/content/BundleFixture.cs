using System.IO.Compression;
using Lumbrel.Engine.Content;
using Lumbrel.Framework.Content;
using Lumbrel.Framework.Core;

namespace Lumbrel.Game.Tests.Framework.Content;

/// <summary>
/// A content root in a temp folder, made by the tests: a content server folder ("bundles/Android/..."), the
/// package's streaming folder with its index, and a data folder. Bundles are small folders of JSON files.
/// </summary>
internal sealed class BundleFixture : IDisposable
{
    public const string Variant = "standard";
    public const string StreamingFolder = "packaged/";

    private int buildCount;

    public BundleFixture()
    {
        Root = Path.Combine(Path.GetTempPath(), "lumbrel-content-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(ServerPlatformFolder);
        Directory.CreateDirectory(PackageFolder);
        Directory.CreateDirectory(DataRoot);
    }

    public string Root { get; }

    public string ContentRoot => Path.Combine(Root, "content");

    /// <summary>The content server's base folder, as the bundle service's default address.</summary>
    public string ServerRoot => Path.Combine(ContentRoot, "bundles");

    public string ServerPlatformFolder => Path.Combine(ServerRoot, "Android");

    public string PackageFolder => Path.Combine(ContentRoot, "StreamingAssets", "packaged");

    public string DataRoot => Path.Combine(Root, "data");

    public string CacheRoot => Path.Combine(DataRoot, BundleCache.FolderName);

    /// <summary>Builds a bundle of the given files and puts it on the server; the entry describes it.</summary>
    public AssetDownloader AddServerBundle(string name, IReadOnlyDictionary<string, string> files, string[]? dependencies = null,
        Requirement? requirement = null, Requirement? prefetch = null, bool asArchive = false)
    {
        var entry = Build(name, files, dependencies, requirement, prefetch, asArchive, out var built);
        Place(built, Path.Combine(ServerPlatformFolder, entry.FileName));
        return entry;
    }

    /// <summary>Builds a bundle and ships it in the package instead.</summary>
    public AssetDownloader AddPackageBundle(string name, IReadOnlyDictionary<string, string> files, Requirement? requirement = null)
    {
        var entry = Build(name, files, null, requirement, null, false, out var built);
        Place(built, Path.Combine(PackageFolder, entry.FileName));
        return entry;
    }

    /// <summary>Writes the remote index bundle to the server and returns its hash.</summary>
    public string PublishIndex(params AssetDownloader[] entries) => PublishIndex(false, entries);

    /// <summary>Writes the remote index bundle, as a folder or as an archive, and returns its hash.</summary>
    public string PublishIndex(bool asArchive, params AssetDownloader[] entries)
    {
        var files = new Dictionary<string, string> { ["android-assetdownloader.json"] = IndexJson(entries) };
        var folder = BuildFolder("android-assetdownloader", files);
        var hash = BundleChecksum.ComputeHash(folder);
        if (asArchive)
        {
            ZipFile.CreateFromDirectory(folder, folder + ".zip");
            folder += ".zip";
        }
        Place(folder, Path.Combine(ServerPlatformFolder, "android-assetdownloader_" + hash + "." + Variant));
        return hash;
    }

    /// <summary>Writes the package index; the remote index's own entry can be listed to ship it in the package.</summary>
    public void PublishPackageIndex(params AssetDownloader[] entries)
    {
        var folder = Path.Combine(PackageFolder, "android-streamingdownloader." + Variant);
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, "android-streamingdownloader.json"), IndexJson(entries));
    }

    /// <summary>Ships the server's remote index of the hash in the package and returns its package entry.</summary>
    public AssetDownloader ShipIndexInPackage(string indexHash)
    {
        var fileName = "android-assetdownloader_" + indexHash + "." + Variant;
        Place(Path.Combine(ServerPlatformFolder, fileName), Path.Combine(PackageFolder, fileName));
        return new AssetDownloader { Name = "android-assetdownloader", Variant = Variant, Hash = indexHash, FileName = fileName };
    }

    /// <summary>Replaces the files of a bundle on the server without changing its entry, as a corrupt copy would.</summary>
    public void CorruptOnServer(AssetDownloader entry, string fileName, string content)
    {
        var target = Path.Combine(ServerPlatformFolder, entry.FileName);
        if (File.Exists(target))
        {
            using var archive = ZipFile.Open(target, ZipArchiveMode.Update);
            archive.GetEntry(fileName)?.Delete();
            using var writer = new StreamWriter(archive.CreateEntry(fileName).Open());
            writer.Write(content);
            return;
        }
        File.WriteAllText(Path.Combine(target, fileName), content);
    }

    public void RemoveFromServer(AssetDownloader entry)
    {
        var target = Path.Combine(ServerPlatformFolder, entry.FileName);
        if (Directory.Exists(target))
            Directory.Delete(target, true);
        else
            File.Delete(target);
    }

    public void RestoreOnServer(AssetDownloader entry, IReadOnlyDictionary<string, string> files)
    {
        RemoveFromServer(entry);
        var folder = BuildFolder(entry.Name, files);
        Place(folder, Path.Combine(ServerPlatformFolder, entry.FileName));
    }

    public string[] CachedVersions(string name) =>
        Directory.Exists(Path.Combine(CacheRoot, name)) ? Directory.GetDirectories(Path.Combine(CacheRoot, name)).Select(folder => Path.GetFileName(folder)).ToArray() : [];

    public void Dispose()
    {
        try
        {
            Directory.Delete(Root, true);
        }
        catch (IOException)
        {
            // A background transfer may still hold a staging file for a moment; the temp folder is swept later.
        }
    }

    private static string IndexJson(AssetDownloader[] entries)
    {
        var index = new AssetDownloaderCollection();
        index.AssetDownloaders.AddRange(entries);
        return DataAssetLoader.ToJson(index);
    }

    private AssetDownloader Build(string name, IReadOnlyDictionary<string, string> files, string[]? dependencies, Requirement? requirement,
        Requirement? prefetch, bool asArchive, out string built)
    {
        built = BuildFolder(name, files);
        var info = BundleChecksum.Describe(name, built);
        if (asArchive)
        {
            var archive = built + ".zip";
            ZipFile.CreateFromDirectory(built, archive);
            built = archive;
        }
        return new AssetDownloader
        {
            Name = name,
            Variant = Variant,
            Hash = info.Hash,
            FileName = name + "_" + info.Hash + "." + Variant,
            FileSize = (int)BundleChecksum.ComputeSize(built),
            Crc = info.Crc,
            Dependencies = dependencies,
            Requirement = requirement ?? new Requirement(RequirementType.AlwaysFalse, 0, 0),
            PrefetchRequirement = prefetch ?? new Requirement(),
        };
    }

    private string BuildFolder(string name, IReadOnlyDictionary<string, string> files)
    {
        var folder = Path.Combine(Root, "build", name + "-" + buildCount++);
        Directory.CreateDirectory(folder);
        foreach (var (file, content) in files)
            File.WriteAllText(Path.Combine(folder, file), content);
        return folder;
    }

    private static void Place(string source, string target)
    {
        if (File.Exists(source))
        {
            File.Copy(source, target, overwrite: true);
            return;
        }
        Directory.CreateDirectory(target);
        foreach (var file in Directory.GetFiles(source))
            File.Copy(file, Path.Combine(target, Path.GetFileName(file)), overwrite: true);
    }
}
