/*
 * Checks that boosters chosen before a level reach the board at the right moment and are paid for
 * once. The selections go to the booster manager before the board starts. The state manager's
 * start check then places them, or a later move does when the level data names one. Payment is
 * separate from placing: it happens on a triggered move, even if the pieces are still to come. The
 * tests count drops and stock after each stage.
 */
using Lumbrel.Game.Tests.Match3.PowerUp;
using Lumbrel.Match3.Booster;
using Lumbrel.Match3.Contracts;
using Lumbrel.Match3.Managers;

namespace Lumbrel.Game.Tests.Match3.Booster;

public sealed class PreLevelBoosterTests : IDisposable
{
    private readonly BoosterBoard game = new();

    public void Dispose() => game.Dispose();

    /// <summary>
    /// A square without a container or drop yields null, which equals no drop type, so empty
    /// squares are not counted.
    /// </summary>
    private static int CountOnBoard(DropType type)
    {
        var count = 0;
        foreach (var square in BoardManager.Instance!.GetAllSquares()!.Values)
        {
            if (square.container?.drop?.type == type)
                count++;
        }
        return count;
    }

    /// <summary>
    /// Selections and the activation move are both set before Start. With activateAt 0 the start
    /// check places the boosters; with 3 they wait for the third triggered move.
    /// </summary>
    private void StartWith(int activateAt, params (BoosterType Type, bool Unlimited)[] chosen)
    {
        var selections = new BoosterSelections();
        foreach (var (type, unlimited) in chosen)
            selections.Add(type, unlimited);
        BoosterBoard.Boosters.SetBoosterSelections(selections);
        var data = PowerUpBoard.Plain(7, 7);
        data.activateBoostersAt = activateAt;
        game.Board.Start(data);
    }

    private void RunLevelStartCheck()
    {
        var state = StateManager.Instance!;
        state.StartCoroutine(state.CheckBoard());
        // Both conditions must hold, so a lock that happens to be free early on does not end the
        // wait before 1.5 seconds of game time.
        game.Board.WaitUntil("the start check to release the board", () => !state.IsUserActionsLocked(ActionLock.CheckBoard) && game.Board.GameTime > 1.5f);
        game.Board.WaitUntilSettled();
    }

    [Fact]
    public void ChosenBoostersArePlacedAtTheStartAndPaidForOnTheFirstMove()
    {
        game.SetStock(BoosterType.BombAndFirework, 2);
        game.SetStock(BoosterType.Rainbow, 1);
        StartWith(0, (BoosterType.BombAndFirework, false), (BoosterType.Rainbow, false));
        RunLevelStartCheck();
        Assert.Equal(1, CountOnBoard(DropType.Bomb));
        Assert.Equal(1, CountOnBoard(DropType.FireworkHorizontal));
        Assert.Equal(1, CountOnBoard(DropType.FireworkVertical));
        Assert.Equal(1, CountOnBoard(DropType.Rainbow));
        // Placing alone costs nothing; the stock is still the 2 set above.
        Assert.Equal(2, game.Stock(BoosterType.BombAndFirework));

        // Two moves are made to show that only the first one pays: stock goes from 2 to 1, not to
        // 0.
        LimitManager.Instance!.TriggerMove();
        LimitManager.Instance.TriggerMove();
        Assert.Equal(1, game.Stock(BoosterType.BombAndFirework));
        Assert.Equal(0, game.Stock(BoosterType.Rainbow));
        game.Board.Scenario.AssertNoFaults();
    }

    [Fact]
    public void BoostersNeverTakeTheSquareOfAPieceTheLevelCannotSpawnAgain()
    {
        game.SetStock(BoosterType.BombAndFirework, 1);
        game.SetStock(BoosterType.Rainbow, 1);
        var selections = new BoosterSelections();
        selections.Add(BoosterType.BombAndFirework, false);
        selections.Add(BoosterType.Rainbow, false);
        BoosterBoard.Boosters.SetBoosterSelections(selections);
        // Purple ('f') is not among the level's spawned colours.
        game.Board.Start(PowerUpBoard.Parse("ff.ff", "f.ff.", ".ff.f", "ff.ff", "f.ff."));
        // Counted before the start check, so a purple overwritten by a booster would lower the
        // later count. The layout has 17 'f' squares out of 25, which leaves 8 for the four
        // pieces: one bomb, two fireworks and a rainbow.
        var purples = CountOnBoard(DropType.Color6);
        RunLevelStartCheck();
        Assert.Equal(purples, CountOnBoard(DropType.Color6));
        Assert.Equal(4, CountOnBoard(DropType.Bomb) + CountOnBoard(DropType.FireworkHorizontal) + CountOnBoard(DropType.FireworkVertical) + CountOnBoard(DropType.Rainbow));
    }

    [Fact]
    public void DoublePlanesPlaceNothingAndAPairOfPlanesCrossesTheScreenCornerToCorner()
    {
        game.SetStock(BoosterType.DoublePlanes, 1);
        StartWith(0, (BoosterType.DoublePlanes, false));
        var state = StateManager.Instance!;
        state.StartCoroutine(state.CheckBoard());
        game.Board.WaitUntil("the fly-over", () => EngineObject.FindObjectsOfType<DoublePlaneAnimationComponent>().Count == 1, 120);
        var planes = EngineObject.FindObjectsOfType<DoublePlaneAnimationComponent>().Single();
        var flyOver = planes.Transform;
        var start = flyOver.Position;
        // Both planes begin in the same held state. They are in Idle by the second check, 17
        // frames later.
        Assert.True(planes.plane1!.GetCurrentStateInfo(0).IsName("Freeze") && planes.plane2!.GetCurrentStateInfo(0).IsName("Freeze"));
        game.Board.Frames(10);
        Assert.True(flyOver.Position.X > start.X && flyOver.Position.Y > start.Y, "it flies up and to the right");
        // Under way, the two planes rock their wings together.
        game.Board.Frames(7);
        var (left, right) = (planes.plane1!.GetCurrentStateInfo(0), planes.plane2!.GetCurrentStateInfo(0));
        Assert.True(left.IsName("Idle") && right.IsName("Idle"), left + " / " + right);
        // Equal animation time and equal tilt of the first child show that the planes move in
        // step, not merely that both are in Idle.
        Assert.Equal(left.NormalizedTime, right.NormalizedTime, 3);
        Assert.Equal(planes.plane1!.Transform.GetChild(0).LocalEulerAngles.Z, planes.plane2.Transform.GetChild(0).LocalEulerAngles.Z, 2);

        game.Board.WaitUntil("the fly-over to leave the screen and go", () => EngineObject.FindObjectsOfType<DoublePlaneAnimationComponent>().Count == 0, 900);
        foreach (var kind in new[] { DropType.Plane, DropType.Bomb, DropType.Rainbow })
            Assert.Equal(0, CountOnBoard(kind));
        // With no piece placed, the active flag is what the booster leaves behind.
        Assert.True(BoosterBoard.Boosters.IsDoublePlaneActive());
        game.Board.Scenario.AssertNoFaults();
    }

    [Fact]
    public void AnUnlimitedBoosterIsPlacedButNeverSpent()
    {
        // No stock is set, so the unlimited flag is what lets the rainbow be placed. The move
        // afterwards must leave the stock at 0 rather than take it below.
        StartWith(0, (BoosterType.Rainbow, true));
        RunLevelStartCheck();
        LimitManager.Instance!.TriggerMove();
        Assert.Equal(1, CountOnBoard(DropType.Rainbow));
        Assert.Equal(0, game.Stock(BoosterType.Rainbow));
    }

    [Fact]
    public void ABoosterChosenWithoutStockIsNeitherPlacedNorSpent()
    {
        StartWith(0, (BoosterType.Rainbow, false), (BoosterType.BombAndFirework, false));
        // This stock arrives after the selection and after Start, yet the booster is placed, so
        // stock is judged no earlier than the start check. Rainbow still has none by then and is
        // skipped.
        game.SetStock(BoosterType.BombAndFirework, 1);
        RunLevelStartCheck();
        LimitManager.Instance!.TriggerMove();
        Assert.Equal(0, CountOnBoard(DropType.Rainbow));
        Assert.Equal(1, CountOnBoard(DropType.Bomb));
        Assert.Equal(0, game.Stock(BoosterType.Rainbow));
        Assert.Equal(0, game.Stock(BoosterType.BombAndFirework));
    }

    [Fact]
    public void BoostersOfALaterActivationMoveWaitForThatMoveAndTheSettledBoard()
    {
        game.SetStock(BoosterType.Rainbow, 1);
        StartWith(3, (BoosterType.Rainbow, false));
        RunLevelStartCheck();
        var limits = LimitManager.Instance!;
        limits.TriggerMove();
        limits.TriggerMove();
        game.Board.WaitUntilSettled();
        Assert.Equal(0, CountOnBoard(DropType.Rainbow));
        // The first move has already paid, although the rainbow is not on the board until the
        // third.
        Assert.Equal(0, game.Stock(BoosterType.Rainbow));
        limits.TriggerMove();
        // The lock is taken within the third move's own call, while the placing itself takes
        // further frames.
        Assert.True(StateManager.Instance!.IsUserActionsLocked(ActionLock.ActivateBoosters));
        game.Board.WaitUntil("the boosters to be placed", () => !StateManager.Instance.IsUserActionsLocked(ActionLock.ActivateBoosters));
        Assert.Equal(1, CountOnBoard(DropType.Rainbow));
    }

    [Fact]
    public void BoostersArePlacedOnceEvenWhenBoughtMovesOrAGivenBackMoveMeetTheActivationMoveAgain()
    {
        game.SetStock(BoosterType.Rainbow, 1);
        StartWith(3, (BoosterType.Rainbow, false));
        RunLevelStartCheck();
        var limits = LimitManager.Instance!;
        for (var move = 0; move < 3; move++)
            limits.TriggerMove();
        game.Board.WaitUntil("the boosters to be placed", () => !StateManager.Instance!.IsUserActionsLocked(ActionLock.ActivateBoosters));
        limits.AddMove(5);
        // Taking a move back and making it again meets the third move a second time. The rainbow
        // must not be placed again, so the count stays 1 and the lock stays free.
        limits.RefundMove();
        limits.TriggerMove();
        game.Board.WaitUntilSettled();
        Assert.False(StateManager.Instance!.IsUserActionsLocked(ActionLock.ActivateBoosters));
        Assert.Equal(1, CountOnBoard(DropType.Rainbow));
    }

    [Fact]
    public void ATipLevelSpendsNothing()
    {
        game.SetStock(BoosterType.Rainbow, 1);
        BoosterBoard.Boosters.SetBoosterSelections(SelectionsOf(BoosterType.Rainbow));
        var data = PowerUpBoard.Plain(7, 7);
        // The type is set before Start. The chosen rainbow is a limited one with stock 1, so a
        // normal level would charge for it on the move below.
        data.type = LevelType.Tip;
        game.Board.Start(data);
        LimitManager.Instance!.TriggerMove();
        Assert.Equal(1, game.Stock(BoosterType.Rainbow));
    }

    private static BoosterSelections SelectionsOf(BoosterType type)
    {
        var selections = new BoosterSelections();
        selections.Add(type, false);
        return selections;
    }
}
