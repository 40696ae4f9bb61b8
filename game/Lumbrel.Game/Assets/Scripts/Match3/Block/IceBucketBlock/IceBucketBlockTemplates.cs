/*
 * Gives the ice bucket template its bottles, its burst prefab and its clips. The controller picks
 * clips by name and durability, and the Destroy clip's events set the order in which its tip-over
 * steps run.
 */
using Lumbrel.Engine.Animation;
using Lumbrel.Engine.Resources;
using Lumbrel.Match3.Contracts;
using Lumbrel.Match3.Utils;

namespace Lumbrel.Match3.Block.IceBucketBlock;

/// <summary>The ice bucket's own parts of its template: its bottles, and its clips for each durability and the tip-over.</summary>
public static class IceBucketBlockTemplates
{
    public const int MaxDurability = 9;
    /// <summary>
    /// The view shows one bottle per gnome, so a bucket with more than six gnomes still shows six.
    /// </summary>
    public const int Bottles = 6;
    public const float DestroyLength = 0.9f;

    public static void Dress(BlockParts parts)
    {
        for (var i = 0; i < Bottles; i++)
        {
            // Two rows of three, filled from the top: bottle 4 has column 1 and row 1, giving x =
            // 0 and y = 0.05 - 0.4 = -0.35.
            var at = new Vector3((i % 3 - 1) * 0.42f, 0.05f - (i / 3) * 0.4f, 0f);
            BlockTemplates.Extra(parts.View, parts.Picture!.GameObject, "Bottle" + i, IceBucketSprites.Bottle(), Match3SortingLayers.Drops, at);
        }
        ((IceBucketBlockController)parts.Controller).particlePrefab = Resources.Load<GameObject>(BoardTemplates.DestroyBurst);
    }

    public static void Clips(AnimatorController states)
    {
        // Runs through 0 to 9 inclusive, because the controller appends the durability to each
        // name; the motion is the same for each value.
        for (var d = 0; d <= MaxDurability; d++)
        {
            BlockTemplates.Add(states, new ClipBuilder("Idle" + d, 2f, loop: true).Scale("Sprite", (0f, 1f), (1f, 1.015f), (2f, 1f)));
            BlockTemplates.Add(states, new ClipBuilder("Decrease" + d, 0.3f).Curve("Sprite", "LocalEulerAngles.z", (0f, 0f), (0.08f, 6f), (0.16f, -6f), (0.3f, 0f)));
            BlockTemplates.Add(states, new ClipBuilder("Click" + d, 0.25f).Scale("Sprite", (0f, 1f), (0.1f, 1.05f), (0.25f, 1f)));
        }
        // Tips over to the right, pours three waves, then the gnomes go under the new ice.
        var destroy = new ClipBuilder("Destroy", DestroyLength)
            .Curve("Sprite", "LocalEulerAngles.z", (0f, 0f), (0.25f, -100f), (DestroyLength, -100f))
            .Scale("Sprite", (0f, 1f), (0.5f, 1f), (DestroyLength, 0f))
            .Event(0.2f, "OnCreateParticles")
            .Event(0.45f, "OnRevealObjects")
            .Event(0.6f, "OnStartFall")
            .Event(0.8f, "OnCreateGnomes")
            .Completes();
        // Built before the waves are added, since those events also carry a wave number in
        // IntParameter.
        var clip = destroy.Build();
        clip.AddEvent(new AnimationEvent(0.25f, "OnCreateIce") { IntParameter = 1 });
        clip.AddEvent(new AnimationEvent(0.35f, "OnCreateIce") { IntParameter = 2 });
        // The last wave must stay ahead of OnStartFall at 0.6 and OnCreateGnomes at 0.8, as both
        // use the full list of poured squares.
        clip.AddEvent(new AnimationEvent(0.45f, "OnCreateIce") { IntParameter = 3 });
        states.AddState(clip.Name, clip);
    }
}
