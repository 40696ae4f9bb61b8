using System.Numerics;

namespace Lumbrel.Engine.Randomness;

/// <summary>The current loop's random numbers for code that has no generator at hand.</summary>
public static class RandomRange
{
    private static EngineRandom Generator => EngineRandom.Current;

    /// <summary>A number in [0, 1], both ends included.</summary>
    public static float Value => Generator.Value;

    /// <summary>A point inside or on the circle of radius 1.</summary>
    public static Vector2 InsideUnitCircle => Generator.InsideUnitCircle;

    /// <summary>The generator's state, to save and restore a sequence.</summary>
    public static RandomState State
    {
        get => Generator.State;
        set => Generator.State = value;
    }

    /// <summary>A whole number from min up to but not including maxExclusive; min when maxExclusive is not above it.</summary>
    public static int Int(int min, int maxExclusive) => Generator.Range(min, maxExclusive);

    /// <summary>A number between min and maxInclusive, both ends included.</summary>
    public static float Float(float min, float maxInclusive) => Generator.Range(min, maxInclusive);

    /// <summary>Restarts the loop's sequence from a seed.</summary>
    public static void Seed(int seed) => Generator.Seed(seed);
}
