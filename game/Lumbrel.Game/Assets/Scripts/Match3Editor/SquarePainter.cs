using Lumbrel.Match3.Block;
using Lumbrel.Match3.Contracts;
using Lumbrel.Match3.Level;
using Lumbrel.Match3.Obstacle.Models;
using Lumbrel.Match3.Square;

namespace Lumbrel.Match3Editor;

/// <summary>
/// Paints one tool on one square of the board: a square type anywhere, everything else on playable squares only,
/// gnomes and blocks only where their whole footprint is playable. One layer holds one item.
/// </summary>
public static class SquarePainter
{
    public const string NoSquareMessage = "Paint a square first.";
    public const string NoRoomMessage = "{0} does not fit here.";
    public const string OutsideMessage = "Outside the board.";
    public const string WallTakenMessage = "{0}: the neighbour already has a wall on this side.";

    /// <summary>Paints the tool; the reason it was refused, or none when it was painted.</summary>
    public static string? Paint(Board board, EditorTool tool, int x, int y)
    {
        if (!board.TryGetSquare(x, y, out var square))
            return OutsideMessage;
        if (tool.Kind == ToolKind.Square)
        {
            if ((SquareType)tool.Value == SquareType.Base)
                square.MakeBase();
            else
                square.Clear();
            board.MarkChanged();
            return null;
        }
        if (!square.IsBaseSquare)
            return NoSquareMessage;
        switch (tool.Kind)
        {
            case ToolKind.Piece:
                var drop = square.Items.CreateOrGetItem(Layer.Drop);
                // Jam and garlands lie with the piece; anything else on the piece layer gives way to it.
                var kept = ObstacleLayers.LiesWithPiece(drop.Obstacle) ? drop.Obstacle : ObstacleType.None;
                drop.Empty();
                drop.Obstacle = kept;
                drop.Piece = (DropType)tool.Value;
                break;
            case ToolKind.Obstacle:
                if (tool.IsWall && !IsWallValid(board, x, y, (ObstacleType)tool.Value))
                    return string.Format(System.Globalization.CultureInfo.InvariantCulture, WallTakenMessage, tool.Name);
                PaintObstacle(square, tool);
                break;
            case ToolKind.Spawn:
                square.SetSpawn(true);
                break;
            case ToolKind.Exit:
                square.SetExit(true);
                break;
            case ToolKind.Flag:
                square.SetFlag(tool.Layer, true);
                break;
            case ToolKind.Gnome:
                var gnome = (GnomeType)tool.Value;
                if (!board.Fits(x, y, DataMaps.GnomeSizeMap.GetValueOrDefault(gnome, [])))
                    return string.Format(System.Globalization.CultureInfo.InvariantCulture, NoRoomMessage, tool.Name);
                square.Gnome = new GnomeData { x = x, y = y, gnomeType = gnome };
                break;
            case ToolKind.Block:
                if (ToolFootprint(tool) is not { } footprint || !board.Fits(x, y, footprint))
                    return string.Format(System.Globalization.CultureInfo.InvariantCulture, NoRoomMessage, tool.Name);
                // Nothing else stays under a block on its layer (a pinboard's squares are only tested).
                if ((BlockType)tool.Value != BlockType.PinboardBlock)
                {
                    foreach (var (dx, dy) in footprint)
                        Erase(board.GetSquare(x + dx, y + dy)!, tool.Layer);
                }
                Erase(square, tool.Layer);
                PlaceBlock(square, tool);
                break;
            case ToolKind.Portal:
                if (tool.Value == 1)
                    square.InPortal = tool.Index;
                else
                    square.OutPortal = tool.Index;
                break;
            case ToolKind.ConveyorPortal:
                square.ConveyorPortal = tool.Index;
                break;
            case ToolKind.Rubber when tool.IsWall:
                if (square.Items.Find(Layer.Wall) is WallItem walls)
                    walls.ApplyTool(tool, tool.Value - 1);
                break;
            case ToolKind.Rubber:
                Erase(square, tool.Layer);
                break;
        }
        board.MarkChanged();
        return null;
    }

    /// <summary>Empties one layer of a square; on the wall layer one edge only when an edge is given; the grid layer takes the whole square.</summary>
    public static void Erase(Square square, Layer layer, int edge = -1)
    {
        if (layer == Layer.Grid)
        {
            square.Clear();
            return;
        }
        if (square.Items.Find(layer) is not { } item)
            return;
        if (item is WallItem walls && edge >= 0)
            walls.SetEdge(edge, ObstacleType.None);
        else
            item.Empty();
    }

    private static void PaintObstacle(Square square, EditorTool tool)
    {
        var (type, layer, rotation) = ((ObstacleType)tool.Value, tool.Layer, tool.Rotation);
        if (layer == Layer.Wall)
        {
            // One wall a side: a straw and a bamboo of one side replace each other.
            square.Items.CreateOrGetWallItem().ApplyTool(tool, WallItem.EdgeOf(type));
            return;
        }
        var item = square.Items.CreateOrGetItem(layer);
        if (layer == Layer.Drop)
        {
            // Jam and garlands keep the piece they lie with; any other obstacle of the piece layer takes its place.
            var piece = ObstacleLayers.LiesWithPiece(type) ? item.Piece : DropType.None;
            item.Empty();
            item.Piece = piece;
            item.Rotation = rotation > 0 ? rotation : -1;
        }
        item.Obstacle = type;
    }

    /// <summary>The squares a block tool covers besides its anchor; none for a kind the editor cannot place.</summary>
    public static (int X, int Y)[]? ToolFootprint(EditorTool tool) => (BlockType)tool.Value switch
    {
        BlockType.ConfettiBlock => tool.ConfettiType is ConfettiType.Left or ConfettiType.Right ? [(1, 0)] : [(0, -1)],
        BlockType.CakeBlock => tool.CakeType == CakeType.Horizontal ? [(1, 0)] : [(0, -1)],
        var type => Board.BlockFootprint(new BlockData { blockType = type }),
    };

    /// <summary>Writes the block's record with the tool's properties on its anchor square.</summary>
    private static void PlaceBlock(Square square, EditorTool tool)
    {
        var (x, y) = (square.X, square.Y);
        switch ((BlockType)tool.Value)
        {
            case BlockType.IceBucketBlock:
                square.IceBucket = new IceBucketData { x = x, y = y, itemAmount = tool.Amount, durability = tool.Amount2 };
                return;
            case BlockType.JellyPotBlock:
                square.JellyPot = new JellyPotData { x = x, y = y, itemAmount = tool.Amount };
                return;
            case BlockType.PinboardBlock:
                square.Pinboard = new PinboardData
                {
                    primaryX = x, primaryY = y, secondaryX = x + tool.Size.Width - 1, secondaryY = y - tool.Size.Height + 1, amount = tool.Amount, index = tool.Index,
                    targetType = tool.TargetType,
                };
                return;
            case BlockType.ConfettiBlock:
                square.Confetti = new ConfettiData
                {
                    primaryX = x, primaryY = y, targetType = tool.TargetType, amount = tool.Amount, index = tool.Index, confetttiType = tool.ConfettiType,
                };
                return;
            case BlockType.CakeBlock:
                square.Cake = new CakeBlockData { x = x, y = y, cakeType = tool.CakeType, itemAmount = tool.Amount };
                return;
            case BlockType.IceCreamMachineBlock:
                square.Block = new BlockData
                {
                    x = x, y = y, blockType = BlockType.IceCreamMachineBlock, itemAmount = tool.Amount, secondaryItemsAmount = [tool.Amount2], spawnPatternData = new SpawnPatternData(),
                };
                return;
            default:
                square.Block = new BlockData { x = x, y = y, blockType = (BlockType)tool.Value, itemAmount = tool.Amount, dropTypes = [.. tool.BlockDrops] };
                return;
        }
    }

    /// <summary>One boundary holds one wall: the neighbour across the wall's edge must hold none on its facing edge.</summary>
    public static bool IsWallValid(Board board, int x, int y, ObstacleType wall)
    {
        var (dx, dy, facing) = WallItem.EdgeOf(wall) switch
        {
            0 => (-1, 0, 1),
            1 => (1, 0, 0),
            2 => (0, 1, 3),
            _ => (0, -1, 2),
        };
        return board.GetSquare(x + dx, y + dy) is not { IsBaseSquare: true } neighbour
            || neighbour.Items.Find(Layer.Wall) is not WallItem walls || walls.GetEdge(facing) == ObstacleType.None;
    }
}
