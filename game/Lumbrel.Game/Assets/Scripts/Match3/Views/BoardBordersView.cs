/*
 * Walks the corner points of the level's grid and places a piece wherever one of the four squares
 * around a point is playable, leaving the choice of sprite and turn to BorderSquareView.
 * SetBorders fills the list that ClearBorders and ToggleBorders work on. It only empties that list
 * and destroys nothing, so ClearBorders has to run before a rebuild.
 */
using Lumbrel.Match3.Managers;
using Lumbrel.Match3.Square;

namespace Lumbrel.Match3.Views;

/// <summary>Builds the outline around the playable squares from pieces at the corner points between squares.</summary>
public class BoardBordersView : Behaviour
{
    public GameObject? borderPrefab;
    public Transform? borderRoot;
    public int offset = 1;
    public readonly List<BorderSquareView> borders = new();

    /// <summary>One piece at every corner point that touches a playable square; old pieces are cleared first by the caller.</summary>
    public void SetBorders()
    {
        borders.Clear();
        var board = BoardManager.Instance;
        var model = board?.levelModel;
        if (board == null || model == null || borderPrefab == null)
            return;
        // A point is named after the square at its lower left, so the outline needs one column and
        // row before the first. With offset 1 and width 3, col runs -1, 0, 1, 2: four points for
        // three squares.
        for (var col = -offset; col <= model.width - 1; col++)
        {
            for (var row = -offset; row <= model.height - 1; row++)
            {
                if (!IsBorderVisible(col, row))
                    continue;
                var world = board.SquarePositionToRealGlobalPosition(col, row) + new Vector2(0.5f, 0.5f);
                var piece = Instantiate(borderPrefab, new Vector3(world, 0f), borderRoot);
                piece.Transform.Position = new Vector3(world, 0f);
                var view = piece.GetComponent<BorderSquareView>()!;
                // Points left of or below the grid have no square of their own, so their pieces
                // keep pos unset.
                if (SquarePosition.Contains(col, row))
                    view.SetPos(SquarePosition.New(col, row));
                view.SetBorder(Counts(col, row), Counts(col, row + 1), Counts(col + 1, row), Counts(col + 1, row + 1));
                borders.Add(view);
            }
        }
    }

    public void ClearBorders()
    {
        foreach (var piece in borders)
            Destroy(piece.GameObject);
        borders.Clear();
    }

    public void ToggleBorders(bool visible)
    {
        var color = Color.White.WithAlpha(visible ? 1f : 0f);
        foreach (var piece in borders)
        {
            if (piece.SpriteRef != null)
                piece.SpriteRef.Color = color;
        }
    }

    /// <summary>Whether any of the four squares around the corner point is playable.</summary>
    public bool IsBorderVisible(SquarePosition position) => IsBorderVisible(position.col, position.row);

    public bool IsBorderVisible(int col, int row) =>
        Counts(col, row) || Counts(col, row + 1) || Counts(col + 1, row) || Counts(col + 1, row + 1);

    /// <summary>
    /// The bounds check comes first, so squares off the grid count as not playable and are never
    /// looked up.
    /// </summary>
    private static bool Counts(int col, int row) =>
        SquarePosition.Contains(col, row) && SquarePosition.New(col, row).squareModel is { type: SquareType.Base };
}
