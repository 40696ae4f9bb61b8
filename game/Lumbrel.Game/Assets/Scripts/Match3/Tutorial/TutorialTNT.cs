/*
 * Supplies the TNT booster's type, tutorial record and HUD button to the shared booster step, and
 * forwards the selection report to OnSelected.
 */
using Lumbrel.Match3.Contracts;
using Lumbrel.Match3.Level;
using Lumbrel.UI;
using Lumbrel.UI.Tutorials;

namespace Lumbrel.Match3.Tutorial;

/// <summary>The in-level TNT booster's one-time step.</summary>
public sealed class TutorialTNT : TutorialBoosterStep
{
    public TutorialTNT(TutorialModel tutorialModel, TutorialServices services)
        : base(tutorialModel, services)
    {
    }

    public override BoosterType Booster => BoosterType.TNT;

    protected override TutorialDataType Record => TutorialDataType.TNTTutorial;

    public override void OnTNTSelectionAction() => OnSelected();

    /// <summary>
    /// Masks before handing over the button; null means the HUD has no TNT button.
    /// </summary>
    protected override Transform? LiftButton()
    {
        Fade.MaskTNT();
        return Fade.hudTntTransform;
    }
}
