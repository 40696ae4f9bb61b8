/*
 * Places one arrow per conveyor and replays it on demand. Init derives the belt's two ends with
 * Ends, turns them into an angle, mirrors and a clip with Orientation, and stores the animator
 * under the square's hash. PlayOnce finds it there and reads the isCorner flag that Init wrote to
 * the model, so Init has to run first; Clear destroys the arrows and empties the table.
 */
using Lumbrel.Engine.Animation;
using Lumbrel.Match3.Managers;
using Lumbrel.Match3.Obstacle.Models;

namespace Lumbrel.Match3.Obstacle.Views;

/// <summary>The arrow on every conveyor square, turned along the belt; it plays once each time the belt moves.</summary>
public class ConveyorArrowsController : Behaviour
{
    public const string CornerState = "Corner";
    public const string StraightState = "Straigth";
    public GameObject? arrowPrefab;
    public Transform? root;
    public readonly Dictionary<int, Animator> arrowAnimators = new();

    public void Init(IEnumerable<ConveyorModel> conveyors)
    {
        foreach (var conveyor in conveyors)
        {
            var (n, p) = Ends(conveyor);
            var (angle, mirrorX, mirrorY, corner) = Orientation(n, p);
            conveyor.isCorner = corner;
            var at2 = BoardManager.Instance?.SquarePositionToRealGlobalPosition(conveyor.position) ?? conveyor.position.ToVector2();
            var at = new Vector3(at2.X, at2.Y, 0f);
            var arrow = Instantiate(arrowPrefab ?? ConveyorTemplates.Load(ConveyorTemplates.Arrow), at, root ?? Transform);
            arrow.Transform.Position = at;
            arrow.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, angle * MathF.PI / 180f);
            arrow.Transform.LocalScale = new Vector3(mirrorX ? -1f : 1f, mirrorY ? -1f : 1f, 1f);
            var animator = arrow.GetComponent<Animator>();
            if (animator == null)
                continue;
            // Starting at 1, where PlayOnce starts at 0, poses a new arrow at the end of its clip,
            // so it rests until the belt moves.
            animator.Play(corner ? CornerState : StraightState, 0, 1f);
            animator.Evaluate();
            // A second arrow for the same square replaces the entry, and Clear reaches only stored
            // arrows, so call Clear before filling the same squares again.
            arrowAnimators[conveyor.position.hash] = animator;
        }
    }

    public void PlayOnce(ConveyorModel conveyor)
    {
        if (!arrowAnimators.TryGetValue(conveyor.position.hash, out var animator))
            return;
        animator.Play(conveyor.isCorner ? CornerState : StraightState, 0, 0f);
        animator.Evaluate();
    }

    public void Clear()
    {
        foreach (var animator in arrowAnimators.Values)
        {
            if (!animator.IsDestroyed)
                Destroy(animator.GameObject);
        }
        arrowAnimators.Clear();
    }

    /// <summary>The belt's way out (N) and the way back to where it comes from (P); a portal square uses its own direction.</summary>
    public static (SquarePosition N, SquarePosition P) Ends(ConveyorModel conveyor)
    {
        var n = conveyor.GetDiffWithNext();
        var p = conveyor.GetDiffWithPrevious();
        // Across a portal the linked square need not be adjacent, so its difference is no single
        // step. With direction (1, 0) the entry gets N = (1, 0) and the exit gets P = (-1, 0).
        if (conveyor.linkedWithPortal || conveyor.previous?.linkedWithPortal == true)
        {
            var d = conveyor.GetDirection();
            if (conveyor.IsPortalEnter)
                n = d;
            else if (conveyor.IsPortalOut)
                p = new SquarePosition(-d.col, -d.row);
        }
        return (n, p);
    }

    /// <summary>The turn (degrees), mirrors and picture of an arrow whose upright picture points up, from N − P.</summary>
    public static (float Angle, bool MirrorX, bool MirrorY, bool Corner) Orientation(SquarePosition n, SquarePosition p)
    {
        // Straight runs differ by 2 on one axis. Corners need N as well: (1, 1) comes both from
        // below to right and from left to up.
        var dx = n.col - p.col;
        var dy = n.row - p.row;
        var right = n.col == 1 && n.row == 0;
        var left = n.col == -1 && n.row == 0;
        return (dx, dy) switch
        {
            (0, 2) => (0f, false, false, false),
            (0, -2) => (180f, false, false, false),
            (-2, 0) => (90f, false, false, false),
            (2, 0) => (-90f, false, false, false),
            (1, 1) => right ? (0f, false, false, true) : (90f, false, true, true),
            (-1, 1) => left ? (0f, true, false, true) : (90f, false, false, true),
            (1, -1) => right ? (180f, true, false, true) : (-90f, false, false, true),
            (-1, -1) => left ? (180f, false, false, true) : (90f, true, false, true),
            _ => (0f, false, false, false),
        };
    }
}
