/*
 * Keeps one drawn link for each joined pair of neighbouring squares, filed in nested dictionaries
 * by primary and then secondary square. An update compares the board's current garlands with the
 * stored links: a pair that no longer matches loses its link, and a new pair gets one halfway
 * between its squares. As either square of a pair may have been the primary, lookups and removals
 * try both orders. Nothing here watches the board, so callers must update a square after its top
 * obstacle changes.
 */
using Lumbrel.Match3.Managers;
using Lumbrel.Match3.Obstacle.Models;

namespace Lumbrel.Match3.Obstacle;

/// <summary>
/// The drawn links between garlands on orthogonally adjacent squares. A link is stored once, under the square that
/// was primary when it was made, and lives while both squares' top obstacles are garlands.
/// </summary>
public class GarlandBorderView : Behaviour
{
    public GameObject? borderTemplate;
    public Transform? borderRoot;
    public readonly Dictionary<SquarePosition, Dictionary<SquarePosition, GameObject>> borders = new();

    private static readonly SquarePosition[] Order = [SquarePosition.Up, SquarePosition.Down, SquarePosition.Right, SquarePosition.Left];
    private static readonly SquarePosition[] LookupOrder = [SquarePosition.Up, SquarePosition.Down, SquarePosition.Left, SquarePosition.Right];

    /// <summary>Makes or removes the links between the square and its neighbours above, below, right and left.</summary>
    public void UpdateBordersAt(SquarePosition position)
    {
        foreach (var offset in Order)
        {
            if (Neighbour(position, offset) is { } neighbour)
                UpdateBordersAt(position, neighbour);
        }
    }

    /// <summary>
    /// Safe to repeat: a joined pair that already has a link keeps it, and an unjoined pair without
    /// one is left as it is.
    /// </summary>
    public void UpdateBordersAt(SquarePosition primaryPosition, SquarePosition secondaryPosition)
    {
        var joined = CheckPositions(primaryPosition, secondaryPosition);
        if (!joined)
        {
            // The link may have been made from the other square's update, so the swapped order is
            // tried when the first finds nothing.
            if (!Remove(primaryPosition, secondaryPosition))
                Remove(secondaryPosition, primaryPosition);
            return;
        }
        // Checking both orders stops an update of the second square from drawing another link over
        // the same edge.
        if (Find(primaryPosition, secondaryPosition) != null || Find(secondaryPosition, primaryPosition) != null)
            return;
        var board = BoardManager.Instance;
        // Without a board manager the grid coordinates serve as world positions, so squares (2, 3)
        // and (3, 3) put the link at (2.5, 3).
        var a = board?.SquarePositionToRealGlobalPosition(primaryPosition) ?? primaryPosition.ToVector2();
        var b = board?.SquarePositionToRealGlobalPosition(secondaryPosition) ?? secondaryPosition.ToVector2();
        var at = new Vector3((a + b) * 0.5f, 0f);
        var link = Instantiate(borderTemplate ?? GarlandTemplates.Link(), at, borderRoot ?? Transform);
        link.Transform.Position = at;
        // The link picture is upright, so squares in different columns, which lie side by side,
        // need a quarter turn; stacked squares need none.
        link.Transform.LocalRotation = primaryPosition.col != secondaryPosition.col
            ? Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f)
            : Quaternion.Identity;
        link.SetActive(true);
        if (!borders.TryGetValue(primaryPosition, out var inner))
            borders[primaryPosition] = inner = new Dictionary<SquarePosition, GameObject>();
        inner[secondaryPosition] = link;
    }

    /// <summary>The links between the square and its four neighbours.</summary>
    public List<GameObject> GetBordersFor(SquarePosition position)
    {
        var result = new List<GameObject>();
        foreach (var offset in LookupOrder)
        {
            if (Neighbour(position, offset) is not { } neighbour)
                continue;
            if (Find(position, neighbour) is { } own)
                result.Add(own);
            if (Find(neighbour, position) is { } other)
                result.Add(other);
        }
        return result;
    }

    public void ClearBorders()
    {
        foreach (var inner in borders.Values)
        {
            foreach (var link in inner.Values)
            {
                if (!link.IsDestroyed)
                    Destroy(link);
            }
        }
        borders.Clear();
    }

    /// <summary>Both squares' top obstacles are garlands.</summary>
    public static bool CheckPositions(SquarePosition first, SquarePosition second) =>
        ObstacleManager.IsGarland(ObstacleManager.GetPriorObstacle(first)?.type ?? ObstacleType.None)
        && ObstacleManager.IsGarland(ObstacleManager.GetPriorObstacle(second)?.type ?? ObstacleType.None);

    private GameObject? Find(SquarePosition primary, SquarePosition secondary) =>
        borders.TryGetValue(primary, out var inner) && inner.TryGetValue(secondary, out var link) ? link : null;

    /// <summary>
    /// Handles one order only and returns false when no link is stored that way, which tells the
    /// caller to try the other.
    /// </summary>
    private bool Remove(SquarePosition primary, SquarePosition secondary)
    {
        if (!borders.TryGetValue(primary, out var inner) || !inner.Remove(secondary, out var link))
            return false;
        if (!link.IsDestroyed)
            Destroy(link);
        // Dropping an emptied inner dictionary leaves no entry for a primary square without links.
        if (inner.Count == 0)
            borders.Remove(primary);
        return true;
    }

    /// <summary>
    /// Null when the offset leads off the board; the bounds are tested before a position is
    /// requested for the square.
    /// </summary>
    private static SquarePosition? Neighbour(SquarePosition position, SquarePosition offset)
    {
        var col = position.col + offset.col;
        var row = position.row + offset.row;
        return SquarePosition.Contains(col, row) ? SquarePosition.New(col, row) : null;
    }
}
