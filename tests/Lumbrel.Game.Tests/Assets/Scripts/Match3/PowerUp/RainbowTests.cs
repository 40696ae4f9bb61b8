/*
 * Covers which drops a rainbow chooses and what it holds while it runs. The choice is tested by
 * asking the consumer for its target positions without firing anything. The running effect is
 * tested by firing or swapping a rainbow and watching the action lock, gravity, spawning and the
 * combo flag until the board settles. The recording goal manager supplies the goals that some
 * choices depend on and collects the credits.
 */
using Lumbrel.Match3;
using Lumbrel.Match3.Contracts;
using Lumbrel.Match3.Managers;
using Lumbrel.Match3.PowerUp.PowerUpConsumers;

namespace Lumbrel.Game.Tests.Match3.PowerUp;

public sealed class RainbowTests : IDisposable
{
    private readonly BoardScenario board = new();
    private readonly RecordingTargetManager goals;

    public RainbowTests() => goals = board.Add<RecordingTargetManager>();

    public void Dispose() => board.Dispose();

    private static RainbowConsumer Rainbows => PowerUpManager.Instance!.rainbowConsumer;

    [Fact]
    public void ARainbowByItselfClearsTheMostFrequentKindTheFirstInBoardOrderOnATie()
    {
        // Two of each of a, b and c: the tie goes to the kind met first in the board's order.
        board.Start(PowerUpBoard.Parse("ab_", "cab", "c_R"));
        // Finds the expected winner by walking the board in its own order, so the test holds
        // whatever order that is. The pattern skips squares without a drop and passes over the
        // rainbow itself.
        var first = DropType.None;
        foreach (var square in BoardManager.Instance!)
        {
            if (square.container?.drop is { isPowerUp: false } drop)
            {
                first = drop.type;
                break;
            }
        }
        var chosen = Rainbows.GetRainbowTriggerPositions(DropType.None, true, true);
        Assert.Equal(2, chosen.Count);
        Assert.All(chosen, p => Assert.Equal(first, p.squareModel!.container!.drop!.type));
    }

    [Fact]
    public void ARainbowSwappedWithADropClearsExactlyThatColourAndLeavesPowerUpsAndTeacups()
    {
        // The layout holds four a, three b, a bomb and the rainbow, so the counts 3 and 4 below
        // tell the two colours apart.
        board.Start(PowerUpBoard.Parse("aab", "bRa", "aBb"));
        var chosen = Rainbows.GetRainbowTriggerPositions(DropType.Color2, true, true);
        Assert.Equal(3, chosen.Count);
        Assert.All(chosen, p => Assert.Equal(DropType.Color2, p.squareModel!.container!.drop!.type));
        // A kind that is not on the board as a colour falls back to the most frequent one, here
        // the four a.
        Assert.Equal(4, Rainbows.GetRainbowTriggerPositions(DropType.DartSingle1, true, true).Count);
    }

    /// <summary>
    /// The board has three '1' pieces. They can be chosen while the goal is Box, but none of them
    /// once Dart is the goal.
    /// </summary>
    [Theory]
    [InlineData(TargetType.Box, 3)]
    [InlineData(TargetType.Dart, 0)]
    public void ACombinationLeavesOutOnlyTheKindsThatAreGoalsThemselves(TargetType goal, int chosen)
    {
        board.Start(PowerUpBoard.Parse("11_", "1__", "___"));
        // Goals may be added after the start, because the recording manager looks them up each
        // time it is asked.
        goals.goals.Add(goal);
        Assert.Equal(chosen, Rainbows.GetRainbowTriggerPositions(DropType.Bomb, true, true).Count);
    }

    /// <summary>
    /// Only the power-up kinds lower the chance in this table. A plain colour or no kind at all
    /// gives the full 100.
    /// </summary>
    [Theory]
    [InlineData(DropType.Bomb, 30)]
    [InlineData(DropType.FireworkHorizontal, 20)]
    [InlineData(DropType.FireworkVertical, 20)]
    [InlineData(DropType.Plane, 10)]
    [InlineData(DropType.None, 100)]
    [InlineData(DropType.Color3, 100)]
    public void TheChanceOfTheMostFrequentKindInACombinationHasItsDefault(DropType type, int percent)
    {
        board.Start(PowerUpBoard.Plain(3, 3));
        Assert.Equal(percent, RainbowConsumer.GetRainbowComboProbability(type));
    }

    [Fact]
    public void ARainbowWithNothingToClearTakesNoLockAndLeavesGravityOn()
    {
        // The last string is row 0, so the rainbow is at (0,0) with the bomb above it. The bomb is
        // the only other piece, and a rainbow does not choose power-ups.
        board.Start(PowerUpBoard.Parse("B_", "R_"));
        PowerUpManager.Instance!.UsePowerUp(BoardScenario.At(0, 0));
        // Checked before any frame runs, so a lock taken and given back later would be caught.
        // Such a lock would hold up the player for nothing.
        Assert.False(StateManager.Instance!.IsUserActionsLocked(ActionLock.ConsumeRainbow));
        Assert.False(GravityManager.Instance!.disableGravity);
        board.WaitUntilSettled();
        Assert.Equal(DropType.Bomb, PowerUpBoard.TypeAt(0, 0)); // fallen into the rainbow's square, not fired
    }

    [Fact]
    public void ARainbowHoldsGravityAndItsLockUntilItEndsThenTheBoardFallsAndSettles()
    {
        board.Start(PowerUpBoard.Parse(true, "abcd", "Rbcd", "abcd", "dcba"));
        PowerUpManager.Instance!.UsePowerUp(BoardScenario.At(0, 2));
        // The lock and the gravity hold must both be in place as soon as the call returns, or
        // drops could move while the rainbow's targets are being cleared.
        Assert.True(StateManager.Instance!.IsUserActionsLocked(ActionLock.ConsumeRainbow));
        Assert.True(GravityManager.Instance!.disableGravity);
        board.WaitUntilSettled(2000);
        Assert.False(StateManager.Instance.IsUserActionsLocked());
        Assert.False(GravityManager.Instance.disableGravity);
        // Falling alone only moves the gaps, so a count of 0 also shows that new drops were
        // spawned.
        Assert.Equal(0, PowerUpBoard.EmptyCount());
        Assert.Equal([TargetType.Rainbow], goals.credits);
    }

    [Fact]
    public void TwoOverlappingEffectsKeepGravityOffUntilTheLastOfThemEnds()
    {
        // The rainbow hammer ends long before the rainbow; gravity must stay off for the rainbow.
        board.Start(PowerUpBoard.Parse("abcde", "bcdea", "cdeab", "deabc", "eabcR"));
        PowerUpManager.Instance!.UsePowerUp(BoardScenario.At(4, 0));
        // A function and not a stored value, so each use reads the lock as it is at that moment.
        var rainbowLocked = () => StateManager.Instance!.IsUserActionsLocked(ActionLock.ConsumeRainbow);
        // Gives the hammer a different colour from the top left drop: Color2 if that drop is
        // Color1, and Color1 otherwise.
        var cleared = BoardScenario.Square(0, 4).container!.drop!.type == DropType.Color1 ? DropType.Color2 : DropType.Color1;
        Rainbows.ConsumeRainbowHammer(BoardScenario.At(2, 2), cleared);
        board.WaitUntil("the hammer to end", () => !StateManager.Instance!.IsUserActionsLocked(ActionLock.ConsumeRainbowHammer), 600);
        Assert.True(rainbowLocked());
        Assert.True(GravityManager.Instance!.disableGravity, "the hammer gave back only its own hold");
        // Spawning is held in the same way as gravity, so the hammer's end must not release it
        // either while the rainbow runs.
        Assert.True(SpawnManager.Instance!.disableSpawn);
        board.WaitUntilSettled(2000);
        Assert.False(GravityManager.Instance.disableGravity);
        Assert.False(SpawnManager.Instance.disableSpawn);
    }

    [Fact]
    public void ARainbowCombinedWithABombTurnsTheChosenDropsIntoBombsThatFireAndCreditOnlyAsTheyFire()
    {
        board.Start(PowerUpBoard.Plain(7, 7, (3, 3, 'R'), (4, 3, 'B')));
        GravityManager.Instance!.DisableGravity();
        PlayerControlManager.Instance!.OnSwap(BoardScenario.At(3, 3), SquarePosition.Right);
        board.WaitUntilSettled(3000);
        Assert.Equal(1, goals.CreditsOf(TargetType.Rainbow));
        // The swapped bomb alone could explain one credit, so more than one is needed to show that
        // converted drops fired.
        Assert.True(goals.CreditsOf(TargetType.Bomb) > 1, "the bombs the rainbow made were fired and credited");
        Assert.False(StateManager.Instance!.IsUserActionsLocked());
    }

    [Fact]
    public void ALadybugOnAPieceARainbowCombinationConvertsFliesToItsJar()
    {
        // The rainbow is at (0,1) with the bomb below it, which leaves the drop at (1,1) as the
        // only plain one to convert.
        board.Start(PowerUpBoard.Parse("Ra", "B_"));
        goals.goals.Add(TargetType.LadybugJar);
        BoardScenario.Square(1, 1).container!.drop!.isBugActive = true;
        PlayerControlManager.Instance!.OnSwap(BoardScenario.At(0, 1), SquarePosition.Down);
        // The container or drop may be missing for a while, and comparing with true makes that
        // count as not yet converted.
        board.WaitUntil("the drop to be converted", () => BoardScenario.Square(1, 1).container?.drop?.isCreatedByCombo == true);
        Assert.Equal(1, LadybugJarManager.Instance!.releasedLadybugCount);
        board.WaitUntilSettled(3000);
    }

    [Theory]
    [InlineData(Lumbrel.Match3.Obstacle.Models.ObstacleType.Honey1)]
    [InlineData(Lumbrel.Match3.Obstacle.Models.ObstacleType.Jelly1)]
    public void WhileAPairOfRainbowsRunsALayerTakesNoHitFromADestroyedPiece(Lumbrel.Match3.Obstacle.Models.ObstacleType kind)
    {
        var data = PowerUpBoard.Plain(6, 6, (2, 2, 'R'), (3, 2, 'R'));
        data.squares.Single(s => s.x == 5 && s.y == 5).obstacles.Add(kind);
        board.Start(data);
        var layer = BoardScenario.Square(5, 5).container!.GetPriorObstacle()!;
        // Taken before the swap as a baseline: the layer normally accepts this source, so the
        // refusal below is due to the running combo.
        Assert.True(layer.CheckTriggerSource(TriggerSource.DropDestroy, null));
        PlayerControlManager.Instance!.OnSwap(BoardScenario.At(2, 2), SquarePosition.Right);
        Assert.True(Rainbows.IsRainbowComboActive());
        Assert.False(layer.CheckTriggerSource(TriggerSource.DropDestroy, null));
        // The layer is closed only to destroyed pieces. The combo's own power-up hits still have
        // to get through.
        Assert.True(layer.CheckTriggerSource(TriggerSource.PowerUp, null));
        board.WaitUntilSettled(3000);
    }

    [Fact]
    public void TwoRainbowsHitEverySquareAndEndTheirComboFlag()
    {
        board.Start(PowerUpBoard.Plain(6, 6, (2, 2, 'R'), (3, 2, 'R')));
        GravityManager.Instance!.DisableGravity();
        PlayerControlManager.Instance!.OnSwap(BoardScenario.At(2, 2), SquarePosition.Right);
        // The flag has to be up as soon as the swap returns, since other code asks it whether a
        // combo is running.
        Assert.True(Rainbows.IsRainbowComboActive());
        board.WaitUntilSettled(3000);
        Assert.False(Rainbows.IsRainbowComboActive());
        // With gravity off nothing refills, so 36 is the whole 6 by 6 board, the pair's own
        // squares included.
        Assert.Equal(36, PowerUpBoard.EmptyCount());
        Assert.Equal(2, goals.CreditsOf(TargetType.Rainbow));
    }
}
