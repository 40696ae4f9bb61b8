using Lumbrel.Engine.Logging;

namespace Lumbrel.Engine.Resources;

/// <summary>
/// The assets read from files by one owner (the resources of a loop, a content bundle), so a file read as a
/// texture and then as a sprite shares one texture, and a second load returns the same object.
/// </summary>
internal sealed class AssetFileCache
{
    private readonly Dictionary<(string File, Type Type), object> assets = new();
    private readonly Dictionary<(string File, Type Type), IReadOnlyList<object>> subAssets = new();

    /// <summary>The file's asset made by the loader, read on first use; null when the file cannot be read.</summary>
    public object? Get(string filePath, AssetLoader loader)
    {
        var key = (filePath, loader.AssetType);
        if (assets.TryGetValue(key, out var cached))
            return cached;
        object? asset;
        try
        {
            asset = loader.Load(filePath, this);
        }
        catch (Exception exception)
        {
            EngineLog.Warning($"Could not read '{filePath}' as {loader.AssetType.Name}: {exception.Message}");
            return null;
        }
        if (asset != null)
            assets[key] = asset;
        return asset;
    }

    /// <summary>True when the loader's asset of the file is held already.</summary>
    public bool Contains(string filePath, AssetLoader loader) => assets.ContainsKey((filePath, loader.AssetType));

    /// <summary>
    /// Takes the asset a finished background read made, unless one is held already; false when the read failed
    /// (reported as <see cref="Get(string, AssetLoader)"/> reports it).
    /// </summary>
    public bool Adopt(string filePath, AssetLoader loader, Task<object?> reading)
    {
        var key = (filePath, loader.AssetType);
        if (assets.ContainsKey(key))
            return true;
        if (!reading.IsCompletedSuccessfully)
        {
            var reason = reading.Exception?.InnerException?.Message ?? "the read was cancelled";
            EngineLog.Warning($"Could not read '{filePath}' as {loader.AssetType.Name}: {reason}");
            return false;
        }
        if (reading.Result is not { } asset)
            return false;
        assets[key] = asset;
        return true;
    }

    /// <summary>The file's asset of an exact type, for loaders that build on another loader's asset.</summary>
    public T? Get<T>(string filePath) where T : class
    {
        var candidates = new List<AssetLoader>(1);
        AssetLoaders.CollectFor(typeof(T), Path.GetExtension(filePath), candidates);
        foreach (var loader in candidates)
        {
            if (loader.AssetType == typeof(T))
                return Get(filePath, loader) as T;
        }
        return null;
    }

    /// <summary>Every asset of the loader's type the file holds: its sub-assets, or the file's one asset.</summary>
    public IReadOnlyList<object> GetAll(string filePath, AssetLoader loader)
    {
        if (loader.LoadSubAssets == null)
        {
            var single = Get(filePath, loader);
            return single == null ? [] : [single];
        }
        var key = (filePath, loader.AssetType);
        if (subAssets.TryGetValue(key, out var cached))
            return cached;
        IReadOnlyList<object> all;
        try
        {
            all = loader.LoadSubAssets(filePath, this);
        }
        catch (Exception exception)
        {
            EngineLog.Warning($"Could not read '{filePath}' as {loader.AssetType.Name}: {exception.Message}");
            return [];
        }
        subAssets[key] = all;
        return all;
    }

    public void Clear()
    {
        assets.Clear();
        subAssets.Clear();
    }
}
