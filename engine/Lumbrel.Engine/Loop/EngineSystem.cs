namespace Lumbrel.Engine.Loop;

/// <summary>A part of the engine that runs once a frame in a given phase; one instance per loop.</summary>
public abstract class EngineSystem
{
    /// <summary>The loop that owns this system.</summary>
    public EngineLoop Loop { get; internal set; } = null!;

    /// <summary>The phase of the frame this system runs in.</summary>
    public abstract FramePhase Phase { get; }

    /// <summary>Lower orders run first within a phase.</summary>
    public virtual int Order => 0;

    /// <summary>Does the system's work for the frame.</summary>
    public abstract void Tick();

    /// <summary>Called once after the system joined its loop.</summary>
    protected internal virtual void OnAttached()
    {
    }

    /// <summary>Called when the loop shuts down.</summary>
    protected internal virtual void OnShutdown()
    {
    }
}
