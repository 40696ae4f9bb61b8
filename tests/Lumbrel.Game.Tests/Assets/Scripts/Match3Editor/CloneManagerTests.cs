/*
 * Checks that pasting a run of squares onto a place it overlaps uses the values held before the
 * paste, and that whatever lands outside the board is dropped.
 */
using Lumbrel.Match3Editor;
using Lumbrel.Match3.Contracts;

namespace Lumbrel.Game.Tests.Match3Editor;

public sealed class CloneManagerTests
{
    /// <summary>The row holds colours 1 to 5; the first four squares are pasted at the target column.</summary>
    [Theory]
    [InlineData(1, "11234")]
    [InlineData(2, "12123")]
    [InlineData(-1, "23445")]
    public void A_paste_copies_what_the_source_held_even_where_it_overlaps_it(int target, string row)
    {
        var board = new Board();
        board.InitBoard(5, 1);
        board.SetSquares(LevelLayouts.Plain(5, 1, false).squares);
        for (var x = 0; x < 5; x++)
            SquarePainter.Paint(board, EditorTool.PieceTool(DropType.Color1 + x), x, 0);

        // With target 2 the source 1234 would fill columns 2 to 5; column 5 does not exist, so the
        // row becomes 12123.
        CloneManager.Paste(board, 0, 0, 3, 0, target, 0);

        Assert.Equal(row, string.Concat(board.AllSquares().Select(static s => (int)s.Data!.drop!.dropType)));
    }
}
