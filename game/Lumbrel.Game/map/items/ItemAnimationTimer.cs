using Lumbrel.Engine.Promises;

namespace Lumbrel.Map.Items;

/// <summary>Promises that resolve after a number of seconds of the time it is advanced by.</summary>
public sealed class ItemAnimationTimer
{
    private readonly List<(float Due, Promise Promise)> waits = new();
    private float elapsed;

    /// <summary>A promise resolved once the timer has run the seconds from now; at once for none.</summary>
    public IPromise WaitFor(float seconds)
    {
        if (seconds <= 0f)
            return Promise.Resolved();
        var promise = new Promise();
        waits.Add((elapsed + seconds, promise));
        return promise;
    }

    public void Advance(float seconds)
    {
        elapsed += seconds;
        for (var i = 0; i < waits.Count; i++)
        {
            if (waits[i].Due > elapsed)
                continue;
            var due = waits[i].Promise;
            waits.RemoveAt(i--);
            due.Resolve();
        }
    }
}
