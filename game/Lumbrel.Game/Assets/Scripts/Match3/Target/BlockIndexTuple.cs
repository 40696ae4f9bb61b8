using Lumbrel.Match3.Block;

namespace Lumbrel.Match3.Target;

/// <summary>A block that collects items of a goal kind, with its order among the blocks of that kind.</summary>
public sealed class BlockIndexTuple
{
    public int index;
    public BlockModel block;

    public BlockIndexTuple(int index, BlockModel block)
    {
        this.index = index;
        this.block = block;
    }
}
