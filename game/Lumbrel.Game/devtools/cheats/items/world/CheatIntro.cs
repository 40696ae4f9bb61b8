/*
 * Applying hides the cheat menu before it shows the intro, which the popup manager is given by its
 * class name alone, with no further data.
 */
using Lumbrel.Engine.Injection;
using Lumbrel.Story.News;
using Lumbrel.UI;
using Lumbrel.UI.Popups;

namespace Lumbrel.Devtools.Cheats.Items.World;

/// <summary>Shows the story's intro popup again.</summary>
public sealed class CheatIntro : BaseCheat
{
    [Inject] private PopupManager popupManager = null!;

    public override void Prepare() => this.SetCheatInfo(" - Shows the intro popup");

    public override void ApplyCheat()
    {
        popupManager.Hide(CheatActivateListener.CheatPopupName);
        popupManager.Show(new PopupData(nameof(IntroPopup)));
    }
}
