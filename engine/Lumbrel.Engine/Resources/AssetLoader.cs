namespace Lumbrel.Engine.Resources;

/// <summary>How files of one extension become assets of one type, with the sub-assets a file may hold.</summary>
internal sealed class AssetLoader(
    Type assetType,
    string extension,
    Func<string, AssetFileCache, object?> load,
    Func<string, AssetFileCache, IReadOnlyList<object>>? loadSubAssets = null,
    bool threadSafe = false)
{
    public Type AssetType { get; } = assetType;

    /// <summary>The file extension, lower case with its dot (".png").</summary>
    public string Extension { get; } = extension;

    public Func<string, AssetFileCache, object?> Load { get; } = load;

    /// <summary>Every asset of the type the file holds; null when the file holds just one.</summary>
    public Func<string, AssetFileCache, IReadOnlyList<object>>? LoadSubAssets { get; } = loadSubAssets;

    /// <summary>True when the load reads nothing but its file, so it may run off the main thread.</summary>
    public bool ThreadSafe { get; } = threadSafe;

    /// <summary>True when the loader makes assets a request for the type can take.</summary>
    public bool Serves(Type requested) => requested.IsAssignableFrom(AssetType);
}
