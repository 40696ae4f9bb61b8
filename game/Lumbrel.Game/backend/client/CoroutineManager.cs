using System.Collections;
using Lumbrel.Engine.Steps;

namespace Lumbrel.Backend.Client;

/// <summary>Delayed, conditional and repeated callbacks as resumable steps of the current loop; they outlive scenes.</summary>
public static class CoroutineManager
{
    /// <summary>Calls the callback after the given real seconds, in a later frame.</summary>
    public static Coroutine wait(float duration, Action callback) => EngineLoop.Current.Steps.Run(waitRoutine(duration, callback));

    public static IEnumerator waitRoutine(float duration, Action callback)
    {
        yield return new WaitForSecondsRealtime(duration);
        callback();
    }

    /// <summary>Calls the callback once the condition is false, testing it every 0.2 seconds.</summary>
    public static Coroutine waitFor(Func<bool> sentence, Action callback) => EngineLoop.Current.Steps.Run(waitForRoutine(sentence, callback));

    public static IEnumerator waitForRoutine(Func<bool> sentence, Action callback)
    {
        while (sentence())
            yield return new WaitForSecondsRealtime(0.2f);
        callback();
    }

    /// <summary>Calls the callback every period while the condition holds, then the end callback.</summary>
    public static Coroutine repeatFor(Func<bool> sentence, float period, Action callback, Action? endCallback) =>
        EngineLoop.Current.Steps.Run(repeatForRoutine(sentence, period, callback, endCallback));

    public static IEnumerator repeatForRoutine(Func<bool> sentence, float period, Action callback, Action? endCallback)
    {
        while (sentence())
        {
            callback();
            yield return new WaitForSecondsRealtime(period);
        }
        endCallback?.Invoke();
    }
}
