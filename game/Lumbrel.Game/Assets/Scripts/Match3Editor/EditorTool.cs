using Lumbrel.Match3.Block;
using Lumbrel.Match3.Contracts;
using Lumbrel.Match3.Level;
using Lumbrel.Match3.Obstacle.Models;
using Lumbrel.Match3.Square;

namespace Lumbrel.Match3Editor;

/// <summary>One tool of the palette: what it paints, the value it paints, and the layer it paints on.</summary>
public sealed record EditorTool(string Name, ToolKind Kind, int Value, Layer Layer)
{
    public static EditorTool SquareTool(SquareType type) => new(type.ToString(), ToolKind.Square, (int)type, Layer.Grid);

    public static EditorTool PieceTool(DropType type) => new(type.ToString(), ToolKind.Piece, (int)type, Layer.Drop);

    public static EditorTool ObstacleTool(ObstacleType type) =>
        new(type.ToString(), ToolKind.Obstacle, (int)type, ObstacleLayers.LayerOf(type) ?? throw new ArgumentException(type + " has no editor layer.", nameof(type)));

    public static EditorTool SpawnTool() => new("Spawn", ToolKind.Spawn, 1, Layer.MetaEnter);

    public static EditorTool ExitTool() => new("Exit", ToolKind.Exit, 1, Layer.MetaExit);

    /// <summary>A square flag; its layer names the flag.</summary>
    public static EditorTool FlagTool(Layer flag) => new(flag.ToString(), ToolKind.Flag, (int)flag, flag);

    /// <summary>A straw or bamboo wall: the edge under the pointer picks its side (<see cref="AtEdge"/>).</summary>
    public static EditorTool WallTool(bool bamboo) => ObstacleTool(bamboo ? ObstacleType.BambooLeft : ObstacleType.StrawLeft);

    /// <summary>Whether the tool paints walls, whose side is the edge under the pointer.</summary>
    public bool IsWall => Layer == Layer.Wall;

    /// <summary>A wall tool turned to an edge (left 0, right 1, up 2, down 3); any other tool, or no edge, unchanged.
    /// A wall rubber turned to an edge erases that edge only (its value is 1 + the edge).</summary>
    public EditorTool AtEdge(int edge) => (Kind, IsWall, edge) switch
    {
        (ToolKind.Obstacle, true, >= 0 and <= 3) => this with { Value = (int)ObstacleCountService.ToBaseValue((ObstacleType)Value) + edge },
        (ToolKind.Rubber, true, >= 0 and <= 3) => this with { Value = 1 + edge },
        _ => this,
    };

    public static EditorTool GnomeTool(GnomeType type) => new(type.ToString(), ToolKind.Gnome, (int)type, Layer.Gnome);

    public static EditorTool BlockTool(BlockType type, int amount) => new(type.ToString(), ToolKind.Block, (int)type, Layer.Drop) { Amount = amount };

    public static EditorTool CloneTool() => new("Clone", ToolKind.Clone, 0, Layer.Grid);

    /// <summary>A block kept in a record of its own: ice buckets, jelly pots and pinboards cover the squares, the rest sit on the piece layer.</summary>
    public static EditorTool ElementTool(BlockType type, int amount) =>
        new(type.ToString(), ToolKind.Block, (int)type, type is BlockType.IceBucketBlock or BlockType.JellyPotBlock or BlockType.PinboardBlock ? Layer.Cover : Layer.Drop) { Amount = amount };

    /// <summary>A portal end: an entrance on the exit layer, an exit on the spawn layer, as one layer holds one mark.</summary>
    public static EditorTool PortalTool(bool isIn) => new(isIn ? "PortalIn" : "PortalOut", ToolKind.Portal, isIn ? 1 : 0, isIn ? Layer.MetaExit : Layer.MetaEnter);

    public static EditorTool ConveyorPortalTool() => new("ConveyorPortal", ToolKind.ConveyorPortal, 0, Layer.ConveyorPortal);

    /// <summary>The tool that erases this tool's layer (a wall rubber every edge until it is turned to one).</summary>
    public EditorTool GetRubber() => new("Rubber " + Layer, ToolKind.Rubber, 0, Layer);

    /// <summary>The block's amount (cupcakes held, ice creams thrown, gnomes in a bucket, jelly, pins).</summary>
    public int Amount { get; init; }

    /// <summary>The second amount: an ice bucket's ice level, an ice cream machine's special ice creams.</summary>
    public int Amount2 { get; init; }

    /// <summary>A plate clock's direction, 1 to 4; -1 for a tool without one.</summary>
    public int Rotation { get; init; } = -1;

    /// <summary>The pair number of a portal, conveyor, pinboard or confetti end.</summary>
    public int Index { get; init; }

    /// <summary>Squares wide and high (pinboards, cakes, confetti cannons).</summary>
    public (int Width, int Height) Size { get; init; } = (1, 1);

    public CakeType CakeType { get; init; }

    /// <summary>What a pinboard or confetti cannon asks the player to collect.</summary>
    public TargetType TargetType { get; init; }

    public ConfettiType ConfettiType { get; init; }

    /// <summary>A smoothie block's colour slots; None is an empty slot.</summary>
    public IReadOnlyList<DropType> BlockDrops { get; init; } = [];
}
