namespace Lumbrel.Match3.Block;

/// <summary>A multi-square block.</summary>
public class BlockModel
{
    public readonly int guid = IdGenerator.GetNewId();
    public BlockType type;
    public int durability = 1;

    /// <summary>The square the block stands on; goal blocks outside the active board area take nothing.</summary>
    public SquarePosition? mainPosition;

    /// <summary>The durability less the hits already promised to the block.</summary>
    public virtual int GetCommitedDurability() => durability;
}
