namespace Lumbrel.Economy;

/// <summary>The fish baits. Until its own subsystem is built it does nothing.</summary>
public class FishBaitHandler : IEnergyHandler
{
    public string EnergyName => "FishBait";
}
