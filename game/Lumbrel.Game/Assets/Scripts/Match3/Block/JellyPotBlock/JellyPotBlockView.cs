using Lumbrel.Match3.Utils;

namespace Lumbrel.Match3.Block.JellyPotBlock;

/// <summary>The pot with its countdown painted on it.</summary>
public class JellyPotBlockView : BlockView
{
    public SpriteRenderer? potSprite;
    public BlockModel? blockModel;

    public void SetModel(BlockModel model)
    {
        blockModel = model;
        RefreshView();
    }

    public void RefreshView()
    {
        if (potSprite != null && blockModel is JellyPotBlockModel pot)
            potSprite.Sprite = JellyPotSprites.Pot(pot.potTimer);
    }

    public override void SetOrderLayer(int order, int baseOrder)
    {
        if (potSprite != null)
            potSprite.SortingOrder = baseOrder;
    }
}
