using System.Diagnostics;
using System.Numerics;
using Lumbrel.Engine.Loop;

namespace Lumbrel.Engine.Randomness;

/// <summary>
/// Uniform random numbers (xoshiro128**), the same for a seed on every run and every runtime. The loop keeps one,
/// seeded from <see cref="EngineOptions.RandomSeed"/> or the clock; more can be made for independent sequences.
/// </summary>
public sealed class EngineRandom : EngineSystem
{
    // 2^24 - 1: a float holds 24 bits exactly, so dividing by this reaches 0 and 1 exactly.
    private const double UnitSteps = 16777215.0;

    private static int madeCount;
    private uint s0;
    private uint s1;
    private uint s2;
    private uint s3;

    /// <summary>A generator seeded from the clock.</summary>
    public EngineRandom() => Seed(ClockSeed());

    /// <summary>A generator with a fixed seed.</summary>
    public EngineRandom(int seed) => Seed(seed);

    /// <summary>The random numbers of the current loop.</summary>
    public static EngineRandom Current => EngineLoop.Current.GetSystem<EngineRandom>();

    public override FramePhase Phase => FramePhase.PreUpdate;

    /// <summary>The seed given last, or the clock seed picked at creation.</summary>
    public int LastSeed { get; private set; }

    /// <summary>The generator's state; setting it resumes the sequence from where it was read.</summary>
    public RandomState State
    {
        get => new(s0, s1, s2, s3);
        set
        {
            if (value.IsZero)
                throw new ArgumentException("An all-zero state never changes; it is not a valid state.", nameof(value));
            (s0, s1, s2, s3) = (value.S0, value.S1, value.S2, value.S3);
        }
    }

    /// <summary>A number in [0, 1], both ends included.</summary>
    public float Value => UnitInclusive(NextUInt());

    /// <summary>A point inside or on the circle of radius 1.</summary>
    public Vector2 InsideUnitCircle
    {
        get
        {
            while (true)
            {
                var point = new Vector2(Range(-1f, 1f), Range(-1f, 1f));
                if (point.LengthSquared() <= 1f)
                    return point;
            }
        }
    }

    /// <summary>Restarts the sequence of a seed.</summary>
    public void Seed(int seed)
    {
        LastSeed = seed;
        var mix = (ulong)(uint)seed;
        var a = SplitMix(ref mix);
        var b = SplitMix(ref mix);
        (s0, s1, s2, s3) = ((uint)a, (uint)(a >> 32), (uint)b, (uint)(b >> 32));
        if (State.IsZero)
            s0 = 1;
    }

    private ulong sideSeeds;

    /// <summary>
    /// A seed for a random source of its own (a particle system's), made from this random's seed without drawing
    /// from its sequence, so effects never change what the game draws; each call gives the next one.
    /// </summary>
    public int NextSideSeed()
    {
        var mix = ((ulong)(uint)LastSeed << 32) ^ ++sideSeeds * 0x9E3779B97F4A7C15UL;
        return (int)SplitMix(ref mix);
    }

    /// <summary>32 random bits.</summary>
    public uint NextUInt()
    {
        var result = BitOperations.RotateLeft(s1 * 5, 7) * 9;
        var shifted = s1 << 9;
        s2 ^= s0;
        s3 ^= s1;
        s1 ^= s2;
        s0 ^= s3;
        s2 ^= shifted;
        s3 = BitOperations.RotateLeft(s3, 11);
        return result;
    }

    /// <summary>A whole number from min up to but not including maxExclusive; min when maxExclusive is not above it.</summary>
    public int Range(int min, int maxExclusive)
    {
        if (maxExclusive <= min)
            return min;
        var span = (uint)((long)maxExclusive - min);
        // Multiply-and-shift with a rejection step, so every value of the span is equally likely.
        var product = (ulong)NextUInt() * span;
        var low = (uint)product;
        if (low < span)
        {
            var threshold = (0u - span) % span;
            while (low < threshold)
            {
                product = (ulong)NextUInt() * span;
                low = (uint)product;
            }
        }
        return (int)(min + (long)(product >> 32));
    }

    /// <summary>A number between min and maxInclusive, both ends included (either order).</summary>
    public float Range(float min, float maxInclusive) => Between(min, maxInclusive, Value);

    public override void Tick()
    {
        // The loop's generator has no per-frame work; it is a system only to live and be seeded with the loop.
    }

    protected internal override void OnAttached()
    {
        if (Loop.Options.RandomSeed is { } seed)
            Seed(seed);
    }

    /// <summary>The unit number of 32 random bits: the top 24 bits over 2^24 - 1, so 0 and 1 are both reached.</summary>
    internal static float UnitInclusive(uint bits) => (float)((bits >> 8) / UnitSteps);

    /// <summary>The point at t of the way from a to b, exactly a at 0 and exactly b at 1, never outside them.</summary>
    internal static float Between(float a, float b, float t)
    {
        if (t <= 0f)
            return a;
        if (t >= 1f)
            return b;
        var value = a * (1f - t) + b * t;
        return Math.Clamp(value, MathF.Min(a, b), MathF.Max(a, b));
    }

    private static int ClockSeed()
    {
        var ticks = Stopwatch.GetTimestamp();
        var count = Interlocked.Increment(ref madeCount);
        return unchecked((int)ticks ^ (int)(ticks >> 32) ^ (count * -1640531527));
    }

    private static ulong SplitMix(ref ulong state)
    {
        var z = state += 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }
}
