/*
 * Has no fields to read; applying it requests the support popup by name first and then hides the
 * cheat menu by its type, both through the same popup manager.
 */
using Lumbrel.Devtools.Cheats.Menu;
using Lumbrel.Devtools.Demos;
using Lumbrel.Engine.Injection;
using Lumbrel.UI;
using Lumbrel.UI.Popups;

namespace Lumbrel.Devtools.Cheats.Items.People;

/// <summary>Opens the staff's support message tool and closes the cheat menu.</summary>
public sealed class CheatSupport : BaseCheat
{
    [Inject] private PopupManager popupManager = null!;

    public override void Prepare() => this.SetCheatInfo(" - After clicking the apply button opens up the support message popup.");

    public override void ApplyCheat()
    {
        popupManager.Show(new PopupData(SupportMessagePopup.PopupName));
        popupManager.Hide<CheatPopup>();
    }
}
