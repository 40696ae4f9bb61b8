using System.Globalization;

namespace Lumbrel.Framework.Content;

/// <summary>The entry of the remote index bundle; its hash is learnt at start-up and names its file.</summary>
public sealed class MainAssetDownloader : AssetDownloader
{
    public MainAssetDownloader(string variant)
    {
        Name = AssetBundleManager.GetOperatingSystemKey().ToLower(CultureInfo.InvariantCulture) + "-assetdownloader";
        Variant = variant ?? string.Empty;
        FileName = string.Empty;
    }

    public void GenerateFileName() => FileName = Name + "_" + Hash + "." + Variant;
}
