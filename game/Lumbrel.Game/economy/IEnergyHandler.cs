namespace Lumbrel.Economy;

/// <summary>A regenerating energy (lives, fish baits).</summary>
public interface IEnergyHandler
{
    string EnergyName { get; }
}
