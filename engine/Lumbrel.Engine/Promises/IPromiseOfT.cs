namespace Lumbrel.Engine.Promises;

/// <summary>
/// A value that arrives later. Continuations run at once when it settles, in the order they were attached;
/// one attached to a settled promise runs at once. A handler that throws rejects the promise its continuation returns.
/// </summary>
public interface IPromise<T>
{
    /// <summary>Pending, resolved or rejected.</summary>
    PromiseState State { get; }

    /// <summary>Runs an action with the value; a rejection passes through to the returned promise.</summary>
    IPromise Then(Action<T> onResolved);

    /// <summary>Runs one of two actions; the returned promise resolves once either ran.</summary>
    IPromise Then(Action<T> onResolved, Action<Exception> onRejected);

    /// <summary>Starts the next promise with the value; the returned promise follows it.</summary>
    IPromise Then(Func<T, IPromise> onResolved);

    /// <summary>Starts the next promise with the value, or handles the rejection.</summary>
    IPromise Then(Func<T, IPromise> onResolved, Action<Exception> onRejected);

    /// <summary>Starts the next promise of a value with the value; the returned promise follows it.</summary>
    IPromise<TOut> Then<TOut>(Func<T, IPromise<TOut>> onResolved);

    /// <summary>Turns the value into another value; a rejection passes through.</summary>
    IPromise<TOut> Then<TOut>(Func<T, TOut> onResolved);

    /// <summary>Turns the value, or the rejection, into another value.</summary>
    IPromise<TOut> Then<TOut>(Func<T, TOut> onResolved, Func<Exception, TOut> onRejected);

    /// <summary>Handles a rejection; the returned promise has this one's value, or the default after a rejection.</summary>
    IPromise<T> Catch(Action<Exception> onRejected);

    /// <summary>Replaces a rejection by a value.</summary>
    IPromise<T> Catch(Func<Exception, T> onRejected);

    /// <summary>Runs an action whatever the outcome; the returned promise settles as this one did.</summary>
    IPromise<T> Finally(Action onComplete);

    /// <summary>Starts the next promise whatever the outcome; a rejection counts as handled.</summary>
    IPromise ContinueWith(Func<IPromise> onComplete);

    /// <summary>Starts the next promise of a value whatever the outcome; a rejection counts as handled.</summary>
    IPromise<TOut> ContinueWith<TOut>(Func<IPromise<TOut>> onComplete);

    /// <summary>Ends the chain: a rejection that reaches here is reported as unhandled.</summary>
    void Done();

    /// <summary>Ends the chain with an action; a rejection, or an exception of the action, is reported.</summary>
    void Done(Action<T> onResolved);

    /// <summary>Ends the chain with both handlers; an exception either throws is reported.</summary>
    void Done(Action<T> onResolved, Action<Exception> onRejected);
}
