using Lumbrel.Engine.Injection;
using Lumbrel.Match3.Contracts;
using Lumbrel.Match3.Level;
using Lumbrel.Match3.Obstacle;
using Lumbrel.Match3.Obstacle.Controllers;
using Lumbrel.Match3.Obstacle.Models;
using Lumbrel.Match3.Obstacle.Views;
using Lumbrel.Match3.Square;
using Lumbrel.Match3.Target;

namespace Lumbrel.Match3.Managers;

/// <summary>Biscuit floor tiles: the fourth and last layer of every hit. Matches on the square and power-ups break them.</summary>
public class BiscuitManager : Behaviour, IMatch3Manager
{
    private readonly SquareObstacleLayer biscuits = new("biscuit", type => type.IsBiscuit());

    public GameObject? biscuitPrefab;
    public Transform? biscuitRoot;

    // The board's peers, injected by the puzzle scene's context; a scene without one of them fails as it starts.
    [Inject] private TargetManager targetManager = null!;
    [Inject] private LimitManager limitManager = null!;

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

    public void Clear() => biscuits.Clear();

    /// <summary>Puts a biscuit on the square; a kind that is not a biscuit is refused with a developer log.</summary>
    public void CreateBiscuitObstacleModel(SquareModel square, ObstacleType obstacleType) => biscuits.CreateModel(square, obstacleType);

    public void CreateBiscuitObstacleObjectsFromModel(SquarePosition position) =>
        biscuits.CreateObject(position, biscuitPrefab ?? ObstacleTemplates.Load(ObstacleTemplates.PathOf(ObstacleType.Biscuit1, false)!),
            biscuitRoot, view => view.AddComponent<BiscuitObstacleController>());

    public bool ContainsBiscuit(SquarePosition position) => biscuits.Models.ContainsKey(position);

    public ObstacleModel? GetBiscuitObstacle(SquarePosition position) => biscuits.Models.GetValueOrDefault(position);

    public ObstacleController? GetBiscuitObstacleController(SquarePosition position) => biscuits.Objects.GetValueOrDefault(position);

    public IReadOnlyDictionary<SquarePosition, ObstacleModel> GetBiscuitModels() => biscuits.Models;

    /// <summary>The last layer of a hit: Pass without a biscuit; Deny when locked, for a refused source or within the delay (merges too).</summary>
    public virtual TriggerResult DecreaseBiscuitDurability(SquarePosition position, TriggerSource source, int sourceId, bool forceTrigger, DropType sourceType)
    {
        if (biscuits.Gate(position, source, forceTrigger, out var biscuit) is { } refused)
            return refused;
        var next = biscuit.durability == 1 ? null : ObstacleModelFactory.Create(biscuit.decreasedType, position, -1);
        if (next == null)
        {
            RemoveObstacle(position);
            BiscuitDestroyed?.Invoke();
            return TriggerResult.Hit;
        }
        next.lastHitTime = biscuit.lastHitTime;
        var controller = biscuits.Objects.GetValueOrDefault(position);
        if (!forceTrigger)
            controller?.AnimateDecrease(position);
        biscuits.SetModel(position, next);
        controller?.SetModel(next);
        BiscuitDecreased?.Invoke();
        return TriggerResult.Hit;
    }

    public bool IsBiscuitLocked(SquarePosition position) => biscuits.IsLocked(position);

    public void LockBiscuit(SquarePosition position) => biscuits.Lock(position);

    public void UnlockBiscuit(SquarePosition position) => biscuits.Unlock(position);

    /// <summary>Starts the removal of the square's biscuit.</summary>
    public void RemoveObstacle(SquarePosition position)
    {
        if (!biscuits.Models.TryGetValue(position, out var biscuit))
            return;
        if (biscuits.Objects.TryGetValue(position, out var controller))
        {
            controller.AnimateDestroy(position);
        }
        else
        {
            biscuits.RemoveModel(position);
            targetManager.AddToTarget(TargetType.Biscuit, 1);
        }
        limitManager.DeleteFromCounter(biscuit.type);
    }

    public void RemoveBiscuitObstacle(SquarePosition position) => biscuits.RemoveModel(position);

    public void RemoveBiscuitObstacleObject(SquarePosition position) => biscuits.RemoveObject(position);

    /// <summary>Forgets the square's biscuit object only while it is still this one.</summary>
    public void RemoveBiscuitObstacleObject(SquarePosition position, ObstacleController controller) => biscuits.RemoveObject(position, controller);

    public void ReplaceBiscuit(SquarePosition position, ObstacleType type) => biscuits.Replace(position, type);

    public void HideBiscuit(SquarePosition position) => biscuits.SetShown(position, false);

    public void ShowBiscuit(SquarePosition position) => biscuits.SetShown(position, true);

    /// <summary>Breaks every biscuit with forced power-up hits, as many as it has layers.</summary>
    public virtual void DestroyAllBiscuitObstacles()
    {
        foreach (var (position, biscuit) in biscuits.Models.ToArray())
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
