namespace Lumbrel.Framework.Content;

/// <summary>What a download confirmation is asked about.</summary>
public sealed class DownloadInfo
{
    /// <summary>Bytes to download.</summary>
    public int ExpectedDownloadSize;
}
