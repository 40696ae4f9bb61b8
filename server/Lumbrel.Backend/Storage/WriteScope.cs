namespace Lumbrel.Backend.Storage;

/// <summary>What a write's rule reads: the rows it changes, or other rows too.</summary>
internal enum WriteScope
{
    /// <summary>Each record it reads and changes is locked or upserted by the write itself.</summary>
    OwnRows,

    /// <summary>Its rule spans rows it does not change (a count, a limit, a ranking): run serializable where writes run concurrently.</summary>
    AcrossRows,
}
