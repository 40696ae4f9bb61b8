namespace Lumbrel.Match3.Obstacle;

/// <summary>
/// The one clock of every element layer's hit timing: seconds of game time since the puzzle scene was built, so
/// obstacles, ice, biscuits and blocks all measure their trigger delays the same way. The start is the current
/// loop's puzzle scene's.
/// </summary>
public static class ElementClock
{
    /// <summary>Seconds since <see cref="MarkSceneLoaded"/>.</summary>
    public static float Now => EngineLoop.Current.Time.Time - BoardContext.Current.SceneStartTime;

    /// <summary>Called when the puzzle scene's managers are made.</summary>
    public static void MarkSceneLoaded() => BoardContext.Current.SceneStartTime = EngineLoop.Current.Time.Time;
}
