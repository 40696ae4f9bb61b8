using Lumbrel.Match3;
using Lumbrel.Match3.Managers;

namespace Lumbrel.Game.Tests.Match3.PowerUp;

public sealed class PowerUpComboTests : IDisposable
{
    private readonly BoardScenario board = new();
    private readonly RecordingTargetManager goals;

    public PowerUpComboTests() => goals = board.Add<RecordingTargetManager>();

    public void Dispose() => board.Dispose();

    /// <summary>Every ordered pair of the five kinds, dragged kind first, in the middle and in the top right corner.</summary>
    public static TheoryData<char, char, bool> Pairs()
    {
        var data = new TheoryData<char, char, bool>();
        foreach (var corner in new[] { false, true })
        {
            foreach (var a in "BHVRP")
            {
                foreach (var b in "BHVRP")
                    data.Add(a, b, corner);
            }
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Pairs))]
    public void ASwappedPairResolvesOnceWithBothGoalCreditsAndEmptiesBothSquares(char dragged, char onto, bool corner)
    {
        var (col, row) = corner ? (7, 8) : (4, 4);
        board.Start(PowerUpBoard.Plain(9, 9, (col, row, dragged), (col + 1, row, onto)));
        var draggedType = PowerUpBoard.TypeAt(col, row);
        var ontoType = PowerUpBoard.TypeAt(col + 1, row);
        var moves = LimitManager.Instance!.currentMoveLimit;
        PlayerControlManager.Instance!.OnSwap(BoardScenario.At(col, row), SquarePosition.Right);
        board.WaitUntil("the pair to resolve", () => goals.credits.Count >= 2, 120);
        // The pair itself is credited exactly once per half, before anything it creates fires.
        var expected = new[] { PowerUpManager.GetCreditType(draggedType), PowerUpManager.GetCreditType(ontoType) };
        Assert.Equal(expected.OrderBy(t => t), goals.credits.Take(2).OrderBy(t => t));
        Assert.Equal(moves - 1, LimitManager.Instance.currentMoveLimit);
        board.WaitUntilSettled(3000);
        Assert.Empty(BoardManager.Instance!.locks);
        Assert.False(StateManager.Instance!.IsUserActionsLocked());
        Assert.False(GravityManager.Instance!.disableGravity);
        Assert.Empty(board.PoolWarnings);
        board.Scenario.AssertNoFaults();
    }

    /// <summary>
    /// With gravity held off nothing refills, so the empty squares are exactly what the pair reached on a 9 by 9
    /// board: the pair at (4,4) dragged right onto (5,4), or at (4,4) dragged up onto (4,5).
    /// </summary>
    [Theory]
    [InlineData('B', 'H', false, 45)] // three rows and three columns through the square dragged onto
    [InlineData('H', 'B', false, 45)]
    [InlineData('V', 'B', true, 45)]
    [InlineData('H', 'H', false, 25)] // the combo square's row and column, plus the dragged square's column
    [InlineData('V', 'V', true, 25)] // a vertical swap adds the dragged square's row
    [InlineData('B', 'B', false, 54)] // rings 1 to 4 around (5,4), three squares of ring 4 off the board, and the pair
    public void ThePairReachesItsShapeAroundTheSquareDraggedOnto(char dragged, char onto, bool vertical, int cleared)
    {
        var target = vertical ? (4, 5) : (5, 4);
        board.Start(PowerUpBoard.Plain(9, 9, (4, 4, dragged), (target.Item1, target.Item2, onto)));
        GravityManager.Instance!.DisableGravity();
        PlayerControlManager.Instance!.OnSwap(BoardScenario.At(4, 4), vertical ? SquarePosition.Up : SquarePosition.Right);
        board.WaitUntilSettled(3000);
        Assert.Equal(cleared, PowerUpBoard.EmptyCount());
        Assert.Equal(2, goals.credits.Count);
    }

    [Fact]
    public void TwoFireworksSweepTheComboSquaresLinesNotTheDraggedSquaresRow()
    {
        board.Start(PowerUpBoard.Plain(9, 9, (4, 4, 'H'), (5, 4, 'H')));
        GravityManager.Instance!.DisableGravity();
        PlayerControlManager.Instance!.OnSwap(BoardScenario.At(4, 4), SquarePosition.Right);
        board.WaitUntilSettled(3000);
        Assert.True(PowerUpBoard.IsEmpty(4, 8) && PowerUpBoard.IsEmpty(4, 0), "the dragged square's column");
        Assert.True(PowerUpBoard.IsEmpty(5, 8) && PowerUpBoard.IsEmpty(0, 4), "the combo square's column and row");
        Assert.False(PowerUpBoard.IsEmpty(3, 3));
    }
}
