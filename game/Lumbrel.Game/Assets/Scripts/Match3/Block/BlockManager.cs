using Lumbrel.Match3.Drop;

namespace Lumbrel.Match3.Block;

/// <summary>Multi-square blocks. No block covers the board by default, so every hit passes.</summary>
public class BlockManager : Behaviour
{
    public static BlockManager? Instance { get; private set; }

    /// <summary>The block covering the position, or none.</summary>
    public virtual BlockModel? GetBlock(SquarePosition position) => null;

    /// <summary>A hit on the block at the position: Pass when none covers it.</summary>
    public virtual TriggerResult DecreaseBlockDurability(SquarePosition position, TriggerSource source, int sourceId, bool force, DropType sourceDropType) => TriggerResult.Pass;

    /// <summary>The goal kind a block kind counts for; None when no goal counts it.</summary>
    public virtual Target.TargetType GetTargetTypeForBlock(BlockType blockType) => Target.TargetType.None;

    /// <summary>The block's click, played when an effect shakes a square it covers.</summary>
    public virtual void AnimateBlockClick(BlockModel block)
    {
    }

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this)
            Instance = null;
    }
}
