namespace Lumbrel.Economy;

/// <summary>The lives. Until its own subsystem is built it does nothing.</summary>
public class LifeHandler : IEnergyHandler
{
    public string EnergyName => "Life";
}
