using Lumbrel.Match3.Obstacle.Models;

namespace Lumbrel.Match3Editor;

/// <summary>The direction of the next plate clock on every plate clock button: 1 UpRight, 2 RightDown, 3 DownLeft, 4 LeftUp.</summary>
public sealed class PlateClockRotationEdit : ToolPropertyEdit
{
    protected override int Default => 3;

    protected override (int Min, int Max)? Range => (1, 4);

    protected override int? StartValue => 3;

    protected override bool Picks(EditorTool tool) => IsPlateClock(tool);

    protected override EditorTool With(EditorTool tool, int value) => tool with { Rotation = value };

    public static bool IsPlateClock(EditorTool tool) =>
        tool.Kind == ToolKind.Obstacle && ObstacleCountService.ToBaseValue((ObstacleType)tool.Value) == ObstacleType.PlateClock1;
}
