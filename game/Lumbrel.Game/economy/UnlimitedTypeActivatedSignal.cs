namespace Lumbrel.Economy;

/// <summary>An unlimited period began.</summary>
public sealed class UnlimitedTypeActivatedSignal
{
}
