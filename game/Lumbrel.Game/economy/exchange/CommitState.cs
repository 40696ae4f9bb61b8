namespace Lumbrel.Economy.Exchange;

/// <summary>Where a journal entry stands.</summary>
public enum CommitState
{
    /// <summary>Committed in this run.</summary>
    New = 0,

    /// <summary>Found in the journal at start.</summary>
    Old = 1,

    /// <summary>Applying it threw.</summary>
    Error = 2,

    /// <summary>Its handler refused it.</summary>
    Invalid = 3,

    /// <summary>Its handler failed to apply it.</summary>
    Fail = 4,
}
