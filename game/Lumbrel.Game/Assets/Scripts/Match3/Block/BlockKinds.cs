/*
 * Lists what differs between block kinds as data: pictures, offsets, draw-order values, and the
 * delegates that add the view, controller and relay, set up the clips and dress the object. The
 * rows hold only recipes, so reading the table creates no components; that happens when a delegate
 * is called with a game object. Code that has a block type gets its row through Of, which searches
 * a dictionary built from the same rows, so a new row is found there without further registration.
 */
using Lumbrel.Match3.Block.CakeBlock;
using Lumbrel.Match3.Block.ConfettiBlock;
using Lumbrel.Match3.Block.CupcakeBlock;
using Lumbrel.Match3.Block.IceBucketBlock;
using Lumbrel.Match3.Block.IceCreamMachineBlock;
using Lumbrel.Match3.Block.JellyPotBlock;
using Lumbrel.Match3.Block.PieBlock;
using Lumbrel.Match3.Block.PinboardBlock;
using Lumbrel.Match3.Block.SmoothieBlock;
using Lumbrel.Match3.Obstacle.Views;

namespace Lumbrel.Match3.Block;

/// <summary>The table of block kinds: one row a kind, read by the one block template.</summary>
public static class BlockKinds
{
    /// <summary>
    /// The middle of a two-by-two block measured from its top-left square: the columns lie at 0 and
    /// 1, averaging 0.5, and the rows at 0 and -1, averaging -0.5. It must stay above Rows, because
    /// static fields are initialised in textual order and the rows copy its value.
    /// </summary>
    private static readonly Vector3 FourSquares = new(0.5f, -0.5f, 0f);

    /// <summary>
    /// A property a row leaves out takes the default from BlockKind: Centre stays at zero,
    /// OrderStep is 20 and ExtrasAbove is 1. The jelly pot sets OrderStep to 0, so its place on the
    /// board does not lift its picture, and it has no Dress step. The confetti row gives no Picture
    /// and relies on Dress for what it shows.
    /// </summary>
    public static readonly IReadOnlyList<BlockKind> Rows =
    [
        new()
        {
            // Picture is a delegate and not a sprite, so the sprite is asked for only when the
            // delegate is called and not while this table initialises. Here it asks for the cake
            // at count 1, while Counted passes on whatever count is left.
            Type = BlockType.CakeBlock, Picture = () => CakeSprites.Cake(1), Counted = CakeSprites.Cake, ExtrasAbove = 5,
            AddView = r => r.AddComponent<CakeBlockView>(), AddController = r => r.AddComponent<CakeBlockController>(),
            AddRelay = v => v.AddComponent<CakeBlockAnimationComponent>(), Clips = CakeBlockTemplates.Clips, Dress = CakeBlockTemplates.Dress,
        },
        new()
        {
            Type = BlockType.IceBucketBlock, Centre = FourSquares, Picture = () => IceBucketSprites.Bucket(1), Counted = IceBucketSprites.Bucket,
            AddView = r => r.AddComponent<IceBucketBlockView>(), AddController = r => r.AddComponent<IceBucketBlockController>(),
            AddRelay = v => v.AddComponent<IceBucketBlockAnimationComponent>(), Clips = IceBucketBlockTemplates.Clips, Dress = IceBucketBlockTemplates.Dress,
        },
        new()
        {
            Type = BlockType.JellyPotBlock, Centre = FourSquares, Picture = () => JellyPotSprites.Pot(1), Counted = JellyPotSprites.Pot, OrderStep = 0,
            AddView = r => r.AddComponent<JellyPotBlockView>(), AddController = r => r.AddComponent<JellyPotBlockController>(),
            AddRelay = v => v.AddComponent<JellyPotBlockAnimationComponent>(), Clips = JellyPotBlockTemplates.Clips,
        },
        new()
        {
            Type = BlockType.PieBlock, Centre = FourSquares, Picture = () => ElementSprites.ForBlock(BlockType.PieBlock, 1), ExtrasAbove = 5,
            AddView = r => r.AddComponent<PieBlockView>(), AddController = r => r.AddComponent<PieBlockController>(),
            AddRelay = v => v.AddComponent<PieBlockAnimationComponent>(), Clips = PieBlockTemplates.Clips, Dress = PieBlockTemplates.Dress,
        },
        new()
        {
            Type = BlockType.IceCreamMachineBlock, Centre = new Vector3(0f, -0.5f, 0f), Picture = () => ElementSprites.ForBlock(BlockType.IceCreamMachineBlock, 0),
            AddView = r => r.AddComponent<IceCreamMachineBlockView>(), AddController = r => r.AddComponent<IceCreamMachineBlockController>(),
            AddRelay = v => v.AddComponent<IceCreamMachineAnimationComponent>(), Clips = IceCreamMachineBlockTemplates.Clips, Dress = IceCreamMachineBlockTemplates.Dress,
        },
        new()
        {
            Type = BlockType.CupcakeBlock, Centre = FourSquares, Picture = CupcakeBlockSprites.Box,
            AddView = r => r.AddComponent<CupcakeBlockView>(), AddController = r => r.AddComponent<CupcakeBlockController>(),
            AddRelay = v => v.AddComponent<CupcakeAnimationComponent>(), Clips = CupcakeBlockTemplates.Clips, Dress = CupcakeBlockTemplates.DressCupcake,
        },
        new()
        {
            Type = BlockType.SmoothieBlock, Centre = new Vector3(1f, 0f, 0f), Picture = CupcakeBlockSprites.Bar,
            AddView = r => r.AddComponent<SmoothieBlockView>(), AddController = r => r.AddComponent<SmoothieBlockController>(),
            AddRelay = v => v.AddComponent<SmoothieAnimationComponent>(), Clips = CupcakeBlockTemplates.Clips, Dress = CupcakeBlockTemplates.DressSmoothie,
        },
        new()
        {
            Type = BlockType.PinboardBlock, Picture = PinboardSprites.Cloth, ShowsCount = false,
            AddView = r => r.AddComponent<PinboardBlockView>(), AddController = r => r.AddComponent<PinboardBlockController>(),
            AddRelay = v => v.AddComponent<PinboardAnimationComponent>(), Clips = PinboardBlockTemplates.Clips, Dress = PinboardBlockTemplates.Dress,
        },
        new()
        {
            Type = BlockType.ConfettiBlock,
            AddView = r => r.AddComponent<ConfettiBlockView>(), AddController = r => r.AddComponent<ConfettiBlockController>(),
            AddRelay = v => v.AddComponent<ConfettiAnimationComponent>(), Clips = ConfettiBlockTemplates.Clips, Dress = ConfettiBlockTemplates.Dress,
        },
    ];

    /// <summary>
    /// Must stay below Rows, which would still be null if this ran first. Two rows with the same
    /// Type make ToDictionary throw, and the whole class then fails to initialise, so a type may
    /// have one row only.
    /// </summary>
    private static readonly Dictionary<BlockType, BlockKind> ByType = Rows.ToDictionary(row => row.Type);

    /// <summary>The kind's row; null for a type that is no block.</summary>
    public static BlockKind? Of(BlockType type) => ByType.GetValueOrDefault(type);
}
