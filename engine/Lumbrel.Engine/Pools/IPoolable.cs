namespace Lumbrel.Engine.Pools;

/// <summary>A component that hears when the pool hands its object out and takes it back.</summary>
public interface IPoolable
{
    /// <summary>Called after the object was placed and activated.</summary>
    void OnSpawned();

    /// <summary>Called before the object is deactivated and put away.</summary>
    void OnDespawned();
}
