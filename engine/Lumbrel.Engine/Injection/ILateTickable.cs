namespace Lumbrel.Engine.Injection;

/// <summary>Bound as a contract, it is ticked by its context every frame, in the LateUpdate pass.</summary>
public interface ILateTickable
{
    /// <summary>Called once a frame, after updates, while the context lives.</summary>
    void LateTick();
}
