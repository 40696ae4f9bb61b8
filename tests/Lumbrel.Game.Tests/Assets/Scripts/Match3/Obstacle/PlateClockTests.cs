/*
 * Puts one plate clock at the centre of a 7 by 7 board and checks its hits, its turns and its
 * starting direction. A test starts the board with the data from Level, sends hits through
 * TriggerRouter or a move through LimitManager, then reads the model back through Clock. The board
 * has to be started before Hit or Clock is used, and some board time must pass before a hit
 * counts. The recording targets join the board in the constructor, ahead of any start, so they can
 * count the destroyed clock.
 */
using Lumbrel.Match3;
using Lumbrel.Match3.Contracts;
using Lumbrel.Match3.Level;
using Lumbrel.Match3.Managers;
using Lumbrel.Match3.Obstacle.Models;
using static Lumbrel.Game.Tests.Match3.BoardScenario;
using T = Lumbrel.Match3.Obstacle.Models.ObstacleType;

namespace Lumbrel.Game.Tests.Match3.Obstacle;

/// <summary>Plate clocks: which side a neighbouring match must come from, what a hit leaves, and the turn after every move.</summary>
public sealed class PlateClockTests : IDisposable
{
    private readonly BoardScenario board = new();
    private readonly RecordingTargets targets;

    public PlateClockTests() => targets = board.Add<RecordingTargets>();

    public void Dispose() => board.Dispose();

    private static LevelData Level(int rotation = -1)
    {
        var level = new ElementLevel(7, 7).With(3, 3, T.PlateClock1);
        level.Data.moveLimit = 20;
        // The rotation must be in the data before the board starts. Single throws unless exactly
        // one square lies at (3, 3).
        level.Data.squares.Single(s => s.x == 3 && s.y == 3).rotationValue = rotation;
        return level.Data;
    }

    /// <summary>
    /// Looks the obstacle up again at each read, so it shows the state after the latest hit but
    /// works only while the clock stands. Once a hit may have destroyed it, ask the square instead.
    /// </summary>
    private static PlateClockObstacleModel Clock => (PlateClockObstacleModel)ObstacleManager.GetPriorObstacle(At(3, 3))!;

    /// <summary>A hit from the neighbour at the given offset; the direction it carries points from that neighbour to the clock.</summary>
    private static void Hit(TriggerSource source, int fromCol = 0, int fromRow = 0)
    {
        // An offset of (0, 1) means the neighbour one row up, so its hit travels Down. The default
        // (0, 0) matches no side and gives null.
        var direction = (fromCol, fromRow) switch
        {
            (0, 1) => SquarePosition.Down,
            (0, -1) => SquarePosition.Up,
            (1, 0) => SquarePosition.Left,
            (-1, 0) => SquarePosition.Right,
            _ => null,
        };
        TriggerRouter.Trigger(At(3, 3), source, IdGenerator.GetNewId(), DropType.Color1, false, source == TriggerSource.Neighbor ? direction : null);
    }

    [Theory]
    [InlineData(0, 1, T.PlateClock3)]
    [InlineData(1, 0, T.PlateClock2)]
    [InlineData(0, -1, T.PlateClock1)]
    [InlineData(-1, 0, T.PlateClock1)]
    public void AMatchNextToAnUpRightClockTakesOnlyTheUtensilPointingAtIt(int fromCol, int fromRow, T left)
    {
        board.Start(Level());
        board.Seconds(0.6f);
        Hit(TriggerSource.Neighbor, fromCol, fromRow);
        Assert.Equal(left, Clock.type);
    }

    [Fact]
    public void AHitRefusedWithinTheDelayDoesNotDecideWhichUtensilALaterHitRemoves()
    {
        board.Start(Level());
        // Had this hit from above counted, it would have left PlateClock3. The later hit from the
        // right gives PlateClock2, the same as on an untouched clock, so the refused hit left
        // nothing behind.
        Hit(TriggerSource.Neighbor, 0, 1);
        Assert.Equal(T.PlateClock1, Clock.type);
        board.Seconds(0.6f);
        Hit(TriggerSource.Neighbor, 1, 0);
        Assert.Equal(T.PlateClock2, Clock.type);
    }

    [Fact]
    public void APowerUpLeavesTheSpoonAndASecondDestroysTheClockForItsGoal()
    {
        board.Start(Level());
        board.Seconds(0.6f);
        Hit(TriggerSource.PowerUp);
        Assert.Equal(T.PlateClock3, Clock.type);
        board.Seconds(0.6f);
        Hit(TriggerSource.PowerUp);
        board.WaitUntilSettled();
        Assert.False(BoardScenario.Square(3, 3).HasObstacle());
        Assert.Equal(1, targets.Total(TargetType.PlateClock));
    }

    [Fact]
    public void EveryMoveTurnsTheClockAQuarterClockwiseAndFourBringItBack()
    {
        board.Start(Level());
        var seen = new List<PlateClockDirection>();
        for (var i = 0; i < 4; i++)
        {
            LimitManager.Instance!.TriggerMove();
            // The turn is read only after the board has settled, once per move.
            board.WaitUntilSettled();
            seen.Add(Clock.PlateClockDirection);
        }
        Assert.Equal([PlateClockDirection.RightDown, PlateClockDirection.DownLeft, PlateClockDirection.LeftUp, PlateClockDirection.UpRight], seen);
    }

    [Theory]
    [InlineData(-1, PlateClockDirection.UpRight)]
    [InlineData(3, PlateClockDirection.DownLeft)]
    [InlineData(9, PlateClockDirection.UpRight)]
    public void TheLevelSetsTheStartingDirectionAndAnUnknownOneKeepsTheDefault(int rotation, PlateClockDirection direction)
    {
        board.Start(Level(rotation));
        Assert.Equal(direction, Clock.PlateClockDirection);
    }

    [Fact]
    public void OnceTheLevelIsCompleteTheClocksStopTurning()
    {
        board.Start(Level());
        // In normal play the same single move would take the clock from UpRight to RightDown.
        StateManager.Instance!.state = BoardState.Complete;
        LimitManager.Instance!.TriggerMove();
        board.WaitUntilSettled();
        Assert.Equal(PlateClockDirection.UpRight, Clock.PlateClockDirection);
    }
}
