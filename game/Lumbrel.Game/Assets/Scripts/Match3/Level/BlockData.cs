using Lumbrel.Match3.Block;
using Lumbrel.Match3.Contracts;

namespace Lumbrel.Match3.Level;

/// <summary>A stored multi-square block: its kind, its lower-left square and what it holds.</summary>
public sealed class BlockData
{
    public int x;
    public int y;
    public BlockType blockType;
    public int itemAmount;
    public List<int> secondaryItemsAmount = new();
    public List<DropType> dropTypes = new();
    public SpawnPatternData? spawnPatternData;
}
