using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Pools;
using Lumbrel.Engine.Resources;
using Lumbrel.Match3.Contracts;
using Lumbrel.Match3.Level;
using Lumbrel.Match3.Obstacle.Models;
using Lumbrel.Match3.Obstacle.Views;
using Lumbrel.Match3.Square;
using Lumbrel.Match3.Target;

namespace Lumbrel.Match3.Managers;

/// <summary>
/// Carpet: a mark on a square that nothing removes during a level. A match that touches a carpeted square whose
/// carpet may spread carpets every square of the match that accepts it; each square carpeted in play counts one
/// carpet goal. Each carpeted square shows one carpet item.
/// </summary>
public class CarpetManager : Behaviour, IMatch3Manager
{
    public const string CarpetTemplate = "Match3/Obstacles/Carpet";
    public const int CarpetOrder = 5;

    private readonly HashSet<SquarePosition> carpets = new();
    private readonly Dictionary<SquarePosition, GameObject> carpetObjects = new();

    public bool itemMode = true;
    public Transform? carpetRoot;
    public GameObject? carpetPrefab;

    // The board's peers, injected by the puzzle scene's context; a scene without one of them fails as it starts.
    [Inject] private LimitManager limitManager = null!;
    [Inject] private BoardManager boardManager = null!;
    [Inject] private BlockManager blockManager = null!;
    [Inject] private ConveyorManager conveyorManager = null!;
    [Inject] private BiscuitManager biscuitManager = null!;
    [Inject] private TargetManager targetManager = null!;

    /// <summary>The puzzle scene's CarpetManager of the current loop.</summary>
    public static CarpetManager? Instance
    {
        get => BoardContext.Get<CarpetManager>();
        private set => BoardContext.Set(value);
    }

    /// <summary>The carpeted squares.</summary>
    public IReadOnlyCollection<SquarePosition> Carpets => carpets;

    public void Init(LevelModel levelModel)
    {
        foreach (var position in carpets)
            CreateCarpetObject(position);
    }

    public void Clear()
    {
        var pool = ObjectPool.Current;
        foreach (var carpet in carpetObjects.Values)
        {
            pool.DespawnIfSpawned(carpet);
        }
        carpets.Clear();
        carpetObjects.Clear();
    }

    public bool HasCarpet(SquarePosition position) => carpets.Contains(position);

    /// <summary>Records a carpeted square read from the level (no goal progress).</summary>
    public void CreateCarpetModel(SquareModel square, ObstacleType obstacleType)
    {
        if (!carpets.Add(square.pos))
            return;
        limitManager.AddToCounter(square, obstacleType);
    }

    public void CreateCarpetObject(SquarePosition position)
    {
        if (carpetObjects.ContainsKey(position))
            return;
        var at2 = boardManager.SquarePositionToRealGlobalPosition(position);
        var at = new Vector3(at2.X, at2.Y, 0f);
        var carpet = ObjectPool.Current.Spawn(carpetPrefab ?? LoadTemplate(), at, Quaternion.Identity, carpetRoot ?? boardManager.Match3Roots);
        carpet.Transform.Position = at;
        carpetObjects[position] = carpet;
    }

    /// <summary>Carpeted, and no obstacle on the square keeps carpet from spreading.</summary>
    public bool CanSpreadCarpet(SquarePosition position)
    {
        if (!HasCarpet(position))
            return false;
        var container = position.squareModel?.container;
        return container == null || !container.HasObstacle() || container.AllowCarpetSpread();
    }

    public bool CanSpreadCarpet(IReadOnlyList<SquarePosition> positions)
    {
        for (var i = 0; i < positions.Count; i++)
        {
            if (CanSpreadCarpet(positions[i]))
                return true;
        }
        return false;
    }

    public bool HasAnyCarpet(IReadOnlyList<SquarePosition> positions)
    {
        for (var i = 0; i < positions.Count; i++)
        {
            if (HasCarpet(positions[i]))
                return true;
        }
        return false;
    }

    public bool CanCarryCarpet(SquarePosition position) =>
        HasCarpet(position) && boardManager.ValidatePosition(position) && CanSpreadCarpet(position);

    /// <summary>Carpet for a whole match: when one of its squares carries carpet that may spread, every square that accepts it.</summary>
    public void TryCreateCarpets(IReadOnlyList<SquarePosition> positions)
    {
        if (carpets.Count == 0 || !HasAnyCarpet(positions) || !CanSpreadCarpet(positions))
            return;
        CreateCarpetsAt(positions);
    }

    public void CreateCarpetsAt(IReadOnlyList<SquarePosition> positions)
    {
        for (var i = 0; i < positions.Count; i++)
            CreateCarpetAt(positions[i]);
    }

    /// <summary>Carpet from one carpeted source onto one square.</summary>
    public void TryCreateCarpet(SquarePosition source, SquarePosition position)
    {
        if (HasCarpet(source) && CanSpreadCarpet(source))
            CreateCarpetAt(position);
    }

    /// <summary>Lays carpet on a square in play that takes it: no carpet yet, no block, conveyor or biscuit, no obstacle that forbids it.</summary>
    public void CreateCarpetAt(SquarePosition position)
    {
        if (HasCarpet(position) || !boardManager.ValidatePosition(position) || !CheckSquare(position))
            return;
        var square = position.squareModel;
        if (square == null || square.type == SquareType.None)
            return;
        var container = square.container;
        if (container != null && container.HasObstacle() && !container.AllowCarpetSpread())
            return;
        CrateCarpetImmediate(position);
    }

    /// <summary>No block covers the square and no conveyor or biscuit lies on it.</summary>
    public bool CheckSquare(SquarePosition position) =>
        blockManager.GetBlock(position) == null && !conveyorManager.HasConveyor(position)
        && !biscuitManager.ContainsBiscuit(position);

    /// <summary>Lays carpet without the acceptance checks, never twice, and counts one carpet goal.</summary>
    public void CrateCarpetImmediate(SquarePosition position)
    {
        var square = position.squareModel;
        if (HasCarpet(position) || square == null)
            return;
        CreateCarpetModel(square, ObstacleType.Carpet1);
        CreateCarpetObject(position);
        targetManager.AddToTarget(TargetType.Carpet, 1);
    }

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this)
            Instance = null;
    }

    private static GameObject LoadTemplate()
    {
        var template = Resources.Load<GameObject>(CarpetTemplate);
        if (template != null)
            return template;
        Resources.RegisterTemplate(CarpetTemplate, () =>
        {
            var root = new GameObject("Carpet");
            var renderer = root.AddComponent<SpriteRenderer>();
            renderer.Sprite = ElementSprites.Carpet();
            renderer.SortingLayerName = Match3SortingLayers.Board;
            renderer.SortingOrder = CarpetOrder;
            return root;
        });
        return Resources.Load<GameObject>(CarpetTemplate)!;
    }
}
