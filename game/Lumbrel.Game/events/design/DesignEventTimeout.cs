using Lumbrel.Engine.Promises;
using Lumbrel.Engine.Tweens;

namespace Lumbrel.Events.Design;

/// <summary>Bounds the wait for an animation's end, so that a flow waiting on one never stalls when it does not come.</summary>
public static class DesignEventTimeout
{
    /// <summary>The longest an animated step of the design event is waited for.</summary>
    public const float AnimationSeconds = 3f;

    /// <summary>Resolves when the promise resolves or the seconds of real time have passed, whichever is first.</summary>
    public static IPromise Bounded(IPromise promise, float seconds = AnimationSeconds)
    {
        var timeout = new Promise();
        var timer = Tweens.DelayedCall(seconds, () =>
        {
            if (timeout.State == PromiseState.Pending)
                timeout.Resolve();
        }, ignoreTimeScale: true);
        return Promise.Race(promise, timeout).Then(() => timer.Kill());
    }
}
