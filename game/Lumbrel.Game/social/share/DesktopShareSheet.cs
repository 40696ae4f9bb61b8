using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Platform;
using Lumbrel.Framework.Core;
using Lumbrel.Framework.Logging;
using Lumbrel.UI;
using Lumbrel.UI.Popups;

namespace Lumbrel.Social.Share;

/// <summary>
/// The desktop's share sheet: a shared picture is saved under a name of the game's own in the player's pictures folder,
/// or in the app's data folder where there is none, and the player is shown where. A text alone is copied to the clipboard.
/// </summary>
public sealed class DesktopShareSheet : IShareSheet
{
    [Inject] private PopupManager popupManager = null!;

    /// <summary>A folder of the caller's choice for saved pictures; none for the system's pictures folder.</summary>
    public string? Folder { get; set; }

    /// <summary>Where the last picture was saved; none before the first.</summary>
    public string? LastSavedPath { get; private set; }

    /// <summary>Where shared pictures go: the pictures folder when the system has one, else the app's data folder.</summary>
    public static string PictureFolder()
    {
        var pictures = Environment.GetFolderPath(Environment.SpecialFolder.MyPictures, Environment.SpecialFolderOption.DoNotVerify);
        return !string.IsNullOrEmpty(pictures) && Directory.Exists(pictures) ? pictures : AppPaths.Current.PersistentDataPath;
    }

    public const string TextCopiedTitleKey = "ui.popup.textcopied.title";
    public const string TextCopiedMessageKey = "ui.popup.textcopied.message";

    public void Share(string subject, string text, string? filePath)
    {
        if (filePath == null)
        {
            ShareText(subject, text);
            return;
        }
        try
        {
            var folder = Folder ?? PictureFolder();
            var target = Path.Combine(folder, "Lumbrel " + Timestamp.GetServerTimeInSeconds().ToString(System.Globalization.CultureInfo.InvariantCulture) + ".png");
            File.Copy(filePath, target, overwrite: true);
            LastSavedPath = target;
            popupManager.Show(new PopupData(nameof(PictureSavedPopup), nameof(PictureSavedPopup), PopupData.DefaultPriority, null, target));
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            LogManager.sendLogErrorEvent("The picture could not be saved: " + exception.Message, LogPriority.HIGH, nameof(DesktopShareSheet), nameof(Share));
        }
    }

    // A text alone goes to the clipboard, and the player is told it is there to paste.
    private void ShareText(string subject, string text)
    {
        Clipboard.Current.Text = text;
        LogManager.sendLogEvent("Shared: " + subject, LogPriority.LOW, nameof(DesktopShareSheet), nameof(Share));
        popupManager.Show(new InfoPopupData(TextCopiedTitleKey, TextCopiedMessageKey, null, showCrossButton: true, backActive: true));
    }
}
