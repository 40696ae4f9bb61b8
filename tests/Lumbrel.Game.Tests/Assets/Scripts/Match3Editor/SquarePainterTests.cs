/*
 * Checks how the level editor's painter changes a board, and how the board then counts and saves
 * its contents. Most tests take a new board from one helper, apply tools to single squares, then
 * read the returned refusal and the square. A null refusal means the tool painted; otherwise it is
 * a message. Y grows upwards, and the unplayable row 0 and column 5 decide many cases.
 */
using Lumbrel.Match3Editor;
using Lumbrel.Match3.Block;
using Lumbrel.Match3.Contracts;
using Lumbrel.Match3.Level;
using Lumbrel.Match3.Obstacle.Models;
using Lumbrel.Match3.Square;

namespace Lumbrel.Game.Tests.Match3Editor;

public sealed class SquarePainterTests
{
    /// <summary>A 6 x 5 board, playable but for column 5 and row 0.</summary>
    private static Board Board()
    {
        // The 5 x 4 layout fills y 0 to 3; raising each y by one puts it on rows 1 to 4. The
        // footprint, refusal and portal tests depend on this offset.
        var board = new Board();
        board.InitBoard(6, 5);
        board.SetSquares(LevelLayouts.Plain(5, 4, false).squares.Select(static s => { s.y++; return s; }).ToList());
        return board;
    }

    /// <summary>
    /// Footprints grow from the painted square: gnomes reach left and down, blocks right and down.
    /// Gnome3x1V at y 3 covers rows 3 to 1, but at y 2 it would need row 0. SmoothieBlock at x 2
    /// ends on x 4, but at x 3 it would need column 5.
    /// </summary>
    [Theory]
    [InlineData("Gnome2x1H", 1, 2, true)]
    [InlineData("Gnome2x1H", 0, 2, false)]
    [InlineData("Gnome3x1V", 2, 3, true)]
    [InlineData("Gnome3x1V", 2, 2, false)]
    [InlineData("Gnome5x2V", 3, 4, false)]
    [InlineData("Gnome5x2H", 4, 2, true)]
    [InlineData("CupcakeBlock", 3, 2, true)]
    [InlineData("CupcakeBlock", 4, 2, false)]
    [InlineData("SmoothieBlock", 2, 1, true)]
    [InlineData("SmoothieBlock", 3, 1, false)]
    [InlineData("IceCreamMachineBlock", 0, 1, false)]
    [InlineData("IceCreamMachineBlock", 0, 2, true)]
    public void Gnomes_and_blocks_are_painted_only_where_their_whole_footprint_is_playable(string element, int x, int y, bool painted)
    {
        var board = Board();
        var tool = Enum.TryParse<GnomeType>(element, out var gnome) ? EditorTool.GnomeTool(gnome) : EditorTool.BlockTool(Enum.Parse<BlockType>(element), 3);

        var refusal = SquarePainter.Paint(board, tool, x, y);

        Assert.Equal(painted, refusal == null);
        var square = board.GetSquare(x, y)!;
        Assert.Equal(painted, square.Gnome != null || square.Block != null);
    }

    [Fact]
    public void A_block_clears_the_pieces_under_its_footprint()
    {
        var board = Board();
        SquarePainter.Paint(board, EditorTool.PieceTool(DropType.Color2), 2, 3);
        SquarePainter.Paint(board, EditorTool.ObstacleTool(ObstacleType.Coconut1), 1, 2);

        // From (1,3) the block covers x 1 to 2 and y 2 to 3. Neither square painted above is its
        // anchor, so clearing must reach beyond the anchor.
        SquarePainter.Paint(board, EditorTool.BlockTool(BlockType.CupcakeBlock, 4), 1, 3);

        Assert.All(new[] { (2, 3), (1, 2) }, at => Assert.Equal((DropType.None, 0), (board.GetSquare(at.Item1, at.Item2)!.Data!.drop!.dropType, board.GetSquare(at.Item1, at.Item2)!.Data!.obstacles.Count)));
    }

    [Fact]
    public void Only_a_square_tool_paints_outside_the_playable_squares()
    {
        var board = Board();

        // The piece must be tried first, while (5,0) is still unplayable; the square tool then
        // makes a square there.
        var refused = SquarePainter.Paint(board, EditorTool.PieceTool(DropType.Color1), 5, 0);
        var made = SquarePainter.Paint(board, EditorTool.SquareTool(SquareType.Base), 5, 0);

        Assert.Equal((SquarePainter.NoSquareMessage, (string?)null), (refused, made));
        Assert.True(board.GetSquare(5, 0)!.IsBaseSquare);
    }

    [Fact]
    public void Obstacles_are_kept_one_a_layer_from_the_lowest_layer_up_and_one_wall_a_side_left_edge_first()
    {
        var board = Board();
        // Six paints leave four obstacles: Ice2 replaces Ice1 on the floor, and BambooUp replaces
        // StrawUp because both are on the upper side.
        foreach (var obstacle in new[] { ObstacleType.StrawUp, ObstacleType.Box1, ObstacleType.Ice1, ObstacleType.Ice2, ObstacleType.BambooUp, ObstacleType.StrawLeft })
            SquarePainter.Paint(board, EditorTool.ObstacleTool(obstacle), 2, 2);

        var saved = board.GetSquare(2, 2)!.GetSquareData(0, 0);

        Assert.Equal([ObstacleType.Ice2, ObstacleType.Box1, ObstacleType.StrawLeft, ObstacleType.BambooUp], saved.obstacles.Select(static o => o.obstacleType));
        Assert.Equal(-1, saved.rotationValue);
    }

    /// <summary>
    /// Ice1 lies on Floor, Box1 on Top and StrawUp on Wall, so each of those rows keeps the other
    /// two. Grid leaves none, and null data also reads as the empty string.
    /// </summary>
    [Theory]
    [InlineData("Floor", "Box1 StrawUp")]
    [InlineData("Top", "Ice1 StrawUp")]
    [InlineData("Wall", "Ice1 Box1")]
    [InlineData("Grid", "")]
    public void The_rubber_erases_only_its_own_layer(string layer, string left)
    {
        var board = Board();
        foreach (var obstacle in new[] { ObstacleType.Ice1, ObstacleType.Box1, ObstacleType.StrawUp })
            SquarePainter.Paint(board, EditorTool.ObstacleTool(obstacle), 2, 2);

        SquarePainter.Paint(board, new EditorTool("rubber", ToolKind.Rubber, 0, Enum.Parse<Layer>(layer)), 2, 2);

        Assert.Equal(left, string.Join(" ", board.GetSquare(2, 2)!.Data?.obstacles.Select(static o => o.obstacleType) ?? []));
    }

    [Fact]
    public void Portal_pairs_save_in_the_order_first_met_and_a_lone_entrance_keeps_its_exit_missing()
    {
        var board = Board();
        // Number 3 is met before number 1, so its pair is saved first: the numbers link entrance
        // to exit but do not sort. With row 0 empty, saved y is one lower, so (3,4) becomes (3,3).
        board.GetSquare(1, 1)!.InPortal = 3;
        board.GetSquare(3, 4)!.OutPortal = 3;
        board.GetSquare(2, 1)!.InPortal = 1;
        var data = new LevelData();

        board.GetLevelLists(data);

        Assert.Equal([(1, 0, 3, 3), (2, 0, -1, -1)], data.portals.Select(static p => (p.inX, p.inY, p.outX, p.outY)));
    }

    [Fact]
    public void Gnomes_count_with_those_frozen_in_ice_buckets_and_cakes_by_their_pieces()
    {
        var board = Board();
        SquarePainter.Paint(board, EditorTool.GnomeTool(GnomeType.Gnome2x1H), 1, 2);
        board.GetSquare(3, 3)!.IceBucket = new IceBucketData { itemAmount = 3 };
        board.GetSquare(2, 4)!.Cake = new CakeBlockData();
        board.GetSquare(4, 4)!.Cake = new CakeBlockData();

        // One painted gnome plus the bucket's 3 gives 4; two cakes give 10, so each counts as 5.
        Assert.Equal((4, 10), (board.GetGnomeCount(), board.GetCakeCount()));
    }

    [Fact]
    public void A_smoothie_is_labelled_with_a_dot_in_the_colour_of_each_filled_slot_in_order()
    {
        // The None slot adds no dot, so three slots give two dots.
        Assert.Equal("<color=#066FF8>o</color><color=#F02E15>o</color>", DataMaps.SmoothieLabel([DropType.Color1, DropType.None, DropType.Color5]));
        Assert.Equal(Color.FromBytes(0x02, 0xD8, 0xEE), BoardView.ColorOf(DropType.Color6));
    }

    [Theory]
    [InlineData(DropType.RandomColor)]
    [InlineData(DropType.Teacup)]
    [InlineData(DropType.Bomb)]
    public void Only_the_six_piece_colours_have_a_colour_of_their_own(DropType piece)
    {
        Assert.Equal(6, DataMaps.DropColors.Count);
        Assert.Equal(BoardView.ColorOf(DropType.None), BoardView.ColorOf(piece));
    }

    /// <summary>
    /// Neighbours share an edge: the left of (2,2) is the right of (1,2). A wall there blocks the
    /// second one, even straw against bamboo, whereas repainting a side within one square replaces
    /// its wall. In the last two rows the walls lie on different edges.
    /// </summary>
    [Theory]
    [InlineData(ObstacleType.StrawLeft, 2, 2, ObstacleType.StrawRight, 1, 2, false)]
    [InlineData(ObstacleType.BambooUp, 2, 2, ObstacleType.StrawDown, 2, 3, false)]
    [InlineData(ObstacleType.StrawDown, 2, 2, ObstacleType.BambooUp, 2, 1, false)]
    [InlineData(ObstacleType.StrawRight, 2, 2, ObstacleType.StrawRight, 3, 2, true)]
    [InlineData(ObstacleType.StrawLeft, 2, 2, ObstacleType.StrawUp, 1, 2, true)]
    public void One_boundary_holds_one_wall_kept_by_the_square_that_got_it_first(ObstacleType wall, int x, int y, ObstacleType first, int firstX, int firstY, bool painted)
    {
        var board = Board();
        SquarePainter.Paint(board, EditorTool.ObstacleTool(first), firstX, firstY);

        var refusal = SquarePainter.Paint(board, EditorTool.ObstacleTool(wall), x, y);

        Assert.Equal(painted, refusal == null);
        Assert.Equal(painted, board.GetSquare(x, y)!.Data!.obstacles.Any(o => o.obstacleType == wall));
    }
}
