using Lumbrel.Match3.Block;

namespace Lumbrel.Match3Editor;

/// <summary>How many normal (or, for the other field, special) ice creams the next ice cream machine throws.</summary>
public sealed class IceCreamMachineCountEdit : ToolPropertyEdit
{
    /// <summary>This field sets the normal ice creams; otherwise the special ones.</summary>
    public bool NormalIceCream;

    protected override int Default => 0;

    protected override bool Picks(EditorTool tool) => tool is { Kind: ToolKind.Block, Value: (int)BlockType.IceCreamMachineBlock };

    protected override EditorTool With(EditorTool tool, int value) => NormalIceCream ? tool with { Amount = value } : tool with { Amount2 = value };
}
