using Lumbrel.Engine.Randomness;
using Lumbrel.Game.Tests.Match3.PowerUp;
using Lumbrel.Match3;
using Lumbrel.Match3.Contracts;
using Lumbrel.Match3.Level;
using Lumbrel.Match3.Managers;
using Lumbrel.Match3.Obstacle.Models;
using Lumbrel.Match3.PowerUp.PowerUpConsumers;

namespace Lumbrel.Game.Tests.Match3.Block;

public sealed class ConfettiPlaneScoreTests : IDisposable
{
    private const int Chest = 1000 * 100;

    private readonly BoardScenario board = new();

    public ConfettiPlaneScoreTests() => board.Add<RecordingTargetManager>();

    public void Dispose() => board.Dispose();

    private static PlaneConsumer Planes => PowerUpManager.Instance!.planeConsumer;

    // A cannon collecting blue along the bottom row, a closed chest on its line and two blue pieces above it.
    private static LevelData CannonBoard(ConfettiType direction = ConfettiType.Right, int cannonCol = 0)
    {
        var level = PowerUpBoard.Parse("bcacb", "cbcbc", "_____");
        level.squares.Single(s => s.x == 3 && s.y == 0).obstacles.Add((ObstacleData)ObstacleType.Chest1);
        level.confetties.Add(new ConfettiData { primaryX = cannonCol, primaryY = 0, confetttiType = direction, amount = 4, targetType = TargetType.Color1 });
        return level;
    }

    [Theory]
    [InlineData(ConfettiType.Right, 0, 11 + Chest)] // the sweep would open the chest
    [InlineData(ConfettiType.Left, 0, 11)] // a line running away from the chest: only the cannon's own square
    public void APieceACannonCollectsIsWorthWhatItsSweepWillClear(ConfettiType direction, int cannonCol, int score)
    {
        board.Start(CannonBoard(direction, cannonCol));
        Assert.Equal(score, Planes.GetTargetScoreForSquare(BoardScenario.Square(2, 2), false, true));
        Assert.Equal(11, Planes.GetTargetScoreForSquare(BoardScenario.Square(2, 2), false, false));
        Assert.Equal(11, Planes.GetTargetScoreForSquare(BoardScenario.Square(0, 2), false, true)); // green is not collected
        Assert.Equal(0, Planes.GetTargetScoreForSquare(BoardScenario.Square(0, 0), false, true)); // a cannon square never scores
    }

    [Fact]
    public void AFixedSeedPicksOneOfTheTiedCollectedPiecesOverTheChestItsSweepWouldOpen()
    {
        var level = CannonBoard();
        level.squares.Single(s => s.x == 4 && s.y == 1).drop = DropType.Color1;
        board.Start(level);
        RandomRange.Seed(7);
        var first = Planes.GetTargetForPlane(BoardScenario.At(0, 1));
        RandomRange.Seed(7);
        Assert.Same(first, Planes.GetTargetForPlane(BoardScenario.At(0, 1)));
        Assert.Equal("[4,1]", first.ToString());
        // The scores of one search are forgotten once it ends.
        Assert.All(Planes.cachedConfettiScores.Values, v => Assert.Equal(-1, v));
    }

    [Fact]
    public void ACollectedPieceUnderAnObstacleGetsNoSweepBonus()
    {
        var level = CannonBoard();
        level.squares.Single(s => s.x == 2 && s.y == 2).obstacles.Add((ObstacleData)ObstacleType.Honey1);
        board.Start(level);
        Assert.Equal(55 + 11, Planes.GetTargetScoreForSquare(BoardScenario.Square(2, 2), false, true));
    }
}
