namespace Lumbrel.Economy.Energy;

/// <summary>An unlimited period ended.</summary>
public sealed class UnlimitedTypeFinishedSignal
{
    /// <summary>The <see cref="UnlimitedType"/> that ended, as its number.</summary>
    public int SubType { get; init; }
}
