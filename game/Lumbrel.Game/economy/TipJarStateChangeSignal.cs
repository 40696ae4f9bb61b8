namespace Lumbrel.Economy;

/// <summary>The tip jar changed state.</summary>
public sealed class TipJarStateChangeSignal
{
}
