namespace Lumbrel.Framework.Content;

/// <summary>A slot for a loader, for code that is not injected.</summary>
public static class AssetLoaderService
{
    public static IAssetLoader? AssetLoader { get; set; }
}
