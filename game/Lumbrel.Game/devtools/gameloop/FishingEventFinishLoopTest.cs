/*
 * Plays ladder level 15 with a single bait and expects the ladder to wrap to level 1 with the loop
 * raised from 0 to 1 and 3 baits. The inherited Run sets StartValues, wins the level and reaches
 * AfterWin here, then waits for EndValues.
 */
using System.Collections;
using Lumbrel.Events.Fishing;
using Lumbrel.Match3.Hud;

namespace Lumbrel.Devtools.GameLoop;

/// <summary>Scenario 35: the won last level of the ladder: a fish, the fishbook, the levels-complete popup, then loop 1.</summary>
public sealed class FishingEventFinishLoopTest : FishingEventLoopTest
{
    public override int GetScenarioNumber() => 35;

    public override string GetScenarioLabel() => "fish.winEventFinish";

    protected override (int Baits, int Level, int Loop) StartValues => (1, 15, 0);

    protected override (int Baits, int Level, int Loop) EndValues => (3, 1, 1);

    protected override bool Wins => true;

    protected override IEnumerator AfterWin()
    {
        yield return CloseCatch();
        StateInfo = "Waiting " + nameof(FishingEventLevelsCompleteInfoPopup);
        yield return new WaitUntil(IsOpen<FishingEventLevelsCompleteInfoPopup>);
        yield return new WaitForSeconds(1f);
        // If the popup has gone during the one-second wait, nothing is pressed and the scenario
        // moves on to the next wait.
        _popupManager.GetActivePopup<FishingEventLevelsCompleteInfoPopup>()?.closeButton?.OnClick.Invoke();
        yield return null;
        StateInfo = "Waiting level enter popup";
        yield return new WaitUntil(IsOpen<LevelEnterPopup>);
    }

    /// <summary>
    /// Required by the base, but Run calls it only when Wins is false.
    /// </summary>
    protected override IEnumerator AfterLoss(LevelOutOfMovesPopup outOfMoves) => throw new InvalidOperationException("A winning scenario loses no level.");
}
