using Lumbrel.Engine.Logging;
using Lumbrel.Engine.Loop;
using Lumbrel.Engine.Objects;
using Lumbrel.Engine.Platform;
using Lumbrel.Engine.Scenes;

namespace Lumbrel.Engine.Resources;

/// <summary>
/// One loop's resources: templates registered under a path and built once, on first load, into a scene that is
/// never loaded (so they never wake, update or draw), and files under the resources folder found by path
/// without extension. Paths use '/' and are matched as the file system matches them.
/// </summary>
public sealed class ResourceStore
{
    private readonly EngineLoop loop;
    private readonly Dictionary<string, Template> templates = new(StringComparer.Ordinal);
    private readonly AssetFileCache files = new();
    private readonly List<AssetLoader> loaderScratch = new();
    private Scene? templateScene;

    /// <summary>A store whose files come from the given folder.</summary>
    public ResourceStore(EngineLoop loop, string resourcesRoot)
    {
        this.loop = loop ?? throw new ArgumentNullException(nameof(loop));
        ArgumentException.ThrowIfNullOrEmpty(resourcesRoot);
        Root = Path.GetFullPath(resourcesRoot);
    }

    /// <summary>The store of the current loop.</summary>
    public static ResourceStore Current => Of(EngineLoop.Current);

    /// <summary>The folder files are read from.</summary>
    public string Root { get; }

    /// <summary>The store of a loop, reading the loop's resources folder; made on first use.</summary>
    public static ResourceStore Of(EngineLoop loop)
    {
        ArgumentNullException.ThrowIfNull(loop);
        var state = loop.GetShared<LoopState<ResourceStore>>();
        return state.Value ??= new ResourceStore(loop, AppPaths.Of(loop).ResourcesRoot);
    }

    /// <summary>Registers the function that builds a template's object tree; a second registration replaces the first.</summary>
    public void RegisterTemplate(string path, Func<GameObject> build)
    {
        ArgumentNullException.ThrowIfNull(build);
        if (!ContainedPath.TryNormalize(path, out var key))
            throw new ArgumentException($"'{path}' is not a resource path.", nameof(path));
        if (templates.TryGetValue(key, out var previous))
            EngineObject.Destroy(previous.Built);
        templates[key] = new Template(build);
    }

    /// <summary>True when a template is registered under the path.</summary>
    public bool HasTemplate(string path) => ContainedPath.TryNormalize(path, out var key) && templates.ContainsKey(key);

    /// <summary>
    /// The template's object, a component of the type on its root, or a file asset of the type at the path;
    /// null when there is none.
    /// </summary>
    public T? Load<T>(string path) where T : class => Load(path, typeof(T)) as T;

    /// <summary>The asset of a type at a path, or null.</summary>
    public object? Load(string path, Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        if (!TryKey(path, out var key, allowEmpty: false))
            return null;
        if (templates.TryGetValue(key, out var template) && FromTemplate(key, template, type) is { } fromTemplate)
            return fromTemplate;

        var file = FindFile(key, type, out var loader);
        return file == null ? null : files.Get(file, loader!);
    }

    /// <summary>Every asset of T in a folder and its subfolders, or every sub-asset of T of the file at the path.</summary>
    public T[] LoadAll<T>(string path) where T : class
    {
        var all = LoadAll(path, typeof(T));
        var typed = new T[all.Length];
        for (var i = 0; i < all.Length; i++)
            typed[i] = (T)all[i];
        return typed;
    }

    /// <summary>Every asset of a type in a folder and its subfolders, or every sub-asset of the file at the path.</summary>
    public object[] LoadAll(string path, Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        if (!TryKey(path, out var key, allowEmpty: true))
            return [];
        var results = new List<object>();

        if (key.Length > 0 && FindFile(key, type, out var fileLoader) is { } file)
        {
            results.AddRange(files.GetAll(file, fileLoader!));
            return results.ToArray();
        }

        foreach (var (templatePath, template) in templates.ToArray())
        {
            if (key.Length == 0 || templatePath.StartsWith(key + "/", StringComparison.Ordinal) || templatePath == key)
            {
                if (FromTemplate(templatePath, template, type) is { } asset)
                    results.Add(asset);
            }
        }

        var folder = key.Length == 0 ? Root : ContainedPath.Combine(Root, key);
        if (folder != null && Directory.Exists(folder))
        {
            var found = Directory.GetFiles(folder, "*", SearchOption.AllDirectories);
            Array.Sort(found, StringComparer.Ordinal);
            foreach (var candidate in found)
            {
                if (AssetLoaders.IsMetadataFile(candidate))
                    continue;
                loaderScratch.Clear();
                AssetLoaders.CollectFor(type, Path.GetExtension(candidate), loaderScratch);
                foreach (var loader in loaderScratch)
                    results.AddRange(files.GetAll(candidate, loader));
            }
            loaderScratch.Clear();
        }
        return results.ToArray();
    }

    /// <summary>True when a template or a file asset of any type is at the path.</summary>
    public bool Exists(string path)
    {
        if (!TryKey(path, out var key, allowEmpty: false))
            return false;
        return templates.ContainsKey(key) || FindFile(key, typeof(object), out _) != null;
    }

    /// <summary>Forgets the file assets read so far; objects still held stay usable and the next load reads again.</summary>
    public ResourceOperation UnloadUnusedAssets()
    {
        files.Clear();
        return new ResourceOperation(isDone: true);
    }

    private bool TryKey(string path, out string key, bool allowEmpty)
    {
        if (ContainedPath.TryNormalize(path, out key, allowEmpty))
            return true;
        // A null or empty path is simply missing; only a path that tries to leave the folder is worth a warning.
        if (!string.IsNullOrEmpty(path))
            EngineLog.Warning($"Resources: '{path}' points outside the resources folder and was refused.");
        return false;
    }

    private string? FindFile(string key, Type type, out AssetLoader? loader)
    {
        var basePath = ContainedPath.Combine(Root, key);
        loader = null;
        if (basePath == null)
            return null;
        foreach (var candidate in AssetLoaders.All)
        {
            if (!candidate.Serves(type))
                continue;
            var file = basePath + candidate.Extension;
            if (File.Exists(file))
            {
                loader = candidate;
                return file;
            }
        }
        return null;
    }

    private object? FromTemplate(string key, Template template, Type type)
    {
        if (!type.IsAssignableFrom(typeof(GameObject)) && !typeof(Component).IsAssignableFrom(type))
            return null;
        var root = Build(key, template);
        if (root == null)
            return null;
        return type.IsAssignableFrom(typeof(GameObject)) ? root : root.GetComponent(type);
    }

    private GameObject? Build(string key, Template template)
    {
        if (template.Built is { IsDestroyed: false } built)
            return built;
        if (template.Building)
        {
            EngineLog.Error($"Resources: template '{key}' loads itself while it is being built.");
            return null;
        }

        var scene = templateScene ??= loop.Scenes.CreateDetachedScene("Templates");
        var rootsBefore = scene.RootObjects.Count;
        template.Building = true;
        GameObject? root = null;
        try
        {
            root = loop.Scenes.BuildInto(scene, template.Build);
        }
        catch (Exception exception)
        {
            loop.ReportException(exception);
        }
        finally
        {
            template.Building = false;
        }

        if (root == null || root.IsDestroyed || root.Transform.Root.GameObject.Scene != scene)
        {
            if (root != null && !root.IsDestroyed)
                EngineLog.Error($"Resources: template '{key}' must return an object it built, not one from a loaded scene.");
            // Leave nothing of a failed build behind, so the next load starts clean.
            var roots = scene.GetRootGameObjects();
            for (var i = rootsBefore; i < roots.Length; i++)
                EngineObject.Destroy(roots[i]);
            return null;
        }
        template.Built = root;
        // Its copies' first meetings (their animation events' methods, the copier's reflection) happen as it loads,
        // not while a scene plays.
        foreach (var animator in root.GetComponentsInChildren<Animation.Animator>(includeInactive: true))
            animator.PrepareEventReceivers();
        ObjectCloner.Prepare(root);
        return root;
    }

    private sealed class Template(Func<GameObject> build)
    {
        public Func<GameObject> Build { get; } = build;

        public GameObject? Built { get; set; }

        public bool Building { get; set; }
    }
}
