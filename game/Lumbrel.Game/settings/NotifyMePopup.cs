/*
 * Offers to switch notifications on. A press on the enable button asks the system first, and
 * OnSystemStatus acts on the answer: if allowed, the setting is switched on, the stored date is
 * deleted and the popup closes. If refused, the warning opens, the setting is switched off and
 * this popup stays open beneath it.
 */
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Preferences;
using Lumbrel.Engine.UI;
using Lumbrel.Telemetry;
using Lumbrel.Telemetry.Notifications;
using Lumbrel.UI;
using Lumbrel.UI.Popups;

namespace Lumbrel.Settings;

/// <summary>Asks the player to switch notifications on; a system that refuses gets the warning on top instead.</summary>
public sealed class NotifyMePopup : BasePopup
{
    /// <summary>The day from which the start-up check counts how long notifications have been off.</summary>
    public const string LastEnabledDatePref = "NotifyMe.LastEnabledDate";

    [Inject]
    private NotificationManager? _notificationManager = null;

    [Inject]
    private NativeNotificationStatus? _nativeNotificationStatus = null;

    public Button? EnableButton;
    public Button? CloseButton;

    public void OnEnableClicked()
    {
        // Without a status service there is nobody to ask, so the system counts as allowing
        // notifications.
        if (_nativeNotificationStatus == null)
            OnSystemStatus(true);
        else
            _nativeNotificationStatus.CheckSystemStatus(OnSystemStatus);
    }

    public override void OnOutsideClick() => Close();

    public static GameObject BuildTemplate()
    {
        var root = UiSettingsTemplates.MessagePopup<NotifyMePopup>("ui.popup.notifyme.title", "ui.popup.notifyme.description", "EnableButton", "ui.popup.notifyme.enable", 280f, out var popup, out var close, out var action);
        popup.CloseButton = close;
        popup.EnableButton = action;
        return root;
    }

    protected override void Awake()
    {
        EnableButton?.OnClick.AddListener(OnEnableClicked);
        CloseButton?.OnClick.AddListener(Close);
    }

    private void OnSystemStatus(bool isAllowed)
    {
        if (isAllowed)
        {
            if (_notificationManager != null)
                _notificationManager.NotificationEnabled = true;
            // The date marks a time with notifications off, so it has no meaning once they are on.
            // Save follows at once to write the removal out.
            Preferences.DeleteKey(LastEnabledDatePref);
            Preferences.Save();
            Close();
            return;
        }
        PopupManager?.Show<NotificationWarningPopup>();
        if (_notificationManager != null)
            _notificationManager.NotificationEnabled = false;
    }
}
