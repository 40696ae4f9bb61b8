/*
 * Matches the same ice bucket tool as the gnome count but writes Amount2; writing Amount here
 * would overwrite the number of gnomes. It starts at 3, the top of its range.
 */
using Lumbrel.Match3.Block;

namespace Lumbrel.Match3Editor;

/// <summary>How thick the next ice bucket's ice is, 1 to 3.</summary>
public sealed class IceBucketLevelEdit : ToolPropertyEdit
{
    protected override int Default => 3;

    protected override (int Min, int Max)? Range => (1, 3);

    protected override int? StartValue => 3;

    protected override bool Picks(EditorTool tool) => tool is { Kind: ToolKind.Block, Value: (int)BlockType.IceBucketBlock };

    protected override EditorTool With(EditorTool tool, int value) => tool with { Amount2 = value };
}
