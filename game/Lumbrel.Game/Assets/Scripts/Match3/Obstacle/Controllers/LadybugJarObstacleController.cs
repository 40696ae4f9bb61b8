/*
 * Reacts to a hit on a jar by playing the standard hit sequence and, at its near end, sending one
 * pooled ladybug to a piece on the board. The target is picked by colour priority and then at
 * random, and its square stays locked for the whole flight. On landing, the piece either takes the
 * ladybug or, if another piece is there by now, the ladybug is sent to the goal. An animation key
 * registered for the flight is released only after landing has been handled.
 */
using Lumbrel.Engine.Pools;
using Lumbrel.Engine.Resources;
using Lumbrel.Engine.Tweens;
using Lumbrel.Framework.Extensions;
using Lumbrel.Match3.Contracts;
using Lumbrel.Match3.Drop;
using Lumbrel.Match3.Managers;
using Lumbrel.Match3.Obstacle.Models;
using Lumbrel.Match3.Target;
using Lumbrel.Match3.Utils;

namespace Lumbrel.Match3.Obstacle.Controllers;

/// <summary>
/// A ladybug jar: every accepted hit lets one ladybug out, which flies onto a free coloured piece (by colour
/// priority) and rides on it; with no free piece it flies straight to the goal.
/// </summary>
public class LadybugJarObstacleController : ObstacleController
{
    public const string FlyingLadybugTemplate = "Match3/Obstacles/FlyingLadybug";
    public const string LockWord = "Ladybug";
    public const string TweenWord = "LadybugTween";
    /// <summary>
    /// Divides the flight time rather than setting a constant speed, so a larger value gives a
    /// shorter flight.
    /// </summary>
    public const float BaseSpeed = 1.5f;
    public const float TopFlyOffset = 1.5f;
    public const float ClimbTime = 0.4f;

    /// <summary>The piece colours a released ladybug looks for, in order.</summary>
    public static readonly DropType[] dropPriorityToFlyOnForBugs = [DropType.Color2, DropType.Color3, DropType.Color1, DropType.Color4, DropType.Color5, DropType.Color6];
    public GameObject? flyingLadybugPrefab;
    /// <summary>
    /// True from the start of a hit until its completion has run; touches are ignored meanwhile.
    /// </summary>
    public bool animating;

    /// <summary>
    /// Scratch list refilled for each colour during a target search; its contents mean nothing
    /// between searches.
    /// </summary>
    private readonly List<SquarePosition> candidates = new();

    public override void Animate(Action? nearEnd, Action? startFall, Action? onComplete, string? animationNamePostfix)
    {
        // Set before the base call, because the base completes the sequence at once when it has no
        // clip to play; set afterwards, the flag would stay true and block touches.
        animating = true;
        var jarAt = (obstacleModel as LadybugJarObstacleModel)?.position;
        // Only a hit without a postfix releases a ladybug. The base's decrease and destroy both
        // animate that way, so the last hit releases one too.
        var release = animationNamePostfix == null && jarAt != null;
        base.Animate(
            () =>
            {
                if (release)
                    BugRelease(jarAt!);
                nearEnd?.Invoke();
            },
            startFall,
            () =>
            {
                onComplete?.Invoke();
                animating = false;
            },
            animationNamePostfix);
    }

    public override void OnTouch()
    {
        // A click clip would first force the running hit to complete, cutting it short.
        if (animating)
            return;
        AnimateClick();
        ForwardTouch();
    }

    /// <summary>Squares of the active board area whose piece is of exactly this kind.</summary>
    public List<SquarePosition> GetSquaresByDropType(DropType dropType, List<SquarePosition> into)
    {
        into.Clear();
        var board = BoardManager.Instance;
        var squares = board?.GetAllSquares();
        if (squares == null)
            return into;
        foreach (var square in squares.Values)
        {
            // A square without a container or piece yields null here and never matches, so the
            // target search can read both without checking.
            if (square.container?.drop?.type == dropType && board!.ValidatePosition(square.pos))
                into.Add(square.pos);
        }
        return into;
    }

    /// <summary>The first free piece of the first colour that has one: unlocked, no ladybug yet, no block, no obstacle, not barred.</summary>
    public SquarePosition? GetNextTargetPositionForBug()
    {
        var board = BoardManager.Instance;
        foreach (var colour in dropPriorityToFlyOnForBugs)
        {
            // The call clears the list before filling it, so candidates of the previous colour
            // don't carry over.
            GetSquaresByDropType(colour, candidates).Shuffle();
            foreach (var position in candidates)
            {
                var square = position.squareModel!;
                if (board?.IsLocked(position) == true || square.container!.drop!.isBugActive || BlockManager.Instance?.GetBlock(position) != null
                    || square.HasObstacle() || square.disableLadybug)
                    continue;
                return position;
            }
        }
        return null;
    }

    /// <summary>Lets one ladybug out of the jar on the square.</summary>
    public void BugRelease(SquarePosition jarAt)
    {
        var board = BoardManager.Instance;
        var p2 = board?.SquarePositionToRealGlobalPosition(jarAt) ?? jarAt.ToVector2();
        var p = new Vector3(p2.X, p2.Y, 0f);
        var target = GetNextTargetPositionForBug();
        var targets = TargetManager.Instance;
        if (target == null)
        {
            // With no free piece nothing is spawned, and the release counts only when ladybugs are
            // a goal.
            if (targets != null && (targets.IsTarget(TargetType.LadybugJar) || targets.IsPinboardTarget(TargetType.LadybugJar)))
            {
                LadybugJarManager.Instance?.IncrementReleasedLadybugCount();
                targets.CreateTween(p.X, p.Y, 0f, TargetType.LadybugJar, 0f, DropType.None, false, false);
            }
            return;
        }
        var bug = ObjectPool.Current.Spawn(flyingLadybugPrefab ?? LoadTemplate(), p, Quaternion.Identity, BlockManager.Instance?.blockRoot ?? board?.animationsRoot);
        bug.Transform.Position = p;
        var s = bug.Transform.Position;
        var piece = ContainerManager.Instance?.GetContainerController(target)?.dropController as ColorDropController;
        // Without a piece controller the flight ends back at the jar, and the landing check then
        // sends the ladybug to the goal.
        var e = piece?.GetBugPosition() ?? new Vector3(p2.X, p2.Y, 0f);
        var label = new SquareLock(LockWord, target);
        // The lock makes later searches skip this square while the ladybug is in the air.
        board?.LockSquare(target, label);
        var key = AnimationTracker.Instance?.RegisterAnimation(TweenWord + jarAt);
        var top = new Vector3(s.X, s.Y + TopFlyOffset, 0f);
        var distance = Vector2.Distance(new Vector2(top.X, top.Y), new Vector2(e.X, e.Y));
        // Time grows with roughly the cube root of distance: distance 1 takes about 0.67, distance
        // 8 about 1.32, plus the climb.
        var duration = MathF.Pow(distance, 0.33f) / BaseSpeed;
        // X and Y ease in opposite ways, which bends the path; the pairing swaps when the target
        // lies below the jar.
        var mirrored = s.Y > e.Y;
        var transform = bug.Transform;
        Tweens.Sequence()
            .Append(transform.DOMoveY(top.Y, ClimbTime).SetEase(Ease.Linear))
            .Append(transform.DOMoveX(e.X, duration).SetEase(mirrored ? Ease.OutSine : Ease.InSine))
            .Join(transform.DOMoveY(e.Y, duration).SetEase(mirrored ? Ease.InSine : Ease.OutSine))
            .OnComplete(() =>
            {
                var landed = ContainerManager.Instance?.GetContainerController(target)?.dropController as ColorDropController;
                var drop = target.squareModel?.container?.drop;
                // The controller must be the one seen at launch, since the square may hold another
                // piece by now.
                if (landed != null && drop != null && landed == piece)
                {
                    landed.DisplayBug();
                    drop.isBugActive = true;
                }
                else
                {
                    var at2 = board?.SquarePositionToRealGlobalPosition(target) ?? target.ToVector2();
                    SendToGoal(new Vector3(at2.X, at2.Y, 0f));
                }
                // Runs after the piece is marked as carrying a ladybug, so another search still
                // skips it once unlocked. The gravity and match checks follow the unlock.
                board?.UnlockSquare(target, label);
                GravityManager.Instance?.CheckSquareGravity(target);
                ObjectPool.Current.DespawnIfSpawned(bug);
                AnimationTracker.Instance?.UnregisterAnimation(key);
                MatchManager.Instance?.CheckLocalMatch(target);
            });
    }

    // The piece it aimed at is gone: the ladybug goes on to the goal from its square, as a carried one would.
    private static void SendToGoal(Vector3 from)
    {
        var targets = TargetManager.Instance;
        if (targets == null || !(targets.IsTarget(TargetType.LadybugJar) || targets.IsPinboardTarget(TargetType.LadybugJar)))
            return;
        LadybugJarManager.Instance?.IncrementReleasedLadybugCount();
        targets.CreateTween(from.X, from.Y, from.Z, TargetType.LadybugJar, 0f, DropType.None, false, false);
    }

    private static GameObject LoadTemplate()
    {
        var template = Resources.Load<GameObject>(FlyingLadybugTemplate);
        if (template != null)
            return template;
        // Registers a sprite object built in code under the same path, so the load below can
        // return it.
        Resources.RegisterTemplate(FlyingLadybugTemplate, () =>
        {
            var root = new GameObject("FlyingLadybug");
            var renderer = root.AddComponent<SpriteRenderer>();
            renderer.Sprite = BoardSprites.Ladybug();
            renderer.SortingLayerName = Match3SortingLayers.Effects;
            return root;
        });
        return Resources.Load<GameObject>(FlyingLadybugTemplate)!;
    }
}
