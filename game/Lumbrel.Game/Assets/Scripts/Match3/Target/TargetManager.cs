using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Tweens;
using Lumbrel.Match3.Block;
using Lumbrel.Match3.Contracts;
using Lumbrel.Match3.Drop;
using Lumbrel.Match3.Level;
using Lumbrel.Match3.Managers;
using Lumbrel.Match3.Square;

namespace Lumbrel.Match3.Target;

/// <summary>
/// The goals of the running level: what each kind needs and has, the progress promised by items still in flight,
/// and the pinboard and confetti blocks that collect a kind on the board. After every report it decides whether
/// the level is won or the board moves on to its next area.
/// </summary>
public class TargetManager : Behaviour, IMatch3Manager
{
    private readonly List<TargetModel> currentTargets = new();
    private readonly Dictionary<int, TargetCommitTuple> commits = new();
    private readonly Dictionary<TargetType, List<BlockIndexTuple>> pinboardTargets = new();
    private readonly Stack<GoalArrival> arrivals = new();
    private readonly Dictionary<TargetType, List<BlockIndexTuple>> confettiTargets = new();
    private readonly List<int> commitIds = new();

    [Inject]
    public BoardPace boardPace = null!;

    // The board's peers, injected by the puzzle scene's context; a scene without one of them fails as it starts.
    // The level's screen (the goal icons and flights) is built apart from the board and is read through its door.
    [Inject] private BoardManager boardManager = null!;
    [Inject] private LimitManager limitManager = null!;
    [Inject] private BlockManager blockManager = null!;
    [Inject] private StateManager stateManager = null!;
    [Inject] private AnimationTracker animationTracker = null!;

    /// <summary>Coins flying to the coin counter; not reset between levels.</summary>
    public int activeCoinTweenAmount;

    // By giver, whose values are hundreds (Bomb = 100 ... Chest = 700).
    private readonly Action?[] coinLandings = new Action?[(int)Hud.CoinGiverType.Chest / 100 + 1];
    private Hud.TargetsView? coinLandingsView;
    public int activeIceCreamTweenAmount;
    public int activeIceCreamSpecialTweenAmount;
    public int activeCakeTweenAmount;
    public LevelModel? levelModel;

    /// <summary>The level number on the level screen, set by the level loading.</summary>
    public Hud.LevelNameView? levelNameView;

    /// <summary>The puzzle scene's TargetManager of the current loop.</summary>
    public static TargetManager? Instance
    {
        get => BoardContext.Get<TargetManager>();
        private set => BoardContext.Set(value);
    }

    /// <summary>Raised with the reported kind (before the any-power-up mapping) for every goal that moves.</summary>
    public event Action<TargetType>? OnTargetProgress;

    /// <summary>Raised with the reported kind when a goal becomes complete.</summary>
    public event Action<TargetType>? OnTargetCompleted;

    /// <summary>The goals in level-data order.</summary>
    public IReadOnlyList<TargetModel> CurrentTargets => currentTargets;

    // Level cycle -------------------------------------------------------------------------------------------------

    /// <summary>Adds a goal; the level build calls it, in level-data order, before <see cref="Init"/>.</summary>
    public void CreateTargetModel(TargetType type, int goal) => currentTargets.Add(new TargetModel(type, goal));

    public void RegisterPinboardTarget(TargetType type, int index, BlockModel block) => Register(pinboardTargets, type, index, block);

    public void RegisterConfettiTarget(TargetType type, int index, BlockModel block) => Register(confettiTargets, type, index, block);

    /// <summary>Keeps the level and shows its goals on the panel (the coin counter on a tip level).</summary>
    public void Init(LevelModel levelModel)
    {
        this.levelModel = levelModel;
        var view = Hud.TargetsView.Instance;
        if (view == null)
            return;
        if (levelModel.type == LevelType.Tip)
            view.SetCoinItemView();
        else
            view.SetTargetsView(currentTargets);
    }

    public void Clear()
    {
        Hud.TargetsView.Instance?.StopFlights();
        currentTargets.Clear();
        commits.Clear();
        pinboardTargets.Clear();
        confettiTargets.Clear();
        activeIceCreamTweenAmount = 0;
        activeIceCreamSpecialTweenAmount = 0;
        activeCakeTweenAmount = 0;
        levelModel = null;
    }

    // Progress ----------------------------------------------------------------------------------------------------

    public void AddToTarget(DropType dropType, int count) => AddToTarget(dropType.GetTargetType(), count);

    /// <summary>Counts collected items towards the goals of the kind, then checks for the end of the level or the area.</summary>
    public virtual void AddToTarget(TargetType type, int count)
    {
        var kind = Map(type);
        foreach (var target in currentTargets)
        {
            if (target.targetType != kind || target.IsComplete)
                continue;
            target.current = Math.Clamp(target.current + count, 0, target.goal);
            if (Hud.TargetsView.Instance?.GetTargetViewFor(kind) is { } view)
            {
                view.UpdateView();
                view.AnimateDecrease();
            }
            OnTargetProgress?.Invoke(type);
            if (target.IsComplete)
                OnTargetCompleted?.Invoke(type);
        }
        CheckEnd();
    }

    /// <summary>Raises the goals of the kind (spreading jam and bubble gum); a complete goal opens again.</summary>
    public void AddToGoal(TargetType type, int count)
    {
        var kind = Map(type);
        foreach (var target in currentTargets)
        {
            if (target.targetType == kind)
                target.goal += count;
        }
        Hud.TargetsView.Instance?.UpdateViews();
    }

    /// <summary>Promises progress for an item that still has to arrive; the id pushes or cancels it.</summary>
    public virtual int CommitTarget(TargetType type, int amount)
    {
        var id = IdGenerator.GetNewId();
        commits[id] = new TargetCommitTuple(type, amount);
        return id;
    }

    public virtual void PushTarget(int id)
    {
        if (commits.Remove(id, out var commit))
            AddToTarget(commit.type, commit.amount);
    }

    public void CancelCommit(int id) => commits.Remove(id);

    /// <summary>Counts every promised item now, in the order they were promised.</summary>
    public void PushAllCommits()
    {
        commitIds.Clear();
        commitIds.AddRange(commits.Keys);
        foreach (var id in commitIds)
        {
            if (commits.Remove(id, out var commit))
                AddToTarget(commit.type, commit.amount);
        }
        commits.Clear();
    }

    // Queries -----------------------------------------------------------------------------------------------------

    /// <summary>Whether an item of the drop's kind still counts somewhere; never for darts.</summary>
    public virtual bool CanAdd(DropType dropType) => !dropType.IsDart() && CanAdd(dropType.GetTargetType());

    /// <summary>Whether an item of the kind still counts for a goal or a collecting block.</summary>
    public virtual bool CanAdd(TargetType type) =>
        CanAddMainTarget(type) || CanAddPinboardTarget(type) != null || CanAddConfettiTarget(type) != null;

    public bool CanAddMainTarget(TargetType type)
    {
        if (IsLevelOver())
            return false;
        var kind = Map(type);
        var pending = GetPendingAmount(kind);
        foreach (var target in currentTargets)
        {
            if (target.targetType == kind && target.current + pending < target.goal)
                return true;
        }
        return false;
    }

    public virtual BlockModel? CanAddPinboardTarget(TargetType type) => FindCollectingBlock(pinboardTargets, type);

    public BlockModel? CanAddConfettiTarget(TargetType type) => FindCollectingBlock(confettiTargets, type);

    public virtual bool IsTarget(TargetType type)
    {
        var kind = Map(type);
        foreach (var target in currentTargets)
        {
            if (target.targetType == kind)
                return true;
        }
        return false;
    }

    public bool IsTarget(DropType dropType) => IsTarget(dropType.GetTargetType());

    public virtual bool IsPinboardTarget(TargetType type) => pinboardTargets.ContainsKey(Map(type));

    public bool IsPinboardTarget(DropType dropType) => IsPinboardTarget(dropType.GetTargetType());

    public bool IsConfettiTarget(TargetType type) => confettiTargets.ContainsKey(Map(type));

    public bool IsConfettiTarget(DropType dropType) => IsConfettiTarget(dropType.GetTargetType());

    /// <summary>Whether the goal of exactly this kind is complete; false without one.</summary>
    public virtual bool IsTargetComplete(TargetType type) => GetTargetModel(type)?.IsComplete == true;

    public bool IsTargetComplete(DropType dropType) => IsTargetComplete(dropType.GetTargetType());

    public TargetModel? GetTargetModel(TargetType type)
    {
        foreach (var target in currentTargets)
        {
            if (target.targetType == type)
                return target;
        }
        return null;
    }

    public bool AreAllTargetsComplete()
    {
        foreach (var target in currentTargets)
        {
            if (target.current != target.goal)
                return false;
        }
        return true;
    }

    /// <summary>
    /// Every goal met once the items in flight land; new moves are refused from then on. A board without goals
    /// (a test or demo board) is never complete this way, so it stays playable.
    /// </summary>
    public virtual bool AreTargetsCompleteWithCommits()
    {
        if (currentTargets.Count == 0)
            return false;
        foreach (var target in currentTargets)
        {
            if (target.current + GetPendingAmount(target.targetType) < target.goal)
                return false;
        }
        return true;
    }

    /// <summary>Nothing is in flight and the active board area holds nothing a goal still needs.</summary>
    public bool AreCurrentBoardAreaTargetsComplete() => commits.Count == 0 && limitManager.CheckBoardAreaLimits();

    public Dictionary<TargetType, List<BlockIndexTuple>> GetPinboardTargets() => pinboardTargets;

    public Dictionary<TargetType, List<BlockIndexTuple>> GetConfettiTargets() => confettiTargets;

    /// <summary>Collected over required, summed over the goals; -1 without goals.</summary>
    public float GetBasicTargetCompletePercentage()
    {
        long current = 0;
        long goal = 0;
        foreach (var target in currentTargets)
        {
            current += target.current;
            goal += target.goal;
        }
        return currentTargets.Count == 0 ? -1f : goal == 0 ? 1f : (float)current / goal;
    }

    public virtual float GetTargetRemainingPercentage(TargetType type)
    {
        var target = GetTargetModel(type);
        return target == null || target.goal == 0 ? 0f : 1f - (float)target.current / target.goal;
    }

    public int GetActiveCoinTweenAmount() => activeCoinTweenAmount;

    // Flights -----------------------------------------------------------------------------------------------------

    /// <summary>Sends one goal item of the drop's kind from the square to its goal; it counts when it arrives.</summary>
    public virtual void CreateTween(SquareModel square, DropType dropType, float delay, bool isBerry, bool isSpecialPurple)
    {
        // A balloon counts itself when its view pops it; no goal item flies for it.
        if (dropType.IsBalloon())
            return;
        var at = boardManager.SquarePositionToRealGlobalPosition(square.pos);
        CreateTween(at.X, at.Y, 0f, dropType.GetTargetType(), delay, DropType.None, isBerry, isSpecialPurple);
    }

    /// <summary>Sends one goal item of a kind from a world point to its goal; it counts when it arrives.</summary>
    public virtual void CreateTween(float x, float y, float z, TargetType targetType, float delay, DropType selectedDropType, bool isBerry, bool isSpecialPurple)
    {
        if (targetType is TargetType.Dart or TargetType.Balloon)
            return;
        // Only an item a goal still takes flies at all, so an open board clears drops without reporting them.
        var kind = Map(targetType);
        if (kind == TargetType.None)
            return;
        if (!CanAddMainTarget(kind))
        {
            DeliverToPinboard(kind);
            return;
        }
        var id = CommitTarget(kind, 1);
        // Without a goal view to fly to (a board without its screen) the item arrives at once.
        if (Hud.TargetsView.Instance is not { } view)
        {
            PushTarget(id);
            return;
        }
        var arrival = arrivals.Count > 0 ? arrivals.Pop() : new GoalArrival(this);
        arrival.Id = id;
        if (!view.FlyToTarget(new Vector3(x, y, z), kind, targetType, isBerry, isSpecialPurple, delay, arrival.Arrive))
            arrival.Arrive();
    }

    /// <summary>A goal item's arrival: its commit pushed, once; kept for another item once it has arrived.</summary>
    private sealed class GoalArrival
    {
        public readonly Action Arrive;
        public int Id;
        private readonly TargetManager goals;

        public GoalArrival(TargetManager goals)
        {
            this.goals = goals;
            Arrive = Push;
        }

        private void Push()
        {
            var id = Id;
            goals.arrivals.Push(this);
            goals.PushTarget(id);
        }
    }

    // Internals ---------------------------------------------------------------------------------------------------

    // When the goal panel takes no more, the item goes to the first pinboard still collecting its kind, else to the
    // first confetti block still collecting it.
    private void DeliverToPinboard(TargetType kind)
    {
        var pinboard = CanAddPinboardTarget(kind);
        if (pinboard == null)
        {
            DeliverToConfetti(kind);
            return;
        }
        blockManager.DecreaseBlockDurability(pinboard.mainPosition, TriggerSource.PinboardTarget, IdGenerator.GetNewId(), false, DropType.None);
        if (pinboard.durability <= 0 && pinboardTargets.TryGetValue(kind, out var collecting))
        {
            RemoveBlock(collecting, pinboard);
            if (collecting.Count == 0)
                pinboardTargets.Remove(kind);
        }
    }

    private void DeliverToConfetti(TargetType kind)
    {
        var confetti = CanAddConfettiTarget(kind);
        if (confetti == null)
            return;
        blockManager.DecreaseBlockDurability(confetti.mainPosition, TriggerSource.ConfettiTarget, IdGenerator.GetNewId(), false, DropType.None);
        if (confetti.durability <= 0 && confettiTargets.TryGetValue(kind, out var collecting))
        {
            RemoveBlock(collecting, confetti);
            if (collecting.Count == 0)
                confettiTargets.Remove(kind);
        }
    }

    // In place, in order, without a predicate's closure: a delivery that removes nothing makes nothing.
    private static void RemoveBlock(List<BlockIndexTuple> collecting, BlockModel block)
    {
        var kept = 0;
        for (var i = 0; i < collecting.Count; i++)
        {
            if (collecting[i].block != block)
                collecting[kept++] = collecting[i];
        }
        collecting.RemoveRange(kept, collecting.Count - kept);
    }

    /// <summary>With an any-power-up goal, every power-up kind counts for it.</summary>
    private TargetType Map(TargetType type)
    {
        if (!type.IsPowerUp())
            return type;
        foreach (var target in currentTargets)
        {
            if (target.targetType == TargetType.AnyPowerUp)
                return TargetType.AnyPowerUp;
        }
        return type;
    }

    private int GetPendingAmount(TargetType type)
    {
        var sum = 0;
        foreach (var commit in commits.Values)
        {
            if (commit.type == type)
                sum += commit.amount;
        }
        return sum;
    }

    private bool IsLevelOver() => stateManager.state is BoardState.Complete or BoardState.Fail;

    private void CheckEnd()
    {
        var singleArea = levelModel == null || levelModel.boardAreas.Count <= 1;
        if (!singleArea && !AreCurrentBoardAreaTargetsComplete())
            return;
        if (AreAllTargetsComplete())
        {
            stateManager.CompleteLevel();
            return;
        }
        if (!boardPace.IsAutomatedRun)
            boardManager.NextBoardArea();
    }

    private BlockModel? FindCollectingBlock(Dictionary<TargetType, List<BlockIndexTuple>> map, TargetType type)
    {
        var kind = Map(type);
        if (IsLevelOver() || !map.TryGetValue(kind, out var blocks))
            return null;
        var hasPending = false;
        var remaining = 0;
        foreach (var commit in commits.Values)
        {
            if (commit.type == kind)
            {
                remaining += commit.amount;
                hasPending = true;
            }
        }
        foreach (var entry in blocks)
        {
            var block = entry.block;
            var committed = block.GetCommitedDurability();
            var inArea = block.mainPosition == null || boardManager.ValidatePosition(block.mainPosition);
            if (inArea && committed - remaining > 0)
                return hasPending || block.durability > 0 ? block : null;
            remaining -= committed;
        }
        return null;
    }

    private static void Register(Dictionary<TargetType, List<BlockIndexTuple>> map, TargetType type, int index, BlockModel block)
    {
        if (!map.TryGetValue(type, out var list))
            map[type] = list = new List<BlockIndexTuple>();
        list.Add(new BlockIndexTuple(index, block));
        list.Sort(static (a, b) => a.index.CompareTo(b.index));
    }

    /// <summary>Flies a coin from the square to the coin counter; it is paid when it lands.</summary>
    public virtual void CreateCoinTween(SquarePosition position, Hud.CoinGiverType giver)
    {
        var at = boardManager.SquarePositionToRealGlobalPosition(position);
        CreateCoinTween(new Vector3(at.X, at.Y, 0f), giver);
    }

    /// <summary>
    /// Flies a coin from a world point to the coin counter and pays the giver's reward when it lands; nothing
    /// while the panel shows no coin counter. Without a layer to fly on the coin is paid at once.
    /// </summary>
    public virtual void CreateCoinTween(Vector3 world, Hud.CoinGiverType giver)
    {
        var view = Hud.TargetsView.Instance;
        var counter = view?.GetCoinItemView()?.targetTransform;
        if (view == null || counter == null)
            return;
        // Named here rather than looked up: the enum's first lookup builds its tables in the frame of the first coin.
        if (giver is not (Hud.CoinGiverType.Bomb or Hud.CoinGiverType.FireworkHorizontal or Hud.CoinGiverType.FireworkVertical
            or Hud.CoinGiverType.Rainbow or Hud.CoinGiverType.Plane or Hud.CoinGiverType.PiggyBank or Hud.CoinGiverType.Chest))
            throw new ArgumentOutOfRangeException("type", giver, "No coin flies for this giver.");
        activeCoinTweenAmount++;
        var landed = CoinLanding(view, giver);
        if (!view.FlyCoin(world, counter, landed))
            landed();
    }

    // A coin's landing on the panel it took off for, made once a giver and panel rather than once a coin.
    private Action CoinLanding(Hud.TargetsView view, Hud.CoinGiverType giver)
    {
        if (!ReferenceEquals(coinLandingsView, view))
        {
            Array.Clear(coinLandings);
            coinLandingsView = view;
        }
        return coinLandings[(int)giver / 100] ??= MakeCoinLanding(view, giver);
    }

    // Apart from the lookup, so that only a miss makes the closure's captured state.
    private Action MakeCoinLanding(Hud.TargetsView view, Hud.CoinGiverType giver) => () =>
    {
        activeCoinTweenAmount--;
        view.AddToCoinItem(giver);
        view.GetCoinItemView()?.AnimateIncrease();
    };

    public const string GnomeTweenLabel = "GnomeTween";

    /// <summary>The gnome's size on its goal icon, as a share of its size on the board.</summary>
    public const float GnomeLandingScale = 0.35f;

    /// <summary>
    /// A freed gnome shrinks and glides onto its goal icon and counts when it lands; without a gnome goal it goes
    /// back to its pool at once. A board without its screen counts it at once.
    /// </summary>
    public virtual void CreateGnomeTween(GameObject gnome)
    {
        var pool = Lumbrel.Engine.Pools.ObjectPool.Current;
        if (!CanAdd(TargetType.Gnome))
        {
            pool.Despawn(gnome);
            return;
        }
        var icon = Hud.TargetsView.Instance?.GetTargetViewFor(TargetType.Gnome)?.targetItemViewUI?.RectTransform;
        var camera = boardManager.boardCamera;
        if (icon == null || camera == null)
        {
            AddToTarget(TargetType.Gnome, 1);
            pool.Despawn(gnome);
            return;
        }
        var id = CommitTarget(TargetType.Gnome, 1);
        var key = animationTracker.RegisterAnimation(gnome, GnomeTweenLabel);
        var controller = gnome.GetComponent<Obstacle.Controllers.GnomeController>();
        var duration = controller?.animationComponent?.tweenDuration ?? 0.75f;
        void Fly()
        {
            var center = icon.WorldRect.Center;
            var start = gnome.Transform.Position;
            var end = camera.ScreenToWorldPoint(new Vector3(center.X, center.Y, 0f));
            gnome.Transform.DOScale(gnome.Transform.LocalScale * GnomeLandingScale, duration).SetEase(Ease.Linear);
            gnome.Transform.DOMove(new Vector3(end.X, end.Y, start.Z), duration).SetEase(Ease.InOutCubic).OnComplete(() =>
            {
                PushTarget(id);
                animationTracker.UnregisterAnimation(key);
                pool.Despawn(gnome);
            });
        }
        if (controller != null)
            controller.Animate(Fly);
        else
            Fly();
    }

    /// <summary>Tells the listeners that the goal of the kind is met.</summary>
    protected void RaiseTargetCompleted(TargetType targetType) => OnTargetCompleted?.Invoke(targetType);

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this)
            Instance = null;
    }
}
