using Lumbrel.Engine.Promises;

namespace Lumbrel.Match3.Hud;

/// <summary>Timed waits as promises, advanced by its owner once a frame; a wait resolves on the frame it ends.</summary>
public sealed class PromiseTimer
{
    private readonly List<Wait> waits = new();
    private float now;

    /// <summary>How many waits are still running.</summary>
    public int PendingCount => waits.Count;

    /// <summary>Resolves once the given seconds of the owner's time have passed.</summary>
    public IPromise WaitFor(float seconds)
    {
        var promise = new Promise();
        waits.Add(new Wait(promise, now + Math.Max(0f, seconds), null));
        return promise;
    }

    /// <summary>Resolves on the first update at which the condition holds.</summary>
    public IPromise WaitUntil(Func<bool> condition)
    {
        var promise = new Promise();
        waits.Add(new Wait(promise, float.NegativeInfinity, condition));
        return promise;
    }

    /// <summary>Advances the time and resolves every wait that has ended; a condition that throws rejects its wait.</summary>
    public void Update(float deltaTime)
    {
        now += Math.Max(0f, deltaTime);
        for (var i = 0; i < waits.Count; i++)
        {
            var wait = waits[i];
            bool done;
            try
            {
                done = wait.Condition != null ? wait.Condition() : now >= wait.EndTime;
            }
            catch (Exception exception)
            {
                waits.RemoveAt(i--);
                wait.Promise.Reject(exception);
                continue;
            }
            if (!done)
                continue;
            waits.RemoveAt(i--);
            wait.Promise.Resolve();
        }
    }

    private readonly record struct Wait(Promise Promise, float EndTime, Func<bool>? Condition);
}
