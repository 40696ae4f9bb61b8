/*
 * Builds what the machine's controller works with. Dress adds the bar and the spout under the
 * picture and hands their transforms to the controller, while Clips adds the states it plays by
 * name. FlyingIceCream supplies the throw's template, built by BuildFlying when
 * BlockTemplates.Load calls for it. Child and state names are a contract with the controller, so a
 * rename has to be made on both sides.
 */
using Lumbrel.Engine.Animation;
using Lumbrel.Framework.Painting;
using Lumbrel.Match3.Contracts;
using Lumbrel.Match3.Obstacle.Models;
using Lumbrel.Match3.Obstacle.Views;
using Lumbrel.Match3.Utils;

namespace Lumbrel.Match3.Block.IceCreamMachineBlock;

/// <summary>The ice cream machine's own parts of its template: its fill bar and clips, and the flying ice cream it throws.</summary>
public static class IceCreamMachineBlockTemplates
{
    public const string FlyingPath = BlockTemplates.Root + "FlyingIceCream";

    public static GameObject FlyingIceCream() => BlockTemplates.Load(FlyingPath, BuildFlying);

    public static void Dress(BlockParts parts)
    {
        var picture = parts.Picture!.GameObject;
        // The bar grows upwards from the machine's foot; full height is 1.025 of its scale.
        var barRoot = BlockTemplates.Child(picture, "Bar");
        barRoot.Transform.LocalPosition = new Vector3(0.36f, -0.8f, 0f);
        // The fill sits half a unit up so that its foot lies on the bar root's origin; scaling the
        // root then moves the top and leaves the foot in place.
        BlockTemplates.Extra(parts.View, barRoot, "Fill", BarSprite(), Match3SortingLayers.Drops, new Vector3(0f, 0.5f, 0f));
        var spout = BlockTemplates.Child(picture, "IceCream");
        spout.Transform.LocalPosition = new Vector3(0f, 0.55f, 0f);
        // The cast throws if the parts were built with another controller, so this fits the
        // machine alone.
        var controller = (IceCreamMachineBlockController)parts.Controller;
        controller.iceCream = spout.Transform;
        controller.barTween = barRoot.Transform;
    }

    public static void Clips(AnimatorController states)
    {
        BlockTemplates.Add(states, new ClipBuilder("Idle", 2f, loop: true).Scale("Sprite", (0f, 1f), (1f, 1.01f), (2f, 1f)));
        // State names come from the enum names, as in the controller: IceCream1Idle,
        // IceCreamSpecial1Create and so on.
        foreach (var kind in new[] { ObstacleType.IceCream1, ObstacleType.IceCreamSpecial1 })
        {
            BlockTemplates.Add(states, new ClipBuilder(kind + "Idle", 2f, loop: true).Scale("Sprite", (0f, 1f), (1f, 1.01f), (2f, 1f)));
            // The completion matters: the controller blocks the click clip until this one reports
            // its end.
            BlockTemplates.Add(states, new ClipBuilder(kind + "Create", 0.35f).Scale("Sprite", (0f, 1f), (0.1f, 1.08f), (0.35f, 1f)).Completes());
        }
        BlockTemplates.Add(states, new ClipBuilder("Click", 0.25f).Scale("Sprite", (0f, 1f), (0.1f, 1.05f), (0.25f, 1f)));
        // The fall starts halfway through, before the picture has shrunk away at 0.5.
        BlockTemplates.Add(states, new ClipBuilder("Destroy", 0.6f).Scale("Sprite", (0f, 1f), (0.15f, 1.1f), (0.5f, 0f)).Event(0.3f, "OnStartFall").Completes());
    }

    private static GameObject BuildFlying()
    {
        var root = new GameObject("FlyingIceCream");
        // The controller looks this child up by its name; without it the throw would have no hop
        // or growth.
        var hop = BlockTemplates.Child(root, "Root");
        var renderer = hop.AddComponent<SpriteRenderer>();
        // A starting picture; each flown throw sets the sprite of its own kind.
        renderer.Sprite = ElementSprites.ForObstacle(ObstacleType.IceCream1);
        renderer.SortingLayerName = Match3SortingLayers.Effects;
        renderer.SortingOrder = 60;
        return root;
    }

    /// <summary>
    /// Painted at the first request and then shared by all machines.
    /// </summary>
    private static Sprite? barSprite;

    private static Sprite BarSprite()
    {
        if (barSprite != null)
            return barSprite;
        var size = BoardSprites.PixelSize;
        var c = new PixelCanvas(size);
        c.Fill(p => Shapes.RoundedBox(p, new Vector2(8, size * 0.5f - 2), 6), Color.FromBytes(250, 120, 170));
        // As many pixels per unit as the canvas is wide makes the sprite one unit high, which the
        // half-unit lift in Dress relies on.
        barSprite = Sprite.FromTexture(Texture.FromPixels("Match3.IceCreamMachine.Bar", size, size, c.ToBytes()), pixelsPerUnit: size);
        return barSprite;
    }
}
