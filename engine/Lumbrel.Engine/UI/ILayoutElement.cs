namespace Lumbrel.Engine.UI;

/// <summary>
/// Sizes a component asks of the layout: minimum, preferred and flexible (a share of the space left over).
/// A negative value means "no opinion"; among the components of an object the highest priority with an
/// opinion wins, and the largest value among equal priorities.
/// </summary>
public interface ILayoutElement
{
    float MinWidth { get; }

    float PreferredWidth { get; }

    float FlexibleWidth { get; }

    float MinHeight { get; }

    float PreferredHeight { get; }

    float FlexibleHeight { get; }

    int LayoutPriority { get; }

    /// <summary>Computes the horizontal sizes before they are read, children first.</summary>
    void CalculateLayoutInputHorizontal();

    /// <summary>Computes the vertical sizes before they are read, children first.</summary>
    void CalculateLayoutInputVertical();
}
