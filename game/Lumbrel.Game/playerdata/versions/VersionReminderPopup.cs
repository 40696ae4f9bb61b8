/*
 * Logs one action when the popup starts and another when its button is pressed, then hands the
 * user manager to the store helper. A click outside closes the popup.
 */
using Lumbrel.Engine.Injection;
using Lumbrel.Framework.Logging;
using Lumbrel.PlayerData.Users;
using Lumbrel.UI;
using Lumbrel.UI.Popups;

namespace Lumbrel.PlayerData.Versions;

/// <summary>Tells the player a newer version is out; the button opens the store page and leaves the popup open.</summary>
public sealed class VersionReminderPopup : MessagePopup
{
    public const int UpdatePopupOpen = 200030;
    public const int UpdatePopupForwardedStore = 200031;

    [Inject] private UserManager? _userManager = null;

    protected override string TitleKey => "ui.popup.version.reminder.title";

    protected override string MessageKey => "ui.popup.version.reminder.definition";

    protected override string ButtonKey => "ui.popup.version.update.button";

    protected override void Start()
    {
        base.Start();
        LogManager.LogAction(UpdatePopupOpen, 0);
    }

    public override void OnButtonClicked()
    {
        // Logged ahead of the null check, so a press counts even when there is no user manager and
        // no store page opens.
        LogManager.LogAction(UpdatePopupForwardedStore, 0);
        if (_userManager != null)
            StoreHelper.OpenStoreLink(_userManager);
    }

    public override void OnOutsideClick() => Close();
}
