using Lumbrel.Engine.Tweens;

namespace Lumbrel.Match3.Block.PinboardBlock;

/// <summary>
/// A pinboard's frame: the backing cloth sized to the rectangle and one corner view per corner point around its
/// squares, placed relative to the pinboard's main square.
/// </summary>
public class PinboardBordersView : Behaviour
{
    private const float FadeDelay = 0.1f;
    private const float FadeLength = 0.15f;
    private const float ShrinkSecondsPerSquare = 0.2f;

    public GameObject? borderPrefab;
    public Transform? borderRoot;
    public Transform? backing;
    public readonly HashSet<SquarePosition> positions = new();
    public readonly Dictionary<int, PinboardBorderView> borders = new();

    private static readonly SquarePosition[] Around =
    [
        SquarePosition.Self, SquarePosition.Down, SquarePosition.Left, SquarePosition.BottomLeft, SquarePosition.Up,
        SquarePosition.TopLeft, SquarePosition.Right, SquarePosition.BottomRight, SquarePosition.TopRight,
    ];

    private SquarePosition? origin;
    private Vector3 backingCentre;

    /// <summary>Sizes the backing to the rectangle, with a small rim; the backing's centre is where it is now.</summary>
    public void Set(int width, int height)
    {
        if (backing == null)
            return;
        Tweens.Kill(backing);
        backingCentre = backing.LocalPosition;
        backing.LocalScale = new Vector3(width + 0.1f, height + 0.1f, 1f);
    }

    /// <summary>Keeps the frame's squares (the first is the main square) and draws the corner points around each.</summary>
    public void SetBorders(IReadOnlyList<SquarePosition> squares)
    {
        ClearBorders();
        positions.Clear();
        if (squares.Count == 0)
            return;
        origin = squares[0];
        foreach (var square in squares)
            positions.Add(square);
        foreach (var square in squares)
        {
            foreach (var step in Around)
                UpdateBordersAt(SquarePosition.New(square.col + step.col, square.row + step.row));
        }
    }

    public bool HasPosition(SquarePosition position) => positions.Contains(position);

    public bool HasPosition(int col, int row) => SquarePosition.Contains(col, row) && positions.Contains(SquarePosition.New(col, row));

    /// <summary>Redraws the corner view at the top right of the square, making it first when there is none.</summary>
    public void UpdateBordersAt(SquarePosition position)
    {
        if (!borders.TryGetValue(position.hash, out var border))
        {
            var main = origin ?? position;
            var at = new Vector3(position.col - main.col + 0.5f, position.row - main.row + 0.5f, 0f);
            var made = Instantiate(borderPrefab ?? PinboardBlockTemplates.LoadBorder(), borderRoot ?? Transform);
            made.Transform.LocalPosition = at;
            border = made.GetComponent<PinboardBorderView>()!;
            border.SetBordersView(this);
            border.SetPos(position);
            borders[position.hash] = border;
        }
        border.SetBorder();
    }

    /// <summary>Each corner view waits a moment, then fades out.</summary>
    public void FadeBorders()
    {
        foreach (var border in borders.Values)
        {
            var image = border.imageRenderer;
            if (image == null || border.IsDestroyed)
                continue;
            Tweens.Kill(image);
            image.DOFade(0f, FadeLength).SetDelay(FadeDelay);
        }
    }

    /// <summary>Shrinks the backing's height to nothing, its top edge staying where it is.</summary>
    public void Animate()
    {
        if (backing == null)
            return;
        var cloth = backing;
        var start = cloth.LocalScale;
        var centre = backingCentre;
        Tweens.To(() => cloth.LocalScale.Y, h =>
        {
            cloth.LocalScale = new Vector3(start.X, h, start.Z);
            cloth.LocalPosition = centre + new Vector3(0f, (start.Y - h) * 0.5f, 0f);
        }, 0f, start.Y * ShrinkSecondsPerSquare).SetTarget(cloth);
    }

    public void ClearBorders()
    {
        foreach (var border in borders.Values)
        {
            if (!border.IsDestroyed)
            {
                if (border.imageRenderer != null)
                    Tweens.Kill(border.imageRenderer);
                Destroy(border.GameObject);
            }
        }
        borders.Clear();
    }
}
