namespace Lumbrel.Match3.Block;

/// <summary>Multi-square block kinds.</summary>
public enum BlockType
{
    None = 0,
    IceCreamMachineBlock = 5,
}
