/*
 * Shares the row and column arithmetic between derived layout groups, which pass an axis (0 for
 * width, 1 for height) and whether they stack vertically. CalcAlongAxis gathers the children's
 * sizes through GetChildSizes and records the group's totals for that axis. SetChildrenAlongAxis
 * then compares those totals with the rectangle's actual size to place the children, so the totals
 * for an axis must be calculated before its children are set. Both methods must get the same
 * isVertical, or the totals will not match the placement.
 */
using Lumbrel.Engine.Objects;

namespace Lumbrel.Engine.UI;

/// <summary>
/// Places children in a row or a column with spacing. Along the main axis children get sizes between their
/// minimum and preferred sizes, then share any space left by their flexible sizes; across it they fill the
/// group or keep their preferred size.
/// </summary>
public abstract class HorizontalOrVerticalLayoutGroup : LayoutGroup
{
    private float spacing;
    private bool childForceExpandWidth = true;
    private bool childForceExpandHeight = true;
    private bool childControlWidth = true;
    private bool childControlHeight = true;

    /// <summary>The gap between neighbouring children.</summary>
    public float Spacing
    {
        get => spacing;
        set => Set(ref spacing, value);
    }

    /// <summary>Children take a share of extra width even without a flexible width of their own.</summary>
    public bool ChildForceExpandWidth
    {
        get => childForceExpandWidth;
        set => Set(ref childForceExpandWidth, value);
    }

    /// <summary>
    /// Raises each child's flexible height to at least 1 when set, so even a child without one
    /// takes part in sharing spare height.
    /// </summary>
    public bool ChildForceExpandHeight
    {
        get => childForceExpandHeight;
        set => Set(ref childForceExpandHeight, value);
    }

    /// <summary>The group sets its children's widths; otherwise it only places them.</summary>
    public bool ChildControlWidth
    {
        get => childControlWidth;
        set => Set(ref childControlWidth, value);
    }

    /// <summary>
    /// When false, a child's current height serves as both its minimum and its preferred height.
    /// </summary>
    public bool ChildControlHeight
    {
        get => childControlHeight;
        set => Set(ref childControlHeight, value);
    }

    /// <summary>Computes this group's sizes along an axis from its children.</summary>
    protected void CalcAlongAxis(int axis, bool isVertical)
    {
        var combinedPadding = axis == 0 ? Padding.Horizontal : Padding.Vertical;
        var controlSize = axis == 0 ? childControlWidth : childControlHeight;
        var forceExpand = axis == 0 ? childForceExpandWidth : childForceExpandHeight;
        var totalMin = combinedPadding;
        var totalPreferred = combinedPadding;
        var totalFlexible = 0f;
        // True when the axis runs across the stacking direction: the height of a row or the width
        // of a column.
        var alongOtherAxis = isVertical ^ (axis == 1);
        foreach (var child in RectChildren)
        {
            GetChildSizes(child, axis, controlSize, forceExpand, out var min, out var preferred, out var flexible);
            if (alongOtherAxis)
            {
                // Across the stack the largest child decides; the totals start at the padding, so
                // an empty group asks for its padding alone.
                totalMin = MathF.Max(min + combinedPadding, totalMin);
                totalPreferred = MathF.Max(preferred + combinedPadding, totalPreferred);
                totalFlexible = MathF.Max(flexible, totalFlexible);
            }
            else
            {
                totalMin += min + spacing;
                totalPreferred += preferred + spacing;
                totalFlexible += flexible;
            }
        }
        if (!alongOtherAxis && RectChildren.Count > 0)
        {
            // The loop adds a gap after each child, one too many: three children of 50 with
            // spacing 10 come to 180, less 10 is 170.
            totalMin -= spacing;
            totalPreferred -= spacing;
        }
        // Preferred is never reported below minimum, which keeps the interpolation range used in
        // placement from turning negative.
        SetLayoutInputForAxis(totalMin, MathF.Max(totalMin, totalPreferred), totalFlexible, axis);
    }

    /// <summary>Sets the children's positions (and sizes when controlled) along an axis.</summary>
    protected void SetChildrenAlongAxis(int axis, bool isVertical)
    {
        var size = Rect.Rect.Size[axis];
        var controlSize = axis == 0 ? childControlWidth : childControlHeight;
        var forceExpand = axis == 0 ? childForceExpandWidth : childForceExpandHeight;
        var alignment = GetAlignmentOnAxis(axis);
        var alongOtherAxis = isVertical ^ (axis == 1);
        if (alongOtherAxis)
        {
            var innerSize = size - (axis == 0 ? Padding.Horizontal : Padding.Vertical);
            foreach (var child in RectChildren)
            {
                GetChildSizes(child, axis, controlSize, forceExpand, out var min, out var preferred, out var flexible);
                // The child fills the inner size but stops at its preferred size unless it is
                // flexible: with 200 inside, minimum 50 and preferred 120, it gets 120, or 200
                // when flexible.
                var required = Math.Clamp(innerSize, min, flexible > 0 ? size : preferred);
                var start = GetStartOffset(axis, required);
                // A child whose size is not controlled is only shifted inside its slot: 100 wide
                // in a slot of 200 with alignment 0.5 moves by 50.
                if (controlSize)
                    SetChildAlongAxis(child, axis, start, required);
                else
                    SetChildAlongAxis(child, axis, start + (required - child.Size[axis]) * alignment);
            }
            return;
        }

        var position = axis == 0 ? Padding.Left : Padding.Top;
        var flexibleMultiplier = 0f;
        var surplus = size - GetTotalPreferredSize(axis);
        if (surplus > 0)
        {
            // With nobody to take the surplus, the children are aligned as one block, measured
            // without padding as GetStartOffset is given it elsewhere. Otherwise each unit of
            // flexibility is worth an equal part: a surplus of 80 over a flexible total of 2 gives
            // 40.
            if (GetTotalFlexibleSize(axis) == 0)
                position = GetStartOffset(axis, GetTotalPreferredSize(axis) - (axis == 0 ? Padding.Horizontal : Padding.Vertical));
            else
                flexibleMultiplier = surplus / GetTotalFlexibleSize(axis);
        }
        // Says how far children grow from minimum to preferred: totals of 100 and 200 in a size of
        // 150 give 0.5. Equal totals skip the division by zero and leave 0.
        var minMaxLerp = 0f;
        if (GetTotalMinSize(axis) != GetTotalPreferredSize(axis))
            minMaxLerp = Math.Clamp((size - GetTotalMinSize(axis)) / (GetTotalPreferredSize(axis) - GetTotalMinSize(axis)), 0f, 1f);
        foreach (var child in RectChildren)
        {
            GetChildSizes(child, axis, controlSize, forceExpand, out var min, out var preferred, out var flexible);
            // Below the total minimum the factor is 0, so children keep their minimum sizes and
            // can run past the group's edge.
            var childSize = float.Lerp(min, preferred, minMaxLerp) + flexible * flexibleMultiplier;
            if (controlSize)
                SetChildAlongAxis(child, axis, position, childSize);
            else
                SetChildAlongAxis(child, axis, position + (childSize - child.Size[axis]) * alignment);
            // Advances by the slot, not by the child's own size, so uncontrolled children spread
            // out when they are force expanded.
            position += childSize + spacing;
        }
    }

    private static void GetChildSizes(RectTransform child, int axis, bool controlSize, bool forceExpand, out float min, out float preferred, out float flexible)
    {
        if (!controlSize)
        {
            min = child.Size[axis];
            preferred = min;
            flexible = 0f;
        }
        else
        {
            min = LayoutUtility.GetMinSize(child, axis);
            preferred = LayoutUtility.GetPreferredSize(child, axis);
            flexible = LayoutUtility.GetFlexibleSize(child, axis);
        }
        // Applies to uncontrolled children too, which widens their slots but not the children. A
        // flexible size above 1 is kept, so a child with 3 still gets three times the share of one
        // raised to 1.
        if (forceExpand)
            flexible = MathF.Max(flexible, 1f);
    }
}
