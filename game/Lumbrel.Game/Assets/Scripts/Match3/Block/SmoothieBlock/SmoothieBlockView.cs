namespace Lumbrel.Match3.Block.SmoothieBlock;

/// <summary>The smoothie bar: one cup per square, each of its colour.</summary>
public class SmoothieBlockView : BlockView
{
    /// <summary>The cup positions the bar holds; a level may give no more colours than this.</summary>
    public const int Capacity = 3;
}
