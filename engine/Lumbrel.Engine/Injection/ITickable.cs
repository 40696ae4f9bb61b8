namespace Lumbrel.Engine.Injection;

/// <summary>Bound as a contract, it is ticked by its context every frame, in the Update pass.</summary>
public interface ITickable
{
    /// <summary>Called once a frame while the context lives.</summary>
    void Tick();
}
