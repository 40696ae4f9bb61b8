/*
 * Presents the engine's folder copy as an IBundleTransfer, so a caller can poll it like another
 * kind of transfer. The copy is sent on construction, and the members then read the state of that
 * one download, with only its result translated.
 */
using Lumbrel.Engine.Content;

namespace Lumbrel.Framework.Content;

/// <summary>Copies a bundle folder a slice each frame through the engine's local download.</summary>
internal sealed class FolderBundleTransfer : IBundleTransfer
{
    private readonly BundleDownload download;

    public FolderBundleTransfer(string sourceFolder, string targetFolder)
    {
        download = new BundleDownload(sourceFolder, targetFolder);
        download.Send();
    }

    public bool IsDone => download.IsDone;

    /// <summary>
    /// An engine result not named here falls through to ConnectionError, including one added later.
    /// </summary>
    public BundleRequestResult Result => download.Result switch
    {
        BundleDownloadResult.InProgress => BundleRequestResult.InProgress,
        BundleDownloadResult.Success => BundleRequestResult.Success,
        BundleDownloadResult.Aborted => BundleRequestResult.Aborted,
        BundleDownloadResult.DataProcessingError => BundleRequestResult.DataProcessingError,
        _ => BundleRequestResult.ConnectionError,
    };

    public string? Error => download.Error;

    /// <summary>
    /// No server answers a local copy, which the interface reports as 0.
    /// </summary>
    public long ResponseCode => 0;

    public long DownloadedBytes => download.DownloadedBytes;

    public float Progress => download.Progress;

    public string TargetPath => download.DestinationFolder;

    public void Abort() => download.Abort();
}
