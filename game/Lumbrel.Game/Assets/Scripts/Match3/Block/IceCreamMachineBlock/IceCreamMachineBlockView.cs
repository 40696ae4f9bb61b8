namespace Lumbrel.Match3.Block.IceCreamMachineBlock;

/// <summary>The machine over its two squares, with a bar showing how full it still is.</summary>
public class IceCreamMachineBlockView : BlockView
{
}
