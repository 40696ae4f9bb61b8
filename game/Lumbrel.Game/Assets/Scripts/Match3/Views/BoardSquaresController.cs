/*
 * Fills the board with a view for each playable square and a looping marker on each exit point.
 * SetSquares clears the previous level, builds the views and leaves their colliders off until
 * SetColliders turns them on. Square views are instantiated and destroyed, while markers come from
 * the object pool and go back to it, so the two collections are emptied in different ways.
 */
using Lumbrel.Engine.Animation;
using Lumbrel.Engine.Pools;
using Lumbrel.Match3.Managers;
using Lumbrel.Match3.Square;

namespace Lumbrel.Match3.Views;

/// <summary>Builds one view per playable square of the level under the drops, and clears them after it.</summary>
public class BoardSquaresController : Behaviour
{
    /// <summary>
    /// Keys compare by reference: a lookup succeeds only with the very SquarePosition instance the
    /// square model holds, not with another of equal column and row.
    /// </summary>
    public readonly Dictionary<SquarePosition, SquareView> squareObjects = new(ReferenceEqualityComparer.Instance);
    public readonly List<GameObject> exitPointAnimations = new();
    public GameObject? squarePrefab;
    public GameObject? exitPointAnimationPrefab;
    public Transform? squareRoot;

    public void SetSquares()
    {
        // Runs before the checks, so the old views go even when there is no board or prefab to
        // build from.
        ClearSquareObjects();
        var board = BoardManager.Instance;
        var squares = board?.GetAllSquares();
        if (board == null || squares == null || squarePrefab == null)
            return;
        var debugPanel = BoardContext.Get<Hud.IInLevelDebugPanel>();
        // A debug panel may supply its own square template; without a panel or template the normal
        // prefab is used.
        var template = debugPanel?.SquareTemplate ?? squarePrefab;
        foreach (var square in squares.Values)
        {
            if (square.type != SquareType.Base)
                continue;
            var world = board.SquarePositionToRealGlobalPosition(square.pos);
            var view = Instantiate(template, new Vector3(world, 0f), squareRoot);
            view.Transform.Position = new Vector3(world, 0f);
            var squareView = view.GetComponent<SquareView>()!;
            squareView.SetSquare(square);
            foreach (var part in view.GetComponents<ISquareDebugPart>())
                part.SetSquare(square);
            if (squareView.squareDebugView != null)
                squareView.squareDebugView.Enabled = debugPanel?.ShowsSquareOverlay == true;
            squareObjects[square.pos] = squareView;
            if (square.isExitPoint)
                AnimateExitPoint(new Vector3(world, 0f));
        }
        SetColliders(false);
    }

    public void ClearSquareObjects()
    {
        foreach (var view in squareObjects.Values)
        {
            // Stops the shine and restores the colour first, so no tween goes on writing to a
            // destroyed renderer.
            view.Clear();
            Destroy(view.GameObject);
        }
        squareObjects.Clear();
        foreach (var marker in exitPointAnimations)
        {
            ObjectPool.Current.DespawnIfSpawned(marker);
        }
        exitPointAnimations.Clear();
    }

    /// <summary>Puts an exit-point marker at a world point, looping its idle state.</summary>
    public void AnimateExitPoint(Vector3 world)
    {
        if (exitPointAnimationPrefab == null)
            return;
        var marker = ObjectPool.Current.Spawn(exitPointAnimationPrefab, world, Quaternion.Identity, squareRoot);
        // Starts the state from time 0, since a pooled marker may come back partway through its
        // loop.
        marker.GetComponent<Animator>()?.Play("Idle", 0, 0f);
        exitPointAnimations.Add(marker);
    }

    public void Clear() => ClearSquareObjects();

    public void SetColliders(bool enable)
    {
        foreach (var view in squareObjects.Values)
        {
            if (view.boxCollider != null)
                view.boxCollider.Enabled = enable;
        }
    }

    public void AnimateSquare(SquarePosition position)
    {
        // A position without a view, such as a square that is not playable, is ignored.
        if (squareObjects.TryGetValue(position, out var view))
            view.AnimateShine();
    }
}
