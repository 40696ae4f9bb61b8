/*
 * Runs the cake's pictures and animations and turns its last cut into five flying pieces. SetModel
 * readies the cake, AnimateDecrease plays each cut that leaves slices, and AnimateDestroy plays
 * the last one, whose clip events call Release for each piece. Release asks SelectCakePosition for
 * a square, locks it, flies the piece there and has CreateCake put the obstacle down.
 * TargetManager's activeCakeTweenAmount rises by five at the burst and falls by one per piece, so
 * each index must be released exactly once per burst.
 */
using Lumbrel.Engine.Tweens;
using Lumbrel.Framework.Extensions;
using Lumbrel.Match3.Contracts;
using Lumbrel.Match3.Drop;
using Lumbrel.Match3.Level;
using Lumbrel.Match3.Managers;
using Lumbrel.Match3.Obstacle.Models;
using Lumbrel.Match3.Square;
using Lumbrel.Match3.Target;

namespace Lumbrel.Match3.Block.CakeBlock;

/// <summary>
/// The cake: each power-up cuts a slice; the last one bursts it into five pieces that hop onto random free squares
/// and become cake piece obstacles there. With no free square two pieces fall back onto the cake's own squares and
/// the rest fly straight to the goal.
/// </summary>
public class CakeBlockController : BlockController
{
    public const int Count = 5;
    public const string DecreaseWord = "CakeDecrease ";
    public const string ReleaseWord = "CakePieceRelease";
    public const string LockWord = "CakeBlockCakePiece";
    public const string BurstWord = "CakeBurst";

    public readonly List<Transform> cakePieceTweenObj = new();
    public readonly List<Transform> cakePieceTweenRootObj = new();
    public CakeType _cakeType;
    public bool _destroyCalled;
    /// <summary>
    /// Counts the cake's own squares already handed out as landing places; SetModel puts it back to
    /// 0.
    /// </summary>
    public int _pos;

    private CakeBlockAnimationComponent? Relay => animationComponent as CakeBlockAnimationComponent;

    private CakeBlockView? CakeView => blockView as CakeBlockView;

    public int GetCount() => Count;

    /// <summary>
    /// Resets what an earlier burst changed, so the controller can take a new model. A model of
    /// another class is shown as a standing cake.
    /// </summary>
    public override void SetModel(BlockModel model)
    {
        _cakeType = (model as CakeBlockModel)?.CakeType ?? CakeType.Vertical;
        _destroyCalled = false;
        _pos = 0;
        base.SetModel(model);
        CakeView?.SetView(_cakeType);
        CakeView?.ShowDurability(model.durability);
        foreach (var piece in cakePieceTweenObj)
            piece.GameObject.SetActive(false);
        // State names join lie, word and count: a lying cake with 4 slices plays HorizontalIdle4.
        PlayState(_cakeType + "Idle" + model.durability);
    }

    /// <summary>
    /// Expects the durability to be lowered already: with 3 left, a standing cake plays
    /// VerticalDecrease4-3. At 0 it does nothing, because the last cut belongs to AnimateDestroy.
    /// </summary>
    public override void AnimateDecrease(DropType sourceType)
    {
        if (blockModel == null || blockModel.durability < 1)
            return;
        var now = blockModel.durability;
        CakeView?.ShowDurability(now);
        PlayState(_cakeType + "Decrease" + (now + 1) + "-" + now);
        var key = AnimationTracker.Instance?.RegisterAnimation(GameObject, DecreaseWord + now);
        // The tracker is freed after 0.2 seconds, so the tail of the 0.3 second clip does not hold
        // it.
        Tweens.DelayedCall(0.2f, () => AnimationTracker.Instance?.UnregisterAnimation(key));
    }

    /// <summary>
    /// Reveals the objects first, then either lets the burst clip's events drive the rest or does
    /// it all at once. Both ways call startFall before onComplete.
    /// </summary>
    public override void AnimateDestroy(Action startFall, Action revealObjects, Action onComplete)
    {
        _destroyCalled = true;
        CakeView?.ShowDurability(0);
        foreach (var piece in cakePieceTweenObj)
            piece.GameObject.SetActive(true);
        var targets = TargetManager.Instance;
        // Counting all five up front keeps the amount from reaching zero while pieces are still to
        // be released.
        if (targets != null)
            targets.activeCakeTweenAmount += Count;
        var relay = Relay;
        var state = _cakeType + "Decrease1-0";
        revealObjects();
        // With no clip to send the events, the pieces are released here in one go; waiting for
        // them would leave onComplete uncalled.
        if (relay == null || animator == null || !GameObject.ActiveInHierarchy || !animator.HasState(0, state))
        {
            for (var i = 0; i < Count; i++)
                Release(i);
            startFall();
            onComplete();
            return;
        }
        var fell = false;
        // The board stays busy until the last piece is out; each piece then holds it until it lands.
        var key = AnimationTracker.Instance?.RegisterAnimation(GameObject, BurstWord);
        relay.RegisterCakePieceReleaseEvent(Release);
        relay.RegisterStartFallEvent(() =>
        {
            fell = true;
            startFall();
        });
        // Completion is the backstop: startFall runs here if the clip's own fall event never came.
        // The callbacks are cleared first so that none outlives this burst.
        relay.RegisterAnimationCompleteEvent(() =>
        {
            relay.ClearEvents();
            AnimationTracker.Instance?.UnregisterAnimation(key);
            if (!fell)
                startFall();
            onComplete();
        });
        PlayState(state);
    }

    public override void AnimateClick()
    {
        // Once the burst has begun, a click state would replace it and its remaining piece events
        // would be lost.
        if (!_destroyCalled && blockModel != null)
            PlayState(_cakeType + "Click" + blockModel.durability);
    }

    /// <summary>The square the next piece lands on; none when it flies to the goal instead.</summary>
    public SquarePosition? SelectCakePosition()
    {
        // Call this once per piece: it may use up one of the cake's own squares, and with none
        // left it starts a flight to the goal.
        var positions = GetCakePositions();
        if (positions.Count > 0)
            return positions[0];
        var at = Transform.Position;
        TargetManager.Instance?.CreateTween(at.X, at.Y, at.Z, TargetType.CakePiece, 0f, DropType.None, false, false);
        return null;
    }

    /// <summary>Free plain squares of the board, shuffled; with none, the cake's own squares one at a time, at most two.</summary>
    public List<SquarePosition> GetCakePositions()
    {
        var result = new List<SquarePosition>();
        var board = BoardManager.Instance;
        var level = board?.levelModel;
        var containers = ContainerManager.Instance;
        if (level != null)
        {
            foreach (var square in level.squares.Values)
            {
                // A piece in flight keeps its target locked, so this test also keeps later pieces
                // off the same square.
                if (square.type != SquareType.Base || square.disableCake || board!.IsLocked(square.pos))
                    continue;
                // A square without a container qualifies as it is; one with a container must hold
                // an ordinary drop and no obstacle.
                if (containers?.GetContainerController(square) != null)
                {
                    var drop = square.container?.drop;
                    if (drop == null || square.HasObstacle() || drop.type.IsDart() || drop.type.IsBalloon() || drop.isBugActive
                        || drop.isPowerUp || drop.type.IsCollectable() || SpawnManager.Instance?.IsLimitedDrop(drop.type) == true)
                        continue;
                }
                result.Add(square.pos);
            }
        }
        result.Shuffle();
        // The first call here gives templatePositions[0], the second [1], and the third leaves the
        // list empty. Merely reading the list therefore uses up a square. A cake with one square
        // on the board offers just that one.
        if (result.Count == 0 && _pos <= 1 && blockModel != null && _pos < blockModel.templatePositions.Count)
        {
            result.Add(blockModel.templatePositions[_pos]);
            _pos++;
        }
        return result;
    }

    /// <summary>A landed piece becomes a cake piece obstacle on the square, replacing what stood there.</summary>
    public void CreateCake(SquarePosition position, int index)
    {
        var square = position.squareModel;
        if (square == null)
            return;
        StateManager.Instance?.RegisterDropEventMerge(position);
        StateManager.Instance?.RegisterDesignEventMerge(position);
        var containers = ContainerManager.Instance;
        var obstacles = ObstacleManager.Instance;
        if (containers?.GetContainerController(square) != null)
        {
            // The old container goes before the obstacle model is made, so the piece does not
            // stack on what stood there.
            containers.DestroyContainerOf(containers.RemoveContainerAt(square));
            obstacles?.CreateObstacleModel(square, ObstacleType.CakePiece);
            obstacles?.CreateObstacleObjectsFromModel(position);
            if (SquarePosition.Contains(position.col, position.row + 1))
                containers.GetContainerController(square)?.AniamteDropFallStop(position + SquarePosition.Up, position);
        }
        else
        {
            // An empty square needs its container first, since the new obstacle is read back from
            // square.container below.
            containers?.CreateContainer(square);
            obstacles?.CreateObstacleModel(square, ObstacleType.CakePiece);
            var top = square.container?.GetPriorObstacle();
            if (top != null)
                obstacles?.CreateObstacleObjectFromModel(position, top, true);
        }
        // Comes last, so gravity is checked with the obstacle already in place.
        GravityManager.Instance?.CheckSquareGravity(position);
    }

    /// <summary>
    /// Sends off one piece. An index without a piece object still gets its square and obstacle;
    /// only the flight is skipped.
    /// </summary>
    private void Release(int index)
    {
        var piece = index < cakePieceTweenObj.Count ? cakePieceTweenObj[index] : null;
        var targets = TargetManager.Instance;
        var target = SelectCakePosition();
        if (target == null)
        {
            piece?.GameObject.SetActive(false);
            // SelectCakePosition has already started the goal flight, so this piece stops counting
            // now.
            if (targets != null)
                targets.activeCakeTweenAmount--;
            return;
        }
        var key = AnimationTracker.Instance?.RegisterAnimation(GameObject, ReleaseWord + index);
        // Built once and reused by Land, so the unlock names the very lock taken here.
        var label = new SquareLock(LockWord, blockModel?.mainPosition, target.hash);
        BoardManager.Instance?.LockSquare(target, label);
        // Gives back all that Release took (lock, count and tracker key), so it must run once per
        // landing piece.
        void Land()
        {
            BoardManager.Instance?.UnlockSquare(target, label);
            CreateCake(target, index);
            piece?.GameObject.SetActive(false);
            if (targets != null)
                targets.activeCakeTweenAmount--;
            AnimationTracker.Instance?.UnregisterAnimation(key);
        }
        if (piece == null || !GameObject.ActiveInHierarchy)
        {
            Land();
            return;
        }
        piece.GameObject.SetActive(true);
        var world = BoardManager.Instance?.SquarePositionToRealGlobalPosition(target) ?? target.ToVector2();
        var from = piece.Position;
        var distance = Vector2.Distance(new Vector2(from.X, from.Y), world);
        var b = MathF.Pow(distance, 0.33f);
        var relay = Relay;
        // The power damps distance, so far flights last only a little longer. At distance 1, b is
        // 1: with speed 5 the flight takes 0.2 seconds and the hop peaks at 0.75. At distance 8, b
        // is about 1.99, giving about 0.4 seconds and 0.5. The floor covers a target at the
        // piece's own place, where b is 0.
        var duration = MathF.Max(b / (relay?.cakePieceTweenBaseSpeed ?? 5f), 0.05f);
        // For a target below, the default easings start x fast and y slow, so the piece moves out
        // before it drops; for a level or higher one it is the reverse.
        var mirror = from.Y - world.Y > 0f;
        var xEase = mirror ? relay?.xMirrorEaseType ?? Ease.OutSine : relay?.xEaseType ?? Ease.InSine;
        var yEase = mirror ? relay?.yMirrorEaseType ?? Ease.InSine : relay?.yEaseType ?? Ease.OutSine;
        var hop = index < cakePieceTweenRootObj.Count ? cakePieceTweenRootObj[index] : null;
        if (hop != null)
        {
            // Rising for 66% and sinking for 33% of the flight brings the hop back to 0 just
            // before landing.
            hop.DOLocalMoveY(1f - 0.25f * b, duration * 0.66f).SetEase(Ease.OutSine)
                .OnComplete(() => hop.DOLocalMoveY(0f, duration * 0.33f).SetEase(Ease.InSine));
        }
        piece.DOMoveY(world.Y, duration).SetEase(yEase);
        // Both axes take the same time, so Land hangs on one of them; on both it would run twice.
        piece.DOMoveX(world.X, duration).SetEase(xEase).OnComplete(Land);
    }
}
