using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Pools;
using Lumbrel.Match3.Contracts;
using Lumbrel.Match3.Level;
using Lumbrel.Match3.Obstacle;
using Lumbrel.Match3.Obstacle.Controllers;
using Lumbrel.Match3.Obstacle.Models;
using Lumbrel.Match3.Obstacle.Views;
using Lumbrel.Match3.Square;
using Lumbrel.Match3.PowerUp;
using Lumbrel.Match3.Target;

namespace Lumbrel.Match3.Managers;

/// <summary>
/// Gnome ice and the gnomes under it. Ice is the third layer of every hit; when none of a gnome's squares has ice
/// left, the gnome is freed: its squares are cleared with power-up hits and it flies to the gnome goal.
/// </summary>
public class GnomeManager : Behaviour, IMatch3Manager
{
    public const string RemoveWord = "GnomeRemove";

    private readonly Dictionary<SquarePosition, GnomeModel> gnomesByPosition = new();
    private readonly Dictionary<GnomeModel, GameObject> gnomes = new();
    private readonly SquareObstacleLayer ice = new("ice", type => type.IsIce());
    private readonly List<GnomeModel> freed = new();
    private LevelModel? levelModel;

    public GameObject? gnomePrefab;
    public GameObject? icePrefab;
    public Transform? gnomeRoot;

    // The board's peers, injected by the puzzle scene's context; a scene without one of them fails as it starts.
    [Inject] private BoardManager boardManager = null!;
    [Inject] private LimitManager limitManager = null!;
    [Inject] private TargetManager targetManager = null!;
    [Inject] private PowerUpManager powerUpManager = null!;
    [Inject] private BlockManager blockManager = null!;

    /// <summary>The puzzle scene's GnomeManager of the current loop.</summary>
    public static GnomeManager? Instance
    {
        get => BoardContext.Get<GnomeManager>();
        private set => BoardContext.Set(value);
    }

    public event Action? IceDecreased;

    public event Action? IceDestroyed;

    public void Init(LevelModel levelModel)
    {
        this.levelModel = levelModel;
        foreach (var gnome in levelModel.gnomes)
        {
            if (gnome.basePosition != null)
                CreateGnome(gnome.basePosition, gnome.type);
        }
        foreach (var square in levelModel.squares.Values)
            CreateIceObstacleObjectsFromModel(square.pos);
        foreach (var gnome in gnomes.Keys)
            CheckGnomeView(gnome);
    }

    public void Clear()
    {
        var pool = ObjectPool.Current;
        foreach (var gnome in gnomes.Values)
            pool.DespawnIfSpawned(gnome);
        ice.Clear();
        gnomes.Clear();
        gnomesByPosition.Clear();
        levelModel = null;
    }

    /// <summary>Puts ice of the kind on the square; a kind that is not ice is refused with a developer log.</summary>
    public void CreateIceObstacleModel(SquareModel square, ObstacleType obstacleType) => ice.CreateModel(square, obstacleType);

    public void CreateIceObstacleObjectsFromModel(SquarePosition position) =>
        ice.CreateObject(position, icePrefab ?? ObstacleTemplates.Load(ObstacleTemplates.PathOf(ObstacleType.Ice1, false)!),
            gnomeRoot, view => view.AddComponent<IceObstacleController>());

    /// <summary>Places a gnome of the type at its base square; false for None.</summary>
    public bool CreateGnome(SquarePosition position, GnomeType gnomeType)
    {
        if (gnomeType == GnomeType.None)
            return false;
        var model = GnomeModelFactory.Create(position, gnomeType);
        var template = gnomePrefab ?? GnomeTemplates.Load();
        var at = WorldOf(position);
        var gnome = ObjectPool.Current.Spawn(template, at, Quaternion.Identity, gnomeRoot ?? boardManager.Match3Roots);
        gnome.Transform.Position = at;
        gnome.Transform.LocalScale = Vector3.One;
        gnome.GetComponent<GnomeController>()?.SetModel(model);
        gnomes[model] = gnome;
        foreach (var square in model.templatePositions)
            gnomesByPosition[square] = model;
        return true;
    }

    /// <summary>New ice of the type on the square, waiting out its delay from now.</summary>
    public void ReplaceIce(SquarePosition position, ObstacleType type)
    {
        if (!ice.Replace(position, type))
            return;
        CreateIceObstacleObjectsFromModel(position);
        CheckGnomeView(position);
    }

    /// <summary>The third layer of a hit: Pass without ice; Deny when locked, for a refused source or within the delay.</summary>
    public virtual TriggerResult DecreaseIceDurability(SquarePosition position, TriggerSource source, int sourceId, bool forceTrigger, DropType sourceType)
    {
        if (ice.Gate(position, source, forceTrigger, out var hit) is { } refused)
            return refused;
        var controller = ice.Objects.GetValueOrDefault(position);
        if (hit.durability == 1)
        {
            if (controller != null)
            {
                controller.AnimateDestroy(position);
            }
            else
            {
                ice.RemoveModel(position);
                CheckGnomes();
            }
            limitManager.DeleteFromCounter(hit.type);
            if (controller == null)
                targetManager.AddToTarget(TargetType.Ice, 1);
            IceDestroyed?.Invoke();
        }
        else
        {
            var next = ObstacleModelFactory.Create(hit.decreasedType, position, -1)!;
            next.lastHitTime = hit.lastHitTime;
            if (!forceTrigger)
                controller?.AnimateDecrease(position);
            ice.SetModel(position, next);
            controller?.SetModel(next);
            if (forceTrigger)
                controller?.UpdateView();
            IceDecreased?.Invoke();
        }
        CheckGnomeView(position);
        return TriggerResult.Hit;
    }

    /// <summary>Breaks all ice at once with forced power-up hits, as many as each ice has layers.</summary>
    public virtual void DestroyAllIceObstacles()
    {
        var sourceId = IdGenerator.GetNewId();
        foreach (var (position, layer) in ice.Models.ToArray())
        {
            for (var hit = layer.durability; hit > 0; hit--)
                DecreaseIceDurability(position, TriggerSource.PowerUp, sourceId, true, DropType.None);
        }
    }

    /// <summary>Frees every gnome none of whose squares has ice left.</summary>
    public void CheckGnomes()
    {
        freed.Clear();
        foreach (var gnome in gnomes.Keys)
        {
            var iced = false;
            foreach (var square in gnome.templatePositions)
                iced |= ice.Models.ContainsKey(square);
            if (!iced)
                freed.Add(gnome);
        }
        if (freed.Count == 0)
            return;
        // Freeing clears squares, which may break more ice and free more gnomes from inside this call.
        var toFree = freed.ToArray();
        freed.Clear();
        foreach (var gnome in toFree)
        {
            if (!gnomes.Remove(gnome, out var gnomeObject))
                continue;
            foreach (var square in gnome.templatePositions)
                gnomesByPosition.Remove(square);
            foreach (var square in gnome.templatePositions)
            {
                if (!PowerUpManager.IsPowerUp(square))
                    powerUpManager.TriggerByPowerUp(gnome.guid, square, DropType.None, RemoveWord, true);
            }
            targetManager.CreateGnomeTween(gnomeObject);
        }
    }

    public void LockIce(SquarePosition position) => ice.Lock(position);

    public void UnlockIce(SquarePosition position) => ice.Unlock(position);

    public void LockIces(IEnumerable<SquarePosition> positions)
    {
        foreach (var position in positions)
            LockIce(position);
    }

    public void UnlockIces(IEnumerable<SquarePosition> positions)
    {
        foreach (var position in positions)
            UnlockIce(position);
    }

    public bool IsIceLocked(SquarePosition position) => ice.IsLocked(position);

    public void HideIce(SquarePosition position) => ice.SetShown(position, false);

    public void ShowIce(SquarePosition position) => ice.SetShown(position, true);

    public void CheckGnomeView(SquarePosition position)
    {
        if (gnomesByPosition.TryGetValue(position, out var gnome))
            CheckGnomeView(gnome);
    }

    /// <summary>A gnome shows unless every one of its squares hides it (a covering obstacle, double ice or a block).</summary>
    public void CheckGnomeView(GnomeModel gnome)
    {
        if (!gnomes.TryGetValue(gnome, out var gnomeObject))
            return;
        var hidden = true;
        foreach (var square in gnome.templatePositions)
            hidden &= HidesGnome(square);
        gnomeObject.SetActive(!hidden);
    }

    public ObstacleModel? GetIceObstacle(SquarePosition position) => ice.Models.GetValueOrDefault(position);

    public ObstacleController? GetIceObstacleController(SquarePosition position) => ice.Objects.GetValueOrDefault(position);

    public GnomeModel? GetGnome(SquarePosition position) => gnomesByPosition.GetValueOrDefault(position);

    public bool ContainsGnome(SquarePosition position) => gnomesByPosition.ContainsKey(position);

    public IReadOnlyDictionary<GnomeModel, GameObject> GetGnomes() => gnomes;

    public void RemoveIceObstacle(SquarePosition position) => ice.RemoveModel(position);

    public void RemoveIceObstacleObject(SquarePosition position) => ice.RemoveObject(position);

    /// <summary>Forgets the square's ice object only while it is still this one (new ice may have come since).</summary>
    public void RemoveIceObstacleObject(SquarePosition position, ObstacleController controller) => ice.RemoveObject(position, controller);

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this)
            Instance = null;
    }

    private bool HidesGnome(SquarePosition square) =>
        ObstacleManager.GetPriorObstacle(square)?.hideGnome == true
        || ice.Models.GetValueOrDefault(square)?.durability == 2
        || blockManager.GetBlock(square) != null;

    private Vector3 WorldOf(SquarePosition position)
    {
        var at = boardManager.SquarePositionToRealGlobalPosition(position);
        return new Vector3(at.X, at.Y, 0f);
    }
}
