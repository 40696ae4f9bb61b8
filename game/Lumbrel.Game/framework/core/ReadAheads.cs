using Lumbrel.Engine.Threading;

namespace Lumbrel.Framework.Core;

/// <summary>
/// A loop's reads started ahead of the services that need them, on the thread pool (at once on a headless loop), each
/// under a key that names what it read; the service takes a read once, by the same key, or reads for itself. A read
/// can be prepared early and started with the others at the start-up's chosen moment.
/// </summary>
public sealed class ReadAheads
{
    private readonly Dictionary<string, object> reads = new(StringComparer.Ordinal);
    private readonly HashSet<string> started = new(StringComparer.Ordinal);
    private readonly List<Action<EngineLoop>> prepared = new();

    /// <summary>Starts the read under the key, once a loop: a read already taken is not made again.</summary>
    public void Start<T>(EngineLoop loop, string key, Func<T> read)
    {
        if (started.Add(key))
            reads[key] = BackgroundWork<T>.Start(loop, read);
    }

    /// <summary>Keeps a read to start with <see cref="StartPrepared"/>.</summary>
    public void Prepare<T>(string key, Func<T> read) => prepared.Add(loop => Start(loop, key, read));

    /// <summary>Starts the prepared reads.</summary>
    public void StartPrepared(EngineLoop loop)
    {
        foreach (var start in prepared)
            start(loop);
        prepared.Clear();
    }

    /// <summary>The read under the key, once; none when none was started.</summary>
    public BackgroundWork<T>? Take<T>(string key) => reads.Remove(key, out var read) ? read as BackgroundWork<T> : null;
}
