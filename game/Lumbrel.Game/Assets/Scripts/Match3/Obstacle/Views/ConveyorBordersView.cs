/*
 * Keeps belt views in a table keyed by square hash. UpdateBordersAt makes a view on the first
 * request and afterwards only redraws it, even for a square without a conveyor, whose view then
 * shows no picture. ClearBorders destroys the views and empties the table.
 */
using Lumbrel.Match3.Managers;

namespace Lumbrel.Match3.Obstacle.Views;

/// <summary>The belt pictures of the conveyor squares, one view per square touched, kept until cleared.</summary>
public class ConveyorBordersView : Behaviour
{
    public GameObject? borderPrefab;
    public Transform? borderRoot;
    public int offset = 1;
    public readonly Dictionary<int, ConveyorBorderView> borders = new();

    public void UpdateBordersAt(SquarePosition position)
    {
        if (!borders.TryGetValue(position.hash, out var border))
        {
            var at2 = BoardManager.Instance?.SquarePositionToRealGlobalPosition(position) ?? position.ToVector2();
            var at = new Vector3(at2.X, at2.Y, 0f);
            var made = Instantiate(borderPrefab ?? ConveyorTemplates.Load(ConveyorTemplates.Border), at, borderRoot ?? Transform);
            made.Transform.Position = at;
            // A custom borderPrefab must carry a ConveyorBorderView, since the next line uses it
            // at once.
            border = made.GetComponent<ConveyorBorderView>()!;
            border.SetPos(position);
            borders[position.hash] = border;
        }
        border.SetBorder();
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
