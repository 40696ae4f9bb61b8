/*
 * Checks where the editor draws things that are not simply centred on one square: gnomes and
 * blocks that span several cells, and walls that sit on an edge. Each test paints one element on a
 * filled 9 x 9 board with SquarePainter, lets LayerPictures.Collect add pictures to a list, and
 * compares their cells or offset.
 */
using Lumbrel.Match3Editor;
using Lumbrel.Match3.Block;
using Lumbrel.Match3.Obstacle.Models;

namespace Lumbrel.Game.Tests.Match3Editor;

public sealed class LayerPicturesTests
{
    private static Board FilledBoard()
    {
        var board = new Board();
        board.InitBoard(9, 9);
        board.SetSquares(LevelLayouts.Plain(9, 9, true).squares);
        return board;
    }

    /// <summary>
    /// The painted cell is the right or high-y end of a gnome: Gnome5x2V painted at (2, 6) covers x
    /// 2 to 3 and y 2 to 6.
    /// </summary>
    [Theory]
    [InlineData("Gnome2x1H", 3, 7, 2, 7, 3, 7)]
    [InlineData("Gnome5x2V", 2, 6, 2, 2, 3, 6)]
    [InlineData("Gnome3x1V", 5, 5, 5, 3, 5, 5)]
    [InlineData("CupcakeBlock", 4, 4, 4, 3, 5, 4)]
    [InlineData("SmoothieBlock", 1, 1, 1, 1, 3, 1)]
    [InlineData("IceCreamMachineBlock", 4, 4, 4, 3, 4, 4)]
    [InlineData("JellyPotBlock", 6, 8, 6, 7, 7, 8)]
    [InlineData("IceBucketBlock", 0, 2, 0, 1, 1, 2)]
    public void A_gnome_or_block_is_one_picture_over_its_whole_footprint(string element, int x, int y, int x0, int y0, int x1, int y1)
    {
        var board = FilledBoard();
        // The name is tried as a gnome first and is otherwise parsed as a block, so a misspelt
        // name throws here.
        var tool = Enum.TryParse<GnomeType>(element, out var gnome) ? EditorTool.GnomeTool(gnome) : EditorTool.ElementTool(Enum.Parse<BlockType>(element), 3);
        Assert.Null(SquarePainter.Paint(board, tool, x, y));

        var pictures = new List<LayerPicture>();
        foreach (var square in board.AllSquares())
            LayerPictures.Collect(square, tool.Layer, pictures);

        // Pictures of a single cell are ignored, and a footprint split into several wide pictures
        // would fail.
        var picture = Assert.Single(pictures, static p => p.X0 != p.X1 || p.Y0 != p.Y1);
        Assert.Equal((x0, y0, x1, y1), (picture.X0, picture.Y0, picture.X1, picture.Y1));
    }

    [Theory]
    [InlineData(ObstacleType.StrawLeft, -0.5f, 0f, 0f)]
    [InlineData(ObstacleType.StrawRight, 0.5f, 0f, 0f)]
    [InlineData(ObstacleType.BambooUp, 0f, 0.5f, 90f)]
    [InlineData(ObstacleType.BambooDown, 0f, -0.5f, 90f)]
    public void A_wall_sits_on_its_edge_of_the_square(ObstacleType wall, float dx, float dy, float rotation)
    {
        var board = FilledBoard();
        SquarePainter.Paint(board, EditorTool.ObstacleTool(wall), 4, 4);

        var pictures = new List<LayerPicture>();
        LayerPictures.Collect(board.GetSquare(4, 4)!, Layer.Wall, pictures);

        var picture = Assert.Single(pictures);
        // Left and right walls shift by half a unit in x without turning, while up and down walls
        // shift in y and turn by 90 degrees.
        Assert.Equal((new Vector2(dx, dy), rotation), (picture.Shift, picture.Rotation));
    }
}
