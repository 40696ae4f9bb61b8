namespace Lumbrel.Engine.Promises;

/// <summary>Where a promise is in its life: waiting, or settled with a value or an exception.</summary>
public enum PromiseState
{
    Pending,
    Resolved,
    Rejected,
}
