namespace Lumbrel.Match3.Block.CupcakeBlock;

/// <summary>The cupcake box: one cupcake shown per item left, highest position leaving first.</summary>
public class CupcakeBlockView : BlockView
{
    /// <summary>The cupcake positions the box holds; a level may give no more items than this.</summary>
    public const int Capacity = 8;
}
