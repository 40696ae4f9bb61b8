using Lumbrel.Framework.Core;

namespace Lumbrel.Economy;

/// <summary>The unlocked features, kept by the service that keeps the player's unlocks.</summary>
public interface IFeatureUnlocks : IService
{
    bool IsUnlocked(FeatureType feature);

    /// <summary>Unlocks a feature once: the first time it is announced and saved.</summary>
    void Unlock(FeatureType feature);
}
