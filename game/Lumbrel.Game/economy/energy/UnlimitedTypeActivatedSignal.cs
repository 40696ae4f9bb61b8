namespace Lumbrel.Economy.Energy;

/// <summary>An unlimited period began or was extended.</summary>
public sealed class UnlimitedTypeActivatedSignal
{
    /// <summary>The <see cref="UnlimitedType"/> that began, as its number.</summary>
    public int SubType { get; init; }
}
