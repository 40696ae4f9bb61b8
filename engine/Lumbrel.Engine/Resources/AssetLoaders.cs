using Lumbrel.Engine.Rendering;

namespace Lumbrel.Engine.Resources;

/// <summary>
/// The process-wide table of file loaders shared by resources and content bundles: text assets from .json, .txt and
/// .bytes, textures and sprites from .png, and whatever other engine parts register (audio clips from .wav).
/// </summary>
public static class AssetLoaders
{
    /// <summary>The suffix of the file beside a .png that cuts it into named sprites.</summary>
    public const string SpriteSheetSuffix = ".sprites.json";

    private static readonly object Gate = new();
    private static AssetLoader[] loaders = [];

    static AssetLoaders()
    {
        Register(typeof(TextAsset), [".json", ".txt", ".bytes"], static (file, _) => TextAsset.FromFile(file), null);
        Register(typeof(Texture), [".png"], static (file, _) => Texture.FromPngFile(file), null);
        Register(typeof(Sprite), [".png"], SpriteSheet.LoadMain, SpriteSheet.LoadAll);
    }

    /// <summary>Registers how files with the given extensions load as assets of T; a later loader for the same type and extension replaces it.</summary>
    /// <remarks>A <paramref name="threadSafe"/> load reads nothing but its file: a bundle may run it off the main thread.</remarks>
    public static void Register<T>(string[] extensions, Func<string, T> load, bool threadSafe = false) where T : class
    {
        ArgumentNullException.ThrowIfNull(load);
        Register(typeof(T), extensions, (file, _) => load(file), null, threadSafe);
    }

    /// <summary>The loaders in registration order; the array is replaced, never changed, so readers need no lock.</summary>
    internal static AssetLoader[] All => Volatile.Read(ref loaders);

    /// <summary>True for files that describe another file rather than being assets themselves.</summary>
    internal static bool IsMetadataFile(string path) => path.EndsWith(SpriteSheetSuffix, StringComparison.OrdinalIgnoreCase);

    /// <summary>The loaders that can make a requested type from a file with the extension.</summary>
    internal static void CollectFor(Type requested, string extension, List<AssetLoader> results)
    {
        var normalized = NormalizeExtension(extension);
        foreach (var loader in All)
        {
            if (loader.Extension == normalized && loader.Serves(requested))
                results.Add(loader);
        }
    }

    private static void Register(
        Type type,
        string[] extensions,
        Func<string, AssetFileCache, object?> load,
        Func<string, AssetFileCache, IReadOnlyList<object>>? loadSubAssets,
        bool threadSafe = false)
    {
        ArgumentNullException.ThrowIfNull(extensions);
        if (extensions.Length == 0)
            throw new ArgumentException("A loader needs at least one extension.", nameof(extensions));
        lock (Gate)
        {
            var updated = new List<AssetLoader>(loaders);
            foreach (var extension in extensions)
            {
                var loader = new AssetLoader(type, NormalizeExtension(extension), load, loadSubAssets, threadSafe);
                var index = updated.FindIndex(l => l.AssetType == type && l.Extension == loader.Extension);
                if (index >= 0)
                    updated[index] = loader;
                else
                    updated.Add(loader);
            }
            Volatile.Write(ref loaders, updated.ToArray());
        }
    }

    private static string NormalizeExtension(string extension)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(extension);
        var trimmed = extension.Trim().ToLowerInvariant();
        return trimmed.StartsWith('.') ? trimmed : "." + trimmed;
    }
}
