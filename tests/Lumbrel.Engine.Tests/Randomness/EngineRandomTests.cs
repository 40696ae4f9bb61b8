/*
 * Pins down the seeded random generator: the values its integer and float ranges may give, and
 * that a seed or a saved state replays the same draws. The range tests run fixed seeds through
 * thousands of draws, so a pass or a failure repeats from run to run. The replay tests compare
 * lists made by Draw, which moves its generator on. The last test checks that the static facade
 * takes its numbers from the running loop's seed, call for call.
 */
using Lumbrel.Engine.Loop;
using Lumbrel.Engine.Randomness;

namespace Lumbrel.Engine.Tests.Randomness;

public sealed class EngineRandomTests
{
    /// <summary>
    /// The widest range counted below has 4 values, so missing one in 4000 draws is out of the
    /// question in practice.
    /// </summary>
    private const int Draws = 4000;

    public static TheoryData<int, int, int> IntRanges()
    {
        var data = new TheoryData<int, int, int>();
        foreach (var seed in new[] { 0, 1, 42, -7, int.MaxValue })
        {
            data.Add(seed, 0, 1);
            data.Add(seed, 0, 3);
            data.Add(seed, -2, 2);
            // Three values at the very top of int; the next entry does the same at the bottom,
            // where careless arithmetic would wrap.
            data.Add(seed, int.MaxValue - 3, int.MaxValue);
            data.Add(seed, int.MinValue, int.MinValue + 2);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(IntRanges))]
    public void An_integer_range_reaches_every_value_but_its_upper_bound(int seed, int min, int maxExclusive)
    {
        var random = new EngineRandom(seed);
        var seen = new HashSet<int>();
        for (var i = 0; i < Draws; i++)
        {
            var value = random.Range(min, maxExclusive);
            // InRange includes both ends, hence the minus one.
            Assert.InRange(value, min, maxExclusive - 1);
            seen.Add(value);
        }
        // With each value already known to be in range, the count alone proves that none was
        // missed: -2 to 2 must give -2, -1, 0 and 1, which is 4.
        Assert.Equal(maxExclusive - min, seen.Count);
    }

    [Theory]
    [InlineData(5, 5)]
    [InlineData(5, 2)]
    [InlineData(int.MaxValue, int.MinValue)]
    public void An_integer_range_without_room_gives_its_minimum(int min, int maxExclusive)
    {
        var random = new EngineRandom(3);

        // Equal or reversed bounds give the minimum instead of throwing.
        Assert.Equal(min, random.Range(min, maxExclusive));
    }

    [Fact]
    public void The_widest_integer_range_stays_below_its_upper_bound()
    {
        var random = new EngineRandom(9);
        // The width of this range is 2^32 - 1, which does not fit an int. Only the upper bound
        // needs a check, as no int lies below int.MinValue.
        for (var i = 0; i < Draws; i++)
            Assert.NotEqual(int.MaxValue, random.Range(int.MinValue, int.MaxValue));
    }

    public static TheoryData<int, float, float> FloatRanges()
    {
        var data = new TheoryData<int, float, float>();
        foreach (var seed in new[] { 0, 1, 42, -7 })
        {
            data.Add(seed, 0.1f, 0.3f);
            data.Add(seed, -5f, 5f);
            // Reversed bounds are allowed for floats, so the test sorts them itself before
            // checking.
            data.Add(seed, 3f, 1f);
            data.Add(seed, 1f, 1f);
            data.Add(seed, 1f, MathF.BitIncrement(1f));
            // The difference of these bounds overflows a float to infinity, so the result cannot
            // come from a plain float max - min.
            data.Add(seed, float.MinValue, float.MaxValue);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(FloatRanges))]
    public void A_float_range_stays_within_both_bounds(int seed, float min, float max)
    {
        var random = new EngineRandom(seed);
        var low = MathF.Min(min, max);
        var high = MathF.Max(min, max);
        var seen = new HashSet<float>();
        for (var i = 0; i < Draws; i++)
        {
            var value = random.Range(min, max);
            Assert.InRange(value, low, high);
            seen.Add(value);
        }
        // Between two neighbouring floats, both ends come up.
        if (high == MathF.BitIncrement(low))
            Assert.Equal(2, seen.Count);
    }

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(0.1f, 0.3f)]
    [InlineData(-5f, 5f)]
    [InlineData(3f, 1f)]
    [InlineData(float.MinValue, float.MaxValue)]
    public void The_lowest_and_highest_bits_give_exactly_the_bounds_of_a_float_range(float min, float max)
    {
        // Both ends must be exact, without rounding. For the reversed pair 3 and 1, a unit of 0
        // gives 3 and a unit of 1 gives 1: the first argument stays the start.
        Assert.Equal(0f, EngineRandom.UnitInclusive(0u));
        Assert.Equal(1f, EngineRandom.UnitInclusive(uint.MaxValue));
        Assert.Equal(min, EngineRandom.Between(min, max, EngineRandom.UnitInclusive(0u)));
        Assert.Equal(max, EngineRandom.Between(min, max, EngineRandom.UnitInclusive(uint.MaxValue)));
    }

    [Fact]
    public void A_seed_gives_the_same_sequence_on_every_run()
    {
        var a = new EngineRandom(1234);
        var b = new EngineRandom(1234);
        var other = new EngineRandom(1235);
        var first = Draw(a, 100);

        Assert.Equal(first, Draw(b, 100));
        Assert.NotEqual(first, Draw(other, 100));
        // Fixed by the generator itself, not by the runtime, so saved seeds replay the same levels.
        Assert.Equal(new[] { 413, 969, 3, 539, 650, 594, 684, 522 }, Draw(new EngineRandom(42), 8));
    }

    [Fact]
    public void A_saved_state_resumes_the_same_sequence()
    {
        var random = new EngineRandom(5);
        // One draw first, so the state is saved in the middle of a sequence and not at its seed.
        random.Range(0, 10);
        var saved = random.State;
        var expected = Draw(random, 20);

        // Moves the generator elsewhere, so only the restored state can bring the expected draws
        // back.
        random.Seed(99);
        random.State = saved;

        Assert.Equal(expected, Draw(random, 20));
        Assert.Throws<ArgumentException>(() => random.State = default);
    }

    [Fact]
    public void The_loop_draws_from_its_seed_through_the_static_facade()
    {
        using var loop = new EngineLoop(new EngineOptions { RandomSeed = 77 });
        // This generator shadows the loop's: both sides must make the same calls in the same
        // order, or the later comparisons drift apart.
        var expected = new EngineRandom(77);

        Assert.Equal(expected.Range(0, 1000), RandomRange.Int(0, 1000));
        Assert.Equal(expected.Range(-1f, 1f), RandomRange.Float(-1f, 1f));
        Assert.Equal(expected.Value, RandomRange.Value);
        Assert.Equal(expected.InsideUnitCircle, RandomRange.InsideUnitCircle);

        RandomRange.Seed(3);
        Assert.Equal(new EngineRandom(3).Range(0, 1000), RandomRange.Int(0, 1000));
        for (var i = 0; i < 200; i++)
            Assert.True(RandomRange.InsideUnitCircle.LengthSquared() <= 1f);
    }

    /// <summary>
    /// Advances the generator it is given by count draws, so a second call continues the sequence.
    /// </summary>
    private static int[] Draw(EngineRandom random, int count)
    {
        var values = new int[count];
        for (var i = 0; i < count; i++)
            values[i] = random.Range(0, 1000);
        return values;
    }
}
