namespace Lumbrel.Editor;

/// <summary>The palette's state: the tool the pen paints with, or its rubber while erasing.</summary>
public sealed class ToolManager
{
    public EditorTool? CurrentTool { get; private set; }

    public bool IsErasing { get; set; }

    /// <summary>The tool a stroke paints: the current tool, or its rubber while erasing.</summary>
    public EditorTool? ActiveTool => CurrentTool is { } tool && IsErasing ? tool.GetRubber() : CurrentTool;

    public event Action<EditorTool?>? ToolChanged;

    public void Select(EditorTool tool)
    {
        CurrentTool = tool;
        IsErasing = false;
        ToolChanged?.Invoke(tool);
    }
}
