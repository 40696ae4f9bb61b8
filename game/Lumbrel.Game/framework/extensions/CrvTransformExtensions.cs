/*
 * Changes one coordinate of a transform at a time and walks the hierarchy up or down. The setters
 * read the whole vector, replace one coordinate in a copy and assign it back, so setting two
 * coordinates writes the property twice. Upward walks follow Parent until it is null, which marks
 * the root; the search by name goes down recursively.
 */
namespace Lumbrel.Framework.Extensions;

/// <summary>Single coordinates of transforms and walks of the object hierarchy.</summary>
public static class CrvTransformExtensions
{
    public static float GetPositionX(this Transform transform) => transform.Position.X;

    public static float GetPositionY(this Transform transform) => transform.Position.Y;

    public static float GetPositionZ(this Transform transform) => transform.Position.Z;

    public static void SetPositionX(this Transform transform, float x) => transform.Position = transform.Position with { X = x };

    public static void SetPositionY(this Transform transform, float y) => transform.Position = transform.Position with { Y = y };

    public static void SetPositionZ(this Transform transform, float z) => transform.Position = transform.Position with { Z = z };

    /// <summary>
    /// The local setters work on the value relative to the parent, whereas SetPositionX and its
    /// siblings go through Position.
    /// </summary>
    public static void SetLocalPositionX(this Transform transform, float x) => transform.LocalPosition = transform.LocalPosition with { X = x };

    public static void SetLocalPositionY(this Transform transform, float y) => transform.LocalPosition = transform.LocalPosition with { Y = y };

    public static void SetLocalPositionZ(this Transform transform, float z) => transform.LocalPosition = transform.LocalPosition with { Z = z };

    public static void SetLocalScaleX(this Transform transform, float x) => transform.LocalScale = transform.LocalScale with { X = x };

    public static void SetLocalScaleY(this Transform transform, float y) => transform.LocalScale = transform.LocalScale with { Y = y };

    public static void SetLocalScaleZ(this Transform transform, float z) => transform.LocalScale = transform.LocalScale with { Z = z };

    /// <summary>
    /// The other two angles are written back as EulerAngles reports them, not as they were last
    /// assigned.
    /// </summary>
    public static void SetEulerX(this Transform transform, float x) => transform.EulerAngles = transform.EulerAngles with { X = x };

    public static void SetEulerY(this Transform transform, float y) => transform.EulerAngles = transform.EulerAngles with { Y = y };

    public static void SetEulerZ(this Transform transform, float z) => transform.EulerAngles = transform.EulerAngles with { Z = z };

    public static void SetAnchoredPositionX(this RectTransform transform, float x) => transform.AnchoredPosition = transform.AnchoredPosition with { X = x };

    public static void SetAnchoredPositionY(this RectTransform transform, float y) => transform.AnchoredPosition = transform.AnchoredPosition with { Y = y };

    /// <summary>Destroys every direct child object.</summary>
    public static void RemoveChildren(this Transform transform)
    {
        // Counting down keeps the remaining indices valid whether a destroyed child leaves the
        // list at once or later.
        for (var i = transform.ChildCount - 1; i >= 0; i--)
            EngineObject.Destroy(transform.GetChild(i).GameObject);
    }

    /// <summary>The names from the root down to this object, joined with "/".</summary>
    public static string GetHierarchyPath(this Transform transform) => string.Join("/", transform.GetHierarchyPathList().Select(t => t.Name));

    /// <summary>The transforms from the root down to this one.</summary>
    public static List<Transform> GetHierarchyPathList(this Transform transform)
    {
        var path = new List<Transform>();
        // Collects from this transform up to the root, so the list must be reversed before it
        // reads root first; this transform is then the last entry.
        for (var current = transform; current != null; current = current.Parent)
            path.Add(current);
        path.Reverse();
        return path;
    }

    /// <summary>
    /// A new list, so the caller can move or remove children while looping over it.
    /// </summary>
    public static List<Transform> GetChildrenList(this Transform transform) => new(transform.Children);

    /// <summary>True when this object and every parent is active by its own flag.</summary>
    public static bool IsSelfAndParentActive(this Transform transform)
    {
        // Each object's own flag is read on the way up, and the first inactive one settles the
        // answer.
        for (var current = transform; current != null; current = current.Parent)
        {
            if (!current.GameObject.ActiveSelf)
                return false;
        }
        return true;
    }

    /// <summary>A direct child of the name, else the first match searching each child's subtree in order.</summary>
    public static Transform? FindDeepChild(this Transform parent, string name)
    {
        // All direct children are checked before any subtree, so a direct child wins over a deeper
        // match under an earlier sibling. The starting transform's own name is not tested.
        foreach (var child in parent.Children)
        {
            if (child.Name == name)
                return child;
        }
        foreach (var child in parent.Children)
        {
            // The recursion applies the same rule one level down and finishes one child's subtree
            // before the next. With A/B/X and C/X below the parent, a search for X returns the one
            // under B, although the one under C is less deep.
            var found = child.FindDeepChild(name);
            if (found != null)
                return found;
        }
        return null;
    }
}
