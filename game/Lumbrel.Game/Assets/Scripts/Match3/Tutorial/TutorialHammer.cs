using Lumbrel.Match3.Contracts;
using Lumbrel.Match3.Level;
using Lumbrel.UI;
using Lumbrel.UI.Tutorials;

namespace Lumbrel.Match3.Tutorial;

/// <summary>The in-level Hammer booster's one-time step.</summary>
public sealed class TutorialHammer : TutorialBoosterStep
{
    public TutorialHammer(TutorialModel tutorialModel, TutorialServices services)
        : base(tutorialModel, services)
    {
    }

    public override BoosterType Booster => BoosterType.Hammer;

    protected override TutorialDataType Record => TutorialDataType.HammerTutorial;

    // A test run drives the hammer through the board's taps alone.
    protected override bool PressesButtonInMock => false;

    public override void OnHammerSelectionAction() => OnSelected();

    protected override Transform? LiftButton()
    {
        Fade.MaskHammer();
        return Fade.hudHammerTransform;
    }
}
