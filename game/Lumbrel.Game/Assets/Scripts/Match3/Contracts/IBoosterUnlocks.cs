namespace Lumbrel.Match3.Contracts;

/// <summary>The unlocked boosters, kept by the service that keeps the player's unlocks.</summary>
public interface IBoosterUnlocks
{
    bool IsUnlocked(BoosterType booster);

    /// <summary>Unlocks a booster once: the first time it is announced and saved.</summary>
    void Unlock(BoosterType booster);
}
