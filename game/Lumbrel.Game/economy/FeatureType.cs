namespace Lumbrel.Economy;

/// <summary>Features of the economy that are unlocked once, recorded among the player's unlocked features.</summary>
public enum FeatureType
{
    TipJar = 0,
}
