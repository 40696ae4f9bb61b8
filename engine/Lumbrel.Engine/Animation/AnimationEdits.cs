namespace Lumbrel.Engine.Animation;

/// <summary>
/// Counts the edits of clips, controllers, layers and states that can change how a playing state advances, so that
/// a layer advanced without its animator (<see cref="LoopingLayer"/>) goes back to it after any of them. Counted by
/// thread: a loop and the animation data it plays are its main thread's, and data made elsewhere is new to it.
/// </summary>
internal static class AnimationEdits
{
    [ThreadStatic]
    private static int count;

    /// <summary>The edits made so far on this thread.</summary>
    public static int Count => count;

    /// <summary>Counts one edit.</summary>
    public static void Note() => count++;
}
