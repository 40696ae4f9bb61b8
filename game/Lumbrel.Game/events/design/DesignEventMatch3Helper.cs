namespace Lumbrel.Events.Design;

/// <summary>
/// The design event's special purple counts for the running level, per board area and in total, and the chance that a
/// new purple drop carries a special purple. Without a running event the chance is 0.
/// </summary>
public class DesignEventMatch3Helper
{
    private readonly AreaSpawnCounter counter = new();

    /// <summary>The design event is running for this level.</summary>
    public bool IsDesignEventActive;

    /// <summary>The event's chance of a special purple on a new purple drop, 0 to 1.</summary>
    public float specialPurpleChance;

    /// <summary>Special purples the level may create in total.</summary>
    public int levelSpecialPurpleLimit = int.MaxValue;

    /// <summary>Special purples one board area may hold.</summary>
    public int areaSpecialPurpleLimit = int.MaxValue;

    /// <summary>The special purple chance for a board area (-1 for the active one); 0 once a limit is reached.</summary>
    public virtual float GetSpecialPurpleProbability(int boardAreaIndex) =>
        counter.Probability(boardAreaIndex, specialPurpleChance, levelSpecialPurpleLimit, areaSpecialPurpleLimit);

    /// <summary>One more special purple created in the board area (-1 for the active one) and in the level.</summary>
    public virtual void RegisterSpecialPurpleCreation(int boardAreaIndex) => counter.Register(boardAreaIndex);

    /// <summary>Takes created special purples back on the active board area and in the level.</summary>
    public virtual void DecreaseCreated(int count) => DecreaseCreated(-1, count);

    /// <summary>Takes created special purples back on a board area and in the level.</summary>
    public virtual void DecreaseCreated(int boardAreaIndex, int count) => counter.Decrease(boardAreaIndex, count);

    /// <summary>The special purples counted on the active board area.</summary>
    public virtual int GetCreatedSpecialPurpleDrop() => counter.CreatedOnArea(-1);

    /// <summary>Special purples created in the level so far.</summary>
    public int GetCreatedInLevel() => counter.CreatedInLevel;

    /// <summary>Forgets the counts of the previous level.</summary>
    public void ResetCounts() => counter.Reset();
}
