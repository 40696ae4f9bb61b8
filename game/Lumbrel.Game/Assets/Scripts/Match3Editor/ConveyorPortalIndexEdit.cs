using Lumbrel.Match3.Block;

namespace Lumbrel.Match3Editor;

/// <summary>The pair number of the next conveyor jump end; Alt with a digit types it while that tool is current.</summary>
public sealed class ConveyorPortalIndexEdit : ToolPropertyEdit
{
    protected override int Default => 0;

    protected override bool DigitShortcut => true;

    protected override bool Picks(EditorTool tool) => tool.Kind == ToolKind.ConveyorPortal;

    protected override EditorTool With(EditorTool tool, int value) => tool with { Index = value };
}
