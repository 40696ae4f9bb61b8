using System.Text;
using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Options;

namespace Lumbrel.Backend.Bundles;

/// <summary>
/// The content bundles the server offers the game: the bundles the game ships (its package index and folders, read
/// only) with the updated bundles an operator puts in the data folder's "bundles" folder (a folder or a .zip a
/// bundle, named after the bundle) in their place. From them it makes the remote index the game downloads, and it
/// makes it again whenever the operator's folder changes.
/// </summary>
internal sealed class BundleShelf(IOptions<BackendServerOptions> options, ILogger logger)
{
    /// <summary>The operator's folder of updated bundles, inside the data folder.</summary>
    public const string OperatorFolderName = "bundles";

    /// <summary>The platform folder of the bundle addresses and the member of the published setting.</summary>
    public const string Platform = "Android";

    public const string Variant = "standard";

    /// <summary>The name of the remote index bundle and of the index asset inside it.</summary>
    public const string IndexName = "android-assetdownloader";

    private const string PackageIndexName = "android-streamingdownloader";
    private const int MaxFileNameLength = 128;
    private const int MaxBundleNameLength = 64;
    private const int AlwaysFalseRequirement = 7;

    private readonly Lock gate = new();
    private string? fingerprint;
    private BundleCatalogue? current;

    private string OperatorFolder => Path.Combine(options.Value.DataFolder, OperatorFolderName);

    private string PackageIndexFile => Path.Combine(options.Value.PackagedBundles, PackageIndexName + "." + Variant, PackageIndexName + ".json");

    /// <summary>The key of the per-user setting the game reads the index hash from: the app version's major and minor numbers.</summary>
    public string SettingKey
    {
        get
        {
            var parts = options.Value.ContentAppVersion.Split('.');
            return parts.Length >= 2 ? parts[0] + "." + parts[1] : options.Value.ContentAppVersion;
        }
    }

    /// <summary>The setting's value, {"Android": index hash}; none when the server has no bundles to offer.</summary>
    public string? SettingValue() => Current() is { } catalogue ? new JsonObject { [Platform] = catalogue.IndexHash }.ToJsonString() : null;

    /// <summary>The archive of a file of the index; none for a name that is not one plain segment of allowed characters, or that nothing lists.</summary>
    public byte[]? Archive(string fileName) => IsSafeFileName(fileName) ? Current()?.Archive(fileName) : null;

    /// <summary>A file name is one path segment of letters, digits, '_', '-' and '.', never a dot segment.</summary>
    public static bool IsSafeFileName(string? fileName) =>
        !string.IsNullOrEmpty(fileName) && fileName.Length <= MaxFileNameLength && fileName[0] != '.'
        && fileName.All(static c => char.IsAsciiLetterOrDigit(c) || c is '_' or '-' or '.');

    private static bool IsSafeBundleName(string name) =>
        name.Length is > 0 and <= MaxBundleNameLength && name.All(static c => char.IsAsciiLetterOrDigit(c) || c is '_' or '-');

    private BundleCatalogue? Current()
    {
        lock (gate)
        {
            var now = Fingerprint();
            if (now != fingerprint)
            {
                current = Build();
                fingerprint = now;
            }
            return current;
        }
    }

    // What the catalogue is made of: the package index's stamp and every file of the operator's folder.
    private string Fingerprint()
    {
        var text = new StringBuilder();
        try
        {
            if (options.Value.PackagedBundles.Length > 0 && File.Exists(PackageIndexFile))
                text.Append(File.GetLastWriteTimeUtc(PackageIndexFile).Ticks).Append('|');
            if (Directory.Exists(OperatorFolder))
            {
                var files = Directory.GetFiles(OperatorFolder, "*", SearchOption.AllDirectories);
                Array.Sort(files, StringComparer.Ordinal);
                foreach (var file in files)
                {
                    var info = new FileInfo(file);
                    text.Append(file).Append(':').Append(info.Length).Append(':').Append(info.LastWriteTimeUtc.Ticks).Append('|');
                }
            }
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            // A folder that cannot be read now is read again at the next ask.
            text.Append("unreadable:").Append(error.GetType().Name);
        }
        return text.ToString();
    }

    private BundleCatalogue? Build()
    {
        var entries = new List<JsonObject>();
        var packagedFolders = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var entry in ReadPackageIndex())
        {
            entries.Add(entry);
            if (entry["FileName"]?.GetValue<string>() is { } fileName && IsSafeFileName(fileName))
                packagedFolders[fileName] = Path.Combine(options.Value.PackagedBundles, fileName);
        }

        var archives = new Dictionary<string, byte[]>(StringComparer.Ordinal);
        foreach (var (name, files, archive) in ReadOperatorBundles())
        {
            var (hash, crc) = BundleContentSums.Of(files);
            var fileName = name + "_" + hash + "." + Variant;
            var listed = entries.FindIndex(entry => entry["Name"]?.GetValue<string>() == name);
            if (listed >= 0 && entries[listed]["Hash"]?.GetValue<string>() == hash)
                continue;
            var updated = listed >= 0 ? (JsonObject)entries[listed].DeepClone() : NewEntry(name);
            updated["Hash"] = hash;
            updated["FileName"] = fileName;
            updated["FileSize"] = archive.Length;
            updated["Crc"] = crc;
            if (listed >= 0)
                entries[listed] = updated;
            else
                entries.Add(updated);
            archives[fileName] = archive;
            logger.LogInformation("Bundle {Name} is offered in its updated version {Hash}", name, hash);
        }
        if (entries.Count == 0)
            return null;

        var index = new JsonObject { ["AssetDownloaders"] = new JsonArray([.. entries]) };
        var indexFiles = new List<(string Path, byte[] Bytes)> { (IndexName + ".json", Encoding.UTF8.GetBytes(index.ToJsonString())) };
        var indexHash = BundleContentSums.Of(indexFiles).Hash;
        archives[IndexName + "_" + indexHash + "." + Variant] = BundleContentSums.Zip(indexFiles);
        return new BundleCatalogue(indexHash, archives, packagedFolders);
    }

    private List<JsonObject> ReadPackageIndex()
    {
        var entries = new List<JsonObject>();
        if (options.Value.PackagedBundles.Length == 0 || !File.Exists(PackageIndexFile))
            return entries;
        try
        {
            if (JsonNode.Parse(File.ReadAllText(PackageIndexFile))?["AssetDownloaders"] is JsonArray listed)
            {
                foreach (var entry in listed)
                {
                    if (entry is JsonObject found && found["Name"]?.GetValue<string>() is { } name && IsSafeBundleName(name))
                        entries.Add((JsonObject)found.DeepClone());
                }
            }
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException or System.Text.Json.JsonException or InvalidOperationException)
        {
            logger.LogWarning("The package index {File} cannot be read: {Error}", PackageIndexFile, error.Message);
        }
        return entries;
    }

    // Each folder or .zip of the operator's folder whose name is a bundle name; one that cannot be read is skipped.
    private List<(string Name, List<(string Path, byte[] Bytes)> Files, byte[] Archive)> ReadOperatorBundles()
    {
        var bundles = new List<(string, List<(string, byte[])>, byte[])>();
        if (!Directory.Exists(OperatorFolder))
            return bundles;
        var names = Directory.GetFileSystemEntries(OperatorFolder);
        Array.Sort(names, StringComparer.Ordinal);
        foreach (var path in names)
        {
            var isArchive = File.Exists(path) && path.EndsWith(".zip", StringComparison.Ordinal);
            var name = isArchive ? Path.GetFileNameWithoutExtension(path) : Path.GetFileName(path);
            if (!(isArchive || Directory.Exists(path)) || !IsSafeBundleName(name))
                continue;
            try
            {
                if (isArchive)
                {
                    var archive = File.ReadAllBytes(path);
                    bundles.Add((name, BundleContentSums.ReadArchive(archive), archive));
                }
                else
                {
                    var files = BundleContentSums.ReadFolder(path);
                    if (files.Count > 0)
                        bundles.Add((name, files, BundleContentSums.Zip(files)));
                }
            }
            catch (Exception error) when (error is IOException or UnauthorizedAccessException or InvalidDataException)
            {
                logger.LogWarning("The updated bundle {Name} cannot be read and is not offered: {Error}", name, error.Message);
            }
        }
        return bundles;
    }

    private static JsonObject NewEntry(string name) => new()
    {
        ["Name"] = name,
        ["Variant"] = Variant,
        ["Dependencies"] = null,
        // A bundle the game does not ship is fetched when the game asks for it, never at start.
        ["Requirement"] = new JsonObject { ["Type"] = AlwaysFalseRequirement, ["SubType"] = 0, ["Value"] = 0 },
        ["PrefetchRequirement"] = new JsonObject { ["Type"] = 0, ["SubType"] = 0, ["Value"] = 0 },
    };
}
