/*
 * Fills in the hand of the shared hint step: ShowHand slides it from the secondary square to the
 * primary one, and HideHand stops it.
 */
using Lumbrel.Match3.Level;

namespace Lumbrel.Match3.Tutorial;

/// <summary>A delayed swap hand over the shown pair; the board stays free.</summary>
public sealed class TutorialSwapHint : TutorialHintStep
{
    public TutorialSwapHint(TutorialModel tutorialModel, TutorialServices services)
        : base(tutorialModel, services)
    {
    }

    protected override void ShowHand()
    {
        // Without both squares there is no path to show, so no hand appears.
        if (Model.primaryPosition is not { } primary || Model.secondaryPosition is not { } secondary)
            return;
        SwapHand.SetPosition(secondary);
        SwapHand.SetSwapToPosition(primary);
        SwapHand.SetRotation(Model.arrowAngle);
        SwapHand.ShowSwapHand();
    }

    protected override void HideHand() => SwapHand.HideSwapHand();
}
