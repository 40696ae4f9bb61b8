using Lumbrel.Engine.Audio;
using Lumbrel.Engine.Pools;
using Lumbrel.Engine.Resources;
using Lumbrel.Match3.Block;
using Lumbrel.Match3.Level;
using Lumbrel.Match3.Managers;
using Lumbrel.Match3.Obstacle.Models;
using Lumbrel.Match3.Pools;
using Lumbrel.Match3.Square;
using Lumbrel.Match3.Utils;
using Lumbrel.Telemetry;

namespace Lumbrel.Game.Tests.Match3.Managers;

public sealed class PoolManagerTests : IDisposable
{
    private readonly BoardScenario board = new();

    public void Dispose() => board.Dispose();

    private static PoolManager Pools => PoolManager.Instance!;

    private static GameObject Template(string name, Action<GameObject>? setUp = null)
    {
        Resources.RegisterTemplate("Tests/" + name, () =>
        {
            var root = new GameObject(name);
            setUp?.Invoke(root);
            return root;
        });
        return Resources.Load<GameObject>("Tests/" + name)!;
    }

    private static LevelData WithObstacles(params (ObstacleType Type, int Count)[] obstacles)
    {
        var data = BoardScenario.LevelOf(9, 9);
        var next = 0;
        foreach (var (type, count) in obstacles)
        {
            for (var i = 0; i < count; i++)
                data.squares[next++].obstacles.Add(type);
        }
        return data;
    }

    [Fact]
    public void DropsAndContainersArePreparedOnePerPlayableSquare()
    {
        var data = BoardScenario.LevelOf(9, 9);
        data.squares[0].squareType = SquareType.None;
        Pools.InitPool(data);
        var pool = ObjectPool.Current;
        Assert.Equal(80, pool.CountIdle(BoardTemplates.Load(BoardTemplates.ColorDrop)));
        Assert.Equal(80, pool.CountIdle(BoardTemplates.Load(BoardTemplates.Container)));
    }

    [Fact]
    public void ObstacleEffectsAreSizedByTheLevelsObstaclesWithHalvedBoundsOnWeakDevices()
    {
        var ice = Template("IceParticle");
        Pools.poolTuples[ice] = new PoolConfig { maintainCount = 1, cullDelay = 1f };
        Pools.deviceQualityManager = board.Add<DeviceQualityManager>();
        Pools.deviceQualityManager.IsLowQuality = true;
        Pools.InitPool(WithObstacles((ObstacleType.Ice1, 5), (ObstacleType.Ice3, 7)));
        var pool = ObjectPool.Current;
        Assert.Equal(12, pool.CountIdle(ice));

        // Kept when trimming: the bound of 50, halved.
        var taken = Enumerable.Range(0, 30).Select(_ => pool.Spawn(ice, Vector3.Zero, Quaternion.Identity)).ToList();
        taken.ForEach(pool.Despawn);
        Assert.Equal(30, pool.CountIdle(ice));
        board.Seconds(1.1f);
        Assert.Equal(25, pool.CountIdle(ice));
    }

    [Fact]
    public void IceCreamEffectsFollowTheObstaclesAndOnlyWithoutThemTheMachines()
    {
        var particle = Template("IceCreamParticle");
        Pools.poolTuples[particle] = new PoolConfig { cullDelay = 1f };
        var data = WithObstacles((ObstacleType.IceCream2, 2), (ObstacleType.IceCreamSpecial1, 1));
        data.blocks.Add(new BlockData { blockType = BlockType.IceCreamMachineBlock });
        data.blocks.Add(new BlockData { blockType = BlockType.IceCreamMachineBlock });
        Pools.InitPool(data);
        Assert.Equal(3, ObjectPool.Current.CountIdle(particle));
        Assert.Equal(2, Pools.blockCounts[BlockType.IceCreamMachineBlock]);

        var machinesOnly = BoardScenario.LevelOf(9, 9);
        machinesOnly.blocks.Add(new BlockData { blockType = BlockType.IceCreamMachineBlock });
        Pools.InitPool(machinesOnly);
        Assert.Equal(1, Pools.blockCounts[BlockType.IceCreamMachineBlock]);

        Pools.InitPool(BoardScenario.LevelOf(3, 3));
        Assert.Empty(Pools.blockCounts);
        Assert.Empty(Pools.obstacleCounts);
    }

    [Fact]
    public void BothStrawEffectsAreSizedByStrawsOfEveryDirection()
    {
        var horizontal = Template("StrawParticlesHorizontal");
        var vertical = Template("StrawParticlesVertical");
        Pools.poolTuples[horizontal] = new PoolConfig();
        Pools.poolTuples[vertical] = new PoolConfig();
        Pools.InitPool(WithObstacles((ObstacleType.StrawLeft, 2), ((ObstacleType)603, 3)));
        Assert.Equal(5, ObjectPool.Current.CountIdle(horizontal));
        Assert.Equal(5, ObjectPool.Current.CountIdle(vertical));
    }

    [Fact]
    public void OtherTemplatesUseTheirOwnCountsOrGetNoPool()
    {
        var sparkle = Template("Sparkle");
        var unused = Template("Unused");
        Pools.poolTuples[sparkle] = new PoolConfig { initialCount = 4, maintainCount = 3, cullDelay = 1f };
        Pools.poolTuples[unused] = new PoolConfig { initialCount = 0, maintainCount = 5 };
        Pools.InitPool(BoardScenario.LevelOf(3, 3));
        Assert.Equal(4, ObjectPool.Current.CountIdle(sparkle));
        Assert.Equal(0, ObjectPool.Current.CountIdle(unused));
        Assert.Equal(50, Pools.GetBound("IceParticle"));
        Assert.Equal(10, Pools.GetBound("JamParticle"));
    }

    [Fact]
    public void AParticleEffectGoesBackAfterItsPlayTimeAndTheLifeOfItsLastParticles()
    {
        var effect = Template("Effect", root =>
        {
            var particles = root.AddComponent<ParticleSystem>();
            particles.StartLifetime = 1.5f;
            root.AddComponent<ParticleSystemDespawner>();
        });
        var pool = ObjectPool.Current;
        var spawned = pool.Spawn(effect, Vector3.Zero, Quaternion.Identity);
        var start = board.GameTime;
        board.WaitUntil("the effect to go back", () => !pool.IsSpawned(spawned), 60 * 13);
        Assert.InRange(board.GameTime - start, 9.5f, 11.5f + 2f / 60f);
        Assert.Equal(1.5f, spawned.GetComponent<ParticleSystemDespawner>()!.m_MaxLifetime);
    }

    [Fact]
    public void ASoundObjectGoesBackOnceItsClipHasPlayed()
    {
        var sound = Template("Sound", root =>
        {
            var source = root.AddComponent<AudioSource>();
            source.Clip = new AudioClip("pop", 0.8f);
            root.AddComponent<AudioSourceDespawner>().audioSource = source;
        });
        var pool = ObjectPool.Current;
        var spawned = pool.Spawn(sound, Vector3.Zero, Quaternion.Identity);
        spawned.GetComponent<AudioSourceDespawner>()!.StartCheck();
        var start = board.GameTime;
        board.WaitUntil("the sound to go back", () => !pool.IsSpawned(spawned), 120);
        Assert.InRange(board.GameTime - start, 0.8f, 0.8f + 3f / 60f);
    }
}
