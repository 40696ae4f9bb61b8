using System.Globalization;
using Lumbrel.Framework.Content;
using Lumbrel.Framework.Logging;
using Lumbrel.UI;
using Lumbrel.UI.Popups;

namespace Lumbrel.Loading;

/// <summary>
/// Asks the player before a large start-up download: a question with the size in megabytes and one button that
/// agrees. A popup that cannot be shown agrees at once, so the start never waits on a question nobody sees.
/// </summary>
public sealed class PlayerDownloadConfirm : IDownloadConfirm
{
    public const string TitleKey = "ui.popup.download.confirm.title";
    public const string MessageKey = "ui.popup.download.confirm.definition";
    public const string AcceptKey = "ui.popup.download.confirm.accept";

    /// <summary>The placeholder of the size in the message.</summary>
    public const string SizePlaceholder = "Size";

    private const double BytesPerTenthOfMegabyte = 1024 * 1024 / 10.0;

    private bool confirmed;

    public PlayerDownloadConfirm(PopupManager popupManager, DownloadInfo downloadInfo)
    {
        ArgumentNullException.ThrowIfNull(popupManager);
        ArgumentNullException.ThrowIfNull(downloadInfo);
        var shown = popupManager.Show(new ConfirmationPopupData(TitleKey, MessageKey, [SizePlaceholder, Megabytes(downloadInfo.ExpectedDownloadSize)],
            AcceptKey, () => confirmed = true, escapeAction: EscapeAction.Ignore));
        if (shown == null)
        {
            LogManager.sendLogErrorEvent("The download question cannot be shown; the download goes on", LogPriority.HIGH, methodName: ".ctor");
            confirmed = true;
        }
    }

    /// <summary>A size in megabytes with one decimal, rounded up so a small download never reads as 0.</summary>
    public static string Megabytes(int bytes) =>
        (Math.Ceiling(Math.Max(0, bytes) / BytesPerTenthOfMegabyte) / 10.0).ToString("0.0", CultureInfo.InvariantCulture);

    public bool KeepWaiting() => !confirmed;

    public bool IsConfirmed() => confirmed;
}
