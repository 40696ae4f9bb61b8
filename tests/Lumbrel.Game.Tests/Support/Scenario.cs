using System.Diagnostics;
using Xunit.Sdk;

namespace Lumbrel.Game.Tests.Support;

/// <summary>
/// A headless loop driven the way a tester watches the screen: do a step, wait until something shows
/// (with a frame bound), check. A wait that runs out fails with what it was waiting for.
/// </summary>
public sealed class Scenario : IDisposable
{
    private readonly string? ownDataFolder;

    /// <summary>Starts a loop; without options it gets a seed and a data folder of its own, deleted at the end.</summary>
    public Scenario(EngineOptions? options = null)
    {
        if (options == null)
        {
            ownDataFolder = Path.Combine(Path.GetTempPath(), "lumbrel-test-" + Guid.NewGuid().ToString("N"));
            options = new EngineOptions { RandomSeed = 1, PersistentDataPath = ownDataFolder };
        }
        Loop = new EngineLoop(options);
        Loop.UnhandledException += Faults.Add;
    }

    /// <summary>Starts a loop with the seed whose frames each advance the given seconds, with a data folder of its own.</summary>
    public Scenario(int seed, float frameSeconds)
        : this(OwnOptions(seed, frameSeconds, out var folder)) => ownDataFolder = folder;

    public EngineLoop Loop { get; }

    private static EngineOptions OwnOptions(int seed, float frameSeconds, out string folder)
    {
        folder = Path.Combine(Path.GetTempPath(), "lumbrel-test-" + Guid.NewGuid().ToString("N"));
        return new EngineOptions { RandomSeed = seed, PersistentDataPath = folder, FixedStep = frameSeconds };
    }

    /// <summary>Exceptions the loop reported; a scenario that expects none checks it is empty.</summary>
    public List<Exception> Faults { get; } = new();

    /// <summary>Runs a number of frames.</summary>
    public Scenario Frames(int count)
    {
        Loop.RunFrames(count);
        return this;
    }

    /// <summary>
    /// Runs frames until the condition holds; fails naming the condition (and what <paramref name="seen"/> tells) when
    /// it does not within the bound. The bound also holds in wall time, as frames at 60 a second: headless frames run
    /// back to back, faster than the work off the main thread they may wait on when the machine is busy.
    /// </summary>
    public Scenario WaitUntil(string what, Func<bool> condition, int maxFrames = 600, Func<string>? seen = null)
    {
        var watch = Stopwatch.StartNew();
        if (Loop.RunUntil(condition, maxFrames))
            return this;
        var wallBound = TimeSpan.FromSeconds(maxFrames / 60.0);
        while (watch.Elapsed < wallBound)
        {
            if (Loop.RunUntil(condition, 1))
                return this;
        }
        throw new XunitException($"Waited {maxFrames} frames for: {what}" + (seen == null ? "" : "; saw " + seen()));
    }

    /// <summary>
    /// Runs frames until work off the main thread (a painting) has shown, for at most <paramref name="seconds"/> of
    /// wall time: headless frames run back to back, so a bound in frames would hold on a fast machine only.
    /// </summary>
    public Scenario WaitForBackgroundWork(string what, Func<bool> condition, double seconds = 30, Func<string>? seen = null)
    {
        var watch = Stopwatch.StartNew();
        while (!condition())
        {
            if (watch.Elapsed.TotalSeconds > seconds)
                throw new XunitException($"Waited {seconds} s for: {what}" + (seen == null ? string.Empty : " (" + seen() + ")"));
            Loop.RunFrames(1);
        }
        return this;
    }

    /// <summary>Fails when the loop reported any exception.</summary>
    public void AssertNoFaults()
    {
        if (Faults.Count > 0)
            throw new XunitException("The loop reported: " + string.Join("; ", Faults.Select(f => f.GetType().Name + ": " + f.Message)));
    }

    public void Dispose()
    {
        Loop.Dispose();
        if (ownDataFolder != null && Directory.Exists(ownDataFolder))
            Directory.Delete(ownDataFolder, recursive: true);
    }
}
