namespace Lumbrel.Engine.Loop;

/// <summary>How a loop is set up.</summary>
public sealed record EngineOptions
{
    /// <summary>No window: nothing is drawn or heard, and frames advance by <see cref="FixedStep"/>.</summary>
    public bool Headless { get; init; } = true;

    /// <summary>The frame length of headless runs, in seconds.</summary>
    public float FixedStep { get; init; } = 1f / 60f;

    /// <summary>
    /// Headless, a frame waits for a bundle file still being read, so that a load finishes on the next frame every
    /// run; false lets it finish on a later frame as with a window (for timing frames as a player meets them).
    /// </summary>
    public bool HeadlessWaitsForReads { get; init; } = true;

    /// <summary>
    /// While a scene builds, collections of the young generations go at the end of frames with time left (see
    /// <see cref="IdleCollector"/>). The program's choice; off by default, so that the allocations of test loops
    /// running side by side in one process do not set off each other's collections.
    /// </summary>
    public bool CollectsInIdleFrames { get; init; }

    /// <summary>The seed of the engine's random numbers; null seeds from the clock.</summary>
    public int? RandomSeed { get; init; }

    /// <summary>The folder that holds content (resources and bundles).</summary>
    public string ContentRoot { get; init; } = "content";

    /// <summary>The folder for the player's files; null uses the system's application-data folder.</summary>
    public string? PersistentDataPath { get; init; }

    /// <summary>The design size of the screen in pixels.</summary>
    public int ScreenWidth { get; init; } = 720;

    public int ScreenHeight { get; init; } = 1280;
}
