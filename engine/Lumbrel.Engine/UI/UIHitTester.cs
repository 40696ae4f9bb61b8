using System.Numerics;
using Lumbrel.Engine.Maths;
using Lumbrel.Engine.Objects;
using Lumbrel.Engine.Rendering;

namespace Lumbrel.Engine.UI;

/// <summary>Finds the topmost raycast-target graphic of a canvas under a screen point, walking in reverse draw order.</summary>
internal static class UIHitTester
{
    /// <summary>The graphic hit, respecting active flags, clipping, canvas groups and nested canvases that draw on their own.</summary>
    public static Graphic? Raycast(Canvas canvas, Vector2 screenPoint) =>
        canvas.IsActiveAndEnabled ? HitNode(canvas.Transform, screenPoint, blocks: true, isRoot: true) : null;

    /// <summary>True when a screen point (pixels from the bottom-left) is in a rectangle, rotated or not.</summary>
    public static bool Contains(RectTransform rect, Vector2 screenPoint)
    {
        var local = rect.InverseTransformPoint(new Vector3(screenPoint, 0f));
        return rect.Rect.Contains(new Vector2(local.X, local.Y));
    }

    /// <summary>The screen rectangle (top-left origin) around a UI rectangle, as clips use.</summary>
    public static Rect ScreenRectOf(RectTransform rect) => ScreenSpace.ToDrawSpace(rect.WorldRect);

    private static Graphic? HitNode(Transform node, Vector2 point, bool blocks, bool isRoot)
    {
        var gameObject = node.GameObject;
        if (!gameObject.ActiveInHierarchy)
            return null;
        var components = gameObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case Canvas nested when !isRoot && nested.IsActiveAndEnabled && nested.OverrideSorting:
                    return null;
                case CanvasGroup group when group.IsActiveAndEnabled:
                    blocks = group.IgnoreParentGroups ? group.BlocksRaycasts : blocks && group.BlocksRaycasts;
                    break;
                case IRectClipper clipper when clipper.IsClipping && !Contains(gameObject.RectTransform!, point):
                    return null;
            }
        }

        var children = node.Children;
        for (var i = children.Count - 1; i >= 0; i--)
        {
            var hit = HitNode(children[i], point, blocks, isRoot: false);
            if (hit != null)
                return hit;
        }

        if (!blocks)
            return null;
        for (var i = components.Count - 1; i >= 0; i--)
        {
            if (components[i] is Graphic { RaycastTarget: true } graphic && graphic.IsActiveAndEnabled
                && Contains(gameObject.RectTransform!, point) && graphic.IsRaycastLocationValid(point))
                return graphic;
        }
        return null;
    }
}
