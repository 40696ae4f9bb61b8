namespace Lumbrel.Framework.Guards;

/// <summary>Warns players on devices that future versions will no longer support.</summary>
public class UnsupportedDeviceWarningPopup : UI.BasePopup
{
    /// <summary>Whether this device will lose support; the desktop never does.</summary>
    public static bool WillBeUnsupported() => false;
}
