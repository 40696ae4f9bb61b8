/*
 * Feeds new contents in one row above each spawn point and leaves their fall to GravityManager.
 * ActSpawner is the way in: it either passes a portal's container on or starts a SpawnLoop, whose
 * steps go through AdjustedSpawn to the easy or the normal spawn, both ending in
 * SpawnSelectedContents. LimitManager is asked which kinds may appear. Init fills the tables,
 * keyed by square hash, from the level, and Clear stops the loops and gives the pooled objects
 * back, so a Clear belongs between two levels.
 */
using Lumbrel.Engine.Injection;
using System.Collections;
using Lumbrel.Engine.Randomness;
using Lumbrel.Match3.Contracts;
using Lumbrel.Match3.Drop;
using Lumbrel.Match3.Level;
using Lumbrel.Match3.Obstacle;
using Lumbrel.Match3.Obstacle.Controllers;
using Lumbrel.Match3.Obstacle.Models;
using Lumbrel.Match3.Obstacle.Views;
using Lumbrel.Match3.PowerUp;
using Lumbrel.Match3.Square;

namespace Lumbrel.Match3.Managers;

/// <summary>
/// Refills the board from above: spawn points run one spawn loop each, choosing from their pattern, the level's
/// limits and drop set, or the adjusted easy spawn; portals pass a container from their entry to above their exit.
/// </summary>
public sealed class SpawnManager : Behaviour, IMatch3Manager
{
    /// <summary>
    /// Seconds between two spawns of one loop. It is read when the shared wait object is first
    /// made, so a later change does not reach loops that use that object.
    /// </summary>
    public float spawnDelay = 0.175f;
    public DropSetModel currentDropSet = new();
    public bool disableSpawn;
    /// <summary>
    /// Calls of DisableAllSpawners not yet given back; spawning stays off until this is back at
    /// zero.
    /// </summary>
    private int spawnHolds;
    public bool additionalDropMode;
    public bool adjustedEasyModeActive;
    /// <summary>
    /// The move count at which the easy mode was first switched on, or -1 while it has not been.
    /// Switching the mode off keeps the value; Clear resets it.
    /// </summary>
    public int adjustedEasyModeSetAt = -1;
    /// <summary>
    /// A fraction of one: 0.2 adds 20 to the threshold that AdjustedSpawn compares with a draw of
    /// up to 100.
    /// </summary>
    public float adjustedProbability;
    public float adjustedProbabilityIncrease;
    public int adjustedTryCountLimit = 10;
    public int tryCount;
    public readonly List<SquareModel> spawnPoints = new();
    /// <summary>
    /// The loops still running, by spawn point. A loop takes its own entry out when it ends, and
    /// StopLoops empties the table for loops stopped from outside.
    /// </summary>
    public readonly Dictionary<int, Coroutine> spawnCoroutines = new();
    /// <summary>
    /// One reusable loop object for each point, kept after its coroutine ends so that the next
    /// start needs no new one.
    /// </summary>
    private readonly Dictionary<int, SpawnLoop> spawnLoops = new();
    public readonly Dictionary<int, PortalModel> portalInDict = new();
    public readonly Dictionary<int, PortalModel> portalOutDict = new();
    /// <summary>
    /// What each point spawned last, for the easy spawn to repeat. None means that nothing has come
    /// yet or that the last spawn was an obstacle without a drop.
    /// </summary>
    public readonly Dictionary<int, DropType> lastSpawnedDropTypes = new();
    /// <summary>
    /// The kinds that can keep coming: items of looping patterns and drop set entries with a
    /// probability above zero. IsLimitedDrop treats a kind missing here as limited.
    /// </summary>
    public readonly HashSet<DropType> spawnDropTypeLimitMap = new();
    public GameObject? portalPrefab;
    public GameObject? generatorPrefab;
    public Transform? generatorRoot;
    /// <summary>The portal objects at the entries and at the exits, and the generator objects, by square hash.</summary>
    public readonly Dictionary<int, PortalController> portalInObjects = new();
    public readonly Dictionary<int, PortalController> portalOutObjects = new();
    public readonly Dictionary<int, GeneratorController> generators = new();

    [Lumbrel.Engine.Injection.Inject]
    public Lumbrel.PlayerData.Configuration.ConfigurationManager configurationManager = null!;

    // The board's peers, injected by the puzzle scene's context; a scene without one of them fails as it starts.
    [Inject] private ObstacleManager obstacleManager = null!;
    [Inject] private WallManager wallManager = null!;
    [Inject] private BoardManager boardManager = null!;
    [Inject] private DropManager dropManager = null!;
    [Inject] private ContainerManager containerManager = null!;
    [Inject] private GravityManager gravityManager = null!;
    [Inject] private LimitManager limitManager = null!;
    [Inject] private StateManager stateManager = null!;

    public const string AdjustedProbabilityKey = "EasyMode.Adjusted.Probability";
    public const string AdjustedProbabilityIncreaseKey = "EasyMode.Adjusted.ProbabilityIncrease";
    public const string AdjustedTryCountLimitKey = "EasyMode.Adjusted.TryCountLimit";

    private const int DefaultTryCountLimit = 10;

    /// <summary>
    /// Shared by the easy and the normal spawn, which clear it before use. The list handed on is
    /// therefore only valid until the next spawn.
    /// </summary>
    private readonly List<ObstacleType> obstacleBuffer = new();
    /// <summary>
    /// One wait object for all loops, made by the first loop step.
    /// </summary>
    private WaitForSeconds? delay;

    /// <summary>The puzzle scene's SpawnManager of the current loop.</summary>
    public static SpawnManager? Instance
    {
        get => BoardContext.Get<SpawnManager>();
        private set => BoardContext.Set(value);
    }

    /// <summary>
    /// Resets the spawning switches and reads the level's points, portals and drop set. The portal
    /// and generator tables are written without being emptied, and the easy and additional modes
    /// are left as they are, since Clear takes care of both.
    /// </summary>
    public void Init(LevelModel levelModel)
    {
        disableSpawn = false;
        adjustedProbability = configurationManager.GetFloatConfiguration(AdjustedProbabilityKey, 0f);
        adjustedProbabilityIncrease = configurationManager.GetFloatConfiguration(AdjustedProbabilityIncreaseKey, 0f);
        adjustedTryCountLimit = configurationManager.GetIntConfiguration(AdjustedTryCountLimitKey, DefaultTryCountLimit);
        spawnHolds = 0;
        currentDropSet = levelModel.dropSetModel;
        spawnPoints.Clear();
        lastSpawnedDropTypes.Clear();
        spawnLoops.Clear();
        foreach (var square in levelModel.squares.Values)
        {
            if (!square.isSpawnPoint)
                continue;
            spawnPoints.Add(square);
            lastSpawnedDropTypes[square.pos.hash] = DropType.None;
            spawnLoops[square.pos.hash] = new SpawnLoop(this, square.pos);
        }
        // Room for a running spawn at every spawn point, made as the level loads rather than by the first spawn.
        spawnCoroutines.EnsureCapacity(spawnPoints.Count);
        portalInDict.Clear();
        portalOutDict.Clear();
        foreach (var portal in levelModel.portals)
        {
            portalInDict[portal.inPosition.hash] = portal;
            portalOutDict[portal.outPosition.hash] = portal;
        }
        foreach (var portal in levelModel.portals)
        {
            // Each portal gets two views, one filed under its entry and one under its exit, so
            // that ActPortal can animate both ends separately.
            portalInObjects[portal.inPosition.hash] = CreatePortal(portal, portal.inPosition, true);
            portalOutObjects[portal.outPosition.hash] = CreatePortal(portal, portal.outPosition, false);
        }
        foreach (var square in spawnPoints)
        {
            if (square.spawnPattern?.isGenerator == true)
                CreateGenerator(square);
        }
        // Built from patterns and drop set together. A kind found only in a pattern that does not
        // loop stays out and so counts as limited, because that pattern does not promise it again.
        spawnDropTypeLimitMap.Clear();
        foreach (var square in spawnPoints)
        {
            var pattern = square.spawnPattern;
            if (pattern == null || !pattern.type.IsLoopingType())
                continue;
            foreach (var item in pattern.patternItems)
                spawnDropTypeLimitMap.Add(item.dropType);
        }
        // Kinds and probabilities are parallel lists; the loop stops at the shorter one, so a kind
        // without a probability is left out.
        for (var i = 0; i < currentDropSet.dropTypes.Count && i < currentDropSet.dropProbabilities.Count; i++)
        {
            if (currentDropSet.dropProbabilities[i] > 0f)
                spawnDropTypeLimitMap.Add(currentDropSet.dropTypes[i]);
        }
    }

    /// <summary>
    /// Leaves disableSpawn, the holds and the spawn points alone, because Init sets them anew. The
    /// loops are stopped first, so none spawns while the views go back to the pool.
    /// </summary>
    public void Clear()
    {
        additionalDropMode = false;
        adjustedEasyModeActive = false;
        adjustedEasyModeSetAt = -1;
        StopLoops();
        portalInDict.Clear();
        portalOutDict.Clear();
        GiveBack(portalInObjects.Values);
        GiveBack(portalOutObjects.Values);
        GiveBack(generators.Values);
        portalInObjects.Clear();
        portalOutObjects.Clear();
        generators.Clear();
    }

    /// <summary>The machine of a generator spawn point, showing what its pattern makes.</summary>
    public GeneratorController CreateGenerator(SquareModel square)
    {
        var at2 = boardManager.SquarePositionToRealGlobalPosition(square.pos);
        var at = new Vector3(at2.X, at2.Y, 0f);
        // A prefab set on this manager wins over the loaded template, and its own root over the
        // board's.
        var made = Lumbrel.Engine.Pools.ObjectPool.Current.Spawn(generatorPrefab ?? PortalTemplates.Load(PortalTemplates.Generator), at, Quaternion.Identity, generatorRoot ?? boardManager.Match3Roots);
        made.Transform.Position = at;
        // Written after the spawn, so that a pooled object does not keep a scale from its earlier
        // use.
        made.Transform.LocalScale = Vector3.One;
        var generator = made.GetComponent<GeneratorController>()!;
        generator.SetPattern(square.spawnPattern);
        generators[square.pos.hash] = generator;
        return generator;
    }

    /// <summary>
    /// Makes the view of one end of a portal; isIn tells the controller which end it shows. The
    /// caller files the result, without which Clear could not give it back.
    /// </summary>
    private PortalController CreatePortal(PortalModel portal, SquarePosition position, bool isIn)
    {
        var at2 = boardManager.SquarePositionToRealGlobalPosition(position);
        var at = new Vector3(at2.X, at2.Y, 0f);
        var made = Lumbrel.Engine.Pools.ObjectPool.Current.Spawn(portalPrefab ?? PortalTemplates.Load(PortalTemplates.Portal), at, Quaternion.Identity, generatorRoot ?? boardManager.Match3Roots);
        made.Transform.Position = at;
        var controller = made.GetComponent<PortalController>()!;
        controller.SetModel(portal, isIn);
        return controller;
    }

    /// <summary>
    /// Only returns the objects to the pool. The caller must empty its table afterwards, or it
    /// would keep references to objects the pool may hand out again.
    /// </summary>
    private static void GiveBack<T>(IEnumerable<T> controllers) where T : Component
    {
        var pool = Lumbrel.Engine.Pools.ObjectPool.Current;
        foreach (var controller in controllers)
        {
            pool.DespawnIfSpawned(controller);
        }
    }

    /// <summary>
    /// Tells whether something can enter this square from above, which depends on walls and portal
    /// state and not only on the level's layout. A square that is both a spawn point and a portal
    /// exit is judged by the wall alone.
    /// </summary>
    public bool IsSpawnPoint(SquarePosition position)
    {
        var square = position.squareModel;
        if (square == null)
            return false;
        var above = GravityPathSearcher.Offset(position, 0, 1);
        if (square.isSpawnPoint)
            return above == null || !wallManager.IsWallBlockingBetweenBasic(position, above);
        if (portalOutDict.TryGetValue(position.hash, out var portal))
        {
            if (above != null && wallManager.IsWallBlockingBetweenBasic(position, above))
                return false;
            var entry = portal.inPosition.squareModel;
            // An empty entry counts as well, since a container may still arrive there; only an
            // entry holding something that cannot move closes the exit.
            return entry != null && (entry.IsEmpty() || entry.CanMove());
        }
        return false;
    }

    public bool IsPortalInPoint(SquarePosition position) => portalInDict.ContainsKey(position.hash);

    public bool IsPortalOutPoint(SquarePosition position) => portalOutDict.ContainsKey(position.hash);

    public SquarePosition? GetPortalInPointOf(SquarePosition exit) => portalOutDict.TryGetValue(exit.hash, out var portal) ? portal.inPosition : null;

    public SquarePosition? GetPortalOutPointOf(SquarePosition entry) => portalInDict.TryGetValue(entry.hash, out var portal) ? portal.outPosition : null;

    /// <summary>Starts the spawn loop of a spawn point unless one runs; a portal exit passes its portal instead.</summary>
    public void ActSpawner(SquarePosition position)
    {
        if (disableSpawn || !IsSpawnPoint(position))
            return;
        // Tested before the loops, so a portal exit never starts one, even if the square is also
        // marked as a spawn point.
        if (portalOutDict.TryGetValue(position.hash, out var portal))
        {
            ActPortal(portal.inPosition);
            return;
        }
        // Gravity may ask for the same point repeatedly; a second loop would spawn twice for one
        // gap, so a running one is left to carry on.
        if (spawnCoroutines.TryGetValue(position.hash, out var running) && !running.IsDone)
            return;
        spawnCoroutines.Remove(position.hash);
        // Without an active object no coroutine is started, so a single attempt is made at once,
        // with no follow-up.
        if (!GameObject.ActiveInHierarchy)
        {
            AdjustedSpawn(position);
            return;
        }
        // A spawn point's loop and its ended step are used again; a point met only now (a portal's exit) makes its own.
        if (!spawnLoops.TryGetValue(position.hash, out var routine))
            spawnLoops[position.hash] = routine = new SpawnLoop(this, position);
        routine.Position = position;
        // The first attempt can run inside this call. If it fails, the loop removes its table
        // entry before one was made, so storing it unchecked would leave an ended loop listed as
        // running.
        var loop = routine.Step = RestartCoroutine(routine.Step, routine);
        // A loop that ended at its first attempt is not running.
        if (!loop.IsDone)
            spawnCoroutines[position.hash] = loop;
    }

    /// <summary>
    /// The square itself must be a base square, unlocked and empty, although the contents are
    /// created one row above it; otherwise they would have nowhere to fall. A position without a
    /// square gives false.
    /// </summary>
    public bool IsSpawnAvailable(SquarePosition position)
    {
        var square = position.squareModel;
        return square != null && square.type == SquareType.Base && !boardManager.IsLocked(position) && square.IsEmpty();
    }

    /// <summary>One attempt: the adjusted easy spawn by chance, else the normal spawn.</summary>
    public bool AdjustedSpawn(SquarePosition position)
    {
        // Tries beyond the limit add nothing more to the chance. The limit must not be negative,
        // as Math.Clamp throws when its maximum is below its minimum.
        var tries = Math.Clamp(tryCount, 0, adjustedTryCountLimit);
        // Drawn before the availability check, so a refused attempt also uses up a random number;
        // moving it down would shift the draws that follow.
        var r = RandomRange.Float(0.1f, 100f);
        if (!IsSpawnAvailable(position))
            return false;
        // With a probability of 0.2, an increase of 0.05 and 3 tries the threshold is 20 + 15 =
        // 35, so a draw of 34 tries the easy spawn and one of 36 does not. With both settings at
        // their default of 0 the threshold is 0, which no draw is below, as they start at 0.1.
        if (adjustedEasyModeActive && r < 100f * adjustedProbability + 100f * adjustedProbabilityIncrease * tries && AdjustedEasyModeSpawn(position))
            return true;
        // Also reached when the easy spawn was chosen but refused, so a refusal there does not end
        // the loop.
        return Spawn(position, position.squareModel!.spawnPattern, currentDropSet);
    }

    /// <summary>Spawns again the plain colour last spawned at this point, when allowed.</summary>
    public bool AdjustedEasyModeSpawn(SquarePosition position)
    {
        if (additionalDropMode)
            return false;
        var pattern = position.squareModel?.spawnPattern;
        // A pattern that does not loop, or that allows immediate spawns, prescribes what comes
        // next and must not be bypassed by a repeat.
        if (pattern != null && (!pattern.type.IsLoopingType() || pattern.isImmediateSpawnAvailable))
            return false;
        var last = lastSpawnedDropTypes.GetValueOrDefault(position.hash, DropType.None);
        // Repeating these would hand out extra power-ups or collectables, so the normal spawn
        // decides instead.
        if (PowerUpManager.IsPowerUp(last) || last.IsCollectable())
            return false;
        DropType spawn;
        if (last.IsDart())
        {
            // A dart is repeated as its plain colour, whose value lies 999 lower: 1001 would give
            // 2.
            var colour = (DropType)((int)last - 999);
            if (pattern != null)
            {
                if (!pattern.Contains(colour, ObstacleType.None) || !limitManager.CheckBoardLimit(last) || !limitManager.CheckLevelLimit(last))
                    return false;
            }
            else if (!currentDropSet.dropTypes.Contains(last) || !(currentDropSet.GetDropProbability(last) > 0f)
                || !limitManager.CheckBoardLimit(colour) || !limitManager.CheckLevelLimit(colour))
            {
                return false;
            }
            spawn = colour;
        }
        else
        {
            if (last == DropType.None || !limitManager.CheckBoardLimit(last) || !limitManager.CheckLevelLimit(last))
                return false;
            spawn = last;
        }
        // Emptied so that the repeat comes without obstacles. The pattern is not advanced and the
        // last spawned kind is not rewritten, so after a dart the point goes on remembering the
        // dart.
        obstacleBuffer.Clear();
        SpawnSelectedContents(position, spawn, obstacleBuffer);
        return true;
    }

    /// <summary>The normal spawn: the pattern (with the level's immediate spawns), else the drop set.</summary>
    public bool Spawn(SquarePosition position, SpawnPatternModel? pattern, DropSetModel dropSet)
    {
        // Checked here too, because this method can be called without going through AdjustedSpawn.
        // False ends the loop that asked.
        if (!IsSpawnAvailable(position))
            return false;
        obstacleBuffer.Clear();
        DropType drop;
        if (additionalDropMode)
        {
            // The upper bound is exclusive, so this gives the values 1 to 6. Pattern, drop set and
            // limits are not consulted in this mode.
            drop = (DropType)RandomRange.Int(1, 7);
        }
        else if (pattern != null)
        {
            if (pattern.isImmediateSpawnAvailable)
            {
                // Immediate kinds come ahead of the pattern, drops before obstacles, and return
                // without popping an item, so the pattern resumes where it stood.
                var immediate = limitManager.GetImmediateDropType();
                if (immediate != DropType.None)
                {
                    lastSpawnedDropTypes[position.hash] = immediate;
                    SpawnSelectedContents(position, immediate, obstacleBuffer);
                    return true;
                }
                var immediateObstacle = limitManager.GetImmediateObstacleType();
                if (immediateObstacle != ObstacleType.None)
                {
                    // None keeps the easy spawn from repeating an older drop after an obstacle was
                    // spawned.
                    lastSpawnedDropTypes[position.hash] = DropType.None;
                    obstacleBuffer.Add(immediateObstacle);
                    SpawnSelectedContents(position, DropType.None, obstacleBuffer);
                    return true;
                }
            }
            drop = DropType.None;
            var taken = false;
            // Pops no more items than the pattern holds, so a pattern whose items are all blocked
            // cannot loop forever. Rejected items are not put back: with three items and the first
            // two blocked, all three are popped and the third is used.
            for (var i = 0; i < pattern.patternItems.Count && !taken; i++)
            {
                var item = pattern.PopItem();
                // None and RandomColor are no concrete kinds, so there is no limit to ask about;
                // any other kind must pass both the board and the level limit.
                var blocked = item.dropType is not (DropType.None or DropType.RandomColor)
                    && (!limitManager.CheckBoardLimit(item.dropType) || !limitManager.CheckLevelLimit(item.dropType));
                // An item with an obstacle is taken as a whole or not at all: a blocked drop also
                // rejects its obstacle, and the other way round.
                if (item.obstacleType != ObstacleType.None)
                    taken = limitManager.CheckBoardLimit(item.obstacleType) && !blocked && limitManager.CheckLevelLimit(item.obstacleType);
                else
                    taken = !blocked;
                if (!taken)
                    continue;
                // May add None for an item without an obstacle; CreateContainerForSpawn skips
                // those entries.
                obstacleBuffer.Add(item.obstacleType);
                drop = item.dropType == DropType.RandomColor ? dropSet.GetRandomDropType() : item.dropType;
            }
            // Covers an empty pattern and one with every item blocked. The obstacle buffer is
            // still empty here, so only a drop comes.
            if (!taken)
                drop = dropSet.GetRandomDropType();
        }
        else
        {
            drop = dropSet.GetRandomDropType();
        }
        // Recorded before the contents are made. An item with only an obstacle records None, which
        // makes the next easy spawn refuse.
        lastSpawnedDropTypes[position.hash] = drop;
        SpawnSelectedContents(position, drop, obstacleBuffer);
        return true;
    }

    /// <summary>Places the contents above the spawn point and lets them fall.</summary>
    public void SpawnSelectedContents(SquarePosition position, DropType dropType, IReadOnlyList<ObstacleType> obstacles)
    {
        var generator = position.squareModel?.spawnPattern?.isGenerator == true;
        // The container is made first and the machine animated after it; a generator pattern
        // without a filed machine still spawns, just without that animation.
        CreateContainerForSpawn(position, generator, dropType, obstacles);
        if (generator && generators.TryGetValue(position.hash, out var machine))
            machine.AnimateSpawn(dropType, obstacles);
    }

    /// <summary>
    /// Builds the contents on the square one row above the spawn point, so they enter by falling
    /// through it. Models come before views, and gravity is checked last, once container and view
    /// exist. Without a square above, nothing is made.
    /// </summary>
    public void CreateContainerForSpawn(SquarePosition position, bool isGenerator, DropType dropType, IReadOnlyList<ObstacleType> obstacles)
    {
        var above = GravityPathSearcher.Offset(position, 0, 1);
        var target = above?.squareModel;
        if (target == null)
            return;
        var generatorKind = false;
        var anyObstacle = false;
        foreach (var obstacle in obstacles)
        {
            if (obstacle == ObstacleType.None)
                continue;
            anyObstacle = true;
            obstacleManager.CreateObstacleModel(target, obstacle);
            generatorKind |= ObstacleManager.IsGeneratorType(obstacle);
        }
        // The views are made once, after the loop, so that they are built from the finished set of
        // obstacle models.
        if (anyObstacle)
            obstacleManager.CreateObstacleObjectsFromModel(target.pos);
        if (dropType != DropType.None)
        {
            dropManager.CreateDrop(target.pos, dropType, false);
            if (target.container?.drop != null)
                target.container.stable = false;
        }
        // Still null when neither an obstacle nor a drop created a container; there is then
        // nothing to animate or drop.
        if (target.container == null)
            return;
        // Power-ups, generator obstacles, collectables and darts are flagged to the view, so that
        // it can tell their entrance from a plain colour's.
        var special = PowerUpManager.IsPowerUp(dropType) || generatorKind || dropType.IsCollectable() || dropType.IsDart();
        containerManager.GetContainerController(target)?.AnimateSpawn(isGenerator, special);
        gravityManager.CheckSquareGravity(target.pos);
    }

    /// <summary>Whether the container at a portal entry can pass now.</summary>
    public bool CanPassPortal(SquarePosition entry)
    {
        if (!portalInDict.TryGetValue(entry.hash, out var portal))
            return false;
        var below = GravityPathSearcher.Offset(entry, 0, -1);
        var aboveExit = GravityPathSearcher.Offset(portal.outPosition, 0, 1);
        // The container leaves downwards from the entry and comes in from above the exit, so a
        // wall on either of those two edges blocks the passage. An edge with no neighbour counts
        // as open.
        if (below != null && wallManager.IsWallBlockingBetweenBasic(entry, below))
            return false;
        if (aboveExit != null && wallManager.IsWallBlockingBetweenBasic(portal.outPosition, aboveExit))
            return false;
        var square = entry.squareModel;
        var exit = portal.outPosition.squareModel;
        return square != null && square.CanMove() && !boardManager.IsLocked(entry)
            && exit != null && exit.IsEmpty() && !boardManager.IsLocked(portal.outPosition);
    }

    /// <summary>Passes the container at the entry through its portal; false when it cannot pass.</summary>
    public bool ActPortal(SquarePosition entry)
    {
        if (!CanPassPortal(entry))
            return false;
        var portal = portalInDict[entry.hash];
        var square = entry.squareModel!;
        // At the bottom edge there is no square below, so the path ends where it starts.
        var below = GravityPathSearcher.Offset(entry, 0, -1) ?? entry;
        var above = GravityPathSearcher.Offset(portal.outPosition, 0, 1);
        var view = containerManager.GetContainerController(square);
        // Taken before the removal below, because the contents are rebuilt from this model after
        // the square has let go of it.
        var old = square.container!;
        var endKey = 0;
        // The id outlives the square's reference: the old view is still moving and is destroyed
        // through it by a callback of the move.
        var id = containerManager.RemoveContainerAt(square);
        square.container = null;
        portalInObjects.GetValueOrDefault(entry.hash)?.PlayInAction();
        portalOutObjects.GetValueOrDefault(portal.outPosition.hash)?.PlayOutAction();
        if (view != null)
        {
            view.AnimatePortalIn();
            // The entry is emptied in the model at once, but its gravity check is left to the
            // move's callback, so the next container is not pulled in ahead of the view. Without a
            // view there is nothing to wait for and the check runs directly.
            view.AnimateTo(new GravityPath(entry, below), () => gravityManager.CheckSquareGravity(entry), () => containerManager!.DestroyContainerOf(id), static () => { });
            endKey = view.lastCurveIndex;
        }
        else
        {
            gravityManager.CheckSquareGravity(entry);
        }
        if (above?.squareModel == null)
            return true;
        CreateContainerForPortalOut(above, old);
        var newView = containerManager.GetContainerController(above.squareModel);
        if (newView != null)
        {
            // The new view takes over the old one's place on the fall curve, four steps back and
            // never below zero: 7 becomes 3, and 2 becomes 0. It thus does not have to start its
            // fall from rest.
            newView.lastCurveIndex = Math.Max(0, endKey - 4);
            newView.AnimatePortalOut();
        }
        // The rebuilt container stands above the exit; this check lets it fall into the exit
        // square.
        gravityManager.CheckSquareGravity(above);
        return true;
    }

    /// <summary>Recreates a passing container's contents at a square; the level's spawn counts do not change.</summary>
    public void CreateContainerForPortalOut(SquarePosition position, ContainerModel old)
    {
        var target = position.squareModel;
        if (target == null)
            return;
        // Made from the old drop model rather than from its type alone, so the passing drop is not
        // treated as a freshly chosen one.
        if (old.drop != null)
            dropManager.CreatePassingDrop(position, old.drop);
        var any = false;
        foreach (var obstacle in old.obstacles)
        {
            // Static obstacles do not travel with the container.
            if (obstacle.isStatic)
                continue;
            obstacleManager.CreateObstacleModel(target, obstacle.type);
            // A passing obstacle is no new one: the spawn limits do not count it again.
            limitManager.DeleteFromLevelCounter(obstacle.type);
            any = true;
        }
        if (any)
            obstacleManager.CreateObstacleObjectsFromModel(position);
        if (target.container != null)
            target.container.stable = false;
    }

    /// <summary>Stops spawning; each call is one hold that a later <see cref="EnableAllSpawners"/> gives back.</summary>
    public void DisableAllSpawners()
    {
        // Holds are counted so that independent callers can overlap: after two calls here, one
        // EnableAllSpawners leaves spawning off and the second restarts it.
        spawnHolds++;
        disableSpawn = true;
        StopLoops();
    }

    /// <summary>Gives back one hold; when none is left, spawning restarts on every spawn point.</summary>
    public void EnableAllSpawners()
    {
        // Never goes below zero, so an extra call does not cancel a later hold; it merely runs the
        // restart again, which ActSpawner ignores for points already running.
        if (spawnHolds > 0)
            spawnHolds--;
        if (spawnHolds > 0)
            return;
        disableSpawn = false;
        foreach (var square in spawnPoints)
            ActSpawner(square.pos);
    }

    public void SetAdditionalDropMode() => additionalDropMode = true;

    public void SetAdjustedEasy(bool value)
    {
        // Only the first activation in a level is recorded; switching off and on again keeps the
        // earlier move number.
        if (value && !adjustedEasyModeActive && adjustedEasyModeSetAt < 0)
            adjustedEasyModeSetAt = limitManager.madeMoves;
        adjustedEasyModeActive = value;
    }

    public bool IsAdjustedEasyModeActive() => adjustedEasyModeActive;

    public int GetAdjustedEasyModeSetAt() => adjustedEasyModeSetAt;

    /// <summary>Whether a kind cannot be counted on to come again.</summary>
    public bool IsLimitedDrop(DropType dropType)
    {
        // On a completed board nothing counts as limited, whatever the limits say.
        if (stateManager.state == BoardState.Complete)
            return false;
        if (limitManager.HasLimitDefinition(dropType))
            return true;
        // ShuffleManager leaves such kinds in place, because a drop recoloured away might not be
        // replaced by a later spawn.
        return !spawnDropTypeLimitMap.Contains(dropType);
    }

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this)
            Instance = null;
    }

    /// <summary>A spawn point's loop: one attempt a step, a delay after every spawn, until an attempt spawns nothing.</summary>
    private sealed class SpawnLoop(SpawnManager owner, SquarePosition position) : IEnumerator
    {
        /// <summary>The point as the last start gave it; the loop is started again only once its step has ended.</summary>
        public SquarePosition Position { get; set; } = position;

        /// <summary>The loop's last step, ended or running; only this holds it.</summary>
        public Coroutine? Step { get; set; }

        /// <summary>
        /// The same wait after every spawn; MoveNext creates it before the first read.
        /// </summary>
        public object? Current => owner.delay;

        public bool MoveNext()
        {
            owner.delay ??= new WaitForSeconds(owner.spawnDelay);
            if (owner.AdjustedSpawn(Position))
                return true;
            // Removed by the loop itself, so that ActSpawner can start the point again once its
            // square is free.
            owner.spawnCoroutines.Remove(Position.hash);
            return false;
        }

        /// <summary>
        /// A restart needs no reset: the loop keeps no progress between steps, so running MoveNext
        /// again is enough.
        /// </summary>
        public void Reset() => throw new NotSupportedException();
    }

    /// <summary>
    /// The table is emptied here because a loop stopped from outside never reaches its own removal.
    /// The loop objects in spawnLoops stay and can be started again.
    /// </summary>
    private void StopLoops()
    {
        foreach (var loop in spawnCoroutines.Values)
            StopCoroutine(loop);
        spawnCoroutines.Clear();
    }
}
