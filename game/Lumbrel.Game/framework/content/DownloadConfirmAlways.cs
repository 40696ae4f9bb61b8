/*
 * Confirms from the first poll without asking anyone, whatever download size it is given.
 */
namespace Lumbrel.Framework.Content;

/// <summary>A confirmation that agrees at once.</summary>
public sealed class DownloadConfirmAlways : IDownloadConfirm
{
    public DownloadConfirmAlways(DownloadInfo downloadInfo)
    {
        _ = downloadInfo;
    }

    public bool KeepWaiting() => false;

    public bool IsConfirmed() => true;
}
