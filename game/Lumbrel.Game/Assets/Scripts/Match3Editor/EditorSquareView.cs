using Lumbrel.Engine.Input;
using Lumbrel.Engine.UI;
using Lumbrel.Engine.UI.EventSystems;

namespace Lumbrel.Match3Editor;

/// <summary>One square on the editor's screen: a press paints the palette's tool, and so does moving over it with the button held.</summary>
public sealed class EditorSquareView : Behaviour, IPointerDownHandler, IPointerEnterHandler, IPointerExitHandler
{
    public int X;
    public int Y;
    public BoardView? View;
    public Image? Background;
    public Text? Label;

    /// <summary>Black at half opacity over a square of a copied or picked-up region.</summary>
    public Image? Highlight;

    public void OnPointerDown(PointerEventData eventData) => View?.PaintAt(X, Y);

    public void OnPointerEnter(PointerEventData eventData)
    {
        if (View != null)
            View.Hovered = (X, Y);
        if (Input.GetMouseButton(0) || Input.GetMouseButton(1))
            View?.DragOver(X, Y);
    }

    public void OnPointerExit(PointerEventData eventData)
    {
        if (View != null && View.Hovered == (X, Y))
            View.Hovered = null;
    }
}
