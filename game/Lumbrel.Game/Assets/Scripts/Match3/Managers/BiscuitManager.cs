using Lumbrel.Engine.Pools;
using Lumbrel.Framework.Logging;
using Lumbrel.Match3.Drop;
using Lumbrel.Match3.Level;
using Lumbrel.Match3.Obstacle;
using Lumbrel.Match3.Obstacle.Controllers;
using Lumbrel.Match3.Obstacle.Models;
using Lumbrel.Match3.Obstacle.Views;
using Lumbrel.Match3.Square;

namespace Lumbrel.Match3.Managers;

/// <summary>Biscuit floor tiles: the fourth and last layer of every hit. Matches on the square and power-ups break them.</summary>
public class BiscuitManager : Behaviour, IMatch3Manager
{
    private readonly Dictionary<SquarePosition, ObstacleModel> biscuitModels = new();
    private readonly Dictionary<SquarePosition, ObstacleController> biscuitObjects = new();
    private readonly Dictionary<int, int> biscuitLocks = new();

    public GameObject? biscuitPrefab;
    public Transform? biscuitRoot;

    /// <summary>The puzzle scene's BiscuitManager of the current loop.</summary>
    public static BiscuitManager? Instance
    {
        get => BoardContext.Get<BiscuitManager>();
        private set => BoardContext.Set(value);
    }

    public event Action? BiscuitDecreased;

    public event Action? BiscuitDestroyed;

    public void Init(LevelModel levelModel)
    {
        foreach (var square in levelModel.squares.Values)
            CreateBiscuitObstacleObjectsFromModel(square.pos);
    }

    public void Clear()
    {
        var pool = ObjectPool.Current;
        foreach (var biscuit in biscuitObjects.Values)
        {
            biscuit.Clear();
            if (!biscuit.IsDestroyed && pool.IsSpawned(biscuit.GameObject))
                pool.Despawn(biscuit.GameObject);
        }
        biscuitObjects.Clear();
        biscuitModels.Clear();
        biscuitLocks.Clear();
    }

    /// <summary>Puts a biscuit on the square; a kind that is not a biscuit is refused with a developer log.</summary>
    public void CreateBiscuitObstacleModel(SquareModel square, ObstacleType obstacleType)
    {
        var model = obstacleType.IsBiscuit() ? ObstacleModelFactory.Create(obstacleType, square.pos, -1) : null;
        if (model == null)
        {
            LogManager.sendLogErrorEvent(ObstacleManager.UnknownKindMessage + (int)obstacleType + " as biscuit at " + square.pos.ToString());
            return;
        }
        biscuitModels[square.pos] = model;
        LimitManager.Instance?.AddToCounter(square, obstacleType);
    }

    public void CreateBiscuitObstacleObjectsFromModel(SquarePosition position)
    {
        if (!biscuitModels.TryGetValue(position, out var model) || biscuitObjects.ContainsKey(position))
            return;
        var template = biscuitPrefab ?? ObstacleTemplates.Load(ObstacleTemplates.PathOf(ObstacleType.Biscuit1, false)!);
        var at2 = BoardManager.Instance?.SquarePositionToRealGlobalPosition(position) ?? Vector2.Zero;
        var at = new Vector3(at2.X, at2.Y, 0f);
        var view = ObjectPool.Current.Spawn(template, at, Quaternion.Identity, biscuitRoot ?? BoardManager.Instance?.Match3Roots);
        view.Transform.Position = at;
        var controller = view.GetComponent<ObstacleController>() ?? view.AddComponent<BiscuitObstacleController>();
        controller.SetModel(model);
        controller.UpdateView();
        controller.SetSortingOrder(position);
        biscuitObjects[position] = controller;
    }

    public bool ContainsBiscuit(SquarePosition position) => biscuitModels.ContainsKey(position);

    public ObstacleModel? GetBiscuitObstacle(SquarePosition position) => biscuitModels.GetValueOrDefault(position);

    public ObstacleController? GetBiscuitObstacleController(SquarePosition position) => biscuitObjects.GetValueOrDefault(position);

    public IReadOnlyDictionary<SquarePosition, ObstacleModel> GetBiscuitModels() => biscuitModels;

    /// <summary>The last layer of a hit: Pass without a biscuit; Deny when locked, for a refused source or within the delay (merges too).</summary>
    public virtual TriggerResult DecreaseBiscuitDurability(SquarePosition position, TriggerSource source, int sourceId, bool forceTrigger, DropType sourceType)
    {
        if (!biscuitModels.TryGetValue(position, out var biscuit))
            return TriggerResult.Pass;
        if (IsBiscuitLocked(position))
            return TriggerResult.Deny;
        if (!biscuit.CheckTriggerSource(source, null) && source != TriggerSource.Hammer)
            return TriggerResult.Deny;
        var now = ElementClock.Now;
        if (!forceTrigger && biscuit.triggerDelay > now - biscuit.lastHitTime)
            return TriggerResult.Deny;
        biscuit.lastHitTime = now;
        if (biscuit.durability == 1)
        {
            RemoveObstacle(position);
            BiscuitDestroyed?.Invoke();
            return TriggerResult.Hit;
        }
        var next = ObstacleModelFactory.Create(biscuit.decreasedType, position, -1);
        if (next == null)
        {
            RemoveObstacle(position);
            BiscuitDestroyed?.Invoke();
            return TriggerResult.Hit;
        }
        next.lastHitTime = biscuit.lastHitTime;
        biscuitObjects.TryGetValue(position, out var controller);
        if (!forceTrigger)
            controller?.AnimateDecrease(position);
        biscuitModels[position] = next;
        controller?.SetModel(next);
        BiscuitDecreased?.Invoke();
        return TriggerResult.Hit;
    }

    public bool IsBiscuitLocked(SquarePosition position) => biscuitLocks.GetValueOrDefault(position.hash) > 0;

    public void LockBiscuit(SquarePosition position) => biscuitLocks[position.hash] = biscuitLocks.GetValueOrDefault(position.hash) + 1;

    public void UnlockBiscuit(SquarePosition position)
    {
        if (biscuitLocks.TryGetValue(position.hash, out var count) && count > 0)
            biscuitLocks[position.hash] = count - 1;
    }

    /// <summary>Starts the removal of the square's biscuit.</summary>
    public void RemoveObstacle(SquarePosition position)
    {
        if (!biscuitModels.TryGetValue(position, out var biscuit))
            return;
        if (biscuitObjects.TryGetValue(position, out var controller))
        {
            controller.AnimateDestroy(position);
        }
        else
        {
            biscuitModels.Remove(position);
            Target.TargetManager.Instance?.AddToTarget(Target.TargetType.Biscuit, 1);
        }
        LimitManager.Instance?.DeleteFromCounter(biscuit.type);
    }

    public void RemoveBiscuitObstacle(SquarePosition position) => biscuitModels.Remove(position);

    public void RemoveBiscuitObstacleObject(SquarePosition position) => biscuitObjects.Remove(position);

    /// <summary>Forgets the square's biscuit object only while it is still this one.</summary>
    public void RemoveBiscuitObstacleObject(SquarePosition position, ObstacleController controller)
    {
        if (biscuitObjects.TryGetValue(position, out var current) && current == controller)
            biscuitObjects.Remove(position);
    }

    public void ReplaceBiscuit(SquarePosition position, ObstacleType type)
    {
        var model = ObstacleModelFactory.Create(type, position, -1);
        if (model == null)
            return;
        model.lastHitTime = ElementClock.Now;
        biscuitModels[position] = model;
        if (biscuitObjects.TryGetValue(position, out var controller))
        {
            controller.SetModel(model);
            controller.UpdateView();
        }
    }

    public void HideBiscuit(SquarePosition position)
    {
        if (biscuitObjects.TryGetValue(position, out var biscuit))
            biscuit.GameObject.SetActive(false);
    }

    public void ShowBiscuit(SquarePosition position)
    {
        if (biscuitObjects.TryGetValue(position, out var biscuit))
            biscuit.GameObject.SetActive(true);
    }

    /// <summary>Breaks every biscuit with forced power-up hits, as many as it has layers.</summary>
    public virtual void DestroyAllBiscuitObstacles()
    {
        foreach (var (position, biscuit) in biscuitModels.ToArray())
        {
            for (var hit = biscuit.durability; hit > 0; hit--)
                DecreaseBiscuitDurability(position, TriggerSource.PowerUp, IdGenerator.GetNewId(), true, DropType.None);
        }
    }

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this)
            Instance = null;
    }
}
