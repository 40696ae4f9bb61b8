/*
 * Turns a level's contents into pool registrations on the current ObjectPool. InitPool first
 * tallies playable squares, obstacles by base type and blocks by type, then walks the template
 * configs and picks one sizing rule for each: per-square, fixed table, or the template's own
 * config. The tallies live in fields rebuilt on every call, while the fixed table is built once
 * per instance. InitPool reads the injected quality manager, so injection must come before it.
 * Awake and OnDestroy publish and withdraw the instance through BoardContext.
 */
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Pools;
using Lumbrel.Match3.Block;
using Lumbrel.Match3.Level;
using Lumbrel.Match3.Obstacle.Models;
using Lumbrel.Match3.Pools;
using Lumbrel.Match3.Square;
using Lumbrel.Telemetry;

namespace Lumbrel.Match3.Managers;

/// <summary>
/// Sizes the puzzle scene's pools for each level from what the level holds: one drop, container and square
/// highlight per playable square, obstacle effects by the obstacles of the level, with halved bounds on
/// low-quality devices.
/// </summary>
public sealed class PoolManager : Behaviour, IMatch3Manager
{
    private static readonly string[] PerSquareTemplates = ["ColorDrop", "Container", "SquareHighlightAnimation"];

    /// <summary>
    /// Keyed by template name; InitPool takes counts and bounds from it, GetBound only the bound.
    /// </summary>
    private readonly Dictionary<string, PoolInfo> _poolPrefabMap = BuildPoolPrefabMap();

    [Inject]
    public DeviceQualityManager deviceQualityManager = null!;

    /// <summary>
    /// Keys compare by reference, so two templates with the same name keep separate configs.
    /// InitPool only reads this map.
    /// </summary>
    public readonly Dictionary<GameObject, PoolConfig> poolTuples = new(ReferenceEqualityComparer.Instance);
    public readonly Dictionary<ObstacleType, int> obstacleCounts = new();
    public readonly Dictionary<BlockType, int> blockCounts = new();

    /// <summary>The puzzle scene's PoolManager of the current loop.</summary>
    public static PoolManager? Instance
    {
        get => BoardContext.Get<PoolManager>();
        private set => BoardContext.Set(value);
    }

    public void Init(LevelModel levelModel)
    {
    }

    public void Clear()
    {
    }

    /// <summary>Registers the scene's pools for a level, before any board manager is prepared for it.</summary>
    public void InitPool(LevelData levelData)
    {
        // The tallies must start empty, or a second level would add its counts to those of the
        // first.
        obstacleCounts.Clear();
        blockCounts.Clear();
        var playable = 0;
        foreach (var square in levelData.squares)
        {
            // A None square adds neither to the playable count nor to the obstacle tally, even if
            // it lists obstacles.
            if (square.squareType == SquareType.None)
                continue;
            playable++;
            foreach (var obstacle in square.obstacles)
            {
                // Obstacles whose types share a base type add up in one entry, which is what the
                // table's lookup reads.
                var baseType = obstacle.obstacleType.GetBaseType();
                obstacleCounts[baseType] = obstacleCounts.GetValueOrDefault(baseType) + 1;
            }
        }
        foreach (var block in levelData.blocks)
            blockCounts[block.blockType] = blockCounts.GetValueOrDefault(block.blockType) + 1;

        var divisor = deviceQualityManager.IsLowQuality == true ? 2 : 1;
        var pool = ObjectPool.Current;
        foreach (var (template, config) in poolTuples)
        {
            var name = template.Name;
            // This test comes first, so per-square templates skip both the table and the
            // low-quality divisor. With 60 playable squares, 60 copies are preloaded and 60
            // maintained, whatever counts the config holds.
            if (Array.IndexOf(PerSquareTemplates, name) >= 0)
            {
                Register(pool, template, playable, playable, true, config.cullDelay);
                continue;
            }
            if (_poolPrefabMap.TryGetValue(name, out var info))
            {
                var bound = info.maxCount / divisor;
                var (found, count) = info.TryGetObstacleCount(obstacleCounts);
                // Blocks are consulted only when the obstacle tally gave no match.
                if (!found)
                    (found, count) = info.TryGetBlockCount(blockCounts);
                if (found)
                {
                    // The preload follows the level, capped by the bound. With a maxCount of 50 on
                    // a low-quality device the bound is 25: a count of 4 preloads 4, a count of 40
                    // preloads 25, and both maintain 25.
                    Register(pool, template, Math.Min(count, bound), bound, config.maintainCount > 0, config.cullDelay);
                    continue;
                }
            }
            // Reached by templates outside the table and by table entries with no match in this
            // level. A config with either count below 1 registers no pool here.
            if (config.initialCount >= 1 && config.maintainCount >= 1)
                Register(pool, template, config.initialCount, config.maintainCount / divisor, true, config.cullDelay);
        }
    }

    /// <summary>The upper bound of a template of the fixed table, before any halving; 0 for another name.</summary>
    public int GetBound(string templateName) => _poolPrefabMap.TryGetValue(templateName, out var info) ? info.maxCount : 0;

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        // Clears the slot only while it still holds this object, so a manager that has since
        // replaced it stays registered.
        if (Instance == this)
            Instance = null;
    }

    /// <summary>A trim needs an interval; a template without one keeps its surplus instead of failing.</summary>
    private static void Register(ObjectPool pool, GameObject template, int preload, int maintain, bool trim, float cullDelay) =>
        pool.CreatePool(template, Math.Max(0, preload), Math.Max(0, maintain), trim && cullDelay > 0f, cullDelay);

    private static Dictionary<string, PoolInfo> BuildPoolPrefabMap()
    {
        BlockType[] iceCreamMachine = [BlockType.IceCreamMachineBlock];
        ObstacleType[] iceCream = [ObstacleType.IceCream1, ObstacleType.IceCreamSpecial1];
        // Ordinal comparison makes the lookup case-sensitive: a key must equal the template's name
        // exactly, or the template falls back to its config.
        return new Dictionary<string, PoolInfo>(StringComparer.Ordinal)
        {
            ["IceParticle"] = new(ObstacleType.Ice1, 50),
            ["WishBalloonParticle"] = new(ObstacleType.WishBalloonDark, 50),
            ["BoxParticle"] = new(ObstacleType.Box1, 50),
            ["MetalBoxParticle"] = new(ObstacleType.MetalBox1, 50),
            ["ChainParticle"] = new(ObstacleType.Chain1, 50),
            ["SeaweedParticle"] = new(ObstacleType.Seaweed1, 50),
            ["CoconutParticle"] = new(ObstacleType.Coconut1, 50),
            ["HoneyParticle"] = new(ObstacleType.Honey1, 50),
            ["IceCreamParticle"] = new(iceCreamMachine, iceCream, 50),
            ["IceCreamTween"] = new(iceCreamMachine, iceCream, 50),
            ["JellyParticle"] = new(ObstacleType.Jelly1, 50),
            ["JamParticle"] = new(ObstacleType.Jam1, 10),
            ["GarlandParticle"] = new(ObstacleType.Garland1, 50),
            ["PiggyBankParticle"] = new(ObstacleType.PiggyBank1, 10),
            ["PopCornParticle"] = new(ObstacleType.PopCorn1, 10),
            ["OysterParticle"] = new(ObstacleType.Oyster1, 10),
            ["ShellParticle"] = new(ObstacleType.Shell, 50),
            ["BubbleGumParticle"] = new(ObstacleType.BubbleGum1, 10),
            ["WaffleMachineParticle"] = new(ObstacleType.WaffleMachine1, 10),
            ["LadybugJarParticle"] = new(ObstacleType.LadybugJar1, 10),
            ["PlateClockParticle"] = new(ObstacleType.PlateClock1, 10),
            ["StrawParticlesHorizontal"] = new(ObstacleType.StrawLeft, 10),
            ["StrawParticlesVertical"] = new(ObstacleType.StrawLeft, 10),
            ["BiscuitParticle"] = new(ObstacleType.Biscuit1, 10),
            //AUTO OBSTACLE PARTICLE POOL LOCATION
        };
    }
}
