using Lumbrel.Match3.Block;
using Lumbrel.Match3.Level;
using Lumbrel.Match3.Obstacle;
using Lumbrel.Match3.Booster;
using Lumbrel.Match3.PowerUp;
using Lumbrel.Match3.Target;

namespace Lumbrel.Match3.Managers;

/// <summary>
/// Every board manager of the puzzle scene, once, with the two fixed orders in which the level session clears
/// them between levels and initialises them for a level. Forgetting them when the scene is left walks the same
/// slots, so no manager can be cleared but never initialised, or initialised but never forgotten.
/// </summary>
public static class Match3ManagerRegistry
{
    private static readonly Match3ManagerSlot Animations = Match3ManagerSlot.Of<AnimationTracker>();
    private static readonly Match3ManagerSlot Blocks = Match3ManagerSlot.Of<BlockManager>();
    private static readonly Match3ManagerSlot Board = Match3ManagerSlot.Of<BoardManager>();
    private static readonly Match3ManagerSlot Boosters = Match3ManagerSlot.Of<BoosterManager>();
    private static readonly Match3ManagerSlot Containers = Match3ManagerSlot.Of<ContainerManager>();
    private static readonly Match3ManagerSlot Drops = Match3ManagerSlot.Of<DropManager>();
    private static readonly Match3ManagerSlot Gnomes = Match3ManagerSlot.Of<GnomeManager>();
    private static readonly Match3ManagerSlot Gravity = Match3ManagerSlot.Of<GravityManager>();
    private static readonly Match3ManagerSlot Hints = Match3ManagerSlot.Of<HintManager>();
    private static readonly Match3ManagerSlot Limits = Match3ManagerSlot.Of<LimitManager>();
    private static readonly Match3ManagerSlot Sounds = Match3ManagerSlot.Of<Match3SoundManager>();
    private static readonly Match3ManagerSlot Matches = Match3ManagerSlot.Of<MatchManager>();
    private static readonly Match3ManagerSlot Obstacles = Match3ManagerSlot.Of<ObstacleManager>(InitObstacles);
    private static readonly Match3ManagerSlot PlayerControl = Match3ManagerSlot.Of<PlayerControlManager>();
    private static readonly Match3ManagerSlot PowerUps = Match3ManagerSlot.Of<PowerUpManager>();
    private static readonly Match3ManagerSlot Shuffle = Match3ManagerSlot.Of<ShuffleManager>();
    private static readonly Match3ManagerSlot Spawn = Match3ManagerSlot.Of<SpawnManager>();
    private static readonly Match3ManagerSlot State = Match3ManagerSlot.Of<StateManager>();
    private static readonly Match3ManagerSlot Targets = Match3ManagerSlot.Of<TargetManager>();
    private static readonly Match3ManagerSlot Walls = Match3ManagerSlot.Of<WallManager>();
    private static readonly Match3ManagerSlot WishBalloons = Match3ManagerSlot.Of<WishBalloonManager>();
    private static readonly Match3ManagerSlot LadybugJars = Match3ManagerSlot.Of<LadybugJarManager>();
    private static readonly Match3ManagerSlot IceCreamMachines = Match3ManagerSlot.Of<IceCreamMachineManager>();
    private static readonly Match3ManagerSlot Biscuits = Match3ManagerSlot.Of<BiscuitManager>();
    private static readonly Match3ManagerSlot Carpets = Match3ManagerSlot.Of<CarpetManager>();
    private static readonly Match3ManagerSlot Breadsters = Match3ManagerSlot.Of<BreadsterManager>();
    private static readonly Match3ManagerSlot Balloons = Match3ManagerSlot.Of<BalloonManager>();
    private static readonly Match3ManagerSlot HoneyBorders = Match3ManagerSlot.Of<HoneyBordersController>();
    private static readonly Match3ManagerSlot GarlandBorders = Match3ManagerSlot.Of<GarlandBorderController>();
    private static readonly Match3ManagerSlot JellyPots = Match3ManagerSlot.Of<JellyPotManager>();
    private static readonly Match3ManagerSlot BubbleGums = Match3ManagerSlot.Of<BubbleGumManager>();
    private static readonly Match3ManagerSlot Jams = Match3ManagerSlot.Of<JamManager>();
    private static readonly Match3ManagerSlot Conveyors = Match3ManagerSlot.Of<ConveyorManager>();
    private static readonly Match3ManagerSlot Chests = Match3ManagerSlot.Of<ChestManager>();
    private static readonly Match3ManagerSlot Bowls = Match3ManagerSlot.Of<BowlManager>();
    private static readonly Match3ManagerSlot PlateClocks = Match3ManagerSlot.Of<PlateClockManager>();
    private static readonly Match3ManagerSlot WaffleMachines = Match3ManagerSlot.Of<WaffleMachineManager>();
    private static readonly Match3ManagerSlot Metrics = Match3ManagerSlot.Of<MetricsManager>();
    private static readonly Match3ManagerSlot SillyMoves = Match3ManagerSlot.Of<SillyMoveTracker>();
    private static readonly Match3ManagerSlot Tutorials = Match3ManagerSlot.Of<Tutorial.Match3TutorialManager>();

    // Scene services without level state: only forgotten with the scene.
    private static readonly Match3ManagerSlot Pools = Match3ManagerSlot.Of<PoolManager>();
    private static readonly Match3ManagerSlot AudioPools = Match3ManagerSlot.Of<AudioPool>();

    /// <summary>
    /// The order of clearing. The animation tracker goes first so that no settle callback of the old level runs
    /// into a half-cleared board; the board before the containers, which walk the old level's squares.
    /// </summary>
    public static IReadOnlyList<Match3ManagerSlot> ClearOrder { get; } = new[]
    {
        Animations, Blocks, Board, Boosters, Containers, Drops, Gnomes, Gravity, Hints, Limits, Sounds, Matches,
        Obstacles, PlayerControl, PowerUps, Shuffle, Spawn, State, Targets, Walls, WishBalloons, LadybugJars,
        IceCreamMachines, Biscuits, Carpets, Breadsters, BubbleGums, Jams, Conveyors, Chests, WaffleMachines, Bowls, PlateClocks,
        Metrics, SillyMoves, Balloons, HoneyBorders, GarlandBorders, JellyPots, Tutorials, Pools,
    };

    /// <summary>
    /// The order of initialisation: the boosters and the board first, then the pieces and elements on it, then
    /// goals and limits, and the managers that react to moves last. The state manager starts the level itself;
    /// it is listed so that every cleared manager is also initialised.
    /// </summary>
    public static IReadOnlyList<Match3ManagerSlot> InitOrder { get; } = new[]
    {
        Boosters, Board, HoneyBorders, GarlandBorders, Drops, Obstacles, Gnomes, Biscuits, Blocks, Carpets, Breadsters, Targets, Limits,
        Spawn, Walls, Hints, Metrics, SillyMoves, BubbleGums, Jams, Bowls, Chests, Gravity, PlayerControl, Animations, Containers,
        Sounds, Matches, PowerUps, Shuffle, Conveyors, WishBalloons, LadybugJars, WaffleMachines, PlateClocks, IceCreamMachines,
        Balloons, JellyPots, Tutorials, State, Pools,
    };

    /// <summary>Every slot forgotten when the scene is left: the board managers and the scene's pools.</summary>
    public static IReadOnlyList<Match3ManagerSlot> DisposeOrder { get; } = ClearOrder.Append(AudioPools).ToArray();

    public static void ClearAll()
    {
        foreach (var slot in ClearOrder)
            slot.Clear();
    }

    public static void InitAll(LevelModel levelModel)
    {
        foreach (var slot in InitOrder)
            slot.Init(levelModel);
    }

    public static void ForgetAll()
    {
        foreach (var slot in DisposeOrder)
            slot.Forget();
    }

    // The obstacle layer has no level state of its own yet; its views are made from the model here.
    private static void InitObstacles(ObstacleManager obstacles, LevelModel levelModel)
    {
        if (obstacles is IMatch3Manager manager)
        {
            manager.Init(levelModel);
            return;
        }
        foreach (var square in levelModel.squares.Values)
            obstacles.CreateObstacleObjectsFromModel(square.pos);
    }
}
