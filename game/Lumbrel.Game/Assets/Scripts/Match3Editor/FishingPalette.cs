using Lumbrel.Match3.Block;
using Lumbrel.Match3.Contracts;
using Lumbrel.Match3.Obstacle.Models;

namespace Lumbrel.Match3Editor;

/// <summary>
/// The fishing page's catalogue: the general palette's tools that the fishing event's levels are made of, in the
/// general page's groups (a group none of them uses is left out). The fishing levels' multi-square elements are
/// painted from the elements panel, as on the general page.
/// </summary>
public static class FishingPalette
{
    private static readonly HashSet<DropType> Pieces = [DropType.RandomColor, DropType.Teacup, DropType.Starfish, DropType.Balloon1, DropType.Balloon3];

    /// <summary>The obstacle families, by their first member.</summary>
    private static readonly HashSet<ObstacleType> Families =
    [
        ObstacleType.Box1, ObstacleType.Ice1, ObstacleType.Chain1, ObstacleType.MetalBox1, ObstacleType.Biscuit1, ObstacleType.BubbleGum1,
        ObstacleType.Carpet1, ObstacleType.Honey1, ObstacleType.Jelly1, ObstacleType.Seaweed1, ObstacleType.Bowl1, ObstacleType.BreadsterSingle,
        ObstacleType.Candle1, ObstacleType.Chest1, ObstacleType.Coconut1, ObstacleType.Garland1, ObstacleType.IceCream1, ObstacleType.Jam1,
        ObstacleType.LadybugJar1, ObstacleType.Oyster1, ObstacleType.PiggyBank1, ObstacleType.PopCorn1, ObstacleType.Sponge,
    ];

    private static readonly HashSet<GnomeType> Gnomes = [GnomeType.Gnome2x1H];

    private static readonly HashSet<BlockType> Blocks = [BlockType.CupcakeBlock, BlockType.PieBlock];

    public static IReadOnlyList<PaletteGroup> Groups { get; } =
    [
        .. EditorPalette.Groups
            .Select(static group => new PaletteGroup(group.Name, [.. group.Tools.Where(static t => UsedByFishingLevels(t.Tool))]))
            .Where(static group => group.Tools.Count > 0),
    ];

    /// <summary>Every tool of the fishing page, group after group.</summary>
    public static IReadOnlyList<(string Caption, EditorTool Tool)> Tools { get; } = [.. Groups.SelectMany(static group => group.Tools)];

    /// <summary>Whether a tool of the general catalogue paints something the fishing levels hold.</summary>
    public static bool UsedByFishingLevels(EditorTool tool) => tool.Kind switch
    {
        ToolKind.Square or ToolKind.Spawn or ToolKind.Exit => true,
        ToolKind.Obstacle when tool.IsWall => true,
        ToolKind.Obstacle => Families.Contains(ObstacleFamilies.LevelsOf((ObstacleType)tool.Value)[0]),
        ToolKind.Piece => Pieces.Contains((DropType)tool.Value),
        ToolKind.Gnome => Gnomes.Contains((GnomeType)tool.Value),
        ToolKind.Block => Blocks.Contains((BlockType)tool.Value),
        _ => false,
    };
}
