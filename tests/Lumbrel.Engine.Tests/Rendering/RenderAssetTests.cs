/*
 * Checks the objects a renderer draws from and the helpers around them: materials, textures,
 * atlases, screen coordinates and the queue of textures waiting to be prepared. xUnit builds a new
 * instance for each test, so each starts with its own engine loop and disposes it afterwards. Most
 * tests build small assets in code and assert on them directly, and none runs a frame. The queue
 * test makes a second loop, because it must choose whether that loop is headless.
 */
using System.Numerics;
using Lumbrel.Engine.Loop;
using Lumbrel.Engine.Maths;
using Lumbrel.Engine.Objects;
using Lumbrel.Engine.Rendering;

namespace Lumbrel.Engine.Tests.Rendering;

public sealed class RenderAssetTests : IDisposable
{
    private readonly EngineLoop loop = new();

    public void Dispose() => loop.Dispose();

    [Fact]
    public void A_copied_material_changes_on_its_own()
    {
        var shared = new Material("Glow");
        shared.SetFloat("_Strength", 2f);
        shared.Color = Color.Red;
        var a = new GameObject("a").AddComponent<SpriteRenderer>();
        var b = new GameObject("b").AddComponent<SpriteRenderer>();
        a.SharedMaterial = shared;
        b.SharedMaterial = shared;

        // Reading Material gives this renderer a copy of its own, so the 5 lands there while the
        // shared one keeps 2. SharedMaterial, read on b, makes no copy.
        a.Material.SetFloat("_Strength", 5f);

        Assert.Equal(2f, shared.GetFloat("_Strength"));
        Assert.Equal(5f, a.Material.GetFloat("_Strength"));
        Assert.Equal(Color.Red, a.Material.Color);
        Assert.Same(shared, b.SharedMaterial);
        // Once the copy exists, both properties of a return it, so the earlier shared material is
        // no longer reachable through a.
        Assert.Same(a.Material, a.SharedMaterial);
        Assert.True(shared.HasProperty("_Strength"));
        Assert.False(shared.HasProperty("_Missing"));
        // A float that was never set reads as 0 and does not throw; HasProperty is what tells the
        // two apart.
        Assert.Equal(0f, shared.GetFloat("_Missing"));
    }

    [Fact]
    public void An_atlas_cuts_named_sprites_from_one_texture()
    {
        var texture = Texture.FromPixels("sheet", 64, 32, new byte[64 * 32 * 4]);
        var atlas = SpriteAtlas.FromTexture("Pieces", texture, new Dictionary<string, Rect>
        {
            ["red"] = new(0, 0, 32, 32),
            ["blue"] = new(32, 0, 32, 32),
        }, pixelsPerUnit: 32f);

        Assert.Equal(2, atlas.SpriteCount);
        var blue = atlas.GetSprite("blue")!;
        Assert.Equal(new Rect(32, 0, 32, 32), blue.PixelRect);
        Assert.Same(texture, blue.Texture);
        // 32 pixels at 32 pixels per unit make one world unit each way.
        Assert.Equal(Vector2.One, blue.WorldSize);
        Assert.Null(atlas.GetSprite("green"));
        Assert.Equal(["red", "blue"], atlas.GetSprites().Select(s => s.Name));
    }

    [Fact]
    public void An_atlas_refuses_duplicate_names_and_regions_off_the_texture()
    {
        var texture = Texture.FromPixels("sheet", 16, 16, new byte[16 * 16 * 4]);

        Assert.Throws<ArgumentException>(() => new SpriteAtlas("a", [Sprite.FromTexture(texture), Sprite.FromTexture(texture)]));
        // The region starts at 8 and is 16 wide, so it ends at 24 on a texture 16 wide.
        Assert.Throws<ArgumentOutOfRangeException>(() => SpriteAtlas.FromTexture("b", texture, [new("wide", new Rect(8, 0, 16, 16))]));
    }

    [Fact]
    public void Screen_space_flips_between_bottom_left_input_and_top_left_drawing()
    {
        var height = Screen.Height;

        Assert.Equal(new Vector2(10, height - 30), ScreenSpace.ToDrawSpace(new Vector2(10, 30)));
        // A rectangle is anchored at its lower edge in input space and its upper edge in draw
        // space, so the height goes into the flip: 20 + 50 = 70 below the screen height.
        Assert.Equal(new Rect(10, height - 70, 40, 50), ScreenSpace.ToDrawSpace(new Rect(10, 20, 40, 50)));
        Assert.Equal(new Rect(10, 20, 40, 50), ScreenSpace.ToInputSpace(ScreenSpace.ToDrawSpace(new Rect(10, 20, 40, 50))));

        var camera = new GameObject("camera").AddComponent<Camera>();
        var world = new Vector3(1.5f, -2f, 0);
        var draw = ScreenSpace.WorldToDraw(camera, world);
        // The camera shows 10 units over the screen height, so a unit is height / 10 pixels. World
        // y of -2 lies below the centre, which adds to y when drawing from the top.
        Assert.Equal(new Vector2(Screen.Width / 2f + 1.5f * height / 10f, height / 2f + 2f * height / 10f), draw);
        Assert.Equal(world, ScreenSpace.DrawToWorld(camera, draw));
    }

    [Theory]
    [InlineData(false, 2)]
    [InlineData(true, 0)]
    public void Pictures_asked_for_ahead_wait_once_each_in_order_until_sent_and_a_headless_loop_keeps_none(bool headless, int waiting)
    {
        using var own = new EngineLoop(new EngineOptions { Headless = headless });
        var renderSystem = own.GetSystem<RenderSystem>();
        var first = Texture.FromPixels("first", 1, 1, new byte[4]);
        var second = Texture.FromPixels("second", 1, 1, new byte[4]);

        renderSystem.PrepareTexture(first);
        renderSystem.PrepareTexture(second);
        // Asking for the first texture again neither adds an entry nor moves it, so two wait and
        // the first is still in front.
        renderSystem.PrepareTexture(first);

        Assert.Equal(waiting, renderSystem.TexturesToPrepare.Count);
        if (headless)
            return;
        Assert.Same(first, renderSystem.TexturesToPrepare[0]);
        renderSystem.OnTexturePrepared(first);
        Assert.Same(second, Assert.Single(renderSystem.TexturesToPrepare));
    }
}
