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

    /// <summary>Share of the square's side the pointer must be off its centre to point at an edge.</summary>
    public const float EdgeThreshold = 0.1f;

    /// <summary>The right button paints with the rubber of the current tool; a press starts a stroke and chooses its wall edge.</summary>
    public void OnPointerDown(PointerEventData eventData)
    {
        if (View == null)
            return;
        View.StrokeEdge = EdgeAt(eventData.Position);
        View.PaintAt(X, Y, eventData.Button == InputButton.Right, View.StrokeEdge);
    }

    public void OnPointerEnter(PointerEventData eventData)
    {
        if (View != null)
            View.Hovered = (X, Y);
        // A button pressed this frame starts a stroke of its own (the press follows the enter).
        var left = Input.GetMouseButton(0) && !Input.GetMouseButtonDown(0);
        var right = Input.GetMouseButton(1) && !Input.GetMouseButtonDown(1);
        if (left || right)
            View?.DragOver(X, Y, !left);
    }

    /// <summary>
    /// The edge of the square a screen point is nearest by the thresholds: left 0 or right 1 first, then up 2 or
    /// down 3, so that only a narrow band through the centre points up or down; -1 at the centre.
    /// </summary>
    public int EdgeAt(Vector2 screenPoint)
    {
        var rect = RectTransform!.Rect;
        var local = RectTransform.InverseTransformPoint(new Vector3(screenPoint, 0f));
        var dx = (local.X - rect.Center.X) / Math.Max(1f, rect.Width);
        var dy = (local.Y - rect.Center.Y) / Math.Max(1f, rect.Height);
        return LocalPointToEdge(dx, dy);
    }

    /// <summary>The edge of a point given as shares of the side from the square's centre.</summary>
    public static int LocalPointToEdge(float dx, float dy) => dx < -EdgeThreshold ? 0 : dx > EdgeThreshold ? 1 : dy > EdgeThreshold ? 2 : dy < -EdgeThreshold ? 3 : -1;

    public void OnPointerExit(PointerEventData eventData)
    {
        if (View != null && View.Hovered == (X, Y))
            View.Hovered = null;
    }
}
