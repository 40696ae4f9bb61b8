namespace Lumbrel.Engine.Promises;

/// <summary>
/// A result without a value that arrives later. Continuations run at once when it settles, in the order they
/// were attached; one attached to a settled promise runs at once. A handler that throws rejects the promise
/// its continuation returns.
/// </summary>
public interface IPromise
{
    /// <summary>Pending, resolved or rejected.</summary>
    PromiseState State { get; }

    /// <summary>Runs an action once resolved; a rejection passes through to the returned promise.</summary>
    IPromise Then(Action onResolved);

    /// <summary>Runs one of two actions; the returned promise resolves once either ran.</summary>
    IPromise Then(Action onResolved, Action<Exception> onRejected);

    /// <summary>Starts the next promise once resolved; the returned promise follows it.</summary>
    IPromise Then(Func<IPromise> onResolved);

    /// <summary>Starts the next promise once resolved, or handles the rejection.</summary>
    IPromise Then(Func<IPromise> onResolved, Action<Exception> onRejected);

    /// <summary>Starts the next promise of a value once resolved; the returned promise follows it.</summary>
    IPromise<TOut> Then<TOut>(Func<IPromise<TOut>> onResolved);

    /// <summary>Handles a rejection; the returned promise resolves once this one resolved or the handler ran.</summary>
    IPromise Catch(Action<Exception> onRejected);

    /// <summary>Runs an action whatever the outcome; the returned promise settles as this one did.</summary>
    IPromise Finally(Action onComplete);

    /// <summary>Starts the next promise whatever the outcome; a rejection counts as handled.</summary>
    IPromise ContinueWith(Func<IPromise> onComplete);

    /// <summary>Starts the next promise of a value whatever the outcome; a rejection counts as handled.</summary>
    IPromise<TOut> ContinueWith<TOut>(Func<IPromise<TOut>> onComplete);

    /// <summary>Ends the chain: a rejection that reaches here is reported as unhandled.</summary>
    void Done();

    /// <summary>Ends the chain with an action; a rejection, or an exception of the action, is reported.</summary>
    void Done(Action onResolved);

    /// <summary>Ends the chain with both handlers; an exception either throws is reported.</summary>
    void Done(Action onResolved, Action<Exception> onRejected);
}
