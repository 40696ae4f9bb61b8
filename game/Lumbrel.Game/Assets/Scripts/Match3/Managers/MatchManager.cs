using Lumbrel.Match3.Square;

namespace Lumbrel.Match3.Managers;

/// <summary>
/// Match detection. The board fills itself without ready-made matches through <see cref="CheckInitialBoardMatches"/>;
/// the full template search and the matches it applies come with the match rules.
/// </summary>
public class MatchManager : Behaviour
{
    // A line of three either way and the two-by-two square, as (column, row) cells.
    private static readonly (int Col, int Row)[][] InitialTemplates =
    [
        [(0, 0), (1, 0), (2, 0)],
        [(0, 0), (0, 1), (0, 2)],
        [(0, 0), (1, 0), (1, 1), (0, 1)],
    ];

    public static MatchManager? Instance { get; private set; }

    /// <summary>Whether a plain match (a line of three or a two-by-two square) runs through the position.</summary>
    public static bool CheckInitialBoardMatches(SquarePosition position)
    {
        var anchor = position.squareModel;
        var drop = anchor?.container?.drop;
        if (anchor == null || drop == null || !drop.isMatchable || IsLocked(position))
            return false;
        var top = anchor.container!.GetPriorObstacle();
        if (top != null && !top.allowMatch)
            return false;
        foreach (var template in InitialTemplates)
        {
            foreach (var anchorCell in template)
            {
                var fits = true;
                foreach (var cell in template)
                {
                    if (!Matches(drop, position.col + cell.Col - anchorCell.Col, position.row + cell.Row - anchorCell.Row))
                    {
                        fits = false;
                        break;
                    }
                }
                if (fits)
                    return true;
            }
        }
        return false;
    }

    /// <summary>Whether a square can take part in a match: in play, unlocked, playable, holding a matchable drop not covered against matching.</summary>
    public static bool IsEligible(SquareModel? square)
    {
        if (square == null || square.type == SquareType.None || square.container?.drop is not { isMatchable: true })
            return false;
        var board = BoardManager.Instance;
        if (board != null && (!board.ValidatePosition(square.pos) || board.IsLocked(square.pos)))
            return false;
        var top = square.container.GetPriorObstacle();
        return top == null || top.allowMatch;
    }

    /// <summary>Checks the whole board for matches; without match rules there is nothing to apply.</summary>
    public virtual void CheckAll()
    {
    }

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this)
            Instance = null;
    }

    private static bool Matches(Drop.DropModel drop, int col, int row)
    {
        if (!SquarePosition.Contains(col, row))
            return false;
        var square = SquarePosition.New(col, row).squareModel;
        return IsEligible(square) && drop.IsMatch(square!.container!.drop!);
    }

    private static bool IsLocked(SquarePosition position) => BoardManager.Instance?.IsLocked(position) == true;
}
