/*
 * Plays the ice bucket's hits and its tip-over, and changes the board while it tips.
 * AnimateDestroy registers local steps with the animation relay, and the clip's events call them:
 * three ice waves, the reveal, the fall, the gnomes and the finish. Those steps share the list of
 * poured squares, so the waves must come before the fall, which unlocks these squares, and before
 * the gnomes, which are placed on them. CreateObstacles and CreateIce do the pouring through
 * GnomeManager, and CreateGnomes looks for a random layout.
 */
using Lumbrel.Engine.Pools;
using Lumbrel.Engine.Randomness;
using Lumbrel.Engine.Tweens;
using Lumbrel.Framework.Extensions;
using Lumbrel.Framework.Logging;
using Lumbrel.Match3.Contracts;
using Lumbrel.Match3.Managers;
using Lumbrel.Match3.Obstacle;
using Lumbrel.Match3.Obstacle.Controllers;
using Lumbrel.Match3.Obstacle.Models;
using Lumbrel.Match3.Square;
using Lumbrel.Match3.Target;

namespace Lumbrel.Match3.Block.IceBucketBlock;

/// <summary>
/// The ice bucket: worn down hit by hit, it tips over at durability 0, pours three waves of gnome ice (a thin ring two
/// squares out, a thicker ring around it, the thickest ice on its own squares) and hides its gnomes under that ice.
/// </summary>
public class IceBucketBlockController : BlockController
{
    public const string DecreaseWord = "IceBucketDecrease ";
    public const string DestroyWord = "IceBucketDestroy";
    public const int MaxAttempts = 5;
    /// <summary>
    /// The three waves cover at most 8 + 12 + 4 = 24 squares, so gnomes three squares long are
    /// allowed only when no more than three of them are lost or already hold a gnome.
    /// </summary>
    public const int LongGnomeSquares = 21;

    /// <summary>Obstacle kinds that keep new ice off a square.</summary>
    public static readonly ObstacleType[] DisallowedObstacles =
    [
        ObstacleType.WaffleMachine1, ObstacleType.WaffleMachine2, ObstacleType.WaffleMachine3,
        ObstacleType.BreadsterSingle, ObstacleType.BreadsterDouble1, ObstacleType.BreadsterDouble2,
    ];

    /// <summary>
    /// Offsets count from the main square of a bucket filling columns 0 and 1 and rows 0 and -1. So
    /// (3, -1) lies two columns beyond the bucket's edge; for a main square at (4, 5) it is (7, 4).
    /// The waves share no square.
    /// </summary>
    private static readonly (int Col, int Row)[] Wave1 = [(0, 2), (1, 2), (-2, 0), (-2, -1), (3, 0), (3, -1), (0, -3), (1, -3)];
    private static readonly (int Col, int Row)[] Wave2 = [(-1, 1), (0, 1), (1, 1), (2, 1), (-1, 0), (-1, -1), (2, 0), (2, -1), (0, -2), (-1, -2), (1, -2), (2, -2)];

    public GameObject? particlePrefab;
    public bool destroyCalled;

    private IceBucketBlockModel? Bucket => blockModel as IceBucketBlockModel;

    private IceBucketBlockAnimationComponent? Relay => animationComponent as IceBucketBlockAnimationComponent;

    public override void SetModel(BlockModel model)
    {
        destroyCalled = false;
        base.SetModel(model);
        if (model is IceBucketBlockModel bucket)
            (blockView as IceBucketBlockView)?.Show(bucket);
        // The templates build these clips for durabilities 0 to 9 only, so a larger value has no
        // state to play.
        PlayState("Idle" + model.durability);
    }

    /// <summary>
    /// Handles hits that leave at least one; durability 0 belongs to AnimateDestroy.
    /// </summary>
    public override void AnimateDecrease(DropType sourceType)
    {
        var model = Bucket;
        if (model == null || model.durability < 1)
            return;
        (blockView as IceBucketBlockView)?.Show(model);
        PlayState("Decrease" + model.durability);
        var key = AnimationTracker.Instance?.RegisterAnimation(GameObject, DecreaseWord + model.durability);
        Relay?.RegisterAnimationCompleteEvent(static () => { });
        // The hit stops being tracked after 0.2 seconds, by timer and not by the clip's end at
        // 0.3.
        Tweens.DelayedCall(0.2f, () => AnimationTracker.Instance?.UnregisterAnimation(key));
    }

    public override void AnimateDestroy(Action startFall, Action revealObjects, Action onComplete)
    {
        destroyCalled = true;
        var relay = Relay;
        var targets = TargetManager.Instance;
        // Pending until the gnomes exist, so the level cannot be judged complete before they are on the board.
        var blocker = targets?.CommitTarget(TargetType.None, 1) ?? -1;
        // Grows with each wave; Fall and Gnomes read it later.
        var created = new List<SquarePosition>();
        var key = AnimationTracker.Instance?.RegisterAnimation(GameObject, DestroyWord);
        IceBucketBlockView.RaiseAll(GameObject, 10000);
        var finished = false;
        void Finish()
        {
            // Completion may be signalled more than once, but the sorting order must be lowered
            // and onComplete called just once.
            if (finished)
                return;
            finished = true;
            relay?.ClearEvents();
            IceBucketBlockView.RaiseAll(GameObject, -10000);
            AnimationTracker.Instance?.UnregisterAnimation(key);
            onComplete();
        }
        // Needs the squares of all three waves. The target committed above is released only after
        // the gnomes are created; -1 means there was no target manager to commit to.
        void Gnomes()
        {
            CreateGnomes(created);
            if (blocker >= 0)
                targets?.PushTarget(blocker);
        }
        void Fall()
        {
            // Takes the squares poured so far, so the last wave must have run. In the clip the
            // fall starts at 0.6 seconds and the ice unlocks at about 1.1, after the gnomes at
            // 0.8.
            var locked = created.ToArray();
            Tweens.DelayedCall(0.5f, () => GnomeManager.Instance?.UnlockIces(locked));
            startFall();
        }
        // Locks the wave only after pouring it, since CreateIce skips locked squares. The waves do
        // not overlap, so one wave's lock never blocks the next.
        void Ice(int level)
        {
            var wave = CreateObstacles(level);
            created.AddRange(wave);
            GnomeManager.Instance?.LockIces(wave);
        }
        // The clip's events drive the steps, so without a relay, an active object or the Destroy
        // state none would arrive and the level would keep waiting for the committed target.
        if (relay == null || animator == null || !GameObject.ActiveInHierarchy || !animator.HasState(0, "Destroy"))
        {
            // Without the clip the tip-over runs its steps in their order at once.
            Ice(1);
            Ice(2);
            Ice(3);
            revealObjects();
            Fall();
            Gnomes();
            Finish();
            return;
        }
        // Callbacks are registered before the clip starts, so that none of its events finds an
        // empty slot.
        relay.RegisterCreateIceEvent(Ice);
        relay.RegisterCreateGnomesEvent(Gnomes);
        relay.RegisterCreateParticlesEvent(() =>
        {
            if (particlePrefab != null)
                ObjectPool.Current.Spawn(particlePrefab, Transform.Position + new Vector3(0.5f, -0.5f, 0f), Quaternion.Identity, BoardManager.Instance?.animationsRoot);
        });
        relay.RegisterStartFallEvent(Fall);
        relay.RegisterRevealObjectsEvent(revealObjects);
        relay.RegisterAnimationCompleteEvent(Finish);
        PlayState("Destroy");
    }

    public override void AnimateClick()
    {
        if (!destroyCalled && blockModel != null)
            PlayState("Click" + blockModel.durability);
    }

    /// <summary>The squares of one ice wave that can take ice: on the board in play, with no conveyor and no obstacle that keeps ice off.</summary>
    public List<SquarePosition> GetIcePositions(int level)
    {
        var result = new List<SquarePosition>();
        var model = Bucket;
        if (model == null)
            return result;
        var main = model.mainPosition;
        var offsets = level switch
        {
            1 => Wave1,
            2 => Wave2,
            _ => IceBucketBlockModel.Offsets,
        };
        var board = BoardManager.Instance;
        foreach (var (col, row) in offsets)
        {
            // Tested before SquarePosition.New, because a bucket near the edge has offsets that
            // fall off the board.
            if (!SquarePosition.Contains(main.col + col, main.row + row))
                continue;
            var position = SquarePosition.New(main.col + col, main.row + row);
            var square = position.squareModel;
            if (square == null || square.type == SquareType.None || square.HasAnyObstacleType(DisallowedObstacles) || ConveyorManager.Instance?.HasConveyor(position) == true)
                continue;
            if (board != null && !board.ValidatePosition(position))
                continue;
            result.Add(position);
        }
        return result;
    }

    /// <summary>Pours one wave; every square of the wave is returned, also those whose ice did not change.</summary>
    public List<SquarePosition> CreateObstacles(int iceLevel)
    {
        // The full list is returned so that gnomes may also hide under ice that was already there.
        var positions = GetIcePositions(iceLevel);
        var type = iceLevel switch { 1 => ObstacleType.Ice1, 2 => ObstacleType.Ice2, _ => ObstacleType.Ice3 };
        foreach (var position in positions)
            CreateIce(position, type);
        return positions;
    }

    /// <summary>New ice, or thicker ice where thinner lies; locked ice and ice as thick or thicker stay.</summary>
    public void CreateIce(SquarePosition position, ObstacleType iceType)
    {
        var gnomes = GnomeManager.Instance;
        var square = position.squareModel;
        if (gnomes == null || square == null || gnomes.IsIceLocked(position))
            return;
        // Bare squares get the model first, then the objects built from it, and only then can the
        // controller be fetched to animate.
        var ice = gnomes.GetIceObstacle(position);
        if (ice == null)
        {
            gnomes.CreateIceObstacleModel(square, iceType);
            gnomes.CreateIceObstacleObjectsFromModel(position);
            var made = gnomes.GetIceObstacle(position);
            if (made != null)
                made.lastHitTime = ElementClock.Now;
            (gnomes.GetIceObstacleController(position) as IceObstacleController)?.AnimateCreate(position);
            gnomes.CheckGnomeView(position);
            return;
        }
        // Relies on the ice types being declared from thin to thick: Ice1 under wave three becomes
        // Ice3, while Ice3 met by wave one stays.
        if (ice.type < iceType)
            gnomes.ReplaceIce(position, iceType);
    }

    /// <summary>Hides the bucket's gnomes under the new ice; what cannot be placed in five tries is credited to the gnome goal.</summary>
    public void CreateGnomes(List<SquarePosition> positions)
    {
        var model = Bucket;
        var gnomes = GnomeManager.Instance;
        if (model == null || gnomes == null)
            return;
        var wanted = model.itemAmount;
        var free = 0;
        foreach (var position in positions)
        {
            if (!gnomes.ContainsGnome(position))
                free++;
        }
        var kinds = new List<GnomeType> { GnomeType.Gnome2x1H, GnomeType.Gnome2x1V };
        if (free >= LongGnomeSquares)
            kinds.AddRange([GnomeType.Gnome3x1H, GnomeType.Gnome3x1V]);
        var placed = new Dictionary<SquarePosition, GnomeType>();
        var taken = new HashSet<SquarePosition>();
        var candidates = new List<SquarePosition>(positions);
        // Each try starts from an empty layout and stops mattering once a fuller one is found
        // complete. If no try places all, the last one counts: with 4 wanted and 3 placed in the
        // fifth try, 3 are created and 1 is missing.
        for (var attempt = 0; wanted > 0 && attempt < MaxAttempts && placed.Count < wanted; attempt++)
        {
            placed.Clear();
            taken.Clear();
            candidates.Shuffle();
            foreach (var anchor in candidates)
            {
                if (placed.Count >= wanted || gnomes.ContainsGnome(anchor) || UnderBucket(anchor) || taken.Contains(anchor))
                    continue;
                // Shuffled for each anchor, so the first kind that fits varies in direction and
                // length.
                kinds.Shuffle();
                foreach (var kind in kinds)
                {
                    if (!Fits(anchor, kind, positions, taken, gnomes))
                        continue;
                    placed[anchor] = kind;
                    // Reserves every square the gnome covers, not just its anchor, so later ones
                    // cannot overlap it.
                    foreach (var (col, row) in GnomeModelFactory.OffsetsOf(kind))
                        taken.Add(SquarePosition.New(anchor.col + col, anchor.row + row));
                    break;
                }
            }
        }
        // Gnomes are created only once the layout is settled; until then a try can be thrown away
        // without touching the board.
        foreach (var (anchor, kind) in placed)
            gnomes.CreateGnome(anchor, kind);
        var missing = wanted - placed.Count;
        if (missing <= 0)
            return;
        LogManager.sendLogErrorEvent("Cannot create gnomes. Check Details!", LogPriority.LOW, "IceBucketBlock", "CreateGnomes",
            new Dictionary<string, object> { ["blockPosition"] = model.mainPosition.ToString(), ["missingAmount"] = missing });
        var targets = TargetManager.Instance;
        if (targets != null && targets.IsTarget(TargetType.Gnome))
            targets.AddToTarget(TargetType.Gnome, missing);
    }

    /// <summary>
    /// Each square the gnome would cover must be on the board, among the poured squares, free of
    /// gnomes old or planned, and not under a bucket.
    /// </summary>
    private static bool Fits(SquarePosition anchor, GnomeType kind, List<SquarePosition> positions, HashSet<SquarePosition> taken, GnomeManager gnomes)
    {
        foreach (var (col, row) in GnomeModelFactory.OffsetsOf(kind))
        {
            if (!SquarePosition.Contains(anchor.col + col, anchor.row + row))
                return false;
            var square = SquarePosition.New(anchor.col + col, anchor.row + row);
            if (!positions.Contains(square) || gnomes.ContainsGnome(square) || UnderBucket(square) || taken.Contains(square))
                return false;
        }
        return true;
    }

    /// <summary>
    /// True for a square held by any ice bucket, not just this one; an empty square or a missing
    /// manager gives false.
    /// </summary>
    private static bool UnderBucket(SquarePosition position) => BlockManager.Instance?.GetBlock(position)?.type == BlockType.IceBucketBlock;
}
