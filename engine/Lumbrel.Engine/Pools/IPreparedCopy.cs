namespace Lumbrel.Engine.Pools;

/// <summary>A component that makes the state it reuses when its pool makes its copy, before the copy is first handed out.</summary>
public interface IPreparedCopy
{
    /// <summary>Called once on each copy the pool makes, while the copy is still inactive.</summary>
    void PrepareCopy();
}
