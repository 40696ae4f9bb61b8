using Lumbrel.Match3.Block;
using Lumbrel.Match3.Contracts;

namespace Lumbrel.Match3Editor;

/// <summary>The colour and amount the next confetti cannon asks for: colours 1 to 6 only.</summary>
public sealed class ConfettiTargetDropdown : ElementTargetDropdown
{
    private static readonly TargetType[] Colours = [TargetType.Color1, TargetType.Color2, TargetType.Color3, TargetType.Color4, TargetType.Color5, TargetType.Color6];

    protected override IReadOnlyList<TargetType> Kinds => Colours;

    protected override bool Picks(EditorTool tool) => tool is { Kind: ToolKind.Block, Value: (int)BlockType.ConfettiBlock };
}
