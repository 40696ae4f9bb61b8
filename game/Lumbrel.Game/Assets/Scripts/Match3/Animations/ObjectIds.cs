using System.Runtime.CompilerServices;

namespace Lumbrel.Match3.Animations;

/// <summary>A number unique to each engine object for the life of the process, for keys that name an object.</summary>
public static class ObjectIds
{
    private static readonly ConditionalWeakTable<EngineObject, StrongBox<int>> Ids = new();
    private static int next;

    /// <summary>The object's number; the first call for an object hands out the next one.</summary>
    public static int Of(EngineObject obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        return Ids.GetValue(obj, static _ => new StrongBox<int>(Interlocked.Increment(ref next))).Value;
    }
}
