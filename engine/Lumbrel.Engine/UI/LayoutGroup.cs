using System.Numerics;
using Lumbrel.Engine.Objects;

namespace Lumbrel.Engine.UI;

/// <summary>
/// Places the active children of its object (those not ignoring layout) inside its rectangle less padding,
/// aligned by <see cref="ChildAlignment"/>. It is also a layout element whose sizes come from its children.
/// Children are anchored to the group's top-left corner.
/// </summary>
[RequireComponent(typeof(RectTransform))]
public abstract class LayoutGroup : Behaviour, ILayoutElement, ILayoutController
{
    private RectOffset padding;
    private TextAnchor childAlignment = TextAnchor.UpperLeft;
    private readonly float[] totalMin = new float[2];
    private readonly float[] totalPreferred = new float[2];
    private readonly float[] totalFlexible = new float[2];

    /// <summary>The children laid out this pass.</summary>
    protected List<RectTransform> RectChildren { get; private set; } = new();

    public RectOffset Padding
    {
        get => padding;
        set => Set(ref padding, value);
    }

    public TextAnchor ChildAlignment
    {
        get => childAlignment;
        set => Set(ref childAlignment, value);
    }

    public float MinWidth => totalMin[0];

    public float PreferredWidth => totalPreferred[0];

    public float FlexibleWidth => totalFlexible[0];

    public float MinHeight => totalMin[1];

    public float PreferredHeight => totalPreferred[1];

    public float FlexibleHeight => totalFlexible[1];

    public int LayoutPriority => 0;

    protected RectTransform Rect => RectTransform!;

    public virtual void CalculateLayoutInputHorizontal()
    {
        RectChildren.Clear();
        var children = Rect.Children;
        for (var i = 0; i < children.Count; i++)
        {
            if (children[i] is RectTransform child && child.GameObject.ActiveInHierarchy && !LayoutUtility.IsIgnored(child.GameObject))
                RectChildren.Add(child);
        }
    }

    public abstract void CalculateLayoutInputVertical();

    public abstract void SetLayoutHorizontal();

    public abstract void SetLayoutVertical();

    protected override void OnEnable() => Loop.GetShared<LayoutRegistry>().Add(this);

    protected override void OnDisable() => Loop.GetShared<LayoutRegistry>().Remove(this);

    protected internal override void OnCopied()
    {
        base.OnCopied();
        RectChildren = new List<RectTransform>();
    }

    /// <summary>Records this group's own sizes along an axis.</summary>
    protected void SetLayoutInputForAxis(float min, float preferred, float flexible, int axis)
    {
        totalMin[axis] = min;
        totalPreferred[axis] = preferred;
        totalFlexible[axis] = flexible;
    }

    protected float GetTotalMinSize(int axis) => totalMin[axis];

    protected float GetTotalPreferredSize(int axis) => totalPreferred[axis];

    protected float GetTotalFlexibleSize(int axis) => totalFlexible[axis];

    /// <summary>Where content of a size starts along an axis, from the top-left, given padding and alignment.</summary>
    protected float GetStartOffset(int axis, float requiredSpaceWithoutPadding)
    {
        var required = requiredSpaceWithoutPadding + (axis == 0 ? padding.Horizontal : padding.Vertical);
        var available = Rect.Rect.Size[axis];
        var surplus = available - required;
        return (axis == 0 ? padding.Left : padding.Top) + surplus * GetAlignmentOnAxis(axis);
    }

    /// <summary>0 for left or top, 0.5 for centre, 1 for right or bottom.</summary>
    protected float GetAlignmentOnAxis(int axis) =>
        axis == 0 ? (int)childAlignment % 3 * 0.5f : (int)childAlignment / 3 * 0.5f;

    /// <summary>Places a child along an axis at a distance from the group's top-left, with a size.</summary>
    protected static void SetChildAlongAxis(RectTransform child, int axis, float position, float size)
    {
        AnchorTopLeft(child);
        var sizeDelta = child.SizeDelta;
        sizeDelta[axis] = size;
        child.SizeDelta = sizeDelta;
        SetChildPosition(child, axis, position, size);
    }

    /// <summary>Places a child along an axis without changing its size.</summary>
    protected static void SetChildAlongAxis(RectTransform child, int axis, float position)
    {
        AnchorTopLeft(child);
        SetChildPosition(child, axis, position, child.SizeDelta[axis]);
    }

    private static void SetChildPosition(RectTransform child, int axis, float position, float size)
    {
        var anchored = child.AnchoredPosition;
        anchored[axis] = axis == 0 ? position + size * child.Pivot.X : -position - size * (1f - child.Pivot.Y);
        child.AnchoredPosition = anchored;
    }

    private static void AnchorTopLeft(RectTransform child)
    {
        var topLeft = new Vector2(0f, 1f);
        if (child.AnchorMin == topLeft && child.AnchorMax == topLeft)
            return;
        // Keep the child's size while moving its anchors together.
        var size = child.Size;
        child.AnchorMin = topLeft;
        child.AnchorMax = topLeft;
        child.SizeDelta = size;
    }

    protected void Set<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value))
            return;
        field = value;
        LayoutRebuilder.MarkLayoutForRebuild(Rect);
    }
}
