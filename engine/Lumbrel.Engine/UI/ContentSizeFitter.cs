/*
 * While enabled, the component is in the loop's shared layout registry; its two SetLayout methods
 * each resize one axis through Fit, and assigning a fit mode marks the rectangle for rebuild.
 */
using Lumbrel.Engine.Objects;

namespace Lumbrel.Engine.UI;

/// <summary>Sizes its own rectangle to the minimum or preferred size of its content (a text, a layout group).</summary>
[RequireComponent(typeof(RectTransform))]
public sealed class ContentSizeFitter : Behaviour, ILayoutSelfController
{
    private FitMode horizontalFit;
    private FitMode verticalFit;

    public FitMode HorizontalFit
    {
        get => horizontalFit;
        set
        {
            horizontalFit = value;
            // Runs on every assignment, even of the same mode.
            LayoutRebuilder.MarkLayoutForRebuild(RectTransform!);
        }
    }

    public FitMode VerticalFit
    {
        get => verticalFit;
        set
        {
            verticalFit = value;
            LayoutRebuilder.MarkLayoutForRebuild(RectTransform!);
        }
    }

    public void SetLayoutHorizontal() => Fit(0, horizontalFit);

    public void SetLayoutVertical() => Fit(1, verticalFit);

    protected override void OnEnable() => Loop.GetShared<LayoutRegistry>().Add(this);

    protected override void OnDisable() => Loop.GetShared<LayoutRegistry>().Remove(this);

    private void Fit(int axis, FitMode mode)
    {
        if (mode == FitMode.Unconstrained)
            return;
        var rect = RectTransform!;
        // Any mode left other than MinSize takes the preferred size.
        var target = mode == FitMode.MinSize ? LayoutUtility.GetMinSize(rect, axis) : LayoutUtility.GetPreferredSize(rect, axis);
        var size = rect.Size;
        // An exact match skips SetSize, so a rectangle that already fits is not written again.
        if (size[axis] == target)
            return;
        // The other axis keeps its size: (100, 40) with axis 1 and target 60 becomes (100, 60).
        size[axis] = target;
        rect.SetSize(size);
    }
}
