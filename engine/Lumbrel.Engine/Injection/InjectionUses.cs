namespace Lumbrel.Engine.Injection;

/// <summary>
/// Notes, process-wide while recording, each type the containers inject or make, in the order first met, so that a
/// program can keep the list and have those types analysed ahead on its next start. Analysis ahead of use
/// (<see cref="DiContainer.PreAnalyze"/>) is not a use.
/// </summary>
public static class InjectionUses
{
    private static Log? log;

    [ThreadStatic]
    private static bool analysingAhead;

    /// <summary>True while types are being noted.</summary>
    public static bool IsRecording => Volatile.Read(ref log) != null;

    /// <summary>Starts noting uses; a recording already running goes on.</summary>
    public static void Start() => Interlocked.CompareExchange(ref log, new Log(), null);

    /// <summary>The types used since <see cref="Start"/>, in the order first met; the recording stops.</summary>
    public static Type[] Take()
    {
        var taken = Interlocked.Exchange(ref log, null);
        if (taken == null)
            return [];
        lock (taken.Gate)
            return taken.Order.ToArray();
    }

    internal static void Note(Type type)
    {
        if (analysingAhead || Volatile.Read(ref log) is not { } current)
            return;
        lock (current.Gate)
        {
            if (current.Seen.Add(type))
                current.Order.Add(type);
        }
    }

    /// <summary>Marks the calling thread's analysis as ahead of use until the returned scope ends.</summary>
    internal static AheadScope Ahead() => new(analysingAhead);

    internal readonly struct AheadScope : IDisposable
    {
        private readonly bool outer;

        public AheadScope(bool outer)
        {
            this.outer = outer;
            analysingAhead = true;
        }

        public void Dispose() => analysingAhead = outer;
    }

    private sealed class Log
    {
        public readonly object Gate = new();
        public readonly HashSet<Type> Seen = new();
        public readonly List<Type> Order = new();
    }
}
