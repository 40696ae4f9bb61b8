namespace Lumbrel.Match3Editor;

/// <summary>The palette's state: the tool the pen paints with, or its rubber while erasing.</summary>
public sealed class ToolManager
{
    public EditorTool? CurrentTool { get; private set; }

    public bool IsErasing { get; set; }

    /// <summary>The tool a stroke paints: the current tool, or its rubber while erasing.</summary>
    public EditorTool? ActiveTool => CurrentTool is { } tool && IsErasing ? tool.GetRubber() : CurrentTool;

    public event Action<EditorTool?>? ToolChanged;

    /// <summary>What a press on the board does.</summary>
    public PointerType PointerType { get; set; } = PointerType.Pen;

    private int turnedOff;

    /// <summary>False while a panel covers the board: presses on squares do nothing.</summary>
    public bool IsOn => turnedOff == 0;

    /// <summary>Switches the tools off; each call is matched by one <see cref="TurnOn"/>.</summary>
    public void TurnOff() => turnedOff++;

    public void TurnOn() => turnedOff = Math.Max(0, turnedOff - 1);

    public void Select(EditorTool tool)
    {
        CurrentTool = tool;
        IsErasing = false;
        ToolChanged?.Invoke(tool);
    }
}
