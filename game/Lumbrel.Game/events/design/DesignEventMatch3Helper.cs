using Lumbrel.Match3.Managers;

namespace Lumbrel.Events.Design;

/// <summary>
/// The design event's special purple counts for the running level, per board area and in total, and the chance that a
/// new purple drop carries a special purple. Without a running event the chance is 0.
/// </summary>
public class DesignEventMatch3Helper
{
    private readonly Dictionary<int, int> createdByArea = new();
    private int createdInLevel;

    /// <summary>The design event is running for this level.</summary>
    public bool IsDesignEventActive;

    /// <summary>The event's chance of a special purple on a new purple drop, 0 to 1.</summary>
    public float specialPurpleChance;

    /// <summary>Special purples the level may create in total.</summary>
    public int levelSpecialPurpleLimit = int.MaxValue;

    /// <summary>Special purples one board area may hold.</summary>
    public int areaSpecialPurpleLimit = int.MaxValue;

    /// <summary>The special purple chance for a board area (-1 for the active one); 0 once a limit is reached.</summary>
    public virtual float GetSpecialPurpleProbability(int boardAreaIndex)
    {
        var area = AreaOf(boardAreaIndex);
        if (createdInLevel >= levelSpecialPurpleLimit || createdByArea.GetValueOrDefault(area) >= areaSpecialPurpleLimit)
            return 0f;
        return specialPurpleChance;
    }

    /// <summary>One more special purple created in the board area (-1 for the active one) and in the level.</summary>
    public virtual void RegisterSpecialPurpleCreation(int boardAreaIndex)
    {
        var area = AreaOf(boardAreaIndex);
        createdByArea[area] = createdByArea.GetValueOrDefault(area) + 1;
        createdInLevel++;
    }

    /// <summary>Takes created special purples back on the active board area and in the level.</summary>
    public virtual void DecreaseCreated(int count) => DecreaseCreated(-1, count);

    /// <summary>Takes created special purples back on a board area and in the level.</summary>
    public virtual void DecreaseCreated(int boardAreaIndex, int count)
    {
        var area = AreaOf(boardAreaIndex);
        createdByArea[area] = Math.Max(0, createdByArea.GetValueOrDefault(area) - count);
        createdInLevel = Math.Max(0, createdInLevel - count);
    }

    /// <summary>The special purples counted on the active board area.</summary>
    public virtual int GetCreatedSpecialPurpleDrop() => createdByArea.GetValueOrDefault(AreaOf(-1));

    /// <summary>Special purples created in the level so far.</summary>
    public int GetCreatedInLevel() => createdInLevel;

    /// <summary>Forgets the counts of the previous level.</summary>
    public void ResetCounts()
    {
        createdByArea.Clear();
        createdInLevel = 0;
    }

    private static int AreaOf(int boardAreaIndex) =>
        boardAreaIndex >= 0 ? boardAreaIndex : BoardManager.Instance?.activeBoardAreaIndex ?? 0;
}
