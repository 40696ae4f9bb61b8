/*
 * Tests the generator that simulates a fall with drag and then inverts it. Simulate fills the
 * curves of altitude, speed and acceleration over time; Generate also produces an output curve
 * holding the time at which each evenly spaced height is reached. The tests compare curve keys
 * with a small tolerance and feed the search an unreachable height and a zero timestep.
 */
using Lumbrel.Devtools.LevelDebug;
using Lumbrel.Game.Tests.Support;

namespace Lumbrel.Game.Tests.Devtools.LevelDebug;

/// <summary>The fall curve generator: the dragged fall simulated step by step and the times of evenly spaced heights found on it.</summary>
public sealed class CurveGeneratorScriptTests
{
    [Fact]
    public void The_default_fall_has_twenty_steps_and_gives_the_times_of_eleven_heights_a_quarter_apart()
    {
        using var scenario = new Scenario();
        var generator = new GameObject("Curve").AddComponent<CurveGeneratorScript>();
        generator.Generate();

        // Twenty steps of 0.1 start at 0, so the last key is at 1.9.
        Assert.Equal(Enumerable.Range(0, 20).Select(static step => step * 0.1f), generator.altitudeCurve!.Keys.Select(static key => key.Time), new ToleranceComparer(1e-5f));
        Assert.Equal(20, generator.speedCurve!.KeyCount);
        // Drag slows the growth of the speed: the acceleration falls from the first step on.
        Assert.True(generator.accelarationCurve!.Keys[^1].Value < generator.accelarationCurve.Keys[0].Value);

        var keys = generator.output!.Keys;
        // Heights run from 0 to 2.5, and each key's time is the answer found for its height.
        Assert.Equal(Enumerable.Range(0, 11).Select(static step => step * 0.25f), keys.Select(static key => key.Value), new ToleranceComparer(1e-5f));
        Assert.Equal(keys.Select(static key => key.Time).Order(), keys.Select(static key => key.Time));
        // Reading the altitude back at a found time must give the height again, within the
        // generator's own tolerance E.
        Assert.All(keys.Skip(1), key => Assert.InRange(generator.GetValue(key.Time), key.Value - generator.E, key.Value + generator.E));
    }

    [Fact]
    public void A_height_the_fall_never_reaches_ends_the_search_at_the_end_of_the_fall()
    {
        using var scenario = new Scenario();
        var generator = new GameObject("Curve").AddComponent<CurveGeneratorScript>();
        generator.Simulate();
        Assert.InRange(generator.StartSearch(1e6f), generator.totalTime - 0.01f, generator.totalTime);

        // With no timestep the time would never advance; the simulation has to return with an
        // empty curve.
        generator.timestep = 0f;
        generator.Simulate();
        Assert.Equal(0, generator.altitudeCurve!.KeyCount);
    }

    private sealed class ToleranceComparer(float tolerance) : IEqualityComparer<float>
    {
        public bool Equals(float x, float y) => MathF.Abs(x - y) <= tolerance;

        /// <summary>
        /// Values within the tolerance count as equal and must share a hash code, which only a
        /// constant can promise.
        /// </summary>
        public int GetHashCode(float obj) => 0;
    }
}
