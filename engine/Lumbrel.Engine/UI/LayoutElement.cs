/*
 * Holds fixed layout sizes, a priority and an ignore flag, which the layout reads through
 * ILayoutElement and ILayoutIgnorer. The property setters go through Set, which stores a changed
 * value and marks the RectTransform for rebuild; enabling and disabling mark it too. Nothing is
 * measured here, so the sizes are valid without a calculate call first.
 */
using Lumbrel.Engine.Objects;

namespace Lumbrel.Engine.UI;

/// <summary>Overrides the layout sizes of its object (values below 0 leave them alone), or takes it out of layout.</summary>
[RequireComponent(typeof(RectTransform))]
public sealed class LayoutElement : Behaviour, ILayoutElement, ILayoutIgnorer
{
    private bool ignoreLayout;
    private float minWidth = -1f;
    private float minHeight = -1f;
    /// <summary>
    /// Zero is an opinion, unlike -1: a preferred width of 0 at priority 1 beats an image's 64 at
    /// priority 0, while -1 lets the 64 stand.
    /// </summary>
    private float preferredWidth = -1f;
    private float preferredHeight = -1f;
    private float flexibleWidth = -1f;
    private float flexibleHeight = -1f;
    private int layoutPriority = 1;

    /// <summary>When true the parent's layout group skips this object.</summary>
    public bool IgnoreLayout
    {
        get => ignoreLayout;
        set => Set(ref ignoreLayout, value);
    }

    public float MinWidth
    {
        get => minWidth;
        set => Set(ref minWidth, value);
    }

    public float MinHeight
    {
        get => minHeight;
        set => Set(ref minHeight, value);
    }

    public float PreferredWidth
    {
        get => preferredWidth;
        set => Set(ref preferredWidth, value);
    }

    public float PreferredHeight
    {
        get => preferredHeight;
        set => Set(ref preferredHeight, value);
    }

    public float FlexibleWidth
    {
        get => flexibleWidth;
        set => Set(ref flexibleWidth, value);
    }

    public float FlexibleHeight
    {
        get => flexibleHeight;
        set => Set(ref flexibleHeight, value);
    }

    /// <summary>Above the 0 of texts, images and groups, so these values win.</summary>
    public int LayoutPriority
    {
        get => layoutPriority;
        set => Set(ref layoutPriority, value);
    }

    public void CalculateLayoutInputHorizontal()
    {
    }

    public void CalculateLayoutInputVertical()
    {
    }

    protected override void OnEnable() => LayoutRebuilder.MarkLayoutForRebuild(RectTransform!);

    protected override void OnDisable() => LayoutRebuilder.MarkLayoutForRebuild(RectTransform!);

    /// <summary>
    /// Equal values return early, so assigning the same size every frame requests no rebuild; the
    /// default comparer also treats NaN as equal to NaN.
    /// </summary>
    private void Set<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value))
            return;
        field = value;
        LayoutRebuilder.MarkLayoutForRebuild(RectTransform!);
    }
}
