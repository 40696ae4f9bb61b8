using Lumbrel.Engine.Content;
using Lumbrel.Framework.Content;
using Lumbrel.Framework.Core;

namespace Lumbrel.Game.Tests.Framework.Startup;

/// <summary>A content root in a temp folder with the package the offline start-up reads: its index and a collections bundle.</summary>
internal sealed class StartupContent : IDisposable
{
    public const string Variant = "standard";

    /// <param name="collections">More content collections of the "collections" bundle: file name without ".json" to its JSON.</param>
    public StartupContent(bool withPackageIndex = true, IReadOnlyDictionary<string, string>? collections = null)
    {
        Root = Path.Combine(Path.GetTempPath(), "lumbrel-startup-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(DataRoot);
        Directory.CreateDirectory(PackageFolder);
        if (withPackageIndex)
            WritePackage(PackageFolder, collections);
    }

    public string Root { get; }

    public string ContentRoot => Path.Combine(Root, "content");

    public string DataRoot => Path.Combine(Root, "data");

    public string PackageFolder => Path.Combine(ContentRoot, "StreamingAssets", "packaged");

    /// <summary>Writes a package of one "collections" bundle holding the loading hints, and its index.</summary>
    public static void WritePackage(string packageFolder, IReadOnlyDictionary<string, string>? collections = null)
    {
        var build = Path.Combine(Path.GetTempPath(), "lumbrel-startup-build-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(build);
        try
        {
            File.WriteAllText(Path.Combine(build, "LoadingHints.json"),
                """{"LoadingHints":[{"Id":1,"Name":"four","Text":"preloader.tip.1","UnlockLevel":1,"Weight":1,"HintType":1}]}""");
            foreach (var (name, json) in collections ?? new Dictionary<string, string>())
                File.WriteAllText(Path.Combine(build, name + ".json"), json);
            var info = BundleChecksum.Describe("collections", build);
            var entry = new AssetDownloader
            {
                Name = "collections",
                Variant = Variant,
                Hash = info.Hash,
                FileName = "collections_" + info.Hash + "." + Variant,
                FileSize = (int)BundleChecksum.ComputeSize(build),
                Crc = info.Crc,
                Requirement = new Requirement(RequirementType.AlwaysTrue, 0, 0),
                PrefetchRequirement = new Requirement(),
            };
            var target = Path.Combine(packageFolder, entry.FileName);
            Directory.CreateDirectory(target);
            foreach (var file in Directory.GetFiles(build))
                File.Copy(file, Path.Combine(target, Path.GetFileName(file)), overwrite: true);
            var index = new AssetDownloaderCollection();
            index.AssetDownloaders.Add(entry);
            var indexFolder = Path.Combine(packageFolder, "android-streamingdownloader." + Variant);
            Directory.CreateDirectory(indexFolder);
            File.WriteAllText(Path.Combine(indexFolder, "android-streamingdownloader.json"), DataAssetLoader.ToJson(index));
        }
        finally
        {
            Directory.Delete(build, recursive: true);
        }
    }

    public void Dispose()
    {
        try
        {
            Directory.Delete(Root, recursive: true);
        }
        catch (IOException)
        {
            // A file may still be held for a moment; the temp folder is swept later.
        }
    }
}
