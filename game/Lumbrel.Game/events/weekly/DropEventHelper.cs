namespace Lumbrel.Events.Weekly;

/// <summary>
/// The weekly drop event's berry counts for the running level, per board area and in total, and the chance that a
/// new blue drop carries a berry. Without a running event the chance is 0.
/// </summary>
public class DropEventHelper
{
    private readonly AreaSpawnCounter counter = new();

    /// <summary>The event's chance of a berry on a new blue drop, 0 to 1.</summary>
    public float berryChance;

    /// <summary>Berries the level may create in total.</summary>
    public int levelBerryLimit = int.MaxValue;

    /// <summary>Berries one board area may hold.</summary>
    public int areaBerryLimit = int.MaxValue;

    /// <summary>The berry chance for a board area (-1 for the active one); 0 once a limit is reached.</summary>
    public virtual float GetBerryProbability(int boardAreaIndex) =>
        counter.Probability(boardAreaIndex, berryChance, levelBerryLimit, areaBerryLimit);

    /// <summary>One more berry created in the board area (-1 for the active one) and in the level.</summary>
    public virtual void RegisterBerryCreation(int boardAreaIndex) => counter.Register(boardAreaIndex);

    /// <summary>Takes created berries back on the active board area and in the level.</summary>
    public virtual void DecreaseCreated(int count) => DecreaseCreated(-1, count);

    /// <summary>Takes created berries back on a board area and in the level.</summary>
    public virtual void DecreaseCreated(int boardAreaIndex, int count) => counter.Decrease(boardAreaIndex, count);

    /// <summary>The berries counted on the active board area.</summary>
    public virtual int GetCreatedBerry() => counter.CreatedOnArea(-1);

    /// <summary>Berries created in the level so far.</summary>
    public int GetCreatedInLevel() => counter.CreatedInLevel;

    /// <summary>Forgets the counts of the previous level.</summary>
    public void ResetCounts() => counter.Reset();
}
