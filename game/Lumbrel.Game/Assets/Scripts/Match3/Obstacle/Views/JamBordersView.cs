using Lumbrel.Match3.Managers;

namespace Lumbrel.Match3.Obstacle.Views;

/// <summary>The corner views of the jam outline, one per corner point touched so far, kept until cleared.</summary>
public class JamBordersView : Behaviour
{
    public GameObject? borderPrefab;
    public Transform? borderRoot;
    public readonly Dictionary<int, JamBorderView> borders = new();

    /// <summary>Redraws the corner view at the top right of the square, making it first when there is none.</summary>
    public void UpdateBordersAt(SquarePosition position)
    {
        if (!borders.TryGetValue(position.hash, out var border))
        {
            var at2 = BoardManager.Instance?.SquarePositionToRealGlobalPosition(position) ?? position.ToVector2();
            var at = new Vector3(at2.X + 0.5f, at2.Y + 0.5f, 0f);
            var made = Instantiate(borderPrefab ?? SpreadTemplates.Load(SpreadTemplates.JamBorder), at, borderRoot ?? Transform);
            made.Transform.Position = at;
            border = made.GetComponent<JamBorderView>()!;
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
