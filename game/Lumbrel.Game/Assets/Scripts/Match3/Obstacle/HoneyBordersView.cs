/*
 * Keeps at most one border object per square, keyed by the position's hash, and places it on that
 * square's top-right corner. The first update of a square creates its border and later ones only
 * have it choose its picture again. A corner without honey keeps its object with the renderer
 * switched off.
 */
using Lumbrel.Match3.Managers;

namespace Lumbrel.Match3.Obstacle;

/// <summary>The honey borders of a level, one per drawn board corner, made on demand and kept until the level ends.</summary>
public class HoneyBordersView : Behaviour
{
    public GameObject? borderTemplate;
    public Transform? borderRoot;
    public readonly Dictionary<int, HoneyBorderView> borders = new();

    public void UpdateBordersAt(SquarePosition position)
    {
        if (borders.TryGetValue(position.hash, out var border))
        {
            border.SetBorder();
            return;
        }
        var template = borderTemplate ?? HoneyTemplates.Border();
        var square = BoardManager.Instance?.SquarePositionToRealGlobalPosition(position) ?? position.ToVector2();
        // Half a unit right and up from the centre is the corner, so a square at (2, 3) gets its
        // border at (2.5, 3.5).
        var at = new Vector3(square.X + 0.5f, square.Y + 0.5f, 0f);
        var copy = Instantiate(template, at, borderRoot ?? Transform);
        copy.Transform.Position = at;
        copy.SetActive(true);
        border = copy.GetComponent<HoneyBorderView>()!;
        // The position must be set first, because SetBorder returns at once without one.
        border.SetPos(position);
        border.SetBorder();
        borders[position.hash] = border;
    }

    public void ClearBorders()
    {
        foreach (var border in borders.Values)
        {
            if (!border.IsDestroyed)
                Destroy(border.GameObject);
        }
        borders.Clear();
    }
}
