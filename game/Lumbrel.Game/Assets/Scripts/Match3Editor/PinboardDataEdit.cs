/*
 * Applies the number only to the block tool whose value is PinboardBlock, returning a copy with a
 * new Index and the tool's other properties unchanged.
 */
using Lumbrel.Match3.Block;

namespace Lumbrel.Match3Editor;

/// <summary>The number of the next pinboard, 0 to 999.</summary>
public sealed class PinboardDataEdit : ToolPropertyEdit
{
    protected override int Default => 0;

    protected override (int Min, int Max)? Range => (0, 999);

    protected override int? StartValue => 0;

    protected override bool Picks(EditorTool tool) => tool is { Kind: ToolKind.Block, Value: (int)BlockType.PinboardBlock };

    protected override EditorTool With(EditorTool tool, int value) => tool with { Index = value };
}
