using Lumbrel.Match3.Managers;
using Lumbrel.Match3.Obstacle.Views;

namespace Lumbrel.Match3.Block.PieBlock;

/// <summary>The pie over its four squares, showing the hits it has left.</summary>
public class PieBlockView : BlockView
{
    public Match3AudioType decreaseAudio = Match3AudioType.None;
    public readonly List<SpriteRenderer> renderers = new();

    public void ShowHits(int durability)
    {
        if (mainSprite != null)
            mainSprite.Sprite = ElementSprites.ForBlock(BlockType.PieBlock, durability);
    }

    public override void SetOrderLayer(int order, int baseOrder)
    {
        if (mainSprite != null)
            mainSprite.SortingOrder = baseOrder + order * 20;
        foreach (var renderer in renderers)
            renderer.SortingOrder = baseOrder + order * 20 + 5;
    }

    public void PlayDecreaseAudio()
    {
        if (decreaseAudio != Match3AudioType.None)
            AudioPool.Instance?.Play(decreaseAudio);
    }
}
