using Lumbrel.Match3.Block;
using Lumbrel.Match3.Contracts;

namespace Lumbrel.Match3Editor;

/// <summary>The kind and amount the next pinboard asks for: any goal kind.</summary>
public sealed class PinboardTargetDropdown : ElementTargetDropdown
{
    private static readonly TargetType[] Every = Enum.GetValues<TargetType>();

    protected override IReadOnlyList<TargetType> Kinds => Every;

    protected override bool Picks(EditorTool tool) => tool is { Kind: ToolKind.Block, Value: (int)BlockType.PinboardBlock };
}
