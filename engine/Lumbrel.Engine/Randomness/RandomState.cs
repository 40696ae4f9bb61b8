namespace Lumbrel.Engine.Randomness;

/// <summary>The whole state of an <see cref="EngineRandom"/>, to save and later resume the same sequence.</summary>
public readonly record struct RandomState(uint S0, uint S1, uint S2, uint S3)
{
    /// <summary>True for the one state the generator cannot run from.</summary>
    public bool IsZero => (S0 | S1 | S2 | S3) == 0;
}
