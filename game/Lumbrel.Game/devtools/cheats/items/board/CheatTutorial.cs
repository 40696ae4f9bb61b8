/*
 * Prepare makes one yes/no argument per TutorialDataType value, keyed by the enum name and preset
 * from the manager, and ApplyCheat reads the same keys back. One Apply thus writes the state of
 * every tutorial, edited or not.
 */
using Lumbrel.Engine.Injection;
using Lumbrel.UI;
using Lumbrel.UI.Tutorials;

namespace Lumbrel.Devtools.Cheats.Items.Board;

/// <summary>Shows which one-time tutorials are done and marks each done or undone.</summary>
public sealed class CheatTutorial : BaseCheat
{
    [Inject] private TutorialManager tutorialManager = null!;

    public override void Prepare()
    {
        this.SetCheatInfo(" - Display and change status of tutorials.");
        foreach (var tutorial in Enum.GetValues<TutorialDataType>())
            this.SetBoolArgument(tutorial.ToString(), tutorialManager.IsTutorialComplete(tutorial));
    }

    public override void ApplyCheat()
    {
        foreach (var tutorial in Enum.GetValues<TutorialDataType>())
        {
            // A null argument is not true, so its tutorial is reset rather than left alone.
            if (this.GetBoolArgument(tutorial.ToString()) == true)
                tutorialManager.CompleteTutorial(tutorial);
            else
                tutorialManager.ResetTutorial(tutorial);
        }
    }
}
