using Lumbrel.Backend.Client;
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Preferences;
using Lumbrel.Engine.UI;
using Lumbrel.Framework.Device;
using Lumbrel.UI;
using Lumbrel.UI.Localization;
using Lumbrel.UI.Popups;

namespace Lumbrel.Framework.Guards;

/// <summary>
/// Warns players on devices whose system future versions will no longer support, and offers the account logins
/// the device has, so the progress can be carried to a new device.
/// </summary>
public class UnsupportedDeviceWarningPopup : MessagePopup
{
    public const string ForceUnsupportedPreference = "Lumbrel.Cheat.ForceUnsupportedDevice";
    public const int MinimumAndroidApiLevel = 19;
    public const int MinimumIosMajorVersion = 11;

    [Inject] private IVendorConnection _socialApiManager = null!;

    public Button? CloseButton => Button;

    /// <summary>Objects holding one account-login button each.</summary>
    public GameObject? ApsButton;
    public GameObject? FbButton;
    public GameObject? GgsButton;

    protected override string TitleKey => "ui.popup.unsupporteddevice.title";

    protected override string MessageKey => "ui.popup.unsupporteddevice.definition";

    protected override string ButtonKey => "ui.popup.ok";

    public static bool WillBeUnsupported()
    {
        if (IsForcedToUnsupport())
            return true;
        return IsBelowMinimum(DeviceHelper.GetPlatform(), DeviceHelper.GetAndroidSdkLevel(), DeviceHelper.GetMajorOsVersion());
    }

    /// <summary>Whether a system of this platform and version is below the supported minimum; -1 means not reported.</summary>
    public static bool IsBelowMinimum(string platform, int androidApiLevel, int majorOsVersion) => platform switch
    {
        "android" => androidApiLevel >= 0 && androidApiLevel < MinimumAndroidApiLevel,
        "ios" => majorOsVersion >= 0 && majorOsVersion < MinimumIosMajorVersion,
        _ => false,
    };

    public static bool IsForcedToUnsupport() => Preferences.GetInt(ForceUnsupportedPreference, 0) == 1;

    public static void SetForceUnsupported(bool isForced)
    {
        Preferences.SetInt(ForceUnsupportedPreference, isForced ? 1 : 0);
        Preferences.Save();
    }

    protected override void Start()
    {
        ShowLogin(ApsButton, VendorType.aps);
        ShowLogin(FbButton, VendorType.fb);
        ShowLogin(GgsButton, VendorType.ggs);
    }

    // A login button shows only for a vendor the device has; it starts that vendor's connection.
    private void ShowLogin(GameObject? holder, VendorType vendor)
    {
        if (holder == null)
            return;
        var available = _socialApiManager.IsApiInjected(vendor);
        holder.SetActive(available);
        if (available && holder.GetComponent<Button>() is { } button)
            button.OnClick.AddListener(() => _socialApiManager.StartVendorConnection(vendor, false, null));
    }

    /// <summary>Builds the popup's template: the message, its close button and the three login buttons.</summary>
    public static GameObject BuildTemplate()
    {
        var root = BuildTemplate<UnsupportedDeviceWarningPopup>();
        var popup = root.GetComponent<UnsupportedDeviceWarningPopup>()!;
        var window = root.Transform.Find("Window")!;
        popup.ApsButton = Login(window, "ApsButton", "ui.button.login.aps", -180f);
        popup.FbButton = Login(window, "FbButton", "ui.button.login.fb", 0f);
        popup.GgsButton = Login(window, "GgsButton", "ui.button.login.ggs", 180f);
        return root;
    }

    private static GameObject Login(Transform window, string name, string key, float x)
    {
        var button = UiBuilder.Button(window, name, LocalizationManager.Fallback(key), UiPalette.Plum, 26);
        button.Caption()?.Localize(key);
        button.RectTransform!.PlaceAt(new Vector2(0.5f, 0f), new Vector2(x, 190f), new Vector2(170f, 70f));
        return button.GameObject;
    }
}
