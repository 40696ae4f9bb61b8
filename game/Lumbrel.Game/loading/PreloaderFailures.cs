using Lumbrel.Framework.Core;
using Lumbrel.Framework.Guards;
using Lumbrel.PlayerData.Storage;
using Lumbrel.PlayerData.Users;
using Lumbrel.UI;
using Lumbrel.UI.Popups;

namespace Lumbrel.Loading;

/// <summary>The popups that end a failed start-up: banned, opted out, no connection, a full disk, or an offer to restart.</summary>
public sealed class PreloaderFailures(PopupManager popupManager, UserManager userManager)
{
    public const string RestartEnabledSetting = "IsRestartEnabled";
    public const string ConnectionRequiredSource = "Preloader.ConnectionRequired";
    public const string DataErrorSource = "Preloader.OnDataError";
    public const string AssetStatusSource = "Preloader.OnAssetStatusUpdated";

    /// <summary>The identity service did not become Ready.</summary>
    public void OnUserServiceFailed()
    {
        EndFirstScreen();
        if (ShowStorageFault())
            return;
        if (userManager.IsLocalUserBanned)
        {
            popupManager.Show<BannedPopup>();
            return;
        }
        if (userManager.IsUserOptOut)
        {
            popupManager.Show<UserOptOutPopup>();
            return;
        }
        if (!IsRestartEnabled(defaultValue: true))
        {
            ShowNoConnection();
            return;
        }
        ShowRestartConfirmation(userManager.BrandNewUser, ConnectionRequiredSource);
    }

    /// <summary>A failure the player can only get past by starting again, when the server settings allow it.</summary>
    public void OnLoadingFailed(string source)
    {
        EndFirstScreen();
        if (ShowStorageFault())
            return;
        if (!IsRestartEnabled(defaultValue: false))
        {
            ShowNoConnection();
            return;
        }
        ShowRestartConfirmation(firstTime: false, source);
    }

    /// <summary>The content could not be stored on the device: the disk-full popup, whose button ends the game.</summary>
    public void OnStorageFull()
    {
        EndFirstScreen();
        if (DiskFullPopup.IsFired)
            return;
        DiskFullPopup.IsFired = true;
        popupManager.Show(new DiskFullPopupData(DiskFullPopupData.ForFault(DiskUtils.CheckStorage())));
    }

    /// <summary>
    /// A start that failed on a device with no room, or in a folder the game cannot write, says so rather than
    /// blaming the connection; true when the storage popup shows (or showed already).
    /// </summary>
    private bool ShowStorageFault()
    {
        if (DiskFullPopup.IsFired)
            return true;
        var fault = DiskUtils.CheckStorage();
        if (fault == StorageFault.None)
            return false;
        DiskFullPopup.IsFired = true;
        popupManager.Show(new DiskFullPopupData(DiskFullPopupData.ForFault(fault)));
        return true;
    }

    /// <summary>The server setting as a boolean; a value that is neither "true" nor "false" counts as the default.</summary>
    public bool IsRestartEnabled(bool defaultValue)
    {
        var text = userManager.getSettings(RestartEnabledSetting, defaultValue ? "True" : "False");
        return bool.TryParse(text, out var enabled) ? enabled : defaultValue;
    }

    // A failed start shows no play button: what waited for it begins now.
    private static void EndFirstScreen() => EngineLoop.CurrentOrNull?.FindShared<FirstScreen>()?.End();

    private void ShowNoConnection() => popupManager.Show(new NoConnectionPopupData { CloseGame = true });

    private void ShowRestartConfirmation(bool firstTime, string source)
    {
        if (popupManager.IsOpen<BannedPopup>())
            return;
        var prefix = firstTime ? "ui.popup.confirmation.no.connection.firsttime." : "ui.popup.confirmation.no.connection.";
        popupManager.Show(new ConfirmationPopupData(prefix + "title", prefix + "definition", null, prefix + "tryagain",
            () => QuitHelper.RestartGame(source, SceneNames.WelcomeScene), reversedColors: false, EscapeAction.CallAccept, showCloseButton: false));
    }
}
