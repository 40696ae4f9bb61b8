/*
 * Pairs iterators that wait and then call back with extension methods that start those iterators
 * on a behaviour. An iterator runs nothing when it is created; its body, including the wait,
 * begins only once a coroutine advances it. The extension methods return the Coroutine, which the
 * caller can keep as a handle to the pending callback.
 */
using System.Collections;
using Lumbrel.Framework.Core;

namespace Lumbrel.Framework.Extensions;

/// <summary>Callbacks after a delay, frames, the end of the frame or a condition, run as steps of a behaviour.</summary>
public static class CrvMonoExtensions
{
    public static IEnumerator CallAfterNSeconds(float seconds, Action callback)
    {
        yield return new WaitForSeconds(seconds);
        callback();
    }

    public static IEnumerator CallAfterNFrame(int frames, Action callback)
    {
        yield return new WaitForFrame(frames);
        callback();
    }

    public static IEnumerator CallEndOfFrame(Action callback)
    {
        yield return WaitForEndOfFrame.Instance;
        callback();
    }

    public static IEnumerator WaitUntilWithCallback(Func<bool> condition, Action callback)
    {
        yield return new WaitUntil(condition);
        callback();
    }

    public static IEnumerator WaitWhileWithCallback(Func<bool> condition, Action callback)
    {
        yield return new WaitWhile(condition);
        callback();
    }

    public static IEnumerator WaitWithCallback(IEnumerator step, Action callback)
    {
        // The step is yielded as a single wait, so the callback depends on the runner finishing it
        // before resuming here.
        yield return step;
        callback();
    }

    /// <summary>Runs the callback every period while the condition holds, then the end callback.</summary>
    public static IEnumerator repeatForRoutine(Func<bool> condition, float period, Action callback, Action? endCallback = null)
    {
        // The condition is tested before each call and not during the wait, so one that is false
        // at the start skips straight to the end callback. With a period of 2 and a condition that
        // holds for 3 seconds, the callback runs at about 0 and 2 and the end callback at about 4.
        while (condition())
        {
            callback();
            yield return new WaitForSeconds(period);
        }
        // Reached only when the condition turns false; a coroutine stopped earlier, or a callback
        // that throws, skips it.
        endCallback?.Invoke();
    }

    public static Coroutine CallAfterNSecond(this Behaviour component, float seconds, Action callback) =>
        component.StartCoroutine(CallAfterNSeconds(seconds, callback));

    public static Coroutine CallAfterNFrame(this Behaviour component, int frames, Action callback) =>
        component.StartCoroutine(CallAfterNFrame(frames, callback));

    public static Coroutine CallEndOfFrame(this Behaviour component, Action callback) =>
        component.StartCoroutine(CallEndOfFrame(callback));

    public static Coroutine WaitUntilWithCallback(this Behaviour component, Func<bool> condition, Action callback) =>
        component.StartCoroutine(WaitUntilWithCallback(condition, callback));

    public static Coroutine WaitWhileWithCallback(this Behaviour component, Func<bool> condition, Action callback) =>
        component.StartCoroutine(WaitWhileWithCallback(condition, callback));

    public static Coroutine WaitWithCallback(this Behaviour component, IEnumerator step, Action callback) =>
        component.StartCoroutine(WaitWithCallback(step, callback));

    public static Coroutine RepeatFor(this Behaviour component, Func<bool> condition, float period, Action callback, Action? endCallback = null) =>
        component.StartCoroutine(repeatForRoutine(condition, period, callback, endCallback));
}
