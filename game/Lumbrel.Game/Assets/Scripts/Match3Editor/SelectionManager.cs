using Lumbrel.Engine.Input;
using Lumbrel.Engine.UI;

namespace Lumbrel.Match3Editor;

/// <summary>
/// The rectangle pointer mode: a press on a square starts a rectangle, moving with the button held stretches it,
/// and the release paints the current tool (its rubber while erasing or with the right button) on every square
/// under it. A rectangle of a single square paints nothing.
/// </summary>
public sealed class SelectionManager : Behaviour
{
    public BoardView? View;

    /// <summary>The drawn rectangle over the squares.</summary>
    public Image? SelectionArea;

    private (int X, int Y)? start;
    private (int X, int Y) end;

    /// <summary>0 the left button, 1 the right button, -1 both.</summary>
    public int MouseClick { get; set; }

    public bool IsDragging => start != null;

    public void Begin(int x, int y)
    {
        MouseClick = Input.GetMouseButton(0) && Input.GetMouseButton(1) ? -1 : Input.GetMouseButtonDown(1) && !Input.GetMouseButtonDown(0) ? 1 : 0;
        start = (x, y);
        end = (x, y);
        Draw();
    }

    public void Extend(int x, int y)
    {
        if (start == null)
            return;
        end = (x, y);
        if (Input.GetMouseButton(0) && Input.GetMouseButton(1))
            MouseClick = -1;
        Draw();
    }

    protected override void Update()
    {
        if (start == null || Input.GetMouseButton(0) || Input.GetMouseButton(1))
            return;
        AplyData();
    }

    /// <summary>Paints the rectangle's squares when it covers two or more; hides it either way.</summary>
    public void AplyData()
    {
        var (from, to) = (start!.Value, end);
        start = null;
        SelectionArea?.GameObject.SetActive(false);
        var manager = View!.Manager!;
        if (MouseClick < 0 || manager.Tools.CurrentTool is not { } tool || (from.X == to.X && from.Y == to.Y))
            return;
        var paint = manager.Tools.IsErasing || MouseClick == 1 ? tool.GetRubber() : tool;
        for (var x = Math.Min(from.X, to.X); x <= Math.Max(from.X, to.X); x++)
        {
            for (var y = Math.Min(from.Y, to.Y); y <= Math.Max(from.Y, to.Y); y++)
                SquarePainter.Paint(manager.Board, paint, x, y);
        }
    }

    private void Draw()
    {
        if (SelectionArea == null || View?.GetCell(start!.Value.X, start.Value.Y) is not { } a || View.GetCell(end.X, end.Y) is not { } b)
            return;
        var (pa, pb) = (a.RectTransform!.AnchoredPosition, b.RectTransform!.AnchoredPosition);
        var side = a.RectTransform.SizeDelta.X + 2f;
        SelectionArea.RectTransform!.PlaceAt(new Vector2(0.5f), (pa + pb) / 2f, new Vector2(MathF.Abs(pa.X - pb.X) + side, MathF.Abs(pa.Y - pb.Y) + side));
        SelectionArea.Transform.SetAsLastSibling();
        SelectionArea.GameObject.SetActive(true);
    }
}
