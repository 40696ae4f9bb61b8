/*
 * The button argument and Apply both lead to ResetTutorial, which resets the one tutorial named by
 * the constant and then closes the cheat popup.
 */
using Lumbrel.Engine.Injection;
using Lumbrel.UI;
using Lumbrel.UI.Popups;
using Lumbrel.UI.Tutorials;

namespace Lumbrel.Devtools.Cheats.Items.Board;

/// <summary>Makes the confetti tutorial show again in the next level with confetti.</summary>
public sealed class CheatConfettiTutorial : BaseCheat
{
    public const string ResetKey = "Reset Tutorial";
    public const TutorialDataType Tutorial = TutorialDataType.ConfettiTutorial;

    [Inject] private TutorialManager tutorialManager = null!;
    [Inject] private PopupManager popupManager = null!;

    public override void Prepare()
    {
        this.SetCheatInfo(" - If the confetti tutorial is shown, resets it and the next time you see a level with confetti the tutorial is shown again.");
        // The method itself is handed over as the click action, so pressing the button resets the
        // tutorial without a press of Apply.
        this.SetButtonArgument(ResetKey, ResetTutorial);
    }

    public override void ApplyCheat() => ResetTutorial();

    private void ResetTutorial()
    {
        tutorialManager.ResetTutorial(Tutorial);
        popupManager.Hide(CheatActivateListener.CheatPopupName);
    }
}
