using Lumbrel.Engine.Preferences;
using Lumbrel.Engine.UI;
using Lumbrel.Framework.Device;

namespace Lumbrel.Framework.Guards;

/// <summary>Warns players on devices whose system future versions will no longer support.</summary>
public class UnsupportedDeviceWarningPopup : UI.BasePopup
{
    public const string ForceUnsupportedPreference = "Lumbrel.Cheat.ForceUnsupportedDevice";
    public const int MinimumAndroidApiLevel = 19;
    public const int MinimumIosMajorVersion = 11;

    public Button? CloseButton;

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

    protected override void Start() => CloseButton?.OnClick.AddListener(Close);
}
