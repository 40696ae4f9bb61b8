using Lumbrel.Match3.Block;
using Lumbrel.Match3.Contracts;
using Lumbrel.Match3.Obstacle.Models;
using Lumbrel.Match3.Square;

namespace Lumbrel.Editor;

/// <summary>One tool of the palette: what it paints, the value it paints, and the layer it paints on.</summary>
public sealed record EditorTool(string Name, ToolKind Kind, int Value, Layer Layer)
{
    public static EditorTool SquareTool(SquareType type) => new(type.ToString(), ToolKind.Square, (int)type, Layer.Grid);

    public static EditorTool PieceTool(DropType type) => new(type.ToString(), ToolKind.Piece, (int)type, Layer.Drop);

    public static EditorTool ObstacleTool(ObstacleType type) =>
        new(type.ToString(), ToolKind.Obstacle, (int)type, ObstacleLayers.LayerOf(type) ?? throw new ArgumentException(type + " has no editor layer.", nameof(type)));

    public static EditorTool SpawnTool() => new("Spawn", ToolKind.Spawn, 1, Layer.MetaEnter);

    public static EditorTool GnomeTool(GnomeType type) => new(type.ToString(), ToolKind.Gnome, (int)type, Layer.Gnome);

    public static EditorTool BlockTool(BlockType type, int amount) => new(type.ToString(), ToolKind.Block, (int)type, Layer.Drop) { Amount = amount };

    public static EditorTool CloneTool() => new("Clone", ToolKind.Clone, 0, Layer.Grid);

    /// <summary>The tool that erases this tool's layer.</summary>
    public EditorTool GetRubber() => new("Rubber " + Layer, ToolKind.Rubber, 0, Layer);

    /// <summary>The block's amount (cupcakes held, pieces thrown).</summary>
    public int Amount { get; init; }
}
