namespace Lumbrel.Engine.Physics;

/// <summary>The enabled colliders of one loop, in the order they were enabled, and the loop's query settings.</summary>
public sealed class ColliderRegistry
{
    private readonly List<Collider2D> colliders = new();
    private int nextSerial;

    /// <summary>The enabled colliders.</summary>
    public IReadOnlyList<Collider2D> Colliders => colliders;

    /// <summary>Whether queries see trigger colliders.</summary>
    public bool QueriesHitTriggers { get; set; } = true;

    internal void Add(Collider2D collider)
    {
        if (collider.RegistrySerial >= 0)
            return;
        collider.RegistrySerial = nextSerial++;
        colliders.Add(collider);
    }

    internal void Remove(Collider2D collider)
    {
        if (collider.RegistrySerial < 0)
            return;
        collider.RegistrySerial = -1;
        colliders.Remove(collider);
    }
}
