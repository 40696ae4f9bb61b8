/*
 * Keeps the walls between neighbouring squares in a map that can be asked from either side, with
 * one pooled view for each drawn wall. Walls enter through CreateWallModel, InjectWallChecker
 * hands the map to the checker that answers the queries, and Init draws the walls listed in the
 * level. Blasts arrive through the Trigger methods, which all end in DecreaseWallBetween, where
 * the wall leaves the map and the level list before its view plays its end. Clear empties map and
 * views, so it has to run before the next level's walls are entered.
 */
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Pools;
using Lumbrel.Framework.Logging;
using Lumbrel.Match3.Level;
using Lumbrel.Match3.Obstacle;
using Lumbrel.Match3.Obstacle.Controllers;
using Lumbrel.Match3.Obstacle.Models;
using Lumbrel.Match3.Obstacle.Views;

namespace Lumbrel.Match3.Managers;

/// <summary>
/// Walls on the edges between squares. Both kinds stop swaps, falls, spawning and spreading across their edge;
/// straw walls also stop neighbour hits and break under blasts, bamboo walls let hits through and never break.
/// </summary>
public class WallManager : Behaviour, IMatch3Manager
{
    /// <summary>
    /// Each wall is stored twice, under its primary square and under its secondary one, so both
    /// entries must be added and removed together. An empty inner map means the same as a missing
    /// one: no wall at that square.
    /// </summary>
    private readonly Dictionary<SquarePosition, Dictionary<SquarePosition, WallModel>> wallModels = new();
    /// <summary>
    /// Holds walls of both kinds until they break. Its count reaching zero is what puts the null
    /// checker back.
    /// </summary>
    private readonly Dictionary<WallModel, WallController> wallControllers = new();
    /// <summary>
    /// Never null: the null checker stands in until InjectWallChecker runs, and again after Clear
    /// or once the last drawn wall has broken.
    /// </summary>
    private IWallBlockChecker wallBlockChecker = new NullWallBlockChecker();
    /// <summary>
    /// Null before Init and after Clear, so changes to the level's wall list are skipped then.
    /// </summary>
    private LevelModel? levelModel;

    /// <summary>
    /// Each entry is column and row of one square, then column and row of the other, as offsets
    /// from the blast's centre. These two patterns unfold to the four edges of the centre square
    /// itself.
    /// </summary>
    private static readonly (int, int, int, int)[] BaseEdges = Edges((0, 0, 0, 1), (0, 0, -1, 0));
    /// <summary>
    /// Eight edges, joining the four diagonal neighbours to the four straight ones. With the base
    /// edges they make up all twelve inner edges of a 3x3 area.
    /// </summary>
    private static readonly (int, int, int, int)[] FirstRing = Edges((1, 1, 0, 1), (1, 1, 1, 0));
    /// <summary>
    /// Twenty edges. The 5x5 area's corner squares are not reached here; their edges, such as (2,
    /// 2) to (1, 2), belong to the third ring.
    /// </summary>
    private static readonly (int, int, int, int)[] SecondRing = Edges((0, 1, 0, 2), (1, 0, 2, 0), (1, 2, 0, 2), (2, 1, 2, 0), (1, 1, 1, 2), (1, 1, 2, 1));
    /// <summary>
    /// Twenty-eight edges. No edge is repeated between the rings, so triggering them one after
    /// another visits each edge once.
    /// </summary>
    private static readonly (int, int, int, int)[] ThirdRing = Edges((0, 2, 0, 3), (2, 0, 3, 0), (1, 2, 1, 3), (2, 1, 3, 1), (2, 2, 1, 2), (2, 2, 2, 1), (0, 3, 1, 3), (3, 0, 3, 1));
    private static readonly (int, int, int, int)[] FourthRing = Edges((0, 3, 0, 4), (3, 0, 4, 0), (1, 3, 1, 4), (3, 1, 4, 1), (2, 2, 2, 3), (2, 2, 3, 2), (2, 3, 1, 3), (3, 2, 3, 1), (0, 4, 1, 4), (4, 0, 4, 1));

    public Transform? wallRoot;
    public StrawConnectorsController? strawConnectorsController;
    public BambooConnectorsController? bambooConnectorsController;

    // The board's peer, injected by the puzzle scene's context; a scene without it fails as it starts.
    [Inject] private BoardManager boardManager = null!;

    /// <summary>The puzzle scene's WallManager of the current loop.</summary>
    public static WallManager? Instance
    {
        get => BoardContext.Get<WallManager>();
        private set => BoardContext.Set(value);
    }

    /// <summary>The live walls and their views.</summary>
    public IReadOnlyDictionary<WallModel, WallController> GetWallControllers() => wallControllers;

    /// <summary>
    /// Only draws: the walls in the level's list must also be entered through CreateWallModel,
    /// followed by InjectWallChecker, before the queries can find them.
    /// </summary>
    public void Init(LevelModel levelModel)
    {
        this.levelModel = levelModel;
        foreach (var wall in levelModel.walls)
            CreateWallObject(wall);
    }

    public void Clear()
    {
        var pool = ObjectPool.Current;
        foreach (var controller in wallControllers.Values)
        {
            pool.DespawnIfSpawned(controller);
        }
        wallControllers.Clear();
        wallModels.Clear();
        strawConnectorsController?.Clear();
        bambooConnectorsController?.Clear();
        wallBlockChecker = new NullWallBlockChecker();
        levelModel = null;
    }

    /// <summary>Enters a wall both ways; none when a wall already joins the two squares or the kind is not a wall.</summary>
    public WallModel? CreateWallModel(SquarePosition position, ObstacleType wallType)
    {
        if (!wallType.IsWall())
        {
            LogManager.sendLogErrorEvent(ObstacleManager.UnknownKindMessage + (int)wallType + " as wall at " + position.ToString());
            return null;
        }
        // The kind also tells on which side of the square the wall stands. A wall whose far side
        // would lie off the board is refused, as no second square exists to join.
        var direction = WallModelFactory.DirectionOf(wallType);
        if (!SquarePosition.Contains(position.col + direction.col, position.row + direction.row))
            return null;
        var model = WallModelFactory.Create(wallType, position);
        var primary = Inner(model.primaryPosition);
        var secondary = Inner(model.secondaryPosition);
        if (primary.ContainsKey(model.secondaryPosition) || secondary.ContainsKey(model.primaryPosition))
            return null;
        primary[model.secondaryPosition] = model;
        secondary[model.primaryPosition] = model;
        return model;
    }

    /// <summary>
    /// Passes the checker the map itself. Call it after entering walls, since CreateWallModel
    /// leaves the current checker in place.
    /// </summary>
    public void InjectWallChecker() => wallBlockChecker = new WallBlockChecker(wallModels);

    /// <summary>Places a wall and draws it (developer tools).</summary>
    public void CreateWall(SquarePosition position, ObstacleType wallType)
    {
        var model = CreateWallModel(position, wallType);
        if (model == null)
            return;
        // Keeps the level's list in step with the map; DecreaseWallBetween takes the wall out of
        // both.
        levelModel?.walls.Add(model);
        InjectWallChecker();
        CreateWallObject(model);
    }

    public virtual bool IsWallBlockingBetween(SquarePosition first, SquarePosition second) => wallBlockChecker.IsWallBlockingBetween(first, second);

    public virtual bool IsWallBlockingBetweenBasic(SquarePosition first, SquarePosition second) => wallBlockChecker.IsWallBlockingBetweenBasic(first, second);

    public bool IsWallBlockingBetweenBasic(SquarePosition first, SquarePosition second, ObstacleType obstacleType) =>
        wallBlockChecker.IsWallBlockingBetweenBasic(first, second, obstacleType);

    public WallModel? GetWallBetween(SquarePosition first, SquarePosition second) => wallBlockChecker.GetWallBetween(first, second);

    /// <summary>True when no wall joins the squares or the wall lets hits through.</summary>
    public virtual bool IsTriggerAllowedThrough(SquarePosition first, SquarePosition second) =>
        wallBlockChecker.GetWallBetween(first, second)?.allowTriggerThrough != false;

    /// <summary>Breaks the straw wall between the two squares; nothing without a wall or for bamboo.</summary>
    public void DecreaseWallBetween(SquarePosition first, SquarePosition second)
    {
        var wall = wallBlockChecker.GetWallBetween(first, second);
        if (wall == null || !wall.isDestroyable)
            return;
        // The wall leaves both entries and the level list before the animation starts, so the
        // rules no longer count on a view that is still playing its end.
        if (wallModels.TryGetValue(wall.primaryPosition, out var primary))
            primary.Remove(wall.secondaryPosition);
        if (wallModels.TryGetValue(wall.secondaryPosition, out var secondary))
            secondary.Remove(wall.primaryPosition);
        levelModel?.walls.Remove(wall);
        if (wallControllers.Remove(wall, out var controller))
            AnimateWallDestroy(wall, controller);
        // Bamboo views count too, so a board with bamboo left keeps its real checker even after
        // the last straw wall is gone.
        if (wallControllers.Count == 0)
            wallBlockChecker = new NullWallBlockChecker();
    }

    // Apart from the check, so that only a wall that goes makes the closures (they hold the wall and its view).
    private void AnimateWallDestroy(WallModel wall, WallController controller)
    {
        controller.AnimateDestroy(() =>
        {
            // The wall is already out of the map, so its corners now draw without it.
            strawConnectorsController?.UpdateConnectorsAt(wall.primaryPosition);
            strawConnectorsController?.UpdateConnectorsAt(wall.secondaryPosition);
        }, () =>
        {
            // The view has already left wallControllers, so Clear no longer reaches it and this
            // callback is what returns it to the pool.
            ObjectPool.Current.DespawnIfSpawned(controller);
        });
    }

    /// <summary>Breaks every straw wall whose two squares are both in play.</summary>
    public virtual void TriggerAllWalls()
    {
        // Breaking a wall removes entries from the maps being walked, which would make the
        // enumeration throw, so the walls are gathered first and broken afterwards.
        var collected = new List<WallModel>();
        foreach (var inner in wallModels.Values)
        {
            foreach (var wall in inner.Values)
            {
                // Every wall turns up twice, once from each of its squares; the second meeting is
                // dropped here.
                if (!wall.isDestroyable || collected.Contains(wall))
                    continue;
                if (boardManager.ValidatePosition(wall.primaryPosition) && boardManager.ValidatePosition(wall.secondaryPosition))
                    collected.Add(wall);
            }
        }
        foreach (var wall in collected)
            DecreaseWallBetween(wall.primaryPosition, wall.secondaryPosition);
    }

    public void TriggerBaseWallPositions(SquarePosition centre) => TriggerEdges(centre, BaseEdges);

    public void TriggerFirstRingWallPositions(SquarePosition centre) => TriggerEdges(centre, FirstRing);

    public void TriggerSecondRingWallPositions(SquarePosition centre) => TriggerEdges(centre, SecondRing);

    public void TriggerThirdRingWallPositions(SquarePosition centre) => TriggerEdges(centre, ThirdRing);

    public void TriggerFourthRingWallPositions(SquarePosition centre) => TriggerEdges(centre, FourthRing);

    protected override void Awake()
    {
        Instance = this;
        // Connectors assigned beforehand are kept; only missing ones are built.
        strawConnectorsController ??= MakeConnectors<StrawConnectorsController, StrawConnectorsView>("StrawConnectors", WallTemplates.BuildStrawConnector);
        bambooConnectorsController ??= MakeConnectors<BambooConnectorsController, BambooConnectorsView>("BambooConnectors", WallTemplates.BuildBambooConnector);
    }

    private TController MakeConnectors<TController, TView>(string name, Func<GameObject> template)
        where TController : ConnectorsController, new()
        where TView : ConnectorsView, new()
    {
        var holder = new GameObject(name);
        holder.Transform.SetParent(Transform, worldPositionStays: false);
        var view = holder.AddComponent<TView>();
        var connectorTemplate = template();
        // The template stays inactive, so it is not itself drawn as a connector.
        connectorTemplate.SetActive(false);
        connectorTemplate.Transform.SetParent(holder.Transform, worldPositionStays: false);
        view.connectorTemplate = connectorTemplate;
        var controller = holder.AddComponent<TController>();
        controller.view = view;
        return controller;
    }

    protected override void OnDestroy()
    {
        // Another manager may have registered itself by now; its entry must not be wiped.
        if (Instance == this)
            Instance = null;
    }

    private void TriggerEdges(SquarePosition centre, (int, int, int, int)[] edges)
    {
        // Without a real checker there is nothing to break, so a blast skips the edge walk
        // altogether.
        if (wallBlockChecker is NullWallBlockChecker)
            return;
        foreach (var (c1, r1, c2, r2) in edges)
        {
            // Both ends must be on the board. For a blast at the border, the edges reaching
            // outside are skipped and the others still break.
            if (!SquarePosition.Contains(centre.col + c1, centre.row + r1) || !SquarePosition.Contains(centre.col + c2, centre.row + r2))
                continue;
            DecreaseWallBetween(SquarePosition.New(centre.col + c1, centre.row + r1), SquarePosition.New(centre.col + c2, centre.row + r2));
        }
    }

    /// <summary>Every sign combination of the edges, each edge once; signs of one coordinate agree within an edge.</summary>
    private static (int, int, int, int)[] Edges(params (int C1, int R1, int C2, int R2)[] patterns)
    {
        var result = new List<(int, int, int, int)>();
        foreach (var (c1, r1, c2, r2) in patterns)
        {
            foreach (var sc in new[] { 1, -1 })
            {
                foreach (var sr in new[] { 1, -1 })
                {
                    // A zero offset has no sign, so (0, 0, 0, 1) yields only (0, 0, 0, 1) and (0,
                    // 0, 0, -1), each met twice, while (1, 1, 0, 1) yields four edges.
                    var edge = (c1 * sc, r1 * sr, c2 * sc, r2 * sr);
                    // An edge has no direction: (0, 1, 0, 0) would be the same wall as (0, 0, 0,
                    // 1), so both spellings are checked before adding.
                    var reversed = (edge.Item3, edge.Item4, edge.Item1, edge.Item2);
                    if (!result.Contains(edge) && !result.Contains(reversed))
                        result.Add(edge);
                }
            }
        }
        return result.ToArray();
    }

    private Dictionary<SquarePosition, WallModel> Inner(SquarePosition position)
    {
        if (!wallModels.TryGetValue(position, out var inner))
            wallModels[position] = inner = new Dictionary<SquarePosition, WallModel>();
        return inner;
    }

    private void CreateWallObject(WallModel model)
    {
        var a = boardManager.SquarePositionToRealGlobalPosition(model.primaryPosition);
        var b = boardManager.SquarePositionToRealGlobalPosition(model.secondaryPosition);
        // The wall sits midway between its squares' centres: centres at (1, 2) and (2, 2) put it
        // at (1.5, 2).
        var at = new Vector3((a.X + b.X) * 0.5f, (a.Y + b.Y) * 0.5f, 0f);
        var wall = ObjectPool.Current.Spawn(WallTemplates.Load(model.wallType.IsBamboo()), at, Quaternion.Identity, wallRoot ?? boardManager.Match3Roots);
        wall.Transform.Position = at;
        var controller = wall.GetComponent<WallController>();
        if (controller == null)
            return;
        controller.SetModel(model);
        wallControllers[model] = controller;
        // Each kind has its own connectors, and the corners at both squares are redrawn because
        // the new wall touches both.
        ConnectorsController? connectors = model.wallType.IsBamboo() ? bambooConnectorsController : strawConnectorsController;
        connectors?.UpdateConnectorsAt(model.primaryPosition);
        connectors?.UpdateConnectorsAt(model.secondaryPosition);
    }
}
