using System.Text.Json;
using Lumbrel.Engine.Threading;
using Lumbrel.Framework.Core;

namespace Lumbrel.Framework.Content;

/// <summary>
/// Reads the index shipped in the app package where it lies, when the package holds it as a folder: the file is the
/// program's own and is read once, so it needs neither the staging copy nor the bundle cache that a fetched bundle
/// goes through. The read touches no state, so it runs on the thread pool, and it can start ahead, before the bundle
/// service is made.
/// </summary>
public static class PackagedIndexReader
{
    /// <summary>An index as read, or why none was, with its file's stamp taken before the read.</summary>
    public sealed record PackagedIndex(AssetDownloaderCollection? Index, string? Error, string? File, FileStamp? Stamp)
    {
        /// <summary>True while the file read is as it was read.</summary>
        public bool IsCurrent => File != null && FileStamp.Unchanged(Stamp, File);
    }

    /// <summary>
    /// Prepares the read of the package's index for the bundle service of the loop, when the package holds it as a
    /// folder; it starts with the loop's other reads ahead (<see cref="ReadAheads.StartPrepared"/>).
    /// </summary>
    public static void PrepareReadAhead(EngineLoop loop, AssetBundleManagerSettings settings)
    {
        ArgumentNullException.ThrowIfNull(loop);
        ArgumentNullException.ThrowIfNull(settings);
        if (settings.StreamingFolder.Length == 0 || FolderOf(AssetBundleManager.PackagedIndexAddress(settings)) is not { } folder)
            return;
        var name = new StreamingMainAssetDownloader(settings.DefaultVariant).Name;
        loop.GetShared<ReadAheads>().Prepare(Key(folder, name), () => Read(folder, name));
    }

    /// <summary>The read ahead of the asset in the folder, once; none when none was started.</summary>
    public static BackgroundWork<PackagedIndex>? TakeReadAhead(EngineLoop loop, string folder, string assetName)
    {
        ArgumentNullException.ThrowIfNull(loop);
        return loop.GetShared<ReadAheads>().Take<PackagedIndex>(Key(folder, assetName));
    }

    /// <summary>The local folder an address names (a path or a file:// address), or null when it names none.</summary>
    public static string? FolderOf(string? address)
    {
        if (string.IsNullOrEmpty(address))
            return null;
        string path;
        if (address.StartsWith("file:", StringComparison.OrdinalIgnoreCase))
        {
            if (!Uri.TryCreate(address, UriKind.Absolute, out var uri) || !uri.IsFile)
                return null;
            path = uri.LocalPath;
        }
        else if (address.Contains("://", StringComparison.Ordinal))
        {
            return null;
        }
        else
        {
            path = address;
        }
        return Directory.Exists(path) ? Path.GetFullPath(path) : null;
    }

    /// <summary>
    /// The index of the asset's name in the folder (its JSON file, found as a bundle finds its assets: by file name
    /// without extension, without regard to case), or none with the reason.
    /// </summary>
    public static PackagedIndex Read(string folder, string assetName)
    {
        try
        {
            foreach (var file in Directory.EnumerateFiles(folder, "*.json", SearchOption.AllDirectories))
            {
                if (!string.Equals(Path.GetFileNameWithoutExtension(file), assetName, StringComparison.OrdinalIgnoreCase))
                    continue;
                var stamp = FileStamp.Of(file);
                return DataAssetLoader.FromJson<AssetDownloaderCollection>(File.ReadAllText(file)) is { } index
                    ? new PackagedIndex(index, null, file, stamp)
                    : new PackagedIndex(null, $"'{file}' holds no index", file, stamp);
            }
            return new PackagedIndex(null, $"'{folder}' holds no asset '{assetName}'", null, null);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException or JsonException or NotSupportedException)
        {
            return new PackagedIndex(null, $"'{folder}' could not be read: {exception.Message}", null, null);
        }
    }

    private static string Key(string folder, string assetName) => "package index\n" + folder + "\n" + assetName.ToLowerInvariant();
}
