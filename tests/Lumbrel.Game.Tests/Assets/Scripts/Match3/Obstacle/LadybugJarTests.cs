/*
 * Checks how ladybug jars release ladybugs: the time between accepted hits, the choice of a piece
 * to ride, and the outcome when no piece can take one. The tests build a small level, start it on
 * a BoardScenario, move time on by hand and hit the jar through TriggerRouter. Results are read
 * back from the level's squares, LadybugJarManager and the recording targets.
 */
using Lumbrel.Match3;
using Lumbrel.Match3.Contracts;
using Lumbrel.Match3.Level;
using Lumbrel.Match3.Managers;
using Lumbrel.Match3.Obstacle.Controllers;
using static Lumbrel.Game.Tests.Match3.BoardScenario;
using T = Lumbrel.Match3.Obstacle.Models.ObstacleType;

namespace Lumbrel.Game.Tests.Match3.Obstacle;

/// <summary>Ladybug jars: one ladybug per accepted hit, where it lands, and when it goes straight to the goal.</summary>
public sealed class LadybugJarTests : IDisposable
{
    private readonly BoardScenario board = new();
    private readonly RecordingTargets targets;

    public LadybugJarTests() => targets = board.Add<RecordingTargets>();

    public void Dispose() => board.Dispose();

    private static void Hit(int x, int y) => TriggerRouter.Trigger(At(x, y), TriggerSource.PowerUp, IdGenerator.GetNewId(), DropType.None, false, null);

    /// <summary>
    /// Single and the cast both throw unless the square holds exactly one obstacle view and that
    /// view is a jar's.
    /// </summary>
    private static LadybugJarObstacleController Jar(int x, int y) =>
        (LadybugJarObstacleController)ViewAt(x, y)!.obstacleControllers.Values.Single();

    /// <summary>
    /// The query is lazy, so each enumeration reads the board as it is then. A square without a
    /// container or drop compares null with true and is left out.
    /// </summary>
    private IEnumerable<SquarePosition> Riders() => board.Level!.squares.Values.Where(s => s.container?.drop?.isBugActive == true).Select(s => s.pos);

    [Fact]
    public void AJarOfThreeNeedsThreeHitsSpacedByItsDelaysAndEachLetsALadybugOut()
    {
        board.Start(new ElementLevel(7, 7).With(3, 3, T.LadybugJar3).Data);
        Assert.Equal(3, LadybugJarManager.Instance!._totalLadybugCount);
        // LadybugJar3 has a 1.2 s trigger delay, so 1.3 s lets the first hit in. The next hit
        // comes after 0.7 s and is refused, yet 0.6 s later (1.3 s since the accepted one) the jar
        // gives way: a refused hit does not restart the wait. LadybugJar1 waits 2 s, so it refuses
        // at 1.3 s and accepts at 2.1 s.
        board.Seconds(1.3f);
        Hit(3, 3);
        Assert.Equal(T.LadybugJar2, ObstacleManager.GetPriorObstacle(At(3, 3))!.type);
        board.Seconds(0.7f);
        Hit(3, 3);
        Assert.Equal(T.LadybugJar2, ObstacleManager.GetPriorObstacle(At(3, 3))!.type);
        board.Seconds(0.6f);
        Hit(3, 3);
        Assert.Equal(T.LadybugJar1, ObstacleManager.GetPriorObstacle(At(3, 3))!.type);
        board.Seconds(1.3f);
        Hit(3, 3);
        Assert.Equal(T.LadybugJar1, ObstacleManager.GetPriorObstacle(At(3, 3))!.type);
        board.Seconds(0.8f);
        Hit(3, 3);
        board.WaitUntilSettled();
        Assert.False(BoardScenario.Square(3, 3).HasObstacle());
        Assert.Equal(3, Riders().Count());
        Assert.All(Riders(), p => Assert.Equal(DropType.Color2, p.squareModel!.container!.drop!.type));
        Assert.Empty(BoardManager.Instance!.locks);
        Assert.Empty(board.PoolWarnings);
    }

    [Fact]
    public void ALadybugSkipsLockedObstacleAndBarredSquaresForTheNextColour()
    {
        var level = new ElementLevel(7, 7).With(3, 3, T.LadybugJar1);
        board.Start(level.Data);
        var colour2 = board.Level!.squares.Values.Where(s => s.container?.drop?.type == DropType.Color2).Select(s => s.pos).ToList();
        // Rules out each Color2 square in one of three ways, by index: 0 is locked, 1 is barred, 2
        // already carries a ladybug, 3 is locked again. The search must then fall through to
        // Color3.
        for (var i = 0; i < colour2.Count; i++)
        {
            if (i % 3 == 0)
                BoardManager.Instance!.LockSquare(colour2[i], new SquareLock("Test"));
            else if (i % 3 == 1)
                colour2[i].squareModel!.disableLadybug = true;
            else
                colour2[i].squareModel!.container!.drop!.isBugActive = true;
        }
        var target = Jar(3, 3).GetNextTargetPositionForBug();
        Assert.Equal(DropType.Color3, target!.squareModel!.container!.drop!.type);
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void WithNoFreePieceTheLadybugGoesStraightToTheGoalOrVanishes(bool ladybugGoal, int credited)
    {
        var level = new ElementLevel(3, 3);
        // The jar sits in the centre and boxes fill the other eight squares, which leaves no piece
        // to ride.
        foreach (var square in level.Data.squares)
            level.With(square.x, square.y, square.x == 1 && square.y == 1 ? T.LadybugJar1 : T.Box1);
        if (ladybugGoal)
            level.Data.targets.Add(new TargetData { type = TargetType.LadybugJar, goal = 2 });
        board.Start(level.Data);
        // Just over the 2 s trigger delay of LadybugJar1; an earlier hit would be refused.
        board.Seconds(2.1f);
        Hit(1, 1);
        board.WaitUntilSettled();
        Assert.Equal(credited, targets.Total(TargetType.LadybugJar));
        Assert.Equal(credited, LadybugJarManager.Instance!.releasedLadybugCount);
        Assert.Equal(ladybugGoal, LadybugJarManager.Instance.IsBoardLadybugFree());
    }
}
