/*
 * Starts boards from small drawn or generated levels and reads back what their views show: exit
 * markers, border pieces, the background, the area mask and the level intro. Apart from the pure
 * scale calculation, a test calls board.Start first, because Board and Borders read the static
 * BoardManager.Instance and have nothing to return before a board exists. Shape turns a text
 * picture into level data, and PieceAt finds the border piece at a corner point. The test class is
 * built anew for each case and disposed after it, so each case has a BoardScenario of its own.
 */
using Lumbrel.Match3;
using Lumbrel.Match3.Level;
using Lumbrel.Match3.Managers;
using Lumbrel.Match3.Square;
using Lumbrel.Match3.Views;

namespace Lumbrel.Game.Tests.Match3.Views;

public sealed class BoardViewsTests : IDisposable
{
    private readonly BoardScenario board = new();

    public void Dispose() => board.Dispose();

    private static BoardManager Board => BoardManager.Instance!;

    private static BoardBordersView Borders => Board.boardBordersController!.boardBordersView!;

    /// <summary>A level whose squares are playable where the picture (top row first) shows '#'.</summary>
    private static LevelData Shape(params string[] rows)
    {
        var data = BoardScenario.LevelOf(rows[0].Length, rows.Length, BoardScenario.NoMatchColour);
        foreach (var square in data.squares)
        {
            // Rows are written from the top while y grows upwards, so the index is flipped: with
            // three rows, y = 0 reads rows[2]. The width comes from rows[0], so no row may be
            // shorter than the first.
            if (rows[rows.Length - 1 - square.y][square.x] != '#')
                square.squareType = SquareType.None;
        }
        return data;
    }

    /// <summary>
    /// Pieces sit on corner points, not on squares: point (col, row) is the upper right corner of
    /// square (col, row), so column or row -1 lies on the left or bottom edge. Single also fails
    /// the test when a point has no piece or more than one.
    /// </summary>
    private static BorderSquareView PieceAt(int col, int row) =>
        Borders.borders.Single(p => p.pos != null && p.pos.col == col && p.pos.row == row);

    [Fact]
    public void EveryExitPointIsMarkedWhileItsLevelIsOnTheBoard()
    {
        var data = Shape("###", "###", "###");
        // This marks (0, 0) and (2, 0) and leaves out the middle of the bottom row, hence the two
        // markers expected below.
        foreach (var square in data.squares.Where(s => s.y == 0 && s.x != 1))
            square.exitPoint = true;
        board.Start(data);
        var squares = Board.boardSquaresController!;
        Assert.Equal(2, squares.exitPointAnimations.Count);
        Assert.All(squares.exitPointAnimations, marker => Assert.True(marker.ActiveInHierarchy));
        // Both lists run by rising X, so the order in which the markers were created does not
        // matter. The coordinates are compared exactly, without a tolerance.
        var marked = squares.exitPointAnimations.Select(m => (m.Transform.Position.X, m.Transform.Position.Y)).OrderBy(p => p.X).ToList();
        var expected = new[] { BoardScenario.At(0, 0), BoardScenario.At(2, 0) }.Select(p => Board.SquarePositionToRealGlobalPosition(p)).Select(w => (w.X, w.Y)).ToList();
        Assert.Equal(expected, marked);

        squares.ClearSquareObjects();
        Assert.Empty(squares.exitPointAnimations);
    }

    [Fact]
    public void ALonePlayableSquareIsFramedByFourInnerCornersFacingIt()
    {
        board.Start(Shape("...", ".#.", "..."));
        // Of the sixteen corner points of a 3 by 3 board only the four around square (1, 1) get a
        // piece; a point with no playable neighbour gets none.
        Assert.Equal(4, Borders.borders.Count);
        var corner = Borders.borders[0].CornerInner;
        Assert.All(Borders.borders, p => Assert.Same(corner, p.SpriteRef!.Sprite));
        // The rotation follows where the playable square lies as seen from the point: upper right
        // gives 180, upper left 270, lower right 90 and lower left 0.
        Assert.Equal(180f, PieceAt(0, 0).Rotation, 3);
        Assert.Equal(270f, PieceAt(1, 0).Rotation, 3);
        Assert.Equal(90f, PieceAt(0, 1).Rotation, 3);
        Assert.Equal(0f, PieceAt(1, 1).Rotation, 3);
    }

    [Fact]
    public void AHoleInsideTheBoardIsFramedByFourOuterCornersAndSolidCornersAreInside()
    {
        board.Start(Shape("####", "#.##", "####", "####"));
        // The hole is square (1, 2); the corner points around it are (0, 1), (1, 1), (0, 2) and (1, 2).
        foreach (var (col, row) in new[] { (0, 1), (1, 1), (0, 2), (1, 2) })
            Assert.Same(PieceAt(col, row).CornerOuter, PieceAt(col, row).SpriteRef!.Sprite);
        Assert.Equal(0f, PieceAt(1, 2).Rotation, 3); // the missing square is its lower left
        // A corner inside a solid block has no rim: its piece draws nothing.
        Assert.Same(PieceAt(2, 0).Inside, PieceAt(2, 0).SpriteRef!.Sprite);
        Assert.False(PieceAt(2, 0).SpriteRef!.Enabled);
        // Along the bottom edge the two playable squares are the upper pair.
        Assert.Same(PieceAt(1, -1).Side, PieceAt(1, -1).SpriteRef!.Sprite);
        Assert.Equal(180f, PieceAt(1, -1).Rotation, 3);
    }

    [Fact]
    public void SquaresTouchingOnlyAtACornerMeetInACross()
    {
        // The playable squares are (0, 0) and (1, 1). They are the lower left and upper right
        // neighbours of point (0, 0), the only point that touches both.
        board.Start(Shape(".#", "#."));
        var piece = PieceAt(0, 0);
        Assert.Same(piece.Cross, piece.SpriteRef!.Sprite);
        Assert.Equal(0f, piece.Rotation, 3);
        Board.boardBordersController!.ToggleBorders(false);
        Assert.True(Board.boardBordersController.IsHidden);
        // Hiding sets the alpha to 0 and keeps the pieces in the list; only Board.Clear empties
        // it.
        Assert.All(Borders.borders, p => Assert.Equal(0f, p.SpriteRef!.Color.A));
        board.Loop.RunFrames(1);
        Board.Clear();
        Assert.Empty(Borders.borders);
    }

    /// <summary>
    /// The scale is the larger of the two ratios of view to picture. For 4 by 4 in a view of 1 by 2
    /// these are 0.25 and 0.5, so 0.5 is needed to fill the height.
    /// </summary>
    [Theory]
    [InlineData(2f, 1f, 1f, 1f, 1f)] // twice as wide as the view's shape: matched to the height
    [InlineData(1f, 2f, 1f, 1f, 1f)] // taller than the view: matched to the width
    [InlineData(4f, 4f, 1f, 2f, 0.5f)]
    public void TheBackgroundIsScaledToCoverTheView(float width, float height, float viewWidth, float viewHeight, float scale) =>
        Assert.Equal(scale, BackgroundFitter.ScaleToCover(width, height, viewWidth, viewHeight), 4);

    [Fact]
    public void TheFittedBackgroundCoversTheCamerasView()
    {
        board.Start(BoardScenario.LevelOf(9, 9));
        board.Frames(2);
        var fitter = Board.backgroundFitters[0];
        var view = Board.boardCamera!.WorldView;
        var bounds = fitter.background!.Bounds;
        // The 0.001 allows for float rounding where the background ends right at the edge of the
        // view.
        Assert.True(bounds.Width >= view.Width - 0.001f && bounds.Height >= view.Height - 0.001f);
        Assert.True(bounds.X <= view.X + 0.001f && bounds.YMax >= view.YMax - 0.001f);
    }

    [Fact]
    public void OnASingleBoardTheAreaMaskIsHidden()
    {
        board.Start(BoardScenario.LevelOf(9, 9));
        board.Frames(2);
        var mask = Board.boardAreaMaskController!;
        Assert.False(mask.isMaskShown);
        Assert.All(mask.covers, c => Assert.False(c!.Enabled));
    }

    [Fact]
    public void TheAreaMaskOpensTheActiveAreaAndTheScreenEdgesItTouches()
    {
        // Three areas of 5 by 5 are stacked in rows 0 to 4, 5 to 9 and 10 to 14. Area 3 is the
        // active one after the start, and the first group of checks relies on that.
        var data = BoardScenario.LevelOf(5, 15, BoardScenario.NoMatchColour);
        data.boardAreas =
        [
            new BoardAreaData { index = 1, startX = 0, startY = 0, endX = 4, endY = 4 },
            new BoardAreaData { index = 2, startX = 0, startY = 5, endX = 4, endY = 9 },
            new BoardAreaData { index = 3, startX = 0, startY = 10, endX = 4, endY = 14 },
        ];
        board.Start(data);
        board.Frames(2);
        var mask = Board.boardAreaMaskController!;
        var material = mask.MaskMaterial;
        var rect = mask.MaskRect();
        // The last area: open at the top, left and right; its lower edge borders area 2, so 0.1 of margin.
        Assert.Equal(0f, material.GetFloat(BoardAreaMaskController.XMin), 4);
        Assert.Equal(1f, material.GetFloat(BoardAreaMaskController.XMax), 4);
        Assert.Equal(1f, material.GetFloat(BoardAreaMaskController.YMin), 4);
        var lowest = Board.SquarePositionToRealGlobalPosition(0, 10).Y;
        // The opening is stored as a fraction of the mask rectangle. The square's centre less 0.5
        // is its lower edge, and 0.1 more is the margin; subtracting rect.Y and dividing by the
        // height gives the fraction. YMax carries the lower edge of the opening and YMin the upper
        // one.
        Assert.Equal((lowest - 0.5f - 0.1f - rect.Y) / rect.Height, material.GetFloat(BoardAreaMaskController.YMax), 4);

        // The first area touches the bottom edge: open with the generator check, else 0.4 below its lower edge.
        Board.activeBoardAreaIndex = 1;
        // The active index has to be set before this call, since InitMasks works out the material
        // values from the area active at that moment.
        mask.InitMasks(false, true);
        Assert.Equal(0f, material.GetFloat(BoardAreaMaskController.YMax), 4);
        mask.InitMasks(false, false);
        var bottom = Board.SquarePositionToRealGlobalPosition(0, 0).Y;
        Assert.Equal((bottom - 0.5f - 0.4f - rect.Y) / rect.Height, material.GetFloat(BoardAreaMaskController.YMax), 4);
        Assert.Equal(material.GetFloat(BoardAreaMaskController.YMax), mask.pre_bottomHeight, 4);
        Assert.All(mask.covers, c => Assert.True(c!.Enabled));
    }

    [Fact]
    public void TheLevelIntroFadesTheCoverAndBringsTheCameraBack()
    {
        board.Start(BoardScenario.LevelOf(9, 9));
        board.Frames(2);
        var intro = Board.boardAnimationComponent!;
        var camera = Board.boardCamera!;
        // The size is taken before the intro touches the camera, because Animate enlarges it at
        // once by 2.5 percent: a size of 5 would become 5.125 and has to return to 5.
        var size = camera.OrthographicSize;
        intro.Prepare();
        Assert.True(intro.image!.Enabled);
        intro.Animate();
        Assert.Equal(size * 1.025f, camera.OrthographicSize, 3);
        // A tenth of a second beyond the duration makes sure that the intro has ended before its
        // final state is read.
        board.Seconds(intro.duration + 0.1f);
        Assert.Equal(size, camera.OrthographicSize, 3);
        Assert.False(intro.image.Enabled);
        Assert.False(intro.IsPlaying);
        Assert.False(intro.GameObject.ActiveSelf);
        var fitter = Board.backgroundFitters[0];
        Assert.Equal(fitter.FittedScale, fitter.background!.Transform.LocalScale.X, 3);
    }
}
