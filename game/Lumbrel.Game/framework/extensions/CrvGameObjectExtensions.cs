/*
 * Moves whole object trees between layers, measures them, re-orders their children and fetches
 * components with checks. Both bounds methods collect parts from the object and its descendants
 * and hand them to Grow, which merges them into one box. The checked fetches do the lookup first
 * and pass the result through Checked, which only logs and never changes it.
 */
using Lumbrel.Engine.Physics;
using Lumbrel.Framework.Logging;

namespace Lumbrel.Framework.Extensions;

/// <summary>Layers, bounds, child order and checked component fetches of engine objects.</summary>
public static class CrvGameObjectExtensions
{
    /// <summary>
    /// Depth-first: the object takes the layer before its children do, and the layer each
    /// descendant had before is overwritten.
    /// </summary>
    public static void SetLayerRecursively(this GameObject gameObject, int layer)
    {
        gameObject.Layer = layer;
        foreach (var child in gameObject.Transform.Children)
            child.GameObject.SetLayerRecursively(layer);
    }

    /// <summary>A box from the object's position grown around every collider of the object and its active descendants.</summary>
    public static Rect GetMaxBoundsByCollider(this GameObject gameObject) =>
        Grow(gameObject, gameObject.GetComponentsInChildren<Collider2D>(), static c => c.Bounds);

    /// <summary>The same around every renderer.</summary>
    public static Rect GetMaxBoundsByRenderer(this GameObject gameObject) =>
        Grow(gameObject, gameObject.GetComponentsInChildren<Renderer>(), static r => r.Bounds);

    /// <summary>Re-orders the children by world z, smallest first.</summary>
    public static void SortChildren(this GameObject gameObject) =>
        gameObject.SortChildren(static (a, b) => a.Position.Z.CompareTo(b.Position.Z));

    /// <summary>Re-orders the children by a comparison; the children are taken last first and sorted stably, so equal ones end up reversed.</summary>
    public static void SortChildren(this GameObject gameObject, Comparison<Transform> comparison)
    {
        // The copy is needed because SetSiblingIndex below changes the child order being read.
        // With A and C at z 1 and B at z 0, the order A, B, C is reversed to C, B, A and sorts to
        // B, C, A.
        var children = gameObject.Transform.Children.Reverse().ToList();
        var sorted = children.Select((child, index) => (child, index))
            .OrderBy(pair => pair.child, Comparer<Transform>.Create(comparison))
            .ThenBy(pair => pair.index)
            .Select(pair => pair.child)
            .ToList();
        // Places are filled from the last index down, so a later move does not shift the children
        // already placed behind it.
        for (var i = sorted.Count - 1; i >= 0; i--)
            sorted[i].SetSiblingIndex(i);
    }

    public static T? GetComponent<T>(this Component component, GetComponentSafety safety) where T : class =>
        Checked(component.GameObject, component.GetComponent<T>(), safety);

    public static T? GetComponentInChildren<T>(this Component component, GetComponentSafety safety) where T : class =>
        Checked(component.GameObject, component.GetComponentInChildren<T>(), safety);

    private static T? Checked<T>(GameObject gameObject, T? found, GetComponentSafety safety) where T : class
    {
        // Logged on every checked fetch, even with None, so keep these overloads out of code that
        // runs each frame.
        LogManager.sendLogWarningEvent("Safe GetComponent being used. Slowness may ensue");
        if ((safety & GetComponentSafety.NoNullExpected) != 0 && found == null)
            LogManager.sendLogErrorEvent($"No Component of type {typeof(T).Name} on Game Object {gameObject.Name}");
        if ((safety & GetComponentSafety.SingleResultExpected) != 0 && gameObject.GetComponents<T>().Count > 1)
            LogManager.sendLogErrorEvent($"More than one component of type {typeof(T).Name} on Game Object {gameObject.Name}");
        return found;
    }

    private static Rect Grow<T>(GameObject gameObject, List<T> parts, Func<T, Rect> boundsOf)
    {
        // The box starts as a point at the object's position, so no parts gives a box of zero size
        // there, and the position stays inside the result. From (0, 0), a part spanning (2, 1) to
        // (4, 3) gives (0, 0) to (4, 3).
        var position = gameObject.Transform.Position;
        var min = new Vector2(position.X, position.Y);
        var max = min;
        foreach (var part in parts)
        {
            var bounds = boundsOf(part);
            min = Vector2.Min(min, bounds.Min);
            max = Vector2.Max(max, bounds.Max);
        }
        return Rect.FromMinMax(min, max);
    }
}
