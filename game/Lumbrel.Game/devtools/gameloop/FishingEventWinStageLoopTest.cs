/*
 * Wins level 3 with one bait and expects level 4 in the same loop 0, with baits raised to 3.
 * AfterWin replaces the inherited wait because the catch popups come first.
 */
using System.Collections;
using Lumbrel.Events.Fishing;
using Lumbrel.Match3.Hud;

namespace Lumbrel.Devtools.GameLoop;

/// <summary>Scenario 34: the won last level of stage 1: a fish, the fishbook, then stage 2 with full baits.</summary>
public sealed class FishingEventWinStageLoopTest : FishingEventLoopTest
{
    public override int GetScenarioNumber() => 34;

    public override string GetScenarioLabel() => "fish.winStage";

    protected override (int Baits, int Level, int Loop) StartValues => (1, 3, 0);

    protected override (int Baits, int Level, int Loop) EndValues => (3, 4, 0);

    protected override bool Wins => true;

    protected override IEnumerator AfterWin()
    {
        // The reward popup and the fishbook are closed before the level enter popup is awaited.
        yield return CloseCatch();
        StateInfo = "Waiting level enter popup";
        yield return new WaitUntil(IsOpen<LevelEnterPopup>);
    }

    protected override IEnumerator AfterLoss(LevelOutOfMovesPopup outOfMoves) => throw new InvalidOperationException("A winning scenario loses no level.");
}
