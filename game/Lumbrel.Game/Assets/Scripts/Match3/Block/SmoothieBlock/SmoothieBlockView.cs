using Lumbrel.Match3.Managers;

namespace Lumbrel.Match3.Block.SmoothieBlock;

/// <summary>The smoothie bar: one cup per square, each of its colour.</summary>
public class SmoothieBlockView : BlockView
{
    /// <summary>The cup positions the bar holds; a level may give no more colours than this.</summary>
    public const int Capacity = 3;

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
