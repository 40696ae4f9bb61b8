/*
 * Fills a loop with one camera and a grid of 2,000 sprites sharing one texture, and reports the
 * length of the draw list. Fill takes no loop and works on the current one, so the loop must exist
 * before it is called; DrawPlanScenario calls it for the same scene.
 */
using System.Numerics;
using Lumbrel.Engine.Loop;
using Lumbrel.Engine.Objects;
using Lumbrel.Engine.Rendering;

namespace Lumbrel.Bench.Scenarios;

/// <summary>2,000 sprites in a camera's view, turned into the frame's draw commands.</summary>
public sealed class SpriteScenario : FrameScenario
{
    public const int SpriteCount = 2_000;

    public override string Name => $"{SpriteCount:N0} sprites to draw commands";

    public override string Describe() => $"{Loop.GetSystem<RenderSystem>().DrawList.Count:N0} draw commands";

    protected override void Populate(EngineLoop loop) => Fill();

    /// <summary>Puts the camera and the sprites into the current loop.</summary>
    internal static void Fill()
    {
        var camera = new GameObject("Camera").AddComponent<Camera>();
        camera.OrthographicSize = 40f;
        var texture = Texture.FromPixels("tile", 8, 8, new byte[8 * 8 * 4]);
        var sprite = Sprite.FromTexture(texture, pixelsPerUnit: 8f);
        const int columns = 40;
        for (var i = 0; i < SpriteCount; i++)
        {
            var tile = new GameObject($"Tile {i}");
            // Integer division gives the row, and both axes are centred: tile 85 is column 5 of
            // row 2, so it sits at (-15, -23).
            tile.Transform.Position = new Vector3(i % columns - columns / 2f, i / columns - SpriteCount / columns / 2f, 0f);
            var renderer = tile.AddComponent<SpriteRenderer>();
            renderer.Sprite = sprite;
            // Neighbouring tiles get different orders, 0 to 6.
            renderer.SortingOrder = i % 7;
        }
    }
}
