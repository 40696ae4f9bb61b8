namespace Lumbrel.Framework.Content;

/// <summary>The element type of a bundle index.</summary>
[Serializable]
public class AssetDownloader : AssetInfo
{
}
