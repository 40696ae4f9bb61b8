using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Preferences;
using Lumbrel.Engine.UI;
using Lumbrel.Telemetry;
using Lumbrel.UI;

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
        if (_nativeNotificationStatus == null)
            OnSystemStatus(true);
        else
            _nativeNotificationStatus.CheckSystemStatus(OnSystemStatus);
    }

    public override void OnOutsideClick() => Close();

    public static GameObject BuildTemplate()
    {
        var root = new GameObject(nameof(NotifyMePopup));
        var window = UiSettingsTemplates.Window(root, new Vector2(620f, 520f));
        var popup = root.AddComponent<NotifyMePopup>();
        UiSettingsTemplates.Title(window, "ui.popup.notifyme.title");
        UiSettingsTemplates.Message(window, "ui.popup.notifyme.description", 110f, 150f);
        popup.CloseButton = UiSettingsTemplates.CloseButton(window);
        popup.EnableButton = UiSettingsTemplates.KeyButton(window.Transform, "EnableButton", "ui.popup.notifyme.enable", UiSettingsTemplates.OnColor,
            new Vector2(0.5f, 0f), new Vector2(0f, 80f), new Vector2(280f, 96f));
        PopupAnimations.AddTo(root, "Window");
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
