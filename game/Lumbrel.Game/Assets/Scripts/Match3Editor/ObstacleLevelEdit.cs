using Lumbrel.Match3.Obstacle.Models;

namespace Lumbrel.Match3Editor;

/// <summary>
/// The level of the current obstacle tool, from 1: its family's members in order of value (Ice1 to Ice3, Box1 to
/// Box4B, the conveyor directions). Shows the level of each obstacle tool made current.
/// </summary>
public sealed class ObstacleLevelEdit : ToolPropertyEdit
{
    private EditorTool? shown;

    protected override int Default => 1;

    protected override bool EmptyShowsDefault => false;

    protected override (int Min, int Max)? Range =>
        Controls?.Manager?.Tools.CurrentTool is { } tool && IsObstacle(tool) ? (1, ObstacleFamilies.LevelsOf((ObstacleType)tool.Value).Count) : null;

    protected override bool Picks(EditorTool tool) => IsObstacle(tool) && tool == Controls?.Manager?.Tools.CurrentTool;

    protected override EditorTool With(EditorTool tool, int value) => tool with { Value = (int)ObstacleFamilies.AtLevel((ObstacleType)tool.Value, value) };

    protected override void Update()
    {
        base.Update();
        var current = Controls?.Manager?.Tools.CurrentTool;
        if (current == shown || InputField == null)
            return;
        shown = current;
        InputField.SetTextWithoutNotify(current != null && IsObstacle(current) ? EditorWidgets.Invariant(ObstacleFamilies.LevelOf((ObstacleType)current.Value)) : string.Empty);
    }

    private static bool IsObstacle(EditorTool tool) => tool.Kind == ToolKind.Obstacle && !tool.IsWall;
}
