using Lumbrel.Match3.Utils;

namespace Lumbrel.Match3.Block.IceBucketBlock;

/// <summary>The bucket over its four squares, with one bottle per gnome it holds and the hits it has left.</summary>
public class IceBucketBlockView : BlockView
{
    public BlockModel? blockModel;

    public void Show(IceBucketBlockModel model)
    {
        blockModel = model;
        ShowDurability(model.durability);
        // The bottles are the view's extra pictures.
        for (var i = 0; i < renderers.Count; i++)
            renderers[i].GameObject.SetActive(i < model.itemAmount);
    }

    public static void RaiseAll(GameObject root, int amount) => SortingLayerUtils.IncreaseAllSortingOrders(root, amount);
}
