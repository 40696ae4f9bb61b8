/*
 * Holds blocks in a dictionary by square, so a test can place them without building a real block
 * layer. A block that covers several squares is one shared model, and a hit on any of its squares
 * lowers the same durability.
 */
using Lumbrel.Match3;
using Lumbrel.Match3.Block;
using Lumbrel.Match3.Contracts;
using Lumbrel.Match3.Managers;

namespace Lumbrel.Game.Tests.Match3.PowerUp;

/// <summary>A block layer with blocks a test places by square.</summary>
public sealed class StubBlockManager : BlockManager
{
    public readonly Dictionary<SquarePosition, BlockModel> blocks = new();

    /// <summary>
    /// Needs at least one square, as the first becomes the main position.
    /// </summary>
    public BlockModel Place(BlockType type, int durability, params SquarePosition[] squares)
    {
        var block = new BlockModel { type = type, durability = durability, mainPosition = squares[0] };
        foreach (var square in squares)
            blocks[square] = block;
        return block;
    }

    public override BlockModel? GetBlock(SquarePosition position) => blocks.GetValueOrDefault(position);

    /// <summary>
    /// Durability stops at 0 and the block stays in place.
    /// </summary>
    public override TriggerResult DecreaseBlockDurability(SquarePosition position, TriggerSource source, int sourceId, bool force, DropType sourceDropType)
    {
        if (!blocks.TryGetValue(position, out var block))
            return TriggerResult.Pass;
        block.durability = Math.Max(0, block.durability - 1);
        return TriggerResult.Hit;
    }
}
