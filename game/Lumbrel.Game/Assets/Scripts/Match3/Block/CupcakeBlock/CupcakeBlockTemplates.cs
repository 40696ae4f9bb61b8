/*
 * Adds the items to the cupcake box and smoothie bar templates and defines their clips. Each Dress
 * method fills two parallel lists on its controller, the resting items and hidden copies at the
 * same places. The order of adding matters, since the cupcake controller picks its items by index.
 */
using Lumbrel.Engine.Animation;
using Lumbrel.Match3.Block.SmoothieBlock;
using Lumbrel.Match3.Contracts;
using Lumbrel.Match3.Utils;

namespace Lumbrel.Match3.Block.CupcakeBlock;

/// <summary>The own parts of the cupcake box's and the smoothie bar's templates: their items and shared clips.</summary>
public static class CupcakeBlockTemplates
{
    public static void DressCupcake(BlockParts parts)
    {
        var controller = (CupcakeBlockController)parts.Controller;
        for (var i = 0; i < CupcakeBlockView.Capacity; i++)
        {
            // Four columns 0.42 apart, centred on the box, in two rows from the bottom up. Item 5
            // is column 1 of the upper row: x = (1 - 1.5) * 0.42 = -0.21, y = 0.35. The upper row
            // has the higher indices and so empties first.
            var at = new Vector3((i % 4 - 1.5f) * 0.42f, (i / 4 == 0 ? -0.45f : 0.35f), 0f);
            controller.cupcakes.Add(Item(parts, "Cupcake" + i, at, CupcakeBlockSprites.Cupcake()));
            var copy = Item(parts, "CupcakeFlying" + i, at, CupcakeBlockSprites.Cupcake());
            copy.SetActive(false);
            controller.cupcakeTweenObjects.Add(copy);
        }
    }

    public static void DressSmoothie(BlockParts parts)
    {
        var controller = (SmoothieBlockController)parts.Controller;
        for (var i = 0; i < SmoothieBlockView.Capacity; i++)
        {
            var at = new Vector3(i - 1f, 0f, 0f);
            controller.smoothies.Add(Item(parts, "Cup" + i, at, CupcakeBlockSprites.Cup(1)).AddComponent<SmoothieItem>());
            var copy = Item(parts, "CupFlying" + i, at, CupcakeBlockSprites.Cup(1));
            copy.SetActive(false);
            controller.smoothieTweenObjects.Add(copy.AddComponent<SmoothieItem>());
        }
        // Runs after both lists are full, so that resting cups and flying copies alike get their
        // renderer.
        foreach (var item in controller.smoothies.Concat(controller.smoothieTweenObjects))
            item.image = item.GameObject.GetComponent<SpriteRenderer>();
    }

    /// <summary>
    /// State names must match those the controllers play, and event names the relay's methods. The
    /// base hides at 0.2 seconds, before the fall starts at 0.3.
    /// </summary>
    public static void Clips(AnimatorController states)
    {
        BlockTemplates.Add(states, new ClipBuilder("Idle", 2f, loop: true).Scale("Sprite", (0f, 1f), (1f, 1.01f), (2f, 1f)));
        BlockTemplates.Add(states, new ClipBuilder("Decrease", 0.3f).Scale("Sprite", (0f, 1f), (0.1f, 1.06f), (0.3f, 1f)));
        BlockTemplates.Add(states, new ClipBuilder("Destroy", 0.6f)
            .Scale("Sprite", (0f, 1f), (0.12f, 1.1f), (0.5f, 0.9f))
            .Event(0.2f, "OnStartHideBase")
            .Event(0.3f, "OnStartFall")
            .Completes());
    }

    private static GameObject Item(BlockParts parts, string name, Vector3 at, Sprite sprite) =>
        BlockTemplates.Extra(parts.View, parts.Picture!.GameObject, name, sprite, Match3SortingLayers.Drops, at).GameObject;
}
