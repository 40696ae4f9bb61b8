/*
 * Checks that block templates are wired correctly and that their views show the right pictures.
 * Each test instantiates a template and looks at its view, controller and sprite renderers
 * directly, without starting a level. The board scenario is created first and disposed last, so
 * the objects live inside a running game setup.
 */
using Lumbrel.Match3.Block;
using Lumbrel.Match3.Block.CakeBlock;
using Lumbrel.Match3.Block.IceBucketBlock;
using Lumbrel.Match3.Block.JellyPotBlock;
using Lumbrel.Match3.Obstacle.Views;

namespace Lumbrel.Game.Tests.Match3.Block;

public sealed class BlockKindsTests : IDisposable
{
    private readonly BoardScenario board = new();

    public void Dispose() => board.Dispose();

    /// <summary>
    /// Works on an instance, so changes to order or picture are made to the copy and not to the
    /// loaded template. The type must have a template: Load gives null for None.
    /// </summary>
    private static GameObject Made(BlockType type) => EngineObject.Instantiate(BlockTemplates.Load(type)!);

    /// <summary>A kind, the order of its picture and of its extra pictures at board place 7, and the picture it draws for 3 left.</summary>
    public static TheoryData<BlockType, int, int?> Kinds() => new()
    {
        { BlockType.CakeBlock, 440, 445 },
        { BlockType.IceBucketBlock, 440, 441 },
        { BlockType.PieBlock, 440, 445 },
        { BlockType.CupcakeBlock, 440, 441 },
        { BlockType.SmoothieBlock, 440, 441 },
        { BlockType.IceCreamMachineBlock, 440, 441 },
        { BlockType.JellyPotBlock, 300, null },
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void AKindsTemplateIsWiredAndStacksItsPicturesByItsPlaceOnTheBoard(BlockType type, int pictureOrder, int? extraOrder)
    {
        var block = Made(type);
        var view = block.GetComponent<BlockView>()!;
        var controller = block.GetComponent<BlockController>()!;
        // The controller and the view must point at the parts of their own instance. A reference
        // still leading to the template would fail these identity checks.
        Assert.Same(view, controller.blockView);
        Assert.Same(controller.animator, block.Transform.Find("Visual")!.GetComponent<Lumbrel.Engine.Animation.Animator>());
        Assert.NotNull(controller.animationComponent);
        Assert.Same(view.mainSprite, block.Transform.Find("Visual/Sprite")!.GetComponent<SpriteRenderer>());
        view.SetOrderLayer(7, BlockTemplates.BlockOrder);
        Assert.Equal(pictureOrder, view.mainSprite!.SortingOrder);
        // Where an extra order is given, every renderer in the list must have it, which also means
        // the main picture is not in that list, as its order differs. For the null row both sides
        // are 0 whatever the list holds, because comparing an int with null is false.
        Assert.Equal(extraOrder == null ? 0 : view.renderers.Count, view.renderers.Count(r => r.SortingOrder == extraOrder));
    }

    [Fact]
    public void ACountedViewDrawsItsKindsOwnPictureOfTheCountAndABackingIsNeverRepainted()
    {
        foreach (var (type, expected) in new (BlockType, Sprite)[]
        {
            (BlockType.CakeBlock, CakeSprites.Cake(3)),
            (BlockType.IceBucketBlock, IceBucketSprites.Bucket(3)),
            (BlockType.JellyPotBlock, JellyPotSprites.Pot(3)),
            (BlockType.PieBlock, ElementSprites.ForBlock(BlockType.PieBlock, 3)),
        })
        {
            var view = Made(type).GetComponent<BlockView>()!;
            view.ShowDurability(3);
            // Compares by identity, so the sprite lookups have to return the same object for the
            // same count on each call.
            Assert.Same(expected, view.mainSprite!.Sprite);
        }
        var pinboard = Made(BlockType.PinboardBlock);
        var cloth = pinboard.Transform.Find("Visual/Sprite")!.GetComponent<SpriteRenderer>()!;
        // Taken before the count is shown, so the check below proves that the pinboard's cloth
        // keeps the very same sprite.
        var drawn = cloth.Sprite;
        pinboard.GetComponent<BlockView>()!.ShowDurability(3);
        Assert.Same(drawn, cloth.Sprite);
        Assert.Null(BlockTemplates.Load(BlockType.None));
    }
}
