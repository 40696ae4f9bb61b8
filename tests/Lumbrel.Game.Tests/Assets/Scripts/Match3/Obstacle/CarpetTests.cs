/*
 * Checks where carpet spreads, where it is refused and how often its goal is credited. A spread is
 * started either by a real match through MatchManager or by calling CarpetManager directly, and
 * the outcome is read from HasCarpet, the Carpets collection and the totals in RecordingTargets.
 * Carpet that the level starts with is not credited to the goal, so the expected totals count new
 * squares alone.
 */
using Lumbrel.Match3.Contracts;
using Lumbrel.Match3.Managers;
using T = Lumbrel.Match3.Obstacle.Models.ObstacleType;

namespace Lumbrel.Game.Tests.Match3.Obstacle;

public sealed class CarpetTests : IDisposable
{
    private readonly BoardScenario board = new();
    private readonly RecordingTargets targets;

    public CarpetTests() => targets = board.Add<RecordingTargets>();

    public void Dispose() => board.Dispose();

    [Theory]
    [InlineData(T.Chain2)] // the merge hit leaves it standing
    [InlineData(T.Chain1)] // the merge hit breaks it, but only after the carpet was offered
    public void AMatchTouchingCarpetLaysCarpetOnEverySquareThatTakesItBeforeItsHits(T chain)
    {
        // Row 3: colour 1 at x = 1..4 makes a match; x = 1 is carpeted, x = 4 holds a chain.
        var level = new ElementLevel(7, 7).With(1, 3, T.Carpet1).With(4, 3, chain).With(5, 5, T.Carpet1);
        for (var x = 1; x <= 4; x++)
            level.Drop(x, 3, Lumbrel.Match3.Contracts.DropType.Color1);
        board.Start(level.Data);
        board.Seconds(0.8f);
        // Asking at x = 2 alone is enough: the check has to find the whole run of colour 1,
        // including the carpeted end at x = 1 and the chained one at x = 4.
        Assert.True(MatchManager.Instance!.CheckLocalMatch(BoardScenario.At(2, 3)));
        board.WaitUntilSettled();
        var carpets = CarpetManager.Instance!;
        Assert.True(carpets.HasCarpet(BoardScenario.At(2, 3)));
        Assert.True(carpets.HasCarpet(BoardScenario.At(3, 3)));
        Assert.False(carpets.HasCarpet(BoardScenario.At(4, 3)));
        // Only x = 2 and x = 3 are new, hence 2; with the starting carpets at (1, 3) and (5, 5)
        // the collection holds 4. The chain still stood when carpet was offered, so x = 4 gets
        // none even if the chain breaks in this match.
        Assert.Equal(2, targets.Total(TargetType.Carpet));
        Assert.Equal(4, carpets.Carpets.Count);
    }

    [Fact]
    public void CarpetIsNeverLaidOnAConveyor()
    {
        // The four conveyors form a closed loop beside the carpet: (2, 3) up, (2, 4) right, (3, 4)
        // down, (3, 3) left and back to (2, 3).
        var level = new ElementLevel(7, 7).With(1, 3, T.Carpet1)
            .With(2, 3, T.ConveyorUp).With(2, 4, T.ConveyorRight).With(3, 4, T.ConveyorDown).With(3, 3, T.ConveyorLeft);
        board.Start(level.Data);
        board.Seconds(0.8f);
        var carpets = CarpetManager.Instance!;
        // Both calls spread from the same carpeted square to a direct neighbour, so the differing
        // result comes from the target square: the conveyor refuses, the plain square accepts.
        carpets.TryCreateCarpet(BoardScenario.At(1, 3), BoardScenario.At(2, 3));
        carpets.TryCreateCarpet(BoardScenario.At(1, 3), BoardScenario.At(1, 2));
        Assert.False(carpets.HasCarpet(BoardScenario.At(2, 3)));
        Assert.True(carpets.HasCarpet(BoardScenario.At(1, 2)));
        board.WaitUntilSettled();
    }

    [Fact]
    public void AMatchAwayFromCarpetLaysNoneAndCarpetIsNeverLaidTwice()
    {
        var level = new ElementLevel(7, 7).With(0, 0, T.Carpet1);
        for (var x = 2; x <= 4; x++)
            level.Drop(x, 5, Lumbrel.Match3.Contracts.DropType.Color1);
        board.Start(level.Data);
        board.Seconds(0.8f);
        MatchManager.Instance!.CheckLocalMatch(BoardScenario.At(3, 5));
        board.WaitUntilSettled();
        var carpets = CarpetManager.Instance!;
        Assert.Single(carpets.Carpets);
        // Of these three calls only the first on (6, 6) lays anything: (0, 0) is carpeted from the
        // start and the last call repeats a square. The goal therefore stands at 1, credited
        // without the board being advanced.
        carpets.CrateCarpetImmediate(BoardScenario.At(0, 0));
        carpets.CrateCarpetImmediate(BoardScenario.At(6, 6));
        carpets.CrateCarpetImmediate(BoardScenario.At(6, 6));
        Assert.Equal(1, targets.Total(TargetType.Carpet));
    }
}
