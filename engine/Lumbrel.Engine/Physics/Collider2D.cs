using System.Numerics;
using Lumbrel.Engine.Maths;
using Lumbrel.Engine.Objects;

namespace Lumbrel.Engine.Physics;

/// <summary>
/// A 2D shape on an object that queries and pointer hit tests find. It is known to its loop while enabled and
/// active. Shapes are in the object's local space and follow its position, rotation and scale.
/// </summary>
public abstract class Collider2D : Behaviour
{
    internal int RegistrySerial = -1;

    /// <summary>A trigger is found by queries only while <see cref="ColliderRegistry.QueriesHitTriggers"/> is on.</summary>
    public bool IsTrigger { get; set; }

    /// <summary>Shifts the shape in local space.</summary>
    public Vector2 Offset { get; set; }

    /// <summary>True when the world point lies in the shape (edges included).</summary>
    public bool OverlapPoint(Vector2 worldPoint)
    {
        var local = Transform.InverseTransformPoint(new Vector3(worldPoint, 0f));
        return ContainsLocal(new Vector2(local.X, local.Y) - Offset);
    }

    /// <summary>The axis-aligned world rectangle around the shape.</summary>
    public abstract Rect Bounds { get; }

    /// <summary>True when a point of the object's local space, relative to the offset, is in the shape.</summary>
    protected abstract bool ContainsLocal(Vector2 point);

    /// <summary>
    /// The first crossing of the local segment from a to b (offset removed) with the shape's outline, as a
    /// fraction of the segment, with the outward normal in local space.
    /// </summary>
    protected internal abstract bool IntersectLocalSegment(Vector2 a, Vector2 b, out float fraction, out Vector2 normal);

    /// <summary>Bounds of local points mapped to the world.</summary>
    protected Rect BoundsOf(ReadOnlySpan<Vector2> localPoints)
    {
        var matrix = Transform.LocalToWorldMatrix;
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var point in localPoints)
        {
            var world = Vector3.Transform(new Vector3(point + Offset, 0f), matrix);
            var flat = new Vector2(world.X, world.Y);
            min = Vector2.Min(min, flat);
            max = Vector2.Max(max, flat);
        }
        return localPoints.Length == 0 ? default : Rect.FromMinMax(min, max);
    }

    protected override void OnEnable()
    {
        // Colliders exist to be tapped: make sure the loop turns pointers into events.
        Loop.GetSystem<UI.EventSystems.EventSystem>();
        Loop.GetShared<ColliderRegistry>().Add(this);
    }

    protected override void OnDisable() => Loop.GetShared<ColliderRegistry>().Remove(this);

    private protected override void ResetForCopy()
    {
        base.ResetForCopy();
        RegistrySerial = -1;
    }
}
