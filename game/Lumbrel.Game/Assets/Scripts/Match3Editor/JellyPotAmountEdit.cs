/*
 * Puts the jelly count into the Amount of a jelly pot tool through a with-copy, leaving the tool's
 * other values unchanged; other block tools are not matched.
 */
using Lumbrel.Match3.Block;

namespace Lumbrel.Match3Editor;

/// <summary>The jelly of the next jelly pot, 1 to 4.</summary>
public sealed class JellyPotAmountEdit : ToolPropertyEdit
{
    protected override int Default => 3;

    protected override (int Min, int Max)? Range => (1, 4);

    protected override int? StartValue => 3;

    protected override bool Picks(EditorTool tool) => tool is { Kind: ToolKind.Block, Value: (int)BlockType.JellyPotBlock };

    protected override EditorTool With(EditorTool tool, int value) => tool with { Amount = value };
}
