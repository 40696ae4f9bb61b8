using Lumbrel.Engine.Logging;
using Lumbrel.Engine.Loop;
using Lumbrel.Engine.Platform;

namespace Lumbrel.Engine.Content;

/// <summary>
/// Downloaded bundles kept on the device as "bundlecache/NAME/HASH/", one folder per version. A version folder
/// appears only once its download was checked, so an interrupted download never looks cached.
/// </summary>
public sealed class BundleCache
{
    /// <summary>The cache's folder name in the persistent data folder.</summary>
    public const string FolderName = "bundlecache";

    private const string StagingSuffix = ".partial";

    /// <summary>A cache in the given folder.</summary>
    public BundleCache(string rootPath)
    {
        ArgumentException.ThrowIfNullOrEmpty(rootPath);
        Root = Path.GetFullPath(rootPath);
    }

    /// <summary>The cache of the current loop.</summary>
    public static BundleCache Current => Of(EngineLoop.Current);

    /// <summary>The cache's folder.</summary>
    public string Root { get; }

    /// <summary>True when the cache's folder exists or could be made.</summary>
    public bool IsReady
    {
        get
        {
            try
            {
                Directory.CreateDirectory(Root);
                return true;
            }
            catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
            {
                return false;
            }
        }
    }

    /// <summary>The cache of a loop, in its persistent data folder; made on first use.</summary>
    public static BundleCache Of(EngineLoop loop)
    {
        ArgumentNullException.ThrowIfNull(loop);
        var state = loop.GetShared<LoopState<BundleCache>>();
        return state.Value ??= new BundleCache(Path.Combine(AppPaths.Of(loop).PersistentDataPath, FolderName));
    }

    /// <summary>Deletes every cached bundle; false when something could not be deleted.</summary>
    public bool ClearCache()
    {
        if (!Directory.Exists(Root))
            return true;
        try
        {
            foreach (var entry in Directory.GetFileSystemEntries(Root))
            {
                if (Directory.Exists(entry))
                    Directory.Delete(entry, recursive: true);
                else
                    File.Delete(entry);
            }
            return true;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            EngineLog.Warning($"Bundle cache: could not clear '{Root}': {exception.Message}");
            return false;
        }
    }

    /// <summary>The hashes of the cached versions of a bundle.</summary>
    public string[] GetCachedVersions(string name)
    {
        if (!CheckName(name))
            return [];
        var folder = Path.Combine(Root, name);
        if (!Directory.Exists(folder))
            return [];
        var versions = new List<string>();
        foreach (var directory in Directory.GetDirectories(folder))
        {
            if (BundleIds.NormalizeHash(Path.GetFileName(directory)) is { } hash && hash == Path.GetFileName(directory))
                versions.Add(hash);
        }
        versions.Sort(StringComparer.Ordinal);
        return versions.ToArray();
    }

    /// <summary>True when the version of the bundle is in the cache.</summary>
    public bool IsCached(string name, string hash) => VersionPath(name, hash) is { } path && Directory.Exists(path);

    /// <summary>Deletes one cached version; false when it was not cached or could not be deleted.</summary>
    public bool RemoveCachedVersion(string name, string hash)
    {
        var path = VersionPath(name, hash);
        if (path == null || !Directory.Exists(path))
            return false;
        return TryDeleteFolder(path);
    }

    /// <summary>The folder of a cached version, or null for a name or hash that is not safe as a folder name.</summary>
    public string? VersionPath(string name, string hash)
    {
        if (!CheckName(name))
            return null;
        var normalized = BundleIds.NormalizeHash(hash);
        if (normalized == null)
        {
            EngineLog.Warning($"Bundle cache: '{hash}' is not a 128-bit hex hash.");
            return null;
        }
        return Path.Combine(Root, name, normalized);
    }

    /// <summary>The folder a download of the version fills before it is checked.</summary>
    internal string StagingPath(string versionPath) => versionPath + StagingSuffix;

    /// <summary>Turns a checked download into the cached version; false when the move failed.</summary>
    internal bool Commit(string stagingPath, string versionPath)
    {
        try
        {
            if (Directory.Exists(versionPath))
                Directory.Delete(versionPath, recursive: true);
            Directory.Move(stagingPath, versionPath);
            return true;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            EngineLog.Warning($"Bundle cache: could not store '{versionPath}': {exception.Message}");
            TryDeleteFolder(stagingPath);
            return false;
        }
    }

    internal static bool TryDeleteFolder(string path)
    {
        try
        {
            if (Directory.Exists(path))
                Directory.Delete(path, recursive: true);
            return true;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            EngineLog.Warning($"Bundle cache: could not delete '{path}': {exception.Message}");
            return false;
        }
    }

    private static bool CheckName(string name)
    {
        if (BundleIds.IsValidName(name))
            return true;
        EngineLog.Warning($"Bundle cache: bundle name '{name}' would leave the cache folder and was refused.");
        return false;
    }
}
