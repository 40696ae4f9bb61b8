/*
 * Names the block kinds by which templates, covered squares and models are chosen.
 */
namespace Lumbrel.Match3.Block;

/// <summary>Multi-square block kinds.</summary>
public enum BlockType
{
    None = 0,
    CupcakeBlock = 1,
    SmoothieBlock = 2,
    PinboardBlock = 3,
    PieBlock = 4,
    IceCreamMachineBlock = 5,
    ConfettiBlock = 6,
    JellyPotBlock = 7,
    IceBucketBlock = 8,
    CakeBlock = 9,
}
