using Lumbrel.Match3.Block;
using Lumbrel.Match3.Contracts;
using Lumbrel.Match3.Obstacle.Models;
using Lumbrel.Match3.Obstacle.Views;
using Lumbrel.Match3.Square;
using Lumbrel.Match3.Utils;

namespace Lumbrel.Match3Editor;

/// <summary>
/// The palette's catalogue, built from the game's own kinds: the board's squares, marks and walls, the square flags,
/// every piece, every obstacle family (its level set by the level control), every gnome and the blocks without
/// property controls of their own; the elements panel holds the rest. Groups in their order on screen.
/// </summary>
public static class EditorPalette
{
    /// <summary>Cupcakes a painted cupcake block holds.</summary>
    public const int CupcakeAmount = 4;

    /// <summary>Pies a painted pie block holds.</summary>
    public const int PieAmount = 1;

    /// <summary>The seven square flags, by their layers.</summary>
    public static readonly Layer[] Flags =
        [Layer.NoShuffle, Layer.NoJam, Layer.NoIceCreamMachine, Layer.BalloonEnter, Layer.NoCake, Layer.NoLadybug, Layer.MissilePriority];

    /// <summary>The translation key of a tool's button caption.</summary>
    public static string CaptionKey(string caption) => "editor.tool." + caption.ToLowerInvariant();

    /// <summary>The translation key of a group's tab.</summary>
    public static string GroupKey(string group) => "editor.group." + group;

    public static IReadOnlyList<PaletteGroup> Groups { get; } =
    [
        new("board",
        [
            ("Square", EditorTool.SquareTool(SquareType.Base)),
            ("Empty", EditorTool.SquareTool(SquareType.None)),
            ("Spawn", EditorTool.SpawnTool()),
            ("Exit", EditorTool.ExitTool()),
            ("Straw", EditorTool.WallTool(bamboo: false)),
            ("Bamboo", EditorTool.WallTool(bamboo: true)),
        ]),
        new("flags", [.. Flags.Select(static flag => (flag.ToString(), EditorTool.FlagTool(flag)))]),
        new("colours", [.. Pieces(static type => (int)type < (int)DropType.Bomb || type == DropType.Almond)]),
        new("specials", [.. Pieces(static type => (int)type >= (int)DropType.Bomb && type != DropType.Almond)]),
        new("cover", [.. Obstacles(static layer => layer != Layer.Drop)]),
        new("obstacles", [.. Obstacles(static layer => layer == Layer.Drop)]),
        new("gnomes", [.. Enum.GetValues<GnomeType>().Where(static type => type != GnomeType.None).Select(static type => (type.ToString(), EditorTool.GnomeTool(type)))]),
        new("blocks",
        [
            ("Cupcake", EditorTool.BlockTool(BlockType.CupcakeBlock, CupcakeAmount)),
            ("Pie", EditorTool.BlockTool(BlockType.PieBlock, PieAmount)),
        ]),
    ];

    /// <summary>Every tool of the catalogue, group after group.</summary>
    public static IReadOnlyList<(string Caption, EditorTool Tool)> Tools { get; } = [.. Groups.SelectMany(static group => group.Tools)];

    /// <summary>The game's own picture of what the tool paints; none for the tools shown by their caption.</summary>
    public static Sprite? Icon(EditorTool tool) => tool.Kind switch
    {
        ToolKind.Square => (SquareType)tool.Value == SquareType.Base ? BoardSprites.Square(dark: false) : null,
        ToolKind.Piece => BoardSprites.ForDrop((DropType)tool.Value),
        ToolKind.Obstacle when tool.Layer == Layer.Wall => ElementSprites.Wall(bamboo: (int)tool.Value >= (int)ObstacleType.BambooLeft),
        ToolKind.Obstacle => ElementSprites.ForObstacle((ObstacleType)tool.Value),
        ToolKind.Gnome => LayerPictures.GnomeSprite((GnomeType)tool.Value),
        ToolKind.Block => ElementSprites.ForBlock((BlockType)tool.Value, tool.Amount),
        _ => null,
    };

    // Plate clocks have their direction control in the elements panel.
    private static IEnumerable<(string, EditorTool)> Obstacles(Func<Layer, bool> picks) => ObstacleFamilies.Families
        .Where(type => type != ObstacleType.PlateClock1 && picks(ObstacleLayers.LayerOf(type)!.Value))
        .Select(static type => (type.ToString(), EditorTool.ObstacleTool(type)));

    private static IEnumerable<(string, EditorTool)> Pieces(Func<DropType, bool> picks) => Enum.GetValues<DropType>()
        .Where(type => type != DropType.None && picks(type))
        .Select(static type => (type.ToString(), EditorTool.PieceTool(type)));
}
