/*
 * Supplies what the cake adds to the shared block template. Dress adds the flying pieces and hands
 * them to the controller, and Clips adds an animation state for each name that the controller puts
 * together from lie, word and count. Renaming a state or event here therefore means changing
 * CakeBlockController or its relay too.
 */
using Lumbrel.Engine.Animation;
using Lumbrel.Match3.Contracts;
using Lumbrel.Match3.Level;
using Lumbrel.Match3.Utils;

namespace Lumbrel.Match3.Block.CakeBlock;

/// <summary>The cake's own parts of its template: its five flying pieces, and the clips of both lies with each durability.</summary>
public static class CakeBlockTemplates
{
    /// <summary>
    /// The highest durability with idle and click clips; a cake with more slices would ask for
    /// states that are not added here.
    /// </summary>
    public const int MaxDurability = 9;
    public const float BurstLength = 0.8f;

    public static void Dress(BlockParts parts)
    {
        var view = (CakeBlockView)parts.View;
        var controller = (CakeBlockController)parts.Controller;
        view.visualRoot = parts.Visual.Transform;
        for (var i = 0; i < CakeBlockController.Count; i++)
        {
            // The piece moves in the board plane; its "Hop" child carries the height of the arc.
            var piece = BlockTemplates.Child(parts.Root, "Piece" + i);
            // Spreads the pieces from x -0.3 to 0.3 in steps of 0.15. They hang on the root, not
            // the visual, so a lying cake's quarter turn leaves them upright.
            piece.Transform.LocalPosition = new Vector3((i - 2) * 0.15f, -0.3f, 0f);
            var hop = BlockTemplates.Extra(view, piece, "Hop", CakeSprites.Piece(), Match3SortingLayers.Effects, Vector3.Zero);
            // Both lists are filled in step, because Release uses one index for the piece and its
            // hop.
            controller.cakePieceTweenObj.Add(piece.Transform);
            controller.cakePieceTweenRootObj.Add(hop.Transform);
            piece.SetActive(false);
        }
    }

    public static void Clips(AnimatorController states)
    {
        foreach (var lie in new[] { CakeType.Horizontal, CakeType.Vertical })
        {
            for (var d = 0; d <= MaxDurability; d++)
            {
                BlockTemplates.Add(states, new ClipBuilder(lie + "Idle" + d, 2f, loop: true).Scale("Sprite", (0f, 1f), (1f, 1.015f), (2f, 1f)));
                BlockTemplates.Add(states, new ClipBuilder(lie + "Click" + d, 0.25f).Scale("Sprite", (0f, 1f), (0.1f, 1.05f), (0.25f, 1f)));
                // Starts at 1, giving Decrease2-1 and up; the cut from 1 to 0 is the burst below,
                // which carries events.
                if (d > 0)
                    BlockTemplates.Add(states, new ClipBuilder(lie + "Decrease" + (d + 1) + "-" + d, 0.3f).Scale("Sprite", (0f, 1f), (0.1f, 0.92f), (0.3f, 1f)));
            }
            var burst = new ClipBuilder(lie + "Decrease1-0", BurstLength)
                .Scale("Sprite", (0f, 1f), (0.15f, 1.15f), (0.45f, 0f))
                .Event(0.4f, "OnStartHideBase")
                .Event(0.5f, "OnStartFall")
                .Completes()
                .Build();
            // Pieces leave at 0.15, 0.21, 0.27, 0.33 and 0.39 seconds, all before the fall at 0.5,
            // and the integer tells Release which one goes.
            for (var i = 0; i < CakeBlockController.Count; i++)
                burst.AddEvent(new AnimationEvent(0.15f + i * 0.06f, "OnCakePieceRelease") { IntParameter = i });
            states.AddState(burst.Name, burst);
        }
    }
}
