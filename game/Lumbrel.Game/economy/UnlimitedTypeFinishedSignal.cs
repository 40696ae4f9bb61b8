namespace Lumbrel.Economy;

/// <summary>An unlimited period ended.</summary>
public sealed class UnlimitedTypeFinishedSignal
{
}
