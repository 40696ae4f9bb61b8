namespace Lumbrel.Events;

/// <summary>
/// Counts special drops an event has created in the running level, per board area and in total, and gives the
/// chance of another one under the event's limits. Area -1 stands for the board area in play, which the given
/// function reports.
/// </summary>
public sealed class AreaSpawnCounter(Func<int> activeBoardArea)
{
    private readonly Dictionary<int, int> createdByArea = new();

    /// <summary>Special drops created in the level so far.</summary>
    public int CreatedInLevel { get; private set; }

    /// <summary>The chance for one more in the area; 0 once the level or area limit is reached.</summary>
    public float Probability(int boardAreaIndex, float chance, int levelLimit, int areaLimit)
    {
        if (CreatedInLevel >= levelLimit || CreatedOnArea(boardAreaIndex) >= areaLimit)
            return 0f;
        return chance;
    }

    public void Register(int boardAreaIndex)
    {
        var area = AreaOf(boardAreaIndex);
        createdByArea[area] = createdByArea.GetValueOrDefault(area) + 1;
        CreatedInLevel++;
    }

    public void Decrease(int boardAreaIndex, int count)
    {
        var area = AreaOf(boardAreaIndex);
        createdByArea[area] = Math.Max(0, createdByArea.GetValueOrDefault(area) - count);
        CreatedInLevel = Math.Max(0, CreatedInLevel - count);
    }

    /// <summary>One special drop left the area's board (collected); the level's total keeps it.</summary>
    public void LeaveArea(int boardAreaIndex)
    {
        var area = AreaOf(boardAreaIndex);
        if (createdByArea.TryGetValue(area, out var present) && present > 0)
            createdByArea[area] = present - 1;
    }

    public int CreatedOnArea(int boardAreaIndex) => createdByArea.GetValueOrDefault(AreaOf(boardAreaIndex));

    public void Reset()
    {
        createdByArea.Clear();
        CreatedInLevel = 0;
    }

    private int AreaOf(int boardAreaIndex) => boardAreaIndex >= 0 ? boardAreaIndex : activeBoardArea();
}
