namespace Lumbrel.Engine.Promises;

/// <summary>The exception of a rejection that no handler took.</summary>
public sealed class PromiseExceptionEventArgs : EventArgs
{
    /// <summary>Carries the exception of an unhandled rejection.</summary>
    public PromiseExceptionEventArgs(Exception exception) => Exception = exception;

    /// <summary>The exception the promise was rejected with.</summary>
    public Exception Exception { get; }
}
