/*
 * Gives the base booster step the cross missile's kind, record and HUD button, and passes that
 * booster's selection callback to OnSelected, which then opens the shown square.
 */
using Lumbrel.Match3.Contracts;
using Lumbrel.Match3.Level;
using Lumbrel.UI;
using Lumbrel.UI.Tutorials;

namespace Lumbrel.Match3.Tutorial;

/// <summary>The in-level cross missile booster's one-time step.</summary>
public sealed class TutorialCrossMissile : TutorialBoosterStep
{
    public TutorialCrossMissile(TutorialModel tutorialModel, TutorialServices services)
        : base(tutorialModel, services)
    {
    }

    public override BoosterType Booster => BoosterType.CrossMissile;

    protected override TutorialDataType Record => TutorialDataType.CrossMissileTutorial;

    public override void OnCrossMissileSelectionAction() => OnSelected();

    protected override Transform? LiftButton()
    {
        Fade.MaskCrossMissile();
        // May be null; Start then shows the arrow without placing it.
        return Fade.hudCrossMissileTransform;
    }
}
