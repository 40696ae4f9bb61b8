using System.Numerics;
using Lumbrel.Engine.Loop;
using Lumbrel.Engine.Objects;
using Lumbrel.Engine.Rendering;

namespace Lumbrel.Engine.Physics;

/// <summary>
/// Queries against the current loop's enabled colliders. Where several colliders answer, the topmost comes
/// first: the one whose object's renderer draws last (sorting layer, then order), else the one nearest the
/// camera (smaller z), else the one enabled last.
/// </summary>
public static class Physics2D
{
    /// <summary>A layer mask of every layer.</summary>
    public const int AllLayers = ~0;

    private const float LongRay = 1e6f;

    [ThreadStatic]
    private static List<Collider2D>? scratch;

    /// <summary>Whether queries see trigger colliders (a setting of the current loop).</summary>
    public static bool QueriesHitTriggers
    {
        get => Registry.QueriesHitTriggers;
        set => Registry.QueriesHitTriggers = value;
    }

    private static ColliderRegistry Registry => EngineLoop.Current.GetShared<ColliderRegistry>();

    /// <summary>The topmost collider under a world point, or null.</summary>
    public static Collider2D? OverlapPoint(Vector2 point, int layerMask = AllLayers)
    {
        var list = scratch ??= new List<Collider2D>();
        list.Clear();
        OverlapPointNonAlloc(point, list, layerMask);
        var top = list.Count > 0 ? list[0] : null;
        list.Clear();
        return top;
    }

    /// <summary>Every collider under a world point, topmost first.</summary>
    public static Collider2D[] OverlapPointAll(Vector2 point, int layerMask = AllLayers)
    {
        var list = new List<Collider2D>();
        OverlapPointNonAlloc(point, list, layerMask);
        return list.ToArray();
    }

    /// <summary>Adds the colliders under a world point to a list, topmost first; returns how many were added.</summary>
    public static int OverlapPointNonAlloc(Vector2 point, List<Collider2D> results, int layerMask = AllLayers)
    {
        var registry = Registry;
        var start = results.Count;
        // By index: a foreach over the read-only list would box its enumerator every call.
        var colliders = registry.Colliders;
        for (var c = 0; c < colliders.Count; c++)
        {
            var collider = colliders[c];
            if (Accepts(collider, layerMask, registry) && collider.OverlapPoint(point))
                results.Add(collider);
        }
        SortTopmostFirst(results, start);
        return results.Count - start;
    }

    /// <summary>
    /// The first collider along a ray; a zero direction (as for a tap) finds the topmost collider at the origin.
    /// A ray that starts inside a collider hits it at distance 0.
    /// </summary>
    public static RaycastHit2D Raycast(Vector2 origin, Vector2 direction, float distance = float.PositiveInfinity, int layerMask = AllLayers)
    {
        if (direction.LengthSquared() < 1e-12f)
        {
            var under = OverlapPoint(origin, layerMask);
            return under == null ? default : new RaycastHit2D(under, origin, Vector2.Zero, 0f, 0f);
        }
        var registry = Registry;
        var unit = Vector2.Normalize(direction);
        var length = float.IsPositiveInfinity(distance) ? LongRay : Math.Max(0f, distance);
        var end = origin + unit * length;
        RaycastHit2D best = default;
        var bestFraction = float.MaxValue;
        // By index: a foreach over the read-only list would box its enumerator every call.
        var colliders = registry.Colliders;
        for (var c = 0; c < colliders.Count; c++)
        {
            var collider = colliders[c];
            if (!Accepts(collider, layerMask, registry))
                continue;
            var inverse = collider.Transform.WorldToLocalMatrix;
            var a = Flat(Vector3.Transform(new Vector3(origin, 0f), inverse)) - collider.Offset;
            var b = Flat(Vector3.Transform(new Vector3(end, 0f), inverse)) - collider.Offset;
            if (!collider.IntersectLocalSegment(a, b, out var fraction, out var localNormal))
                continue;
            var closer = fraction < bestFraction - 1e-6f;
            var tiedAndAbove = MathF.Abs(fraction - bestFraction) <= 1e-6f && best.Collider != null && IsAbove(collider, best.Collider);
            if (!closer && !tiedAndAbove)
                continue;
            bestFraction = fraction;
            var worldNormal = Flat(collider.Transform.TransformVector(new Vector3(localNormal, 0f)));
            if (worldNormal.LengthSquared() > 0)
                worldNormal = Vector2.Normalize(worldNormal);
            best = new RaycastHit2D(collider, origin + unit * (length * fraction), worldNormal, length * fraction, fraction);
        }
        return best;
    }

    /// <summary>Sorts part of a list so the topmost collider comes first.</summary>
    internal static void SortTopmostFirst(List<Collider2D> list, int start)
    {
        for (var i = start + 1; i < list.Count; i++)
        {
            var value = list[i];
            var j = i - 1;
            while (j >= start && IsAbove(value, list[j]))
            {
                list[j + 1] = list[j];
                j--;
            }
            list[j + 1] = value;
        }
    }

    /// <summary>True when a is drawn over b.</summary>
    internal static bool IsAbove(Collider2D a, Collider2D b)
    {
        var rendererA = a.GameObject.GetComponent<Renderer>();
        var rendererB = b.GameObject.GetComponent<Renderer>();
        if (rendererA != null && rendererB != null && rendererA.IsActiveAndEnabled && rendererB.IsActiveAndEnabled)
        {
            var layers = EngineLoop.Current.GetShared<SortingLayers>();
            var layerA = rendererA.ResolveLayer(layers);
            var layerB = rendererB.ResolveLayer(layers);
            if (layerA != layerB)
                return layerA > layerB;
            if (rendererA.SortingOrder != rendererB.SortingOrder)
                return rendererA.SortingOrder > rendererB.SortingOrder;
            if (rendererA.SortDepth != rendererB.SortDepth)
                return rendererA.SortDepth < rendererB.SortDepth;
        }
        else
        {
            var za = a.Transform.Position.Z;
            var zb = b.Transform.Position.Z;
            if (za != zb)
                return za < zb;
        }
        return a.RegistrySerial > b.RegistrySerial;
    }

    private static bool Accepts(Collider2D collider, int layerMask, ColliderRegistry registry) =>
        (layerMask & (1 << collider.GameObject.Layer)) != 0 && (registry.QueriesHitTriggers || !collider.IsTrigger) && !collider.IsDestroyed;

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Y);
}
