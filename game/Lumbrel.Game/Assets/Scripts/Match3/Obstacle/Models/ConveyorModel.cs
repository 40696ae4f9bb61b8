/*
 * Links conveyor squares into a chain by having each one look up its own successor. InitLink needs
 * the complete conveyor and portal dictionaries, and sets the next square and that square's
 * previous one together. The difference methods then give the step towards either neighbour, using
 * belt directions where a portal separates them. A square's previous link is filled in by its
 * predecessor's InitLink, so it is reliable only after all squares have been linked.
 */
using Lumbrel.Framework.Logging;

namespace Lumbrel.Match3.Obstacle.Models;

/// <summary>One conveyor square: its direction, its loop neighbours and its group; contents go from here to <see cref="next"/>.</summary>
public sealed class ConveyorModel
{
    public const string LinkErrorMessage = "Conveyor link error: ";

    public ObstacleType type;
    public ConveyorModel? previous;
    public ConveyorModel? next;
    public SquarePosition position;
    public int groupIndex = -1;
    public bool linkedWithPortal;
    public bool isCorner;
    private bool _isPortalEnter;
    private bool _isPortalOut;

    public ConveyorModel(ObstacleType type, SquarePosition position)
    {
        this.type = type;
        this.position = position;
    }

    /// <summary>Contents leave the board here, into a conveyor portal.</summary>
    public bool IsPortalEnter => _isPortalEnter;

    /// <summary>Contents come back onto the board here, out of a conveyor portal.</summary>
    public bool IsPortalOut => _isPortalOut;

    /// <summary>
    /// A type that is not one of the four conveyors gives Self, meaning no direction.
    /// </summary>
    public static SquarePosition DirectionOf(ObstacleType type) => type switch
    {
        ObstacleType.ConveyorUp => SquarePosition.Up,
        ObstacleType.ConveyorRight => SquarePosition.Right,
        ObstacleType.ConveyorDown => SquarePosition.Down,
        ObstacleType.ConveyorLeft => SquarePosition.Left,
        _ => SquarePosition.Self,
    };

    public SquarePosition GetDirection() => DirectionOf(type);

    public Vector2 GetVectorDirection() => GetDirection().ToVector2();

    /// <summary>
    /// Across a portal the two positions may lie far apart, so the belt direction stands in for
    /// their difference; it also serves when there is no successor.
    /// </summary>
    public SquarePosition GetDiffWithNext() => linkedWithPortal || next == null ? GetDirection() : Diff(next.position, position);

    /// <summary>
    /// Points backwards: with the previous square at (2, 3) and this one at (3, 3) the result is
    /// (-1, 0). The portal flag is read from the previous square because the link is recorded on
    /// the side that enters.
    /// </summary>
    public SquarePosition GetDiffWithPrevious()
    {
        if (previous == null)
            return Negate(GetDirection());
        return previous.linkedWithPortal ? Negate(previous.GetDirection()) : Diff(previous.position, position);
    }

    /// <summary>
    /// Finds the successor: across a portal when this square leads off the board into one, else the square ahead,
    /// then the squares beside it (left and right of a vertical belt, below and above a horizontal one).
    /// </summary>
    public void InitLink(IReadOnlyDictionary<SquarePosition, ConveyorModel> conveyors, IReadOnlyDictionary<SquarePosition, ConveyorPortalModel> portals)
    {
        var direction = GetDirection();
        if (portals.TryGetValue(position, out var portal))
        {
            // The square enters the portal if the one ahead is off the board, and comes out of it
            // if the one behind is. Without a portal on the square both flags stay false.
            _isPortalEnter = IsOffBoard(position.col + direction.col, position.row + direction.row);
            _isPortalOut = IsOffBoard(position.col - direction.col, position.row - direction.row);
            if (_isPortalEnter)
            {
                var partner = portal.linkedConveyorPortal;
                if (partner != null && conveyors.TryGetValue(partner.position, out var across))
                {
                    Link(across, true);
                    return;
                }
                // A portal entry without a partner conveyor is logged and left without a
                // successor; it does not fall back to the squares beside it.
                LogManager.sendLogErrorEvent(LinkErrorMessage + type + " " + position);
                return;
            }
        }
        var vertical = direction.col == 0;
        Span<(int Col, int Row)> candidates =
        [
            (position.col + direction.col, position.row + direction.row),
            vertical ? (position.col - 1, position.row) : (position.col, position.row - 1),
            vertical ? (position.col + 1, position.row) : (position.col, position.row + 1),
        ];
        // The first match wins, so straight ahead beats a turn. For direction (1, 0) at (3, 4) the
        // order is (4, 4), (3, 3), (3, 5).
        foreach (var (col, row) in candidates)
        {
            // With no direction the square ahead is this one, and the last test keeps it from
            // linking to itself.
            if (SquarePosition.Contains(col, row) && conveyors.TryGetValue(SquarePosition.New(col, row), out var candidate) && candidate != this)
            {
                Link(candidate, false);
                return;
            }
        }
        LogManager.sendLogErrorEvent(LinkErrorMessage + type + " " + position);
    }

    public override string ToString() => type + " " + position;

    /// <summary>
    /// Writes both ends of the link. If two squares choose the same successor, the later call
    /// replaces its previous square.
    /// </summary>
    private void Link(ConveyorModel successor, bool throughPortal)
    {
        next = successor;
        successor.previous = this;
        linkedWithPortal = throughPortal;
    }

    /// <summary>
    /// A square within the grid also counts as off the board when it has no model or its type is
    /// None, so portals work beside holes.
    /// </summary>
    private static bool IsOffBoard(int col, int row) =>
        !SquarePosition.Contains(col, row) || SquarePosition.New(col, row).squareModel is not { type: not Square.SquareType.None };

    private static SquarePosition Diff(SquarePosition a, SquarePosition b) => new(a.col - b.col, a.row - b.row);

    private static SquarePosition Negate(SquarePosition a) => new(-a.col, -a.row);
}
