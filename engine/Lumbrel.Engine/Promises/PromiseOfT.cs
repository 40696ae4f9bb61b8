namespace Lumbrel.Engine.Promises;

/// <summary>
/// A promise of a value, settled by <see cref="Resolve"/> or <see cref="Reject"/>. Main-thread only; unhandled
/// rejections are reported as for <see cref="Promise"/>.
/// </summary>
public sealed class Promise<T> : IPromise<T>, ITrackedRejection
{
    private PromiseSettlement<T> settlement;

    /// <summary>Makes a pending promise.</summary>
    public Promise()
    {
    }

    /// <summary>Makes a promise and hands its resolve and reject calls to the resolver at once; a throw rejects it.</summary>
    public Promise(Action<Action<T>, Action<Exception>> resolver)
    {
        ArgumentNullException.ThrowIfNull(resolver);
        try
        {
            resolver(Resolve, Reject);
        }
        catch (Exception exception)
        {
            Promise.RejectOrReport(this, State, exception, Reject);
        }
    }

    /// <inheritdoc />
    public PromiseState State => settlement.State;

    bool ITrackedRejection.HasContinuations => settlement.HasContinuations;

    /// <summary>Resolves the promise with a value and runs its continuations; throws when it has settled already.</summary>
    public void Resolve(T value) => settlement.Resolve(this, value);

    /// <summary>Rejects the promise and runs its continuations; throws when it has settled already.</summary>
    public void Reject(Exception exception) => settlement.Reject(this, exception);

    /// <summary>A promise that has resolved with the value.</summary>
    public static IPromise<T> Resolved(T value)
    {
        var promise = new Promise<T>();
        promise.Resolve(value);
        return promise;
    }

    /// <summary>A promise that has been rejected with the exception.</summary>
    public static IPromise<T> Rejected(Exception exception)
    {
        var promise = new Promise<T>();
        promise.Reject(exception);
        return promise;
    }

    /// <summary>Resolves with every value, in the order of the promises, once all resolved; rejects with the first rejection.</summary>
    public static IPromise<IReadOnlyList<T>> All(params IPromise<T>[] promises) => All((IEnumerable<IPromise<T>>)promises);

    /// <summary>Resolves with every value, in the order of the promises, once all resolved; rejects with the first rejection.</summary>
    public static IPromise<IReadOnlyList<T>> All(IEnumerable<IPromise<T>> promises)
    {
        var members = Promise.Members(promises);
        var result = new Promise<IReadOnlyList<T>>();
        var values = new T[members.Length];
        var remaining = members.Length;
        if (remaining == 0)
        {
            result.Resolve(values);
            return result;
        }
        for (var i = 0; i < members.Length; i++)
        {
            var index = i;
            members[i].Done(
                value =>
                {
                    values[index] = value;
                    if (--remaining == 0 && result.State == PromiseState.Pending)
                        result.Resolve(values);
                },
                exception =>
                {
                    if (result.State == PromiseState.Pending)
                        result.Reject(exception);
                });
        }
        return result;
    }

    /// <summary>Settles as the first of the promises to settle, with its value.</summary>
    public static IPromise<T> Race(params IPromise<T>[] promises) => Race((IEnumerable<IPromise<T>>)promises);

    /// <summary>Settles as the first of the promises to settle, with its value.</summary>
    public static IPromise<T> Race(IEnumerable<IPromise<T>> promises)
    {
        var members = Promise.Members(promises);
        if (members.Length == 0)
            throw new ArgumentException("A race needs at least one promise; it would never settle.", nameof(promises));
        var result = new Promise<T>();
        foreach (var member in members)
        {
            member.Done(
                value =>
                {
                    if (result.State == PromiseState.Pending)
                        result.Resolve(value);
                },
                exception =>
                {
                    if (result.State == PromiseState.Pending)
                        result.Reject(exception);
                });
        }
        return result;
    }

    /// <inheritdoc />
    public IPromise Then(Action<T> onResolved)
    {
        ArgumentNullException.ThrowIfNull(onResolved);
        var result = new Promise();
        Subscribe(value => result.ResolveAfter(() => onResolved(value)), result.Reject);
        return result;
    }

    /// <inheritdoc />
    public IPromise Then(Action<T> onResolved, Action<Exception> onRejected)
    {
        ArgumentNullException.ThrowIfNull(onResolved);
        ArgumentNullException.ThrowIfNull(onRejected);
        var result = new Promise();
        Subscribe(value => result.ResolveAfter(() => onResolved(value)), exception => result.ResolveAfter(() => onRejected(exception)));
        return result;
    }

    /// <inheritdoc />
    public IPromise Then(Func<T, IPromise> onResolved)
    {
        ArgumentNullException.ThrowIfNull(onResolved);
        var result = new Promise();
        Subscribe(value => result.FollowAfter(() => onResolved(value)), result.Reject);
        return result;
    }

    /// <inheritdoc />
    public IPromise Then(Func<T, IPromise> onResolved, Action<Exception> onRejected)
    {
        ArgumentNullException.ThrowIfNull(onResolved);
        ArgumentNullException.ThrowIfNull(onRejected);
        var result = new Promise();
        Subscribe(value => result.FollowAfter(() => onResolved(value)), exception => result.ResolveAfter(() => onRejected(exception)));
        return result;
    }

    /// <inheritdoc />
    public IPromise<TOut> Then<TOut>(Func<T, IPromise<TOut>> onResolved)
    {
        ArgumentNullException.ThrowIfNull(onResolved);
        var result = new Promise<TOut>();
        Subscribe(value => result.FollowAfter(() => onResolved(value)), result.Reject);
        return result;
    }

    /// <inheritdoc />
    public IPromise<TOut> Then<TOut>(Func<T, TOut> onResolved)
    {
        ArgumentNullException.ThrowIfNull(onResolved);
        RefusePromiseValue<TOut>();
        var result = new Promise<TOut>();
        Subscribe(value => result.ResolveWith(() => onResolved(value)), result.Reject);
        return result;
    }

    /// <inheritdoc />
    public IPromise<TOut> Then<TOut>(Func<T, TOut> onResolved, Func<Exception, TOut> onRejected)
    {
        ArgumentNullException.ThrowIfNull(onResolved);
        ArgumentNullException.ThrowIfNull(onRejected);
        RefusePromiseValue<TOut>();
        var result = new Promise<TOut>();
        Subscribe(value => result.ResolveWith(() => onResolved(value)), exception => result.ResolveWith(() => onRejected(exception)));
        return result;
    }

    /// <inheritdoc />
    public IPromise<T> Catch(Action<Exception> onRejected)
    {
        ArgumentNullException.ThrowIfNull(onRejected);
        var result = new Promise<T>();
        Subscribe(result.Resolve, exception => result.ResolveWith(() =>
        {
            onRejected(exception);
            return default!;
        }));
        return result;
    }

    /// <inheritdoc />
    public IPromise<T> Catch(Func<Exception, T> onRejected)
    {
        ArgumentNullException.ThrowIfNull(onRejected);
        var result = new Promise<T>();
        Subscribe(result.Resolve, exception => result.ResolveWith(() => onRejected(exception)));
        return result;
    }

    /// <inheritdoc />
    public IPromise<T> Finally(Action onComplete)
    {
        ArgumentNullException.ThrowIfNull(onComplete);
        var result = new Promise<T>();
        Subscribe(
            value => result.ResolveWith(() =>
            {
                onComplete();
                return value;
            }),
            exception => result.RejectAfter(onComplete, exception));
        return result;
    }

    /// <inheritdoc />
    public IPromise ContinueWith(Func<IPromise> onComplete)
    {
        ArgumentNullException.ThrowIfNull(onComplete);
        var result = new Promise();
        Subscribe(_ => result.FollowAfter(onComplete), _ => result.FollowAfter(onComplete));
        return result;
    }

    /// <inheritdoc />
    public IPromise<TOut> ContinueWith<TOut>(Func<IPromise<TOut>> onComplete)
    {
        ArgumentNullException.ThrowIfNull(onComplete);
        var result = new Promise<TOut>();
        Subscribe(_ => result.FollowAfter(onComplete), _ => result.FollowAfter(onComplete));
        return result;
    }

    /// <inheritdoc />
    public void Done() => Subscribe(static _ => { }, exception => Promise.ReportUnhandled(this, exception));

    /// <inheritdoc />
    public void Done(Action<T> onResolved)
    {
        ArgumentNullException.ThrowIfNull(onResolved);
        Subscribe(value => Promise.RunOrReport(this, () => onResolved(value)), exception => Promise.ReportUnhandled(this, exception));
    }

    /// <inheritdoc />
    public void Done(Action<T> onResolved, Action<Exception> onRejected)
    {
        ArgumentNullException.ThrowIfNull(onResolved);
        ArgumentNullException.ThrowIfNull(onRejected);
        Subscribe(
            value => Promise.RunOrReport(this, () => onResolved(value)),
            exception => Promise.RunOrReport(this, () => onRejected(exception)));
    }

    /// <summary>Resolves with what the function returns, or rejects with what it threw.</summary>
    internal void ResolveWith(Func<T> produce)
    {
        T value;
        try
        {
            value = produce();
        }
        catch (Exception exception)
        {
            Reject(exception);
            return;
        }
        Resolve(value);
    }

    /// <summary>Rejects with the exception once the action ran, or with what the action threw.</summary>
    internal void RejectAfter(Action action, Exception exception)
    {
        try
        {
            action();
        }
        catch (Exception fault)
        {
            Reject(fault);
            return;
        }
        Reject(exception);
    }

    /// <summary>Settles as the promise that the function starts, or rejects with what the function threw.</summary>
    internal void FollowAfter(Func<IPromise<T>> start)
    {
        IPromise<T>? next;
        try
        {
            next = start();
        }
        catch (Exception exception)
        {
            Reject(exception);
            return;
        }
        if (next == null)
        {
            Reject(new InvalidOperationException("A continuation returned no promise."));
            return;
        }
        next.Done(Resolve, Reject);
    }

    private void Subscribe(Action<T> onResolved, Action<Exception> onRejected) => settlement.Attach(this, onResolved, onRejected);

    // A lambda that returns a concrete Promise<X> binds to the value overload rather than the chaining one;
    // refusing it here turns a promise of a promise into an error at the call.
    private static void RefusePromiseValue<TOut>()
    {
        if (PromiseTypeCheck<TOut>.IsPromise)
        {
            throw new ArgumentException(
                $"The continuation returns {typeof(TOut).Name}; declare it as returning IPromise or IPromise<T> to chain the promise.");
        }
    }

    private static class PromiseTypeCheck<TValue>
    {
        public static readonly bool IsPromise = IsPromiseType(typeof(TValue));

        private static bool IsPromiseType(Type type)
        {
            if (typeof(IPromise).IsAssignableFrom(type))
                return true;
            foreach (var contract in type.GetInterfaces())
            {
                if (contract.IsGenericType && contract.GetGenericTypeDefinition() == typeof(IPromise<>))
                    return true;
            }
            return type.IsGenericType && type.GetGenericTypeDefinition() == typeof(IPromise<>);
        }
    }
}
