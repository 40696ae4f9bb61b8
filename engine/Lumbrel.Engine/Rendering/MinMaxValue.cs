using Lumbrel.Engine.Randomness;

namespace Lumbrel.Engine.Rendering;

/// <summary>A setting that is either a constant or drawn uniformly between two values each time it is used.</summary>
public readonly record struct MinMaxValue(float Min, float Max)
{
    /// <summary>A value that is always the same.</summary>
    public static MinMaxValue Constant(float value) => new(value, value);

    /// <summary>A value drawn between two bounds.</summary>
    public static MinMaxValue Between(float min, float max) => new(min, max);

    public static implicit operator MinMaxValue(float value) => Constant(value);

    /// <summary>True when both bounds are equal.</summary>
    public bool IsConstant => Min == Max;

    /// <summary>A value within the bounds from the random source.</summary>
    public float Evaluate(SubtractiveRandom random) => IsConstant ? Min : Min + (Max - Min) * random.NextSingle();
}
