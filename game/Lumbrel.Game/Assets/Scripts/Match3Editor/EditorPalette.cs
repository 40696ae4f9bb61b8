using Lumbrel.Match3.Block;
using Lumbrel.Match3.Contracts;
using Lumbrel.Match3.Obstacle.Models;
using Lumbrel.Match3.Square;

namespace Lumbrel.Match3Editor;

/// <summary>The tools the editor's palette offers, in their order on screen, each with its button caption.</summary>
public static class EditorPalette
{
    /// <summary>Cupcakes a painted cupcake block holds.</summary>
    public const int CupcakeAmount = 4;

    /// <summary>The translation key of a tool's button caption.</summary>
    public static string CaptionKey(string caption) => "editor.tool." + caption.ToLowerInvariant();

    public static IReadOnlyList<(string Caption, EditorTool Tool)> Tools { get; } =
    [
        ("Square", EditorTool.SquareTool(SquareType.Base)),
        ("Empty", EditorTool.SquareTool(SquareType.None)),
        ("Random", EditorTool.PieceTool(DropType.RandomColor)),
        ("Blue", EditorTool.PieceTool(DropType.Color1)),
        ("Green", EditorTool.PieceTool(DropType.Color2)),
        ("Red", EditorTool.PieceTool(DropType.Color5)),
        ("Ice", EditorTool.ObstacleTool(ObstacleType.Ice1)),
        ("Box", EditorTool.ObstacleTool(ObstacleType.Box1)),
        ("Honey", EditorTool.ObstacleTool(ObstacleType.Honey1)),
        ("Spawn", EditorTool.SpawnTool()),
        ("Gnome", EditorTool.GnomeTool(GnomeType.Gnome2x1H)),
        ("Cupcake", EditorTool.BlockTool(BlockType.CupcakeBlock, CupcakeAmount)),
    ];
}
