using Lumbrel.Match3.Block;

namespace Lumbrel.Match3Editor;

/// <summary>The width (or, for the other field, the height) of the next pinboard in squares.</summary>
public sealed class PinboardSizeEdit : ToolPropertyEdit
{
    /// <summary>This field sets the height; otherwise the width.</summary>
    public bool Vertical;

    protected override int Default => 2;

    protected override bool Picks(EditorTool tool) => tool is { Kind: ToolKind.Block, Value: (int)BlockType.PinboardBlock };

    protected override EditorTool With(EditorTool tool, int value) =>
        tool with { Size = Vertical ? (tool.Size.Width, value) : (value, tool.Size.Height) };
}
