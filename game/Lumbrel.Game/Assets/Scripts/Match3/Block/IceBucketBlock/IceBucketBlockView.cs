using Lumbrel.Match3.Utils;

namespace Lumbrel.Match3.Block.IceBucketBlock;

/// <summary>The bucket over its four squares, with one bottle per gnome it holds and the hits it has left.</summary>
public class IceBucketBlockView : BlockView
{
    public SpriteRenderer? bucketSprite;
    public readonly List<SpriteRenderer> bottles = new();
    public BlockModel? blockModel;

    public void Show(IceBucketBlockModel model)
    {
        blockModel = model;
        if (bucketSprite != null)
            bucketSprite.Sprite = IceBucketSprites.Bucket(model.durability);
        for (var i = 0; i < bottles.Count; i++)
            bottles[i].GameObject.SetActive(i < model.itemAmount);
    }

    /// <summary>Every order under the view grows with the block's place on the board.</summary>
    public override void SetOrderLayer(int order, int baseOrder)
    {
        if (bucketSprite != null)
            bucketSprite.SortingOrder = baseOrder + order * 20;
        foreach (var bottle in bottles)
            bottle.SortingOrder = baseOrder + order * 20 + 1;
    }

    public void PlayDecreaseAudio()
    {
    }

    public static void RaiseAll(GameObject root, int amount) => SortingLayerUtils.IncreaseAllSortingOrders(root, amount);
}
