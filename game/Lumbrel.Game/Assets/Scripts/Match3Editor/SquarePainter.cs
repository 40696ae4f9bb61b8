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
                square.Edit().squareType = SquareType.Base;
            else
                square.Clear();
            board.MarkChanged();
            return null;
        }
        if (!square.IsBaseSquare)
            return NoSquareMessage;
        var data = square.Edit();
        switch (tool.Kind)
        {
            case ToolKind.Piece:
                ClearDrop(square, keepLyingWithPiece: true);
                data.drop = new DropData { dropType = (DropType)tool.Value };
                break;
            case ToolKind.Obstacle:
                if (tool.IsWall && !IsWallValid(board, x, y, (ObstacleType)tool.Value))
                    return string.Format(System.Globalization.CultureInfo.InvariantCulture, WallTakenMessage, tool.Name);
                PaintObstacle(square, (ObstacleType)tool.Value, tool.Layer);
                if (tool.Rotation > 0)
                    data.rotationValue = tool.Rotation;
                break;
            case ToolKind.Spawn:
                data.spawn = true;
                square.OutPortal = null;
                break;
            case ToolKind.Exit:
                data.exitPoint = true;
                square.InPortal = null;
                break;
            case ToolKind.Flag:
                SetFlag(data, tool.Layer, true);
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
                {
                    data.exitPoint = false;
                    square.InPortal = tool.Index;
                }
                else
                {
                    data.spawn = false;
                    square.OutPortal = tool.Index;
                }
                break;
            case ToolKind.ConveyorPortal:
                square.ConveyorPortal = tool.Index;
                break;
            case ToolKind.Rubber:
                Erase(square, tool.Layer, tool.IsWall ? tool.Value - 1 : -1);
                break;
        }
        board.MarkChanged();
        return null;
    }

    /// <summary>Empties one layer of a square; on the wall layer one edge only when an edge is given.</summary>
    public static void Erase(Square square, Layer layer, int edge = -1)
    {
        switch (layer)
        {
            case Layer.Wall:
                square.Data?.obstacles.RemoveAll(o => ObstacleLayers.LayerOf(o.obstacleType) == Layer.Wall && (edge < 0 || WallEdge(o.obstacleType) == edge));
                return;
            case Layer.NoShuffle or Layer.NoJam or Layer.NoIceCreamMachine or Layer.BalloonEnter or Layer.NoCake or Layer.NoLadybug or Layer.MissilePriority:
                if (square.Data != null)
                    SetFlag(square.Data, layer, false);
                return;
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
            case Layer.MetaExit:
                if (square.Data != null)
                    square.Data.exitPoint = false;
                square.InPortal = null;
                return;
            case Layer.ConveyorPortal:
                square.ConveyorPortal = null;
                return;
            default:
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
            data.obstacles.RemoveAll(o => ObstacleLayers.LayerOf(o.obstacleType) == Layer.Wall && WallEdge(o.obstacleType) == edge);
        }
        else
        {
            if (layer == Layer.Drop && ObstacleLayers.LiesWithPiece(type))
                ClearDrop(square, keepPiece: true);
            else if (layer == Layer.Drop)
                ClearDrop(square);
            data.obstacles.RemoveAll(o => ObstacleLayers.LayerOf(o.obstacleType) == layer);
        }
        var at = data.obstacles.FindIndex(o => (ObstacleLayers.LayerOf(o.obstacleType) ?? Layer.Grid) > layer);
        data.obstacles.Insert(at < 0 ? data.obstacles.Count : at, new ObstacleData { obstacleType = type });
    }

    /// <summary>The squares a block tool covers besides its anchor; none for a kind the editor cannot place.</summary>
    public static (int X, int Y)[]? ToolFootprint(EditorTool tool) => (BlockType)tool.Value switch
    {
        BlockType.ConfettiBlock => tool.ConfettiType is ConfettiType.Left or ConfettiType.Right ? [(1, 0)] : [(0, 1)],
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
        var edge = WallEdge(wall);
        var (dx, dy, facing) = edge switch
        {
            0 => (-1, 0, 1),
            1 => (1, 0, 0),
            2 => (0, 1, 3),
            _ => (0, -1, 2),
        };
        return board.GetSquare(x + dx, y + dy)?.Data is not { } neighbour
            || !neighbour.obstacles.Any(o => ObstacleLayers.LayerOf(o.obstacleType) == Layer.Wall && WallEdge(o.obstacleType) == facing);
    }

    /// <summary>Sets or clears the square flag of a flag layer.</summary>
    public static void SetFlag(SquareData data, Layer flag, bool on)
    {
        switch (flag)
        {
            case Layer.NoShuffle:
                data.disableShuffle = on;
                return;
            case Layer.NoJam:
                data.disableJamSpread = on;
                return;
            case Layer.NoIceCreamMachine:
                data.disableIceCreamMachine = on;
                return;
            case Layer.BalloonEnter:
                data.balloonSpawnPoint = on;
                return;
            case Layer.NoCake:
                data.disableCake = on;
                return;
            case Layer.NoLadybug:
                data.disableLadybug = on;
                return;
            case Layer.MissilePriority:
                data.highMissilePriority = on;
                return;
        }
    }

    /// <summary>Left 0, right 1, up 2, down 3.</summary>
    private static int WallEdge(ObstacleType type) => (int)type >= (int)ObstacleType.BambooLeft ? type - ObstacleType.BambooLeft : type - ObstacleType.StrawLeft;

    /// <summary>Empties the piece layer, keeping the piece, or the jam and garlands that lie with one, when asked.</summary>
    private static void ClearDrop(Square square, bool keepPiece = false, bool keepLyingWithPiece = false)
    {
        square.Block = null;
        square.Confetti = null;
        square.Cake = null;
        if (square.Data == null)
            return;
        if (!keepPiece)
            square.Data.drop = new DropData();
        square.Data.obstacles.RemoveAll(o => ObstacleLayers.LayerOf(o.obstacleType) == Layer.Drop && !(keepLyingWithPiece && ObstacleLayers.LiesWithPiece(o.obstacleType)));
    }
}
