/*
 * Adds the pot's animation states under the names its controller puts together from the countdown,
 * so the naming patterns must match on both sides. The event names in the break clips are those of
 * the relay component's methods.
 */
using Lumbrel.Engine.Animation;
using Lumbrel.Match3.Utils;

namespace Lumbrel.Match3.Block.JellyPotBlock;

/// <summary>The jelly pot's clips: idle per countdown, each countdown change, the two breaks and the tap.</summary>
public static class JellyPotBlockTemplates
{
    public static void Clips(AnimatorController states)
    {
        for (var t = 1; t < JellyPotBlockModel.MaxTime; t++)
            BlockTemplates.Add(states, new ClipBuilder("JellyPotBlock" + t + "Idle", 1.4f, loop: true).Scale("Sprite", (0f, 1f), (0.7f, 1.03f - t * 0.005f), (1.4f, 1f)));
        // Makes both directions of each step from 0 to 5; the controller plays those between 1 and
        // 4.
        for (var t = 0; t < JellyPotBlockModel.MaxTime; t++)
        {
            BlockTemplates.Add(states, new ClipBuilder(t + "to" + (t + 1), 0.3f).Scale("Sprite", (0f, 1f), (0.12f, 0.9f), (0.3f, 1f)).Completes());
            BlockTemplates.Add(states, new ClipBuilder((t + 1) + "to" + t, 0.3f).Scale("Sprite", (0f, 1f), (0.12f, 1.1f), (0.3f, 1f)).Completes());
        }
        BlockTemplates.Add(states, new ClipBuilder("DestroyEmpty", 0.5f).Scale("Sprite", (0f, 1f), (0.15f, 1.1f), (0.5f, 0f)).Event(0.2f, "OnRevealObjects").Event(0.3f, "OnStartFall").Completes());
        // The spread comes after the fall has started and just before the picture is gone at 0.45;
        // DestroyEmpty has no such event.
        BlockTemplates.Add(states, new ClipBuilder("DestroyFull", 0.7f).Scale("Sprite", (0f, 1f), (0.2f, 1.3f), (0.45f, 0f))
            .Event(0.25f, "OnRevealObjects").Event(0.3f, "OnStartFall").Event(0.4f, "OnStartSpread").Completes());
        BlockTemplates.Add(states, new ClipBuilder("Click", 0.25f).Scale("Sprite", (0f, 1f), (0.1f, 1.05f), (0.25f, 1f)));
    }
}
