namespace Lumbrel.Match3.Block;

/// <summary>A multi-square block.</summary>
public class BlockModel
{
    public readonly int guid = IdGenerator.GetNewId();
    public BlockType type;
    public int durability = 1;
}
