using Lumbrel.Match3.Obstacle.Views;

namespace Lumbrel.Match3.Block;

/// <summary>The picture of a block over its squares; it shows the hits left.</summary>
public class BlockView : Behaviour
{
    public BlockType type;
    public SpriteRenderer? mainSprite;
    public int baseSortingOrder;

    public void SetBlockType(BlockType blockType) => type = blockType;

    public virtual void SetOrderLayer(int order, int baseOrder)
    {
        if (mainSprite != null)
            mainSprite.SortingOrder = baseOrder + order;
    }

    /// <summary>Draws the block with the hits it has left.</summary>
    public void ShowDurability(int durability)
    {
        if (mainSprite != null)
            mainSprite.Sprite = ElementSprites.ForBlock(type, durability);
    }
}
