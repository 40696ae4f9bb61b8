using Lumbrel.Match3.Managers;

namespace Lumbrel.Match3.Block.CupcakeBlock;

/// <summary>The cupcake box: one cupcake shown per item left, highest position leaving first.</summary>
public class CupcakeBlockView : BlockView
{
    /// <summary>The cupcake positions the box holds; a level may give no more items than this.</summary>
    public const int Capacity = 8;

    public Match3AudioType decreaseAudio = Match3AudioType.None;
    public readonly List<SpriteRenderer> renderers = new();

    public override void SetOrderLayer(int order, int baseOrder)
    {
        if (mainSprite != null)
            mainSprite.SortingOrder = baseOrder + order * 20;
        foreach (var renderer in renderers)
            renderer.SortingOrder = baseOrder + order * 20 + 1;
    }

    public void PlayDecreaseAudio()
    {
        if (decreaseAudio != Match3AudioType.None)
            AudioPool.Instance?.Play(decreaseAudio);
    }
}
