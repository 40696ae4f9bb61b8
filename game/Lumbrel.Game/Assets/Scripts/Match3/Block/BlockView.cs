using Lumbrel.Match3.Managers;
using Lumbrel.Match3.Obstacle.Views;

namespace Lumbrel.Match3.Block;

/// <summary>The picture of a block over its squares, showing the count it has left, with its extra pictures above it.</summary>
public class BlockView : Behaviour
{
    public BlockType type;
    public SpriteRenderer? mainSprite;
    public int baseSortingOrder;
    public Func<int, Sprite>? counted;
    public int orderStep = 1;
    public int extrasAbove;
    public Match3AudioType decreaseAudio = Match3AudioType.None;
    public readonly List<SpriteRenderer> renderers = new();

    public void SetBlockType(BlockType blockType) => type = blockType;

    /// <summary>The block's place on the board lifts the picture by the step; its extra pictures stand above it.</summary>
    public virtual void SetOrderLayer(int order, int baseOrder)
    {
        var own = baseOrder + order * orderStep;
        if (mainSprite != null)
            mainSprite.SortingOrder = own;
        foreach (var renderer in renderers)
            renderer.SortingOrder = own + extrasAbove;
    }

    /// <summary>Draws the block with the count it has left.</summary>
    public void ShowDurability(int durability)
    {
        if (mainSprite != null)
            mainSprite.Sprite = counted?.Invoke(durability) ?? ElementSprites.ForBlock(type, durability);
    }

    public void PlayDecreaseAudio()
    {
        if (decreaseAudio != Match3AudioType.None)
            AudioPool.Instance?.Play(decreaseAudio);
    }
}
