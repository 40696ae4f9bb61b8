using Lumbrel.Match3.Managers;

namespace Lumbrel.Match3.Block.IceCreamMachineBlock;

/// <summary>The machine over its two squares, with a bar showing how full it still is.</summary>
public class IceCreamMachineBlockView : BlockView
{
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
