using System.Globalization;

namespace Lumbrel.Framework.Content;

/// <summary>The entry of the index bundle shipped in the app package; it has no hash.</summary>
public sealed class StreamingMainAssetDownloader : AssetDownloader
{
    public StreamingMainAssetDownloader(string variant)
    {
        Name = AssetBundleManager.GetOperatingSystemKey().ToLower(CultureInfo.InvariantCulture) + "-streamingdownloader";
        Variant = variant ?? string.Empty;
        FileName = Name + "." + Variant;
    }
}
