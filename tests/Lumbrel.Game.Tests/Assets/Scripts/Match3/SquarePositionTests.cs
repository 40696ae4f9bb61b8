/*
 * Pins down the grid of shared position objects: which coordinates it holds, how arithmetic leads
 * back to its objects, and how points, angles, distances and board areas are worked out. The
 * constructor lays a 9 by 9 board with a margin of 6 into static state before each test case, and
 * Dispose clears it afterwards. The board area tests call Init again to replace that grid with
 * their own.
 */
using Lumbrel.Match3;
using Lumbrel.Match3.Level;

namespace Lumbrel.Game.Tests.Match3;

public sealed class SquarePositionTests : IDisposable
{
    public SquarePositionTests() => SquarePosition.Init(new LevelData { width = 9, height = 9 }, 6);

    public void Dispose() => SquarePosition.Dispose();

    [Fact]
    public void PositionsAreInternedSoArithmeticReturnsTheGridObject()
    {
        var p = SquarePosition.New(2, 3);
        Assert.Same(p, SquarePosition.New(2, 3));
        // Same checks for one object, not just equal coordinates: (2,3) plus two steps up must
        // give the very object that New returns for (2,5).
        Assert.Same(SquarePosition.New(2, 5), p + SquarePosition.Up + SquarePosition.Up);
        Assert.Same(p, SquarePosition.Self + p);
        Assert.Same(SquarePosition.New(4, 6), p * 2);
        Assert.Same(SquarePosition.New(1, 3), p - SquarePosition.Right);
    }

    [Fact]
    public void DirectionConstantsLieOutsideTheGridButTheirSumIsAGridPosition()
    {
        var origin = SquarePosition.Left + SquarePosition.Right;
        Assert.Same(SquarePosition.New(0, 0), origin);
        // Two objects stand for (0,0), the grid's and Self. Equals treats them as equal, but they
        // differ as references and in their text.
        Assert.NotSame(SquarePosition.Self, origin);
        Assert.Equal("[0,0]", origin.ToString());
        Assert.Equal(string.Empty, SquarePosition.Self.ToString());
        Assert.Equal(0, SquarePosition.Up.hash);
        Assert.True(origin.Equals(SquarePosition.Self));
    }

    [Fact]
    public void TheGridCoversTheBoardAndItsMargin()
    {
        Assert.Equal(21, SquarePosition.allocationWidth);
        Assert.Equal(21, SquarePosition.allocationHeight);
        // The hash is the linear index, shifted by the margin: column 0 + 6, plus row 0 + 6 times
        // the width of 21, which makes 132.
        Assert.Equal(6 + 21 * 6, SquarePosition.New(0, 0).hash);
        Assert.Equal(SquarePosition.New(0, 0).hash, SquarePosition.New(0, 0).GetHashCode());
        Assert.Equal("[3,-1]", SquarePosition.New(3, -1).ToString());
    }

    /// <summary>
    /// Columns and rows run from -6 to 14. An index check alone would not do: (15,0) gives 21 + 21
    /// * 6 = 147, the index of (-6,1), and (-7,3) gives -1 + 21 * 9 = 188, that of (14,2).
    /// </summary>
    [Theory]
    [InlineData(-6, -6, true)]
    [InlineData(-7, -6, false)]
    [InlineData(14, 14, true)]
    [InlineData(15, 0, false)] // past the right edge: its linear index would land in the next row
    [InlineData(-7, 3, false)] // before the left edge: its linear index would land in the row below
    [InlineData(0, 15, false)]
    public void ContainsChecksColumnAndRowEachWithinTheGrid(int col, int row, bool inside)
    {
        Assert.Equal(inside, SquarePosition.Contains(col, row));
        if (inside)
            Assert.Equal(col, SquarePosition.New(col, row).col);
        else
            Assert.Throws<ArgumentOutOfRangeException>(() => SquarePosition.New(col, row));
    }

    /// <summary>
    /// Halves go to the even neighbour, so 2.5 becomes 2 while 3.5 becomes 4, and -2.5 becomes -2.
    /// </summary>
    [Theory]
    [InlineData(0.5f, -0.5f, 0, 0)]
    [InlineData(0.71f, 0.71f, 1, 1)]
    [InlineData(0.9f, -0.1f, 1, 0)]
    [InlineData(2.5f, 3.5f, 2, 4)]
    [InlineData(-2.5f, 0f, -2, 0)]
    public void PointsRoundToTheNearestSquareWithHalvesToEven(float x, float y, int col, int row)
    {
        var p = SquarePosition.PosFromVector2(new Vector2(x, y));
        Assert.Equal((col, row), (p.col, p.row));
    }

    [Theory]
    [InlineData(0, 1, 90f)]
    [InlineData(-1, 0, 180f)]
    [InlineData(0, -1, -90f)]
    [InlineData(-1, -1, -135f)]
    [InlineData(0, 0, 0f)]
    public void AnglesRunCounterClockwiseFromTheColumnAxis(int col, int row, float degrees) =>
        Assert.Equal(degrees, new SquarePosition(col, row).Angle(), 3);

    [Fact]
    public void DistancesUseTheLargerDifferenceOrTheStraightLine()
    {
        var a = SquarePosition.New(0, 0);
        var b = SquarePosition.New(3, -2);
        // The differences are 3 and 2, so the first measure gives 3 and the straight line the root
        // of 9 + 4.
        Assert.Equal(3f, a.SingleDistanceTo(b));
        Assert.Equal(MathF.Sqrt(13f), a.EuclideanDistanceTo(b), 5);
        Assert.Equal(MathF.Sqrt(13f), SquarePosition.EuclideanDistanceBetween(b, a), 5);
    }

    [Fact]
    public void BoardAreasNumberPositionsByTheirPlaceInTheList()
    {
        var data = new LevelData
        {
            width = 9,
            height = 18,
            boardAreas =
            [
                new BoardAreaData { startX = 0, startY = 0, endX = 8, endY = 9 },
                new BoardAreaData { startX = 0, startY = 8, endX = 8, endY = 17 },
            ],
        };
        SquarePosition.Init(data, 6);
        // Numbers start at 1 for the first listed area, and rows 8 and 9 belong to both areas.
        Assert.Equal(1, SquarePosition.New(4, 2).boardIndex);
        Assert.Equal(2, SquarePosition.New(4, 12).boardIndex);
        Assert.Equal(1, SquarePosition.New(4, 9).boardIndex); // in both: the earlier one
        Assert.Equal(-1, SquarePosition.New(-1, 4).boardIndex);
    }

    [Fact]
    public void WithoutListedAreasTheBoardIsAreaZeroAndTheMarginIsOutside()
    {
        Assert.Equal(0, SquarePosition.New(8, 8).boardIndex);
        Assert.Equal(-1, SquarePosition.New(9, 0).boardIndex);
        // A single listed area counts as none: (8,8) lies outside it and still gets 0.
        SquarePosition.Init(new LevelData { width = 9, height = 9, boardAreas = [new BoardAreaData { endX = 3, endY = 3 }] }, 6);
        Assert.Equal(0, SquarePosition.New(8, 8).boardIndex);
    }
}
