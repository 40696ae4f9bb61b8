namespace Lumbrel.Engine.UI;

/// <summary>Sets rectangles in the layout pass: widths first, parents before children, then heights.</summary>
public interface ILayoutController
{
    void SetLayoutHorizontal();

    void SetLayoutVertical();
}
