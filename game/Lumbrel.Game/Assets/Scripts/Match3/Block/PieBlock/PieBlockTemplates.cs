/*
 * Builds the pie's extra objects and its clips. Dress hangs the hidden pie, base and rainbow under
 * the root and hands their transforms to PieBlockController, which moves them during the opening.
 * Clips adds the states that the controller plays by name, so the names must match on both sides.
 */
using Lumbrel.Engine.Animation;
using Lumbrel.Engine.Resources;
using Lumbrel.Match3.Contracts;
using Lumbrel.Match3.Obstacle.Views;
using Lumbrel.Match3.Utils;

namespace Lumbrel.Match3.Block.PieBlock;

/// <summary>The pie's own parts of its template: its flying base, pie and rainbow, and its clips for each durability and the opening.</summary>
public static class PieBlockTemplates
{
    /// <summary>
    /// Highest durability that gets clips; the state names the controller builds exist only from 0
    /// to this value.
    /// </summary>
    public const int MaxDurability = 9;
    public const float OpenLength = 0.8f;

    public static void Dress(BlockParts parts)
    {
        var controller = (PieBlockController)parts.Controller;
        controller.pieTweenObject = Flying(parts.Root, parts.View, "Pie", ElementSprites.ForBlock(BlockType.PieBlock, 0), 0.5f).Transform;
        controller.baseTweenObj = Flying(parts.Root, parts.View, "Base", BoardSprites.ForDrop(DropType.Color4), 0.8f).Transform;
        // Two nested objects split the rainbow's motion: the outer one crosses the board while the
        // inner one hops in local Y.
        var rainbow = BlockTemplates.Child(parts.Root, "Rainbow");
        rainbow.Transform.LocalPosition = new Vector3(0.5f, -0.5f, 0f);
        var hop = Flying(rainbow, parts.View, "Hop", BoardSprites.ForDrop(DropType.Rainbow), 1f);
        hop.Transform.LocalPosition = Vector3.Zero;
        // Flying returns its object switched off. The inner one is switched on here, so that
        // showing or hiding the outer one is enough.
        hop.SetActive(true);
        rainbow.SetActive(false);
        controller.rainbowTweenObj = rainbow.Transform;
        controller.rainbowTweenRootObj = hop.Transform;
        controller.powerUpCreateParticle = Resources.Load<GameObject>(BoardTemplates.DestroyBurst);
    }

    public static void Clips(AnimatorController states)
    {
        for (var d = 0; d <= MaxDurability; d++)
        {
            BlockTemplates.Add(states, new ClipBuilder("Idle" + d, 2f, loop: true).Scale("Sprite", (0f, 1f), (1f, 1.01f), (2f, 1f)));
            BlockTemplates.Add(states, new ClipBuilder("Click" + d, 0.25f).Scale("Sprite", (0f, 1f), (0.1f, 1.05f), (0.25f, 1f)));
            // Named from the old durability to the new, from Decrease2-1 up to Decrease10-9. The
            // step to 0 is left out because the opening below takes that name.
            if (d > 0)
                BlockTemplates.Add(states, new ClipBuilder("Decrease" + (d + 1) + "-" + d, 0.3f).Scale("Sprite", (0f, 1f), (0.1f, 1.08f), (0.3f, 1f)));
        }
        // The sprite swells, then shrinks to nothing by 0.4 seconds. The events keep the order
        // base, rainbow, pie, start-fall, and the completion is what AnimateDestroy waits for
        // before it calls onComplete.
        BlockTemplates.Add(states, new ClipBuilder("Decrease1-0", OpenLength)
            .Scale("Sprite", (0f, 1f), (0.15f, 1.12f), (0.4f, 0f))
            .Event(0.15f, "OnStartHideBase")
            .Event(0.25f, "OnRainbowRelease")
            .Event(0.35f, "OnPieRelease")
            .Event(0.45f, "OnStartFall")
            .Completes());
    }

    /// <summary>
    /// Makes a picture on the effects layer, centred on the 2 × 2 area by its half-square offset,
    /// and leaves it hidden.
    /// </summary>
    private static GameObject Flying(GameObject parent, BlockView view, string name, Sprite sprite, float scale)
    {
        var flying = BlockTemplates.Extra(view, parent, name, sprite, Match3SortingLayers.Effects, new Vector3(0.5f, -0.5f, 0f)).GameObject;
        flying.Transform.LocalScale = new Vector3(scale, scale, 1f);
        flying.SetActive(false);
        return flying;
    }
}
