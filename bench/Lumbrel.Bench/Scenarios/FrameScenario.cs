using Lumbrel.Engine.Loop;

namespace Lumbrel.Bench.Scenarios;

/// <summary>A headless loop filled with one kind of work; <see cref="Frame"/> runs one fixed-step frame of it.</summary>
public abstract class FrameScenario : IDisposable
{
    private EngineLoop? loop;

    /// <summary>The name printed with the figures.</summary>
    public abstract string Name { get; }

    protected EngineLoop Loop => loop ?? throw new InvalidOperationException("Set the scenario up first.");

    /// <summary>Makes the loop and fills it.</summary>
    public void Setup()
    {
        loop = new EngineLoop(new EngineOptions { Headless = true, RandomSeed = 1 });
        Populate(loop);
        // The first frames run the Start calls and warm the caches.
        loop.RunFrames(3);
    }

    /// <summary>Runs one frame of the fixed step.</summary>
    public virtual void Frame() => loop!.Tick(loop.Options.FixedStep);

    /// <summary>A short line saying the scenario did its work (counts after a frame).</summary>
    public virtual string Describe() => string.Empty;

    public void Dispose()
    {
        loop?.Dispose();
        loop = null;
        GC.SuppressFinalize(this);
    }

    protected abstract void Populate(EngineLoop loop);
}
