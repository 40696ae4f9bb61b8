/*
 * Holds SubtractiveRandom to the floats of the runtime's own seeded Random, first from a new
 * instance and then after seeding that used instance again. The seeds include int.MinValue, whose
 * absolute value does not fit an int.
 */
using Lumbrel.Engine.Randomness;

namespace Lumbrel.Engine.Tests.Randomness;

public sealed class SubtractiveRandomTests
{
    private const int Draws = 2000;

    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 0)]
    [InlineData(-1, 42)]
    [InlineData(int.MaxValue, int.MinValue)]
    [InlineData(int.MinValue, -161803398)]
    [InlineData(161803398, 1234567)]
    public void A_seed_gives_the_runtime_seeded_sequence_also_when_seeded_again_midway(int seed, int nextSeed)
    {
        var random = new SubtractiveRandom(seed);
        AssertSameSequence(new Random(seed), random);
        // A reused generator starts clean: nothing of the first sequence shows in the next.
        random.Seed(nextSeed);
        AssertSameSequence(new Random(nextSeed), random);
    }

    /// <summary>
    /// Floats are compared exactly, one draw from each side per step.
    /// </summary>
    private static void AssertSameSequence(Random expected, SubtractiveRandom actual)
    {
        for (var i = 0; i < Draws; i++)
            Assert.Equal(expected.NextSingle(), actual.NextSingle());
    }
}
