/*
 * Supplies the rainbow hammer's type, tutorial record and HUD button to the shared booster step,
 * and forwards the selection report to OnSelected.
 */
using Lumbrel.Match3.Contracts;
using Lumbrel.Match3.Level;
using Lumbrel.UI;
using Lumbrel.UI.Tutorials;

namespace Lumbrel.Match3.Tutorial;

/// <summary>The in-level rainbow hammer booster's one-time step.</summary>
public sealed class TutorialRainbowHammer : TutorialBoosterStep
{
    public TutorialRainbowHammer(TutorialModel tutorialModel, TutorialServices services)
        : base(tutorialModel, services)
    {
    }

    public override BoosterType Booster => BoosterType.RainbowHammer;

    protected override TutorialDataType Record => TutorialDataType.RainbowHammerTutorial;

    public override void OnRainbowHammerSelectionAction() => OnSelected();

    /// <summary>
    /// Masks first, then returns the button, which is null when the HUD was attached without one.
    /// </summary>
    protected override Transform? LiftButton()
    {
        Fade.MaskRainbowHammer();
        return Fade.hudRainbowHammerTransform;
    }
}
