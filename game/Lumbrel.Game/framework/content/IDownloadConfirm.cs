namespace Lumbrel.Framework.Content;

/// <summary>A confirmation of a large start-up download; the bundle service polls <see cref="IsConfirmed"/>.</summary>
public interface IDownloadConfirm
{
    bool KeepWaiting();

    bool IsConfirmed();
}
