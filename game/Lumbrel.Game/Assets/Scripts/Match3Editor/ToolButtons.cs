using Lumbrel.Engine.UI;
using Lumbrel.Match3.Contracts;
using Lumbrel.Match3.Level;
using Lumbrel.Match3.Obstacle.Models;

namespace Lumbrel.Match3Editor;

/// <summary>
/// The spawn limits of the level, kept per palette button: a piece button's drop limit, an obstacle button's limit
/// for the member its level control paints. Collected when the level is built, restored when one is shown.
/// </summary>
public sealed class ToolButtons
{
    private readonly Dictionary<Button, DropLimitItemData> dropLimits = new();
    private readonly Dictionary<Button, ObstacleLimitItemData> obstacleLimits = new();

    public ToolButtons(EditorControls controls) => Controls = controls;

    public EditorControls Controls { get; }

    public static bool HasPiece(EditorTool tool) => tool.Kind == ToolKind.Piece && (DropType)tool.Value != DropType.None;

    public static bool HasObstacle(EditorTool tool) => tool.Kind == ToolKind.Obstacle;

    /// <summary>The palette button holding the tool; none for a tool off the palette.</summary>
    public Button? ButtonOf(EditorTool tool) => Controls.Palette.FirstOrDefault(p => p.Tool == tool).Button;

    /// <summary>The button's drop limit (none set: all zero, for the button's piece).</summary>
    public DropLimitItemData DropLimit(Button button)
    {
        if (!dropLimits.TryGetValue(button, out var limit))
            dropLimits[button] = limit = new DropLimitItemData { dropType = (DropType)ToolOf(button).Value };
        return limit;
    }

    /// <summary>The button's obstacle limit (none set: all zero, for the member the button paints).</summary>
    public ObstacleLimitItemData ObstacleLimit(Button button)
    {
        if (!obstacleLimits.TryGetValue(button, out var limit))
            obstacleLimits[button] = limit = new ObstacleLimitItemData { obstacleType = (ObstacleType)ToolOf(button).Value };
        return limit;
    }

    /// <summary>The limits of every button that has some, in palette order; all-zero limits are no limit and left out.</summary>
    public LimitData GetLimitData()
    {
        var data = new LimitData();
        foreach (var (button, tool) in Controls.Palette)
        {
            if (HasObstacle(tool))
            {
                if (obstacleLimits.TryGetValue(button, out var obstacle) && !IsDefault(obstacle))
                    data.obstacleLimits.Add(obstacle);
            }
            else if (HasPiece(tool) && dropLimits.TryGetValue(button, out var drop) && !drop.IsDefault)
            {
                data.dropLimits.Add(drop);
            }
        }
        return data;
    }

    /// <summary>
    /// Every button's limits set to none, then each limit of the level given to the first button that paints its
    /// piece, or its obstacle's family (the limit keeps its member). A level stored
    /// without limits has none.
    /// </summary>
    public void SetLimitData(LimitData? limits)
    {
        foreach (var limit in dropLimits.Values)
            limit.Clear();
        foreach (var limit in obstacleLimits.Values)
            (limit.boardLimit, limit.levelLimit, limit.immediateProbability) = (0, 0, 0);
        if (limits == null)
            return;
        foreach (var limit in limits.dropLimits)
        {
            if (Controls.Palette.FirstOrDefault(p => HasPiece(p.Tool) && p.Tool.Value == (int)limit.dropType).Button is { } button)
                dropLimits[button] = limit;
        }
        foreach (var limit in limits.obstacleLimits)
        {
            var family = ObstacleCountService.ToBaseValue(limit.obstacleType);
            if (Controls.Palette.FirstOrDefault(p => HasObstacle(p.Tool) && ObstacleCountService.ToBaseValue((ObstacleType)p.Tool.Value) == family).Button is { } button)
                obstacleLimits[button] = limit;
        }
    }

    private static bool IsDefault(ObstacleLimitItemData limit) => limit.boardLimit == 0 && limit.levelLimit == 0 && limit.immediateProbability == 0;

    private EditorTool ToolOf(Button button) => Controls.Palette.First(p => p.Button == button).Tool;
}
