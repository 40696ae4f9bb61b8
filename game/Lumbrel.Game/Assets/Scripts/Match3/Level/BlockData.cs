using Lumbrel.Match3.Block;

namespace Lumbrel.Match3.Level;

/// <summary>A stored multi-square block: its kind and its lower-left square.</summary>
public sealed class BlockData
{
    public BlockType type;
    public int x;
    public int y;
    public int itemAmount;
    public List<int> secondaryItemsAmount = new();
    public List<Drop.DropType> dropTypes = new();
}
