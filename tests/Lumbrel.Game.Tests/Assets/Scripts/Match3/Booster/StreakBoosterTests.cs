/*
 * Checks the free power-ups that a win streak adds at the start of a level. The constructor swaps
 * in four known offers and builds the HUD; each test then sets the streak, starts an 8 by 8 board
 * and runs the state manager's start check. That check shows the pack, flies the pieces in and
 * keeps the board locked until they have landed. If the level names a later activation move, the
 * pack waits for it.
 */
using Lumbrel.Economy;
using Lumbrel.Economy.Offers;
using Lumbrel.Events.Weekly;
using Lumbrel.Events.Weekly.Streak;
using Lumbrel.Game.Tests.Match3.PowerUp;
using Lumbrel.Match3.Booster;
using Lumbrel.Match3.Contracts;
using Lumbrel.Match3.Level;
using Lumbrel.Match3.Managers;

namespace Lumbrel.Game.Tests.Match3.Booster;

/// <summary>A win streak starts a main level with the power-ups of its streak offer (1000 + streak), flown from the level screen's pack.</summary>
public sealed class StreakBoosterTests : IDisposable
{
    private readonly BoosterBoard game = new();

    public StreakBoosterTests()
    {
        game.WaitForInventory();
        BoardServices.Get<OutOfMovesOfferManager>().SetOffers(new OutOfMovesOfferCollection
        {
            OutOfMovesOffers =
            {
                Offer(1001, bombs: 1),
                Offer(1002, bombs: 1, fireworks: 1),
                Offer(1003, bombs: 1, fireworks: 1, planes: 1),
                Offer(1004, bombs: 1, fireworks: 1, planes: 1, rainbows: 1),
            },
        });
        BoardScenario.BuildHud();
    }

    public void Dispose() => game.Dispose();

    /// <summary>
    /// The id also serves as the order. Amounts left out are 0, so an offer names only the pieces
    /// it gives.
    /// </summary>
    private static OutOfMovesOfferInfo Offer(int id, int bombs = 0, int fireworks = 0, int planes = 0, int rainbows = 0) =>
        new() { id = id, order = id, minLevel = 1, bombAmount = bombs, fireworkAmount = fireworks, planeAmount = planes, rainbowAmount = rainbows };

    private static StreakManager Streaks => BoardServices.Get<StreakManager>();

    /// <summary>
    /// Counts squares holding any of the given types together; the pattern skips squares without a
    /// container or drop.
    /// </summary>
    private static int CountOnBoard(params DropType[] types)
    {
        var count = 0;
        foreach (var square in BoardManager.Instance!.GetAllSquares()!.Values)
        {
            if (square.container?.drop?.type is { } type && types.Contains(type))
                count++;
        }
        return count;
    }

    /// <summary>
    /// The tune callback runs on the level data before Start, in time to forbid boosters or move
    /// the activation. The streak is set before Start too.
    /// </summary>
    private void StartWithStreak(int streak, Action<LevelData>? tune = null)
    {
        Streaks.SetStreakActive(true);
        Streaks.SetCurrentStreak(streak);
        var data = PowerUpBoard.Plain(8, 8);
        tune?.Invoke(data);
        game.Board.Start(data);
    }

    private void RunLevelStartCheck()
    {
        var state = StateManager.Instance!;
        state.StartCoroutine(state.CheckBoard());
        game.Board.WaitUntil("the start check to release the board", () => !state.IsUserActionsLocked(ActionLock.CheckBoard), 900);
        game.Board.WaitUntilSettled();
    }

    [Theory]
    [InlineData(1, 1, 0, 0, 0)]
    [InlineData(2, 1, 1, 0, 0)]
    [InlineData(3, 1, 1, 1, 0)]
    [InlineData(4, 1, 1, 1, 1)]
    public void AStreakPutsItsOffersPowerUpsOnTheBoardThroughThePack(int streak, int bombs, int fireworks, int planes, int rainbows)
    {
        StartWithStreak(streak);
        var state = StateManager.Instance!;
        state.StartCoroutine(state.CheckBoard());
        // The display is still hidden at this point, so the search has to include inactive
        // objects. The wait below is for it to become active.
        var display = EngineObject.FindObjectOfType<StreakRewardAnimationComponent>(includeInactive: true)!;
        game.Board.WaitUntil("the pack to show", () => display.GameObject.ActiveSelf && EngineObject.FindObjectOfType<StreakBoosterInfoPanel>()?.GameObject.ActiveSelf == true, 60);
        Assert.True(state.IsUserActionsLocked(ActionLock.CheckBoard), "the board waits for the pack");
        // The pack is on show but nothing has landed, so the pieces cannot have been placed ahead
        // of the flight.
        Assert.Equal(0, CountOnBoard(DropType.Bomb, DropType.FireworkHorizontal, DropType.Plane, DropType.Rainbow));

        game.Board.WaitUntil("the start check to release the board", () => !state.IsUserActionsLocked(ActionLock.CheckBoard), 900);
        game.Board.WaitUntilSettled();
        Assert.Equal(bombs, CountOnBoard(DropType.Bomb));
        Assert.Equal(fireworks, CountOnBoard(DropType.FireworkHorizontal));
        Assert.Equal(planes, CountOnBoard(DropType.Plane));
        Assert.Equal(rainbows, CountOnBoard(DropType.Rainbow));
        Assert.False(display.GameObject.ActiveSelf, "the flight layer goes once the power-ups landed");
        game.Board.Scenario.AssertNoFaults();
    }

    [Fact]
    public void NoStreakALevelThatForbidsBoostersOrAStreakWithoutItsOfferPlacesNothing()
    {
        StartWithStreak(0);
        RunLevelStartCheck();
        Assert.Equal(0, CountOnBoard(DropType.Bomb, DropType.FireworkHorizontal, DropType.Plane, DropType.Rainbow));

        // The previous level is cleared so that the next case can start on the same fixture.
        LevelManager.Instance!.ClearAll();
        // The offer for streak 2 holds a bomb and a firework, and forbidding BombAndFirework keeps
        // both off the board.
        StartWithStreak(2, data => data.disabledBoosterTypes.Add(BoosterType.BombAndFirework));
        RunLevelStartCheck();
        Assert.Equal(0, CountOnBoard(DropType.Bomb, DropType.FireworkHorizontal));

        LevelManager.Instance.ClearAll();
        // With the offers emptied, streak 3 looks for 1003, finds none and places nothing.
        BoardServices.Get<OutOfMovesOfferManager>().SetOffers(new OutOfMovesOfferCollection());
        StartWithStreak(3);
        RunLevelStartCheck();
        Assert.Equal(0, CountOnBoard(DropType.Bomb, DropType.FireworkHorizontal, DropType.Plane));
    }

    [Fact]
    public void ChosenBoostersComeFirstAndTheStreaksPackFollows()
    {
        game.SetStock(BoosterType.Rainbow, 1);
        var selections = new BoosterSelections();
        selections.Add(BoosterType.Rainbow, false);
        BoosterBoard.Boosters.SetBoosterSelections(selections);
        StartWithStreak(2);
        RunLevelStartCheck();
        // The offer for streak 2 has no rainbow, so this one comes from the chosen booster, and
        // the bomb and firework come from the pack.
        Assert.Equal(1, CountOnBoard(DropType.Rainbow));
        Assert.Equal(1, CountOnBoard(DropType.Bomb));
        Assert.Equal(1, CountOnBoard(DropType.FireworkHorizontal));
    }

    [Fact]
    public void ALevelLeftBetweenTheChosenBoostersAndTheStreaksPackPlacesNothingOnTheGoneBoard()
    {
        game.SetStock(BoosterType.Rainbow, 1);
        var selections = new BoosterSelections();
        selections.Add(BoosterType.Rainbow, false);
        BoosterBoard.Boosters.SetBoosterSelections(selections);
        StartWithStreak(2);
        var state = StateManager.Instance!;
        state.StartCoroutine(state.CheckBoard());
        // Stops in the gap after the chosen rainbow is placed and before the pack's pieces arrive;
        // the bomb count of 0 confirms it.
        game.Board.WaitUntil("the chosen rainbow", () => CountOnBoard(DropType.Rainbow) == 1, 300);
        Assert.Equal(0, CountOnBoard(DropType.Bomb));

        // The puzzle scene goes as leaving the level unloads it.
        EngineObject.Destroy(game.Board.Root);
        // A frame passes between destroying the scene and disposing the managers, so work still
        // waiting meets a board that is already gone.
        game.Board.Frames(1);
        LevelManager.DisposeMatch3Managers();
        // Runs half a second past the streak delay, so a pack still pending would have acted by
        // now and its fault would be recorded.
        game.Board.Seconds(BoosterManager.StreakDelay + 0.5f);

        game.Board.Scenario.AssertNoFaults();
    }

    [Fact]
    public void AStreakOfALaterActivationMoveWaitsForThatMove()
    {
        StartWithStreak(2, data => data.activateBoostersAt = 2);
        RunLevelStartCheck();
        Assert.Equal(0, CountOnBoard(DropType.Bomb));
        var limits = LimitManager.Instance!;
        limits.TriggerMove();
        limits.TriggerMove();
        // Waits for both pieces and for the lock to be released, since the pieces can be on the
        // board while it is still held.
        game.Board.WaitUntil("the streak's power-ups", () => CountOnBoard(DropType.Bomb, DropType.FireworkHorizontal) == 2
            && !StateManager.Instance!.IsUserActionsLocked(ActionLock.ActivateBoosters), 900);
    }
}
