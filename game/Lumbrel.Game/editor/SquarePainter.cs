/*
 * Applies one palette tool to one board square and answers with a refusal message, or null on
 * success. `Paint` checks the board's bounds, handles square tools, insists on a base square for
 * the rest, then switches on the tool's kind. One item a layer is kept by emptying before writing:
 * `ClearDrop` for pieces and blocks, `PaintObstacle` for obstacles, `Erase` for the rubber. State
 * lives in the board and its squares, and `Paint` alone calls `MarkChanged`, so a direct caller of
 * `Erase` gets no such call.
 */
using Lumbrel.Match3.Block;
using Lumbrel.Match3.Contracts;
using Lumbrel.Match3.Level;
using Lumbrel.Match3.Obstacle.Models;
using Lumbrel.Match3.Square;

namespace Lumbrel.Editor;

/// <summary>
/// Paints one tool on one square of the board: a square type anywhere, everything else on playable squares only,
/// gnomes and blocks only where their whole footprint is playable. One layer holds one item.
/// </summary>
public static class SquarePainter
{
    public const string NoSquareMessage = "Paint a square first.";
    /// <summary>
    /// The `{0}` takes the tool's name; gnomes and blocks share this text.
    /// </summary>
    public const string NoRoomMessage = "{0} does not fit here.";
    public const string OutsideMessage = "Outside the board.";

    /// <summary>Paints the tool; the reason it was refused, or none when it was painted.</summary>
    public static string? Paint(Board board, EditorTool tool, int x, int y)
    {
        if (!board.TryGetSquare(x, y, out var square))
            return OutsideMessage;
        // Handled before the base-square test, since a square tool is what turns an empty place
        // into a base square. A type other than `Base` clears the square.
        if (tool.Kind == ToolKind.Square)
        {
            if ((SquareType)tool.Value == SquareType.Base)
                square.Edit().squareType = SquareType.Base;
            else
                square.Clear();
            board.MarkChanged();
            return null;
        }
        // Holds for the rubber as well: on a square that is not a base square it gets this message
        // and erases nothing.
        if (!square.IsBaseSquare)
            return NoSquareMessage;
        var data = square.Edit();
        switch (tool.Kind)
        {
            case ToolKind.Piece:
                // Must come before the new drop is set, because `ClearDrop` resets the drop to an
                // empty one.
                ClearDrop(square);
                data.drop = new DropData { dropType = (DropType)tool.Value };
                break;
            case ToolKind.Obstacle:
                PaintObstacle(square, (ObstacleType)tool.Value, tool.Layer);
                break;
            case ToolKind.Spawn:
                data.spawn = true;
                break;
            case ToolKind.Gnome:
                var gnome = (GnomeType)tool.Value;
                // A gnome missing from the size map is tested with an empty footprint. A refusal
                // returns here, before the old gnome is replaced and before `MarkChanged`.
                if (!board.Fits(x, y, DataMaps.GnomeSizeMap.GetValueOrDefault(gnome, [])))
                    return string.Format(System.Globalization.CultureInfo.InvariantCulture, NoRoomMessage, tool.Name);
                square.Gnome = new GnomeData { x = x, y = y, gnomeType = gnome };
                break;
            case ToolKind.Block:
                var block = new BlockData { x = x, y = y, blockType = (BlockType)tool.Value, itemAmount = tool.Amount };
                // Refused when the block has no footprint or the footprint does not fit; both are
                // settled before a drop is cleared.
                if (Board.BlockFootprint(block) is not { } footprint || !board.Fits(x, y, footprint))
                    return string.Format(System.Globalization.CultureInfo.InvariantCulture, NoRoomMessage, tool.Name);
                // Nothing else stays under a block (a pinboard's squares are only tested).
                if (block.blockType != BlockType.PinboardBlock)
                {
                    // Footprint entries are offsets from the painted square: (1, 0) at x 3, y 4
                    // clears square 4, 4. The null-forgiving access leans on the `Fits` test
                    // above.
                    foreach (var (dx, dy) in footprint)
                        ClearDrop(board.GetSquare(x + dx, y + dy)!);
                }
                // Covers the pinboard, which skips the loop, and a footprint without (0, 0). It
                // must precede the next assignment, as `ClearDrop` also sets `Block` to null.
                ClearDrop(square);
                square.Block = block;
                break;
            case ToolKind.Rubber:
                Erase(square, tool.Layer);
                break;
        }
        board.MarkChanged();
        return null;
    }

    /// <summary>Empties one layer of a square.</summary>
    public static void Erase(Square square, Layer layer)
    {
        switch (layer)
        {
            case Layer.Grid:
                square.Clear();
                return;
            case Layer.Gnome:
                square.Gnome = null;
                return;
            case Layer.Drop:
                ClearDrop(square);
                return;
            case Layer.Cover:
                square.Pinboard = null;
                square.JellyPot = null;
                square.IceBucket = null;
                return;
            case Layer.MetaEnter:
                if (square.Data != null)
                    square.Data.spawn = false;
                square.OutPortal = null;
                return;
            default:
                // Layers without a case of their own hold only obstacles here, so those of the
                // layer are removed and the others stay.
                square.Data?.obstacles.RemoveAll(o => ObstacleLayers.LayerOf(o.obstacleType) == layer);
                return;
        }
    }

    private static void PaintObstacle(Square square, ObstacleType type, Layer layer)
    {
        var data = square.Edit();
        if (layer == Layer.Wall)
        {
            // One wall a side: a straw and a bamboo of one side replace each other.
            var edge = WallEdge(type);
            // The layer is tested first so that `WallEdge` is asked about wall obstacles only;
            // walls on the other sides stay.
            data.obstacles.RemoveAll(o => ObstacleLayers.LayerOf(o.obstacleType) == Layer.Wall && WallEdge(o.obstacleType) == edge);
        }
        else
        {
            if (layer == Layer.Drop)
                ClearDrop(square);
            data.obstacles.RemoveAll(o => ObstacleLayers.LayerOf(o.obstacleType) == layer);
        }
        // Keeps the list in ascending layer order: with layers 1 and 3 present, a 2 goes in at
        // index 1. An obstacle without a layer counts as `Grid`; when no higher layer is found the
        // index is -1 and the new one is appended.
        var at = data.obstacles.FindIndex(o => (ObstacleLayers.LayerOf(o.obstacleType) ?? Layer.Grid) > layer);
        data.obstacles.Insert(at < 0 ? data.obstacles.Count : at, new ObstacleData { obstacleType = type });
    }

    /// <summary>Left 0, right 1, up 2, down 3.</summary>
    private static int WallEdge(ObstacleType type) => (int)type >= (int)ObstacleType.BambooLeft ? type - ObstacleType.BambooLeft : type - ObstacleType.StrawLeft;

    /// <summary>
    /// Removes what can occupy the drop layer: block, confetti, cake, piece and drop-layer
    /// obstacles. The first three sit on the square itself, so they are cleared even when it has no
    /// data.
    /// </summary>
    private static void ClearDrop(Square square)
    {
        square.Block = null;
        square.Confetti = null;
        square.Cake = null;
        if (square.Data == null)
            return;
        square.Data.drop = new DropData();
        square.Data.obstacles.RemoveAll(o => ObstacleLayers.LayerOf(o.obstacleType) == Layer.Drop);
    }
}
