using Lumbrel.Engine.Pools;
using Lumbrel.Framework.Logging;
using Lumbrel.Match3.Drop;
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
    private readonly Dictionary<SquarePosition, ObstacleModel> iceObstacleModels = new();
    private readonly Dictionary<SquarePosition, ObstacleController> iceObstacleObjects = new();
    private readonly Dictionary<int, int> iceLocks = new();
    private readonly List<GnomeModel> freed = new();
    private LevelModel? levelModel;

    public GameObject? gnomePrefab;
    public GameObject? icePrefab;
    public Transform? gnomeRoot;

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
            GiveBack(pool, gnome);
        foreach (var ice in iceObstacleObjects.Values)
        {
            ice.Clear();
            GiveBack(pool, ice.GameObject);
        }
        gnomes.Clear();
        gnomesByPosition.Clear();
        iceObstacleObjects.Clear();
        iceObstacleModels.Clear();
        iceLocks.Clear();
        levelModel = null;
    }

    /// <summary>Puts ice of the kind on the square; a kind that is not ice is refused with a developer log.</summary>
    public void CreateIceObstacleModel(SquareModel square, ObstacleType obstacleType)
    {
        var model = obstacleType.IsIce() ? ObstacleModelFactory.Create(obstacleType, square.pos, -1) : null;
        if (model == null)
        {
            LogManager.sendLogErrorEvent(ObstacleManager.UnknownKindMessage + (int)obstacleType + " as ice at " + square.pos.ToString());
            return;
        }
        iceObstacleModels[square.pos] = model;
        LimitManager.Instance?.AddToCounter(square, obstacleType);
    }

    public void CreateIceObstacleObjectsFromModel(SquarePosition position)
    {
        if (!iceObstacleModels.TryGetValue(position, out var model) || iceObstacleObjects.ContainsKey(position))
            return;
        var template = icePrefab ?? ObstacleTemplates.Load(ObstacleTemplates.PathOf(ObstacleType.Ice1, false)!);
        var at = WorldOf(position);
        var view = ObjectPool.Current.Spawn(template, at, Quaternion.Identity, gnomeRoot ?? BoardManager.Instance?.Match3Roots);
        view.Transform.Position = at;
        var controller = view.GetComponent<ObstacleController>() ?? view.AddComponent<IceObstacleController>();
        controller.SetModel(model);
        controller.UpdateView();
        controller.SetSortingOrder(position);
        iceObstacleObjects[position] = controller;
    }

    /// <summary>Places a gnome of the type at its base square; false for None.</summary>
    public bool CreateGnome(SquarePosition position, GnomeType gnomeType)
    {
        if (gnomeType == GnomeType.None)
            return false;
        var model = GnomeModelFactory.Create(position, gnomeType);
        var template = gnomePrefab ?? GnomeTemplates.Load();
        var at = WorldOf(position);
        var gnome = ObjectPool.Current.Spawn(template, at, Quaternion.Identity, gnomeRoot ?? BoardManager.Instance?.Match3Roots);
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
        var model = ObstacleModelFactory.Create(type, position, -1);
        if (model == null)
            return;
        model.lastHitTime = ElementClock.Now;
        iceObstacleModels[position] = model;
        if (iceObstacleObjects.TryGetValue(position, out var controller))
        {
            controller.SetModel(model);
            controller.UpdateView();
        }
        else
        {
            CreateIceObstacleObjectsFromModel(position);
        }
        CheckGnomeView(position);
    }

    /// <summary>The third layer of a hit: Pass without ice; Deny when locked, for a refused source or within the delay.</summary>
    public virtual TriggerResult DecreaseIceDurability(SquarePosition position, TriggerSource source, int sourceId, bool forceTrigger, DropType sourceType)
    {
        if (!iceObstacleModels.TryGetValue(position, out var ice))
            return TriggerResult.Pass;
        if (IsIceLocked(position))
            return TriggerResult.Deny;
        if (!ice.CheckTriggerSource(source, null) && source != TriggerSource.Hammer)
            return TriggerResult.Deny;
        var now = ElementClock.Now;
        if (!forceTrigger && now - ice.lastHitTime < ice.triggerDelay)
            return TriggerResult.Deny;
        ice.lastHitTime = now;
        iceObstacleObjects.TryGetValue(position, out var controller);
        if (ice.durability == 1)
        {
            if (controller != null)
            {
                controller.AnimateDestroy(position);
            }
            else
            {
                iceObstacleModels.Remove(position);
                CheckGnomes();
            }
            LimitManager.Instance?.DeleteFromCounter(ice.type);
            if (controller == null)
                TargetManager.Instance?.AddToTarget(TargetType.Ice, 1);
            IceDestroyed?.Invoke();
        }
        else
        {
            var next = ObstacleModelFactory.Create(ice.decreasedType, position, -1)!;
            next.lastHitTime = ice.lastHitTime;
            if (!forceTrigger)
                controller?.AnimateDecrease(position);
            iceObstacleModels[position] = next;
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
        foreach (var (position, ice) in iceObstacleModels.ToArray())
        {
            for (var hit = ice.durability; hit > 0; hit--)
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
                iced |= iceObstacleModels.ContainsKey(square);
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
            var powerUps = PowerUpManager.Instance;
            foreach (var square in gnome.templatePositions)
            {
                if (!PowerUpManager.IsPowerUp(square))
                    powerUps?.TriggerByPowerUp(gnome.guid, square, DropType.None, RemoveWord, true);
            }
            var targets = TargetManager.Instance;
            if (targets != null)
                targets.CreateGnomeTween(gnomeObject);
            else
                ObjectPool.Current.Despawn(gnomeObject);
        }
    }

    public void LockIce(SquarePosition position) => iceLocks[position.hash] = iceLocks.GetValueOrDefault(position.hash) + 1;

    public void UnlockIce(SquarePosition position)
    {
        if (iceLocks.TryGetValue(position.hash, out var count) && count > 0)
            iceLocks[position.hash] = count - 1;
    }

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

    public bool IsIceLocked(SquarePosition position) => iceLocks.GetValueOrDefault(position.hash) > 0;

    public void HideIce(SquarePosition position)
    {
        if (iceObstacleObjects.TryGetValue(position, out var ice))
            ice.GameObject.SetActive(false);
    }

    public void ShowIce(SquarePosition position)
    {
        if (iceObstacleObjects.TryGetValue(position, out var ice))
            ice.GameObject.SetActive(true);
    }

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

    public ObstacleModel? GetIceObstacle(SquarePosition position) => iceObstacleModels.GetValueOrDefault(position);

    public ObstacleController? GetIceObstacleController(SquarePosition position) => iceObstacleObjects.GetValueOrDefault(position);

    public GnomeModel? GetGnome(SquarePosition position) => gnomesByPosition.GetValueOrDefault(position);

    public bool ContainsGnome(SquarePosition position) => gnomesByPosition.ContainsKey(position);

    public IReadOnlyDictionary<GnomeModel, GameObject> GetGnomes() => gnomes;

    public void RemoveIceObstacle(SquarePosition position) => iceObstacleModels.Remove(position);

    public void RemoveIceObstacleObject(SquarePosition position) => iceObstacleObjects.Remove(position);

    /// <summary>Forgets the square's ice object only while it is still this one (new ice may have come since).</summary>
    public void RemoveIceObstacleObject(SquarePosition position, ObstacleController controller)
    {
        if (iceObstacleObjects.TryGetValue(position, out var current) && current == controller)
            iceObstacleObjects.Remove(position);
    }

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this)
            Instance = null;
    }

    private bool HidesGnome(SquarePosition square) =>
        ObstacleManager.GetPriorObstacle(square)?.hideGnome == true
        || iceObstacleModels.GetValueOrDefault(square)?.durability == 2
        || BlockManager.Instance?.GetBlock(square) != null;

    private static Vector3 WorldOf(SquarePosition position)
    {
        var at = BoardManager.Instance?.SquarePositionToRealGlobalPosition(position) ?? Vector2.Zero;
        return new Vector3(at.X, at.Y, 0f);
    }

    private static void GiveBack(ObjectPool pool, GameObject obj)
    {
        if (!obj.IsDestroyed && pool.IsSpawned(obj))
            pool.Despawn(obj);
    }
}
