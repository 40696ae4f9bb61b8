/*
 * Loses level 8 with the only bait and expects 0 baits, level 4 and an unchanged loop 1. The
 * inherited Run fails the level, then AfterLoss closes the popups in order before the scores are
 * awaited.
 */
using System.Collections;
using Lumbrel.Events.Fishing;
using Lumbrel.Match3.Hud;

namespace Lumbrel.Devtools.GameLoop;

/// <summary>Scenario 33: the last bait lost at level 8 sends the ladder back to level 4, the first of stage 2.</summary>
public sealed class FishingEventLoseAllLifeLoopTest : FishingEventLoopTest
{
    public override int GetScenarioNumber() => 33;

    public override string GetScenarioLabel() => "fish.loseAllLife";

    protected override (int Baits, int Level, int Loop) StartValues => (1, 8, 1);

    protected override (int Baits, int Level, int Loop) EndValues => (0, 4, 1);

    protected override bool Wins => false;

    protected override IEnumerator AfterLoss(LevelOutOfMovesPopup outOfMoves)
    {
        // Closing the out-of-moves popup brings up the warning, whose own close button is pressed
        // a frame later.
        Press(outOfMoves.GameObject, "CloseButton");
        yield return null;
        StateInfo = "Waiting lose warning";
        outOfMoves.FishWarningCloseButton?.OnClick.Invoke();
        yield return null;
        StateInfo = "Waiting fish event scene";
        yield return new WaitUntil(() => ActiveScene == SceneNames.FishingEventScene);
        StateInfo = "Waiting " + nameof(FishingEventNoBaitsPopup);
        // With no bait left the scenario waits for this popup, not for the level enter popup.
        yield return new WaitUntil(IsOpen<FishingEventNoBaitsPopup>);
    }
}
