using Lumbrel.Engine.UI;
using Lumbrel.Engine.UI.EventSystems;
using Lumbrel.Match3.Contracts;
using Lumbrel.Match3.Level;
using Lumbrel.Match3.Obstacle.Models;

namespace Lumbrel.Match3Editor;

/// <summary>One cell of a spawn pattern: a piece and an obstacle, painted with the palette's piece or obstacle tool and erased while erasing.</summary>
public sealed class PatternSquare : Behaviour, IPointerDownHandler
{
    public SpawnPattern? Pattern;
    public Image? Background;
    public Text? Label;

    public DropType Drop { get; private set; }

    public ObstacleType Obstacle { get; private set; }

    public void OnPointerDown(PointerEventData eventData)
    {
        if (Pattern?.Manager?.Tools is not { } tools || !IsToolValid(tools.CurrentTool))
            return;
        var tool = tools.CurrentTool!;
        // Right button, or the palette's rubber: erase the layer of the tool.
        var erase = tools.IsErasing || eventData.Button == InputButton.Right;
        if (tool.Kind == ToolKind.Piece)
            Drop = erase ? DropType.None : (DropType)tool.Value;
        else
            Obstacle = erase ? ObstacleType.None : (ObstacleType)tool.Value;
        Refresh();
        Pattern.Store();
    }

    /// <summary>Only a tool with a piece or an obstacle paints a cell.</summary>
    public static bool IsToolValid(EditorTool? tool) => tool is { Kind: ToolKind.Piece or ToolKind.Obstacle };

    public SpawnPatternItem GetPattern() => new() { dropType = Drop, obstacleType = Obstacle };

    /// <summary>Copies the item's values; the cell keeps no reference to it.</summary>
    public void SetPattern(SpawnPatternItem item)
    {
        Drop = item.dropType;
        Obstacle = item.obstacleType;
        Refresh();
    }

    private void Refresh()
    {
        if (Background != null)
            Background.Color = BoardView.ColorOf(Drop);
        if (Label != null)
            Label.Value = Obstacle == ObstacleType.None ? string.Empty : BoardView.Short(Obstacle);
    }
}
