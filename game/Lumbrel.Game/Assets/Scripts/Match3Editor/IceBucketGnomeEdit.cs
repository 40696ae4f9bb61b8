/*
 * Applies to the ice bucket tool alone and keeps its value in the tool's Amount, apart from the
 * ice thickness in Amount2, so changing one leaves the other.
 */
using Lumbrel.Match3.Block;

namespace Lumbrel.Match3Editor;

/// <summary>How many gnomes the next ice bucket holds, 2 to 5.</summary>
public sealed class IceBucketGnomeEdit : ToolPropertyEdit
{
    protected override int Default => 3;

    protected override (int Min, int Max)? Range => (2, 5);

    protected override int? StartValue => 3;

    protected override bool Picks(EditorTool tool) => tool is { Kind: ToolKind.Block, Value: (int)BlockType.IceBucketBlock };

    protected override EditorTool With(EditorTool tool, int value) => tool with { Amount = value };
}
