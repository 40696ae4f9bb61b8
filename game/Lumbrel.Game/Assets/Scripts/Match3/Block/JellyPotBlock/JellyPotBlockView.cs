namespace Lumbrel.Match3.Block.JellyPotBlock;

/// <summary>The pot with its countdown painted on it.</summary>
public class JellyPotBlockView : BlockView
{
    public BlockModel? blockModel;

    public void SetModel(BlockModel model)
    {
        blockModel = model;
        RefreshView();
    }

    public void RefreshView()
    {
        if (blockModel is JellyPotBlockModel pot)
            ShowDurability(pot.potTimer);
    }
}
