namespace Lumbrel.Framework.Core;

/// <summary>
/// The state behind a static facade, one per engine loop: the current loop's, or the thread's while no loop runs on
/// it. What a thread sets before its loop runs passes to its next loop.
/// </summary>
public static class LoopShared<T> where T : class, new()
{
    [ThreadStatic]
    private static T? threadState;

    public static T Current
    {
        get
        {
            if (EngineLoop.CurrentOrNull is not { } loop)
                return threadState ??= new T();
            var holder = loop.GetShared<Holder>();
            if (holder.State == null)
            {
                holder.State = threadState ?? new T();
                threadState = null;
            }
            return holder.State;
        }
    }

    private sealed class Holder
    {
        public T? State;
    }
}
