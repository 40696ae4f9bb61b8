/*
 * Wins level 2 and expects level 3 with the baits back at 3: the first move spends one, 3 to 2,
 * and the win returns it. AfterWin is not overridden, so the inherited wait for a fish level enter
 * popup applies.
 */
using System.Collections;
using Lumbrel.Events.Fishing;
using Lumbrel.Match3.Hud;

namespace Lumbrel.Devtools.GameLoop;

/// <summary>Scenario 31: a won level: the bait spent is given back.</summary>
public sealed class FishingEventWinLevelLoopTest : FishingEventLoopTest
{
    public override int GetScenarioNumber() => 31;

    public override string GetScenarioLabel() => "fish.win";

    protected override (int Baits, int Level, int Loop) StartValues => (3, 2, 1);

    protected override (int Baits, int Level, int Loop) EndValues => (3, 3, 1);

    protected override bool Wins => true;

    protected override IEnumerator AfterLoss(LevelOutOfMovesPopup outOfMoves) => throw new InvalidOperationException("A winning scenario loses no level.");
}
