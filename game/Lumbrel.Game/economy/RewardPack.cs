namespace Lumbrel.Economy;

/// <summary>A weighted pack of rewards.</summary>
public class RewardPack
{
    public int Id;
}
