namespace Lumbrel.Match3.Block.PieBlock;

/// <summary>The pie over its four squares, showing the hits it has left.</summary>
public class PieBlockView : BlockView
{
}
