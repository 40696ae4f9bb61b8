using Lumbrel.Engine.Objects;

namespace Lumbrel.Engine.Resources;

/// <summary>Loads templates and files by resource path from the current loop's <see cref="ResourceStore"/>.</summary>
public static class Resources
{
    private static ResourceStore Store => ResourceStore.Current;

    /// <summary>Registers the function that builds a template under a path such as "Popups/LevelSuccessPopup".</summary>
    public static void RegisterTemplate(string path, Func<GameObject> build) => Store.RegisterTemplate(path, build);

    /// <summary>Registers how files with the given extensions load as assets of T, for resources and bundles alike.</summary>
    /// <remarks>A <paramref name="threadSafe"/> load reads nothing but its file: a bundle's asynchronous load runs it off the main thread.</remarks>
    public static void RegisterFileLoader<T>(string[] extensions, Func<string, T> load, bool threadSafe = false) where T : class =>
        AssetLoaders.Register(extensions, load, threadSafe);

    /// <summary>The template object, a component of T on its root, or a file asset of T; null when missing.</summary>
    public static T? Load<T>(string path) where T : class => Store.Load<T>(path);

    /// <summary>The asset of a type at a path, or null.</summary>
    public static object? Load(string path, Type type) => Store.Load(path, type);

    /// <summary>Every asset of T in a folder (with subfolders), or every sub-asset of T of a file.</summary>
    public static T[] LoadAll<T>(string path) where T : class => Store.LoadAll<T>(path);

    /// <summary>Every asset of a type in a folder (with subfolders), or every sub-asset of a file.</summary>
    public static object[] LoadAll(string path, Type type) => Store.LoadAll(path, type);

    /// <summary>True when a template or a file asset is at the path.</summary>
    public static bool Exists(string path) => Store.Exists(path);

    /// <summary>Forgets cached file assets so the next load reads them again.</summary>
    public static ResourceOperation UnloadUnusedAssets() => Store.UnloadUnusedAssets();
}
