using Lumbrel.Framework.Core;
using Lumbrel.Framework.Guards;

namespace Lumbrel.Devtools.Cheats.Items.Diagnostics;

/// <summary>Makes the app treat the device as unsupported, whatever its system; the game restarts on a change.</summary>
public sealed class CheatUnsupportedDevice : BaseCheat
{
    public const string ForceKey = "Force Unsupported";

    public override void Prepare() => this.SetBoolArgument(ForceKey, UnsupportedDeviceWarningPopup.IsForcedToUnsupport());

    public override void ApplyCheat()
    {
        if (this.GetBoolArgument(ForceKey) is not { } forced || forced == UnsupportedDeviceWarningPopup.IsForcedToUnsupport())
            return;
        UnsupportedDeviceWarningPopup.SetForceUnsupported(forced);
        QuitHelper.RestartGame(nameof(CheatUnsupportedDevice));
    }
}
