using Lumbrel.Clans.Counters;

namespace Lumbrel.Clans;

/// <summary>The player's race counter of a season: the counter, its custom data and the player's race points.</summary>
public sealed class RaceCounter(ActiveClanCounter counter)
{
    public ActiveClanCounter Counter { get; } = counter;

    public RaceCounterExtra Extra { get; } = RaceCounterExtra.From(counter.Counter.data);

    public string Id => Counter.Id;

    /// <summary>The player's race points: the first task's current value.</summary>
    public int Points
    {
        get => Counter.FirstTask?.current ?? 0;
        set
        {
            if (Counter.FirstTask is { } task)
                task.current = value;
        }
    }

    public long CreateDate => Counter.Counter.createDate ?? 0;
}
