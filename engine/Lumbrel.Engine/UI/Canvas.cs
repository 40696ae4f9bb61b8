using System.Numerics;
using Lumbrel.Engine.Objects;
using Lumbrel.Engine.Rendering;
using Lumbrel.Engine.UI.EventSystems;

namespace Lumbrel.Engine.UI;

/// <summary>
/// A screen-space overlay that draws the UI below it. A root canvas makes its rectangle the screen in canvas
/// units (pixels divided by the scale, y up, origin at the bottom-left) and scales it back to pixels, so the
/// world space of its tree is screen pixels. Graphics draw depth-first in sibling order, later siblings over
/// earlier ones. A nested canvas draws with its parent unless it overrides sorting, when it draws at its own order.
/// </summary>
[RequireComponent(typeof(RectTransform))]
public sealed class Canvas : Behaviour, IScreenDrawable
{
    private GraphicPainter? painter;
    private bool drawn;

    /// <summary>The order among screen layers; higher draws later and is hit first.</summary>
    public int SortingOrder { get; set; }

    /// <summary>For a nested canvas: draw at its own <see cref="SortingOrder"/> instead of with its parent.</summary>
    public bool OverrideSorting { get; set; }

    /// <summary>The scale from canvas units to screen pixels of a root canvas without a <see cref="CanvasScaler"/>.</summary>
    public float ScaleFactor { get; set; } = 1f;

    /// <summary>Sprite pixels per canvas unit at a sprite's own pixels-per-unit of this value.</summary>
    public float ReferencePixelsPerUnit { get; set; } = 100f;

    /// <summary>True when no canvas above this one is enabled.</summary>
    public bool IsRootCanvas => FindParentCanvas() == null;

    /// <summary>The topmost enabled canvas of this tree.</summary>
    public Canvas RootCanvas
    {
        get
        {
            var root = this;
            for (var parent = FindParentCanvas(); parent != null; parent = parent.FindParentCanvas())
                root = parent;
            return root;
        }
    }

    /// <summary>True for a root canvas or one that overrides sorting: it draws and is hit tested on its own.</summary>
    public bool DrawsItself => OverrideSorting || IsRootCanvas;

    /// <summary>The order the canvas is drawn at: its own when it draws itself, else its nearest drawing parent's.</summary>
    public int RenderOrder
    {
        get
        {
            for (var canvas = this; canvas != null; canvas = canvas.FindParentCanvas())
            {
                if (canvas.OverrideSorting || canvas.FindParentCanvas() == null)
                    return canvas.SortingOrder;
            }
            return SortingOrder;
        }
    }

    /// <summary>The scale in use: the scaler's, else <see cref="ScaleFactor"/>; a nested canvas uses its root's.</summary>
    public float EffectiveScale
    {
        get
        {
            var root = RootCanvas;
            var scaler = root.GetComponent<CanvasScaler>();
            return scaler is { IsActiveAndEnabled: true } ? scaler.ComputeScale(Screen.Size) : root.ScaleFactor > 0 ? root.ScaleFactor : 1f;
        }
    }

    int IScreenDrawable.SortingOrder => RenderOrder;

    /// <summary>Adds the commands of this canvas's graphics, unless a parent canvas draws them.</summary>
    public void Draw(DrawList list)
    {
        if (!IsActiveAndEnabled || !DrawsItself)
            return;
        painter ??= new GraphicPainter();
        painter.Begin(list, Screen.Height);
        DrawNode(Transform, 1f, list, isRoot: true);
    }

    /// <summary>Fits a root canvas's rectangle to the screen at the current scale.</summary>
    public void UpdateRootRect()
    {
        if (!IsActiveAndEnabled || !IsRootCanvas)
            return;
        var rect = RectTransform!;
        var scale = EffectiveScale;
        var size = Screen.Size / scale;
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.Zero;
        rect.Pivot = Vector2.Zero;
        rect.AnchoredPosition = Vector2.Zero;
        rect.SizeDelta = size;
        var localScale = new Vector3(scale, scale, 1f);
        if (rect.LocalScale != localScale)
            rect.LocalScale = localScale;
        if (rect.LocalEulerAngles != Vector3.Zero)
            rect.LocalEulerAngles = Vector3.Zero;
    }

    protected override void OnEnable()
    {
        Loop.GetShared<CanvasList>().Add(this);
        Loop.GetSystem<CanvasUpdateSystem>();
        Loop.GetSystem<EventSystem>();
        SetDrawn(true);
        UpdateRootRect();
        LayoutRebuilder.MarkLayoutForRebuild(RectTransform!);
    }

    protected override void OnDisable()
    {
        Loop.GetShared<CanvasList>().Remove(this);
        SetDrawn(false);
    }

    /// <summary>Joins or leaves the render system's screen layers.</summary>
    private void SetDrawn(bool value)
    {
        if (drawn == value)
            return;
        drawn = value;
        var render = Loop.GetSystem<RenderSystem>();
        if (value)
            render.RegisterScreenDrawable(this);
        else
            render.UnregisterScreenDrawable(this);
    }

    private void DrawNode(Transform node, float alpha, DrawList list, bool isRoot)
    {
        var gameObject = node.GameObject;
        if (!gameObject.ActiveInHierarchy)
            return;
        var components = gameObject.Components;
        IRectClipper? clipper = null;
        var hideGraphics = false;
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case Canvas nested when !isRoot && nested.IsActiveAndEnabled && nested.OverrideSorting:
                    return;
                case CanvasGroup group when group.IsActiveAndEnabled:
                    alpha = group.IgnoreParentGroups ? group.Alpha : alpha * group.Alpha;
                    break;
                case IRectClipper clip when clip.IsClipping:
                    clipper = clip;
                    hideGraphics |= !clip.ShowsOwnGraphic;
                    break;
            }
        }
        if (alpha <= 0f)
            return;

        if (!hideGraphics)
        {
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is Graphic graphic && graphic.IsActiveAndEnabled)
                    PaintGraphic(graphic, alpha, list);
            }
        }

        if (clipper != null)
            list.PushClip(UIHitTester.ScreenRectOf(node.GameObject.RectTransform!));
        var children = node.Children;
        for (var i = 0; i < children.Count; i++)
            DrawNode(children[i], alpha, list, isRoot: false);
        if (clipper != null)
            list.PopClip();
    }

    private void PaintGraphic(Graphic graphic, float alpha, DrawList list)
    {
        var depth = list.ClipDepth;
        try
        {
            if (list.RecordsOwners)
                list.Owner = graphic;
            graphic.Paint(painter!, alpha);
        }
        catch (Exception exception)
        {
            list.PopClipsTo(depth);
            Loop.ReportException(exception);
        }
    }

    private Canvas? FindParentCanvas()
    {
        for (var current = Transform.Parent; current != null; current = current.Parent)
        {
            var components = current.GameObject.Components;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is Canvas canvas && canvas.IsActiveAndEnabled)
                    return canvas;
            }
        }
        return null;
    }

    private protected override void ResetForCopy()
    {
        base.ResetForCopy();
        painter = null;
        drawn = false;
    }
}
