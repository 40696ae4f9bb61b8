/*
 * Loses level 4 with 3 baits and expects 2, with level 4 and loop 2 unchanged. AfterLoss closes
 * the popups that follow the loss, and the inherited Run then awaits the scores.
 */
using System.Collections;
using Lumbrel.Match3.Hud;

namespace Lumbrel.Devtools.GameLoop;

/// <summary>Scenario 32: a lost level with baits left costs one bait and keeps the float.</summary>
public sealed class FishingEventLoseLevelLoopTest : FishingEventLoopTest
{
    public override int GetScenarioNumber() => 32;

    public override string GetScenarioLabel() => "fish.lose";

    protected override (int Baits, int Level, int Loop) StartValues => (3, 4, 2);

    protected override (int Baits, int Level, int Loop) EndValues => (2, 4, 2);

    protected override bool Wins => false;

    protected override IEnumerator AfterLoss(LevelOutOfMovesPopup outOfMoves)
    {
        Press(outOfMoves.GameObject, "CloseButton");
        StateInfo = "Waiting LevelEnterPopup";
        // Here the level enter popup is awaited before the fishing scene; it is hidden rather than
        // played, so no second level is started.
        yield return new WaitUntil(IsOpen<LevelEnterPopup>);
        yield return new WaitForSeconds(1f);
        _popupManager.Hide<LevelEnterPopup>();
        StateInfo = "Waiting fish event scene";
        yield return new WaitUntil(() => ActiveScene == SceneNames.FishingEventScene);
    }
}
