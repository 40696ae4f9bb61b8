/*
 * Keeps a count of lit wish balloons and compares it with a census of the active board area.
 * CheckReferences must run before IncrementEnlightenedWishBalloon, because the census is taken
 * only while the lit count is zero. When both numbers match, FlyAllWishBalloons scans the area
 * again, locks each balloon's square, takes its container off the board and plays a flight clip.
 * The clip's middle event frees the square for gravity, and its end event destroys the removed
 * container. An ActiveBoardChangeSignal resets the lit count and rescans, but leaves the census
 * total for the next first lighting.
 */
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Randomness;
using Lumbrel.Engine.Signals;
using Lumbrel.Engine.Tweens;
using Lumbrel.Match3.Level;
using Lumbrel.Match3.Obstacle.Controllers;
using Lumbrel.Match3.Obstacle.Models;

namespace Lumbrel.Match3.Managers;

/// <summary>
/// Wish balloons: counts the lit ones of the active board area against the census taken at the first lighting,
/// and when all are lit lets every balloon fly away with its square's contents. The board lets them all fly when a
/// level is won.
/// </summary>
public class WishBalloonManager : Behaviour, IMatch3Manager
{
    public const string LockWord = "WishBalloon";
    public const string FlyState1 = "WishBalloonEnlightenedFly1";
    public const string FlyState2 = "WishBalloonEnlightenedFly2";
    public const string FlyingLayer = Contracts.Match3SortingLayers.UI;

    public readonly Dictionary<SquarePosition, WishBalloonObstacleModel> _allWishBalloons = new();
    public int _totalWishBalloonCount;
    public int _enlightenedWishBalloonCount;
    public float waitingTimeBeforeFlyLimit = 0.3f;
    [Inject] public SignalBus signalBus = null!;

    private SignalBus? subscribedBus;

    // The board's peers, injected by the puzzle scene's context; a scene without one of them fails as it starts.
    [Inject] private BoardManager boardManager = null!;
    [Inject] private ContainerManager containerManager = null!;
    [Inject] private AnimationTracker animationTracker = null!;
    [Inject] private GravityManager gravityManager = null!;

    /// <summary>The puzzle scene's WishBalloonManager of the current loop.</summary>
    public static WishBalloonManager? Instance
    {
        get => BoardContext.Get<WishBalloonManager>();
        private set => BoardContext.Set(value);
    }

    public void Init(LevelModel levelModel) => _enlightenedWishBalloonCount = 0;

    public void Clear()
    {
        _enlightenedWishBalloonCount = 0;
        _allWishBalloons.Clear();
    }

    public void OnActiveBoardChange(ActiveBoardChangeSignal signal)
    {
        _enlightenedWishBalloonCount = 0;
        GetWishBalloonModelReferences();
    }

    /// <summary>
    /// Rebuilds the map from scratch, so balloons that have left the board drop out. It stays empty
    /// when the board has no squares yet.
    /// </summary>
    public void GetWishBalloonModelReferences()
    {
        _allWishBalloons.Clear();
        var squares = boardManager.GetAllSquares();
        if (squares == null)
            return;
        foreach (var square in squares.Values)
        {
            // Skips squares without a container and positions the board does not validate, so
            // balloons there are neither counted nor flown.
            if (square.container == null || !boardManager.ValidatePosition(square.pos))
                continue;
            foreach (var obstacle in square.container.obstacles)
            {
                // The map is keyed by position, so a square adds at most one to the census.
                if (obstacle is WishBalloonObstacleModel balloon)
                    _allWishBalloons[square.pos] = balloon;
            }
        }
    }

    /// <summary>The first lighting of a cycle takes the census.</summary>
    public void CheckReferences()
    {
        // Later lightings return here, which keeps the total fixed for the cycle. With three
        // balloons the first call stores 3, and the next two leave it alone.
        if (_enlightenedWishBalloonCount != 0)
            return;
        GetWishBalloonModelReferences();
        _totalWishBalloonCount = _allWishBalloons.Count;
    }

    public void IncrementEnlightenedWishBalloon()
    {
        _enlightenedWishBalloonCount++;
        // Equality, not "at least", starts the flight: with a census of 3, only the step from 2 to
        // 3 fires it.
        if (_enlightenedWishBalloonCount == _totalWishBalloonCount)
            FlyAllWishBalloons();
    }

    public bool IsAllEnlightened() => _totalWishBalloonCount == _enlightenedWishBalloonCount;

    /// <summary>
    /// Spreads the take-offs: a random value of 0.5 with the default limit of 0.3 gives a delay of
    /// 0.15.
    /// </summary>
    public float GetRandomDelayTime() => RandomRange.Value * waitingTimeBeforeFlyLimit;

    /// <summary>Every balloon of the area flies off, taking its square's contents; the squares refill as each one leaves.</summary>
    public virtual void FlyAllWishBalloons()
    {
        GetWishBalloonModelReferences();
        foreach (var (position, model) in _allWishBalloons)
        {
            var square = position.squareModel;
            // The view and its top obstacle are looked up before RemoveContainerAt below, while
            // the container is still on the square. The balloon stays null if the top obstacle's
            // controller is of another kind.
            var view = square == null ? null : containerManager.GetContainerController(square);
            var top = ObstacleManager.GetPriorObstacle(position);
            WishBalloonObstacleController? balloon = null;
            if (view != null && top != null && view.obstacleControllers.TryGetValue(top, out var controller))
                balloon = controller as WishBalloonObstacleController;
            // The label joins the lock word with the position, and Middle must unlock with this
            // same label.
            var label = new SquareLock(LockWord, position);
            boardManager.LockSquare(position, label);
            var key = animationTracker.RegisterAnimation(GameObject, label.ToString());
            // The id outlives the container's place on the square, so Finished can still destroy
            // it after the clip.
            var id = containerManager.RemoveContainerAt(square);
            void Middle()
            {
                // Unlocking comes first, so the gravity check no longer meets this lock.
                boardManager.UnlockSquare(position, label);
                gravityManager.CheckSquareGravity(position);
            }
            void Finished()
            {
                animationTracker.UnregisterAnimation(key);
                containerManager.DestroyContainerOf(id);
            }
            var events = balloon?.BalloonEvents;
            // Without a visible, animated balloon no clip event would come, so both steps run at
            // once; otherwise the square would stay locked and the animation registered.
            if (balloon == null || events == null || balloon.animator == null || !balloon.GameObject.ActiveInHierarchy)
            {
                Middle();
                Finished();
                continue;
            }
            // Inactive renderers are included, so parts that the clip switches on later are on the
            // flying layer too.
            foreach (var renderer in balloon.GameObject.GetComponentsInChildren<SpriteRenderer>(includeInactive: true))
                renderer.SortingLayerName = FlyingLayer;
            var state = RandomRange.Int(0, 2) == 1 ? FlyState2 : FlyState1;
            var flying = balloon;
            Tweens.DelayedCall(GetRandomDelayTime(), () =>
            {
                flying.isStartedFlying = true;
                // A controller lacking the chosen state would raise no events, so the square is
                // released here instead.
                if (flying.animator != null && flying.animator.HasState(0, state))
                {
                    flying.animator.Play(state, 0, 0f);
                    flying.animator.Evaluate();
                }
                else
                {
                    Middle();
                    Finished();
                }
            });
            events.RegisterMiddleAnimationEvent(Middle);
            events.RegisterAnimationFinishedEvent(Finished);
        }
        // Back to zero, so the next CheckReferences takes a fresh census.
        _enlightenedWishBalloonCount = 0;
    }

    protected override void Awake() => Instance = this;

    protected override void Start()
    {
        // Stays null when the signal is not declared, which makes both the subscription and the
        // later unsubscription no-ops.
        subscribedBus = signalBus.IsSignalDeclared<ActiveBoardChangeSignal>() ? signalBus : null;
        subscribedBus?.Subscribe<ActiveBoardChangeSignal>(OnActiveBoardChange);
    }

    protected override void OnDestroy()
    {
        subscribedBus?.Unsubscribe<ActiveBoardChangeSignal>(OnActiveBoardChange);
        subscribedBus = null;
        // Clears the slot only if it still holds this manager, so a successor that has already
        // registered is kept.
        if (Instance == this)
            Instance = null;
    }
}
