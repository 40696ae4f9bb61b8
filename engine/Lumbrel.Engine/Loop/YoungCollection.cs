namespace Lumbrel.Engine.Loop;

/// <summary>
/// What the runtime's latest collection of the young generations did, as its memory info tells it: the
/// generation it collected (a request for generation 0 may have run as 1), what it promoted, the sizes of
/// generations 0 and 1 around it and how long it paused the program.
/// </summary>
public readonly record struct YoungCollection(
    long Index,
    int Generation,
    long PromotedBytes,
    long Generation0BytesBefore,
    long Generation1BytesBefore,
    long Generation1BytesAfter,
    double PauseMilliseconds = 0)
{
    /// <summary>The runtime's latest blocking collection that emptied generation 0, young or full.</summary>
    public static YoungCollection Latest()
    {
        var young = GC.GetGCMemoryInfo(GCKind.Ephemeral);
        var full = GC.GetGCMemoryInfo(GCKind.FullBlocking);
        var info = full.Index > young.Index ? full : young;
        var generations = info.GenerationInfo;
        return generations.Length < 2
            ? default
            : new YoungCollection(info.Index, info.Generation, info.PromotedBytes, generations[0].SizeBeforeBytes,
                generations[1].SizeBeforeBytes, generations[1].SizeAfterBytes, info.PauseDurations[0].TotalMilliseconds);
    }

    /// <summary>Bytes of generation 0 that lived on into generation 1.</summary>
    public long Generation0SurvivedBytes => Generation >= 1 ? Generation1BytesAfter : Math.Max(0, Generation1BytesAfter - Generation1BytesBefore);
}
