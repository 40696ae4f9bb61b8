/*
 * Keeps one quest task's id, state and counters; Clone builds new counter objects, so a change to
 * a clone's counter leaves the source's counter alone.
 */
namespace Lumbrel.PlayerData.Records;

/// <summary>One saved task of a quest in play.</summary>
public sealed class VantryTaskItemData
{
    public int TaskId;
    public int TaskState;
    public int IsCompletedObsolete;
    public List<VantryTaskCounterData> TaskCounters = new();

    public VantryTaskItemData Clone() => new()
    {
        TaskId = TaskId,
        TaskState = TaskState,
        IsCompletedObsolete = IsCompletedObsolete,
        TaskCounters = TaskCounters.ConvertAll(static c => new VantryTaskCounterData(c.Key, c.Value)),
    };
}
