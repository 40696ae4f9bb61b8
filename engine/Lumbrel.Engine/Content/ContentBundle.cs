using Lumbrel.Engine.Resources;

namespace Lumbrel.Engine.Content;

/// <summary>
/// A loaded content bundle: a folder of files read through the same loaders as resources. Asset names are file
/// names without extension, matched without regard to case, wherever the file sits in the bundle.
/// </summary>
public sealed class ContentBundle
{
    private readonly Dictionary<string, List<string>> filesByName = new(StringComparer.OrdinalIgnoreCase);
    private readonly List<string> allFiles = new();
    private readonly string[] assetNames;
    private readonly AssetFileCache cache = new();
    private readonly List<AssetLoader> loaderScratch = new();
    private readonly BundleSystem? owner;

    private static readonly object ReadGate = new();
    private static readonly Task[] ReadTails = [Task.CompletedTask, Task.CompletedTask, Task.CompletedTask];
    private static int nextLane;

    internal ContentBundle(string name, string hash, string folder, BundleSystem? owner)
    {
        Name = name;
        Hash = hash;
        Folder = Path.GetFullPath(folder);
        this.owner = owner;
        var names = new List<string>();
        foreach (var (file, _) in BundleChecksum.FolderFiles(Folder))
        {
            if (AssetLoaders.IsMetadataFile(file))
                continue;
            allFiles.Add(file);
            var assetName = Path.GetFileNameWithoutExtension(file);
            if (!filesByName.TryGetValue(assetName, out var files))
            {
                files = new List<string>(1);
                filesByName[assetName] = files;
                names.Add(assetName);
            }
            files.Add(file);
        }
        names.Sort(StringComparer.OrdinalIgnoreCase);
        assetNames = names.ToArray();
    }

    /// <summary>The bundle's name, as the manifest lists it.</summary>
    public string Name { get; }

    /// <summary>The version of the bundle, as 32 lower-case hex digits.</summary>
    public string Hash { get; }

    /// <summary>The folder the bundle's files are read from.</summary>
    public string Folder { get; }

    /// <summary>True until <see cref="Unload"/>.</summary>
    public bool IsLoaded { get; private set; } = true;

    /// <summary>The names of the bundle's assets, without extensions, in order.</summary>
    public string[] GetAllAssetNames()
    {
        EnsureLoaded();
        return (string[])assetNames.Clone();
    }

    /// <summary>True when the bundle has an asset of the name.</summary>
    public bool Contains(string name)
    {
        EnsureLoaded();
        return name != null && filesByName.ContainsKey(name);
    }

    /// <summary>The asset of the name as T, or null when there is none of that type.</summary>
    public T? LoadAsset<T>(string name) where T : class => LoadAsset(name, typeof(T)) as T;

    /// <summary>The asset of a name and type, or null.</summary>
    public object? LoadAsset(string name, Type type)
    {
        EnsureLoaded();
        ArgumentNullException.ThrowIfNull(type);
        if (name == null || !filesByName.TryGetValue(name, out var files))
            return null;
        foreach (var file in files)
        {
            foreach (var loader in LoadersFor(type, file))
            {
                if (cache.Get(file, loader) is { } asset)
                    return asset;
            }
        }
        return null;
    }

    /// <summary>Every asset of T in the bundle, sub-assets included (each sprite of a sheet).</summary>
    public T[] LoadAllAssets<T>() where T : class => Cast<T>(LoadAllAssets(typeof(T)));

    /// <summary>Every asset of a type in the bundle, sub-assets included.</summary>
    public object[] LoadAllAssets(Type type)
    {
        EnsureLoaded();
        ArgumentNullException.ThrowIfNull(type);
        var results = new List<object>();
        foreach (var file in allFiles)
        {
            foreach (var loader in LoadersFor(type, file))
                results.AddRange(cache.GetAll(file, loader));
        }
        return results.ToArray();
    }

    /// <summary>The asset of the name and every sub-asset of T it holds (the sprites of a sheet); empty when missing.</summary>
    public T[] LoadAssetWithSubAssets<T>(string name) where T : class => Cast<T>(LoadAssetWithSubAssets(name, typeof(T)));

    /// <summary>The asset of a name with its sub-assets of a type.</summary>
    public object[] LoadAssetWithSubAssets(string name, Type type)
    {
        EnsureLoaded();
        ArgumentNullException.ThrowIfNull(type);
        if (name == null || !filesByName.TryGetValue(name, out var files))
            return [];
        foreach (var file in files)
        {
            foreach (var loader in LoadersFor(type, file))
            {
                var all = cache.GetAll(file, loader);
                if (all.Count > 0)
                    return [.. all];
            }
        }
        return [];
    }

    /// <summary>Loads an asset on the next frame; a file whose loader allows it is read off the main thread meanwhile.</summary>
    public BundleAssetRequest LoadAssetAsync<T>(string name) where T : class
    {
        EnsureLoaded();
        if (owner != null && ReadInBackground(name, typeof(T)) is { } reading)
        {
            owner.Add(reading);
            return reading;
        }
        return Queue(() => LoadAsset(name, typeof(T)) is { } asset ? [asset] : []);
    }

    /// <summary>Loads every asset of T on the next frame.</summary>
    public BundleAssetRequest LoadAllAssetsAsync<T>() where T : class
    {
        EnsureLoaded();
        return Queue(() => LoadAllAssets(typeof(T)));
    }

    /// <summary>Loads an asset with its sub-assets on the next frame.</summary>
    public BundleAssetRequest LoadAssetWithSubAssetsAsync<T>(string name) where T : class
    {
        EnsureLoaded();
        return Queue(() => LoadAssetWithSubAssets(name, typeof(T)));
    }

    /// <summary>
    /// Unloads the bundle: its assets can no longer be loaded and its name is free for another load. Assets are
    /// plain objects, so those already handed out stay usable either way; with <paramref name="unloadAllLoadedObjects"/>
    /// the bundle also stops holding them.
    /// </summary>
    public void Unload(bool unloadAllLoadedObjects)
    {
        if (!IsLoaded)
            return;
        IsLoaded = false;
        if (unloadAllLoadedObjects)
            cache.Clear();
        owner?.MarkUnloaded(this);
    }

    public override string ToString() => $"{Name} ({Hash})";

    private BundleAssetRequest Queue(Func<object[]> load)
    {
        var request = new BundleAssetRequest(load);
        if (owner != null)
            owner.Add(request);
        else
            request.Run(static _ => { });
        return request;
    }

    /// <summary>
    /// A load whose one file is read on the thread pool, when its one loader reads nothing but the file and the
    /// asset is not held yet; the asset is taken into the cache on the main thread, as a load on the frame would.
    /// </summary>
    private BundleAssetRequest? ReadInBackground(string name, Type type)
    {
        if (name == null || !filesByName.TryGetValue(name, out var files) || files.Count != 1)
            return null;
        var file = files[0];
        var loaders = LoadersFor(type, file);
        if (loaders.Count != 1 || !loaders[0].ThreadSafe || cache.Contains(file, loaders[0]))
            return null;
        var loader = loaders[0];
        Task<object?> reading;
        lock (ReadGate)
        {
            // A few lanes of reads one after another: many at once would compete with the main thread for the runtime's type locks.
            var lane = nextLane;
            nextLane = (nextLane + 1) % ReadTails.Length;
            reading = ReadTails[lane].ContinueWith(_ => loader.Load(file, new AssetFileCache()), CancellationToken.None, TaskContinuationOptions.None, TaskScheduler.Default);
            ReadTails[lane] = reading;
        }
        return new BundleAssetRequest(() =>
        {
            EnsureLoaded();
            return cache.Adopt(file, loader, reading) && LoadAsset(name, type) is { } asset ? [asset] : [];
        }, reading);
    }

    private List<AssetLoader> LoadersFor(Type type, string file)
    {
        loaderScratch.Clear();
        AssetLoaders.CollectFor(type, Path.GetExtension(file), loaderScratch);
        return loaderScratch;
    }

    private void EnsureLoaded()
    {
        if (!IsLoaded)
            throw new InvalidOperationException($"Bundle '{Name}' was unloaded; load it again before reading its assets.");
    }

    private static T[] Cast<T>(object[] assets)
    {
        var typed = new T[assets.Length];
        for (var i = 0; i < assets.Length; i++)
            typed[i] = (T)assets[i];
        return typed;
    }
}
