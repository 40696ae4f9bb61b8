using Lumbrel.Engine.Loop;
using Lumbrel.Engine.Promises;

namespace Lumbrel.Engine.Threading;

/// <summary>
/// Hands work from background threads to the main thread: posted actions run at the start of the next frame,
/// before anything else in it, each guarded so a throw goes to <see cref="EngineLoop.ReportException"/>.
/// </summary>
public sealed class MainThreadDispatcher : EngineSystem
{
    private readonly object gate = new();
    private List<Action> posted = new();
    private List<Action> running = new();
    private int mainThreadId;

    /// <summary>The dispatcher of the current loop; call it on the main thread and keep it for background threads.</summary>
    public static MainThreadDispatcher Current => EngineLoop.Current.GetSystem<MainThreadDispatcher>();

    public override FramePhase Phase => FramePhase.PreUpdate;

    public override int Order => int.MinValue;

    /// <summary>True on the thread that runs the loop.</summary>
    public bool IsMainThread => Environment.CurrentManagedThreadId == Volatile.Read(ref mainThreadId);

    /// <summary>The number of actions waiting for the next frame.</summary>
    public int PendingCount
    {
        get
        {
            lock (gate)
                return posted.Count;
        }
    }

    /// <summary>Queues an action for the start of the next frame; callable from any thread.</summary>
    public void Post(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        lock (gate)
            posted.Add(action);
    }

    /// <summary>A promise that settles on the main thread, at the start of the frame after the task ended.</summary>
    public IPromise<T> FromTask<T>(Task<T> task)
    {
        ArgumentNullException.ThrowIfNull(task);
        var promise = new Promise<T>();
        _ = task.ContinueWith(
            ended => Post(() =>
            {
                if (ended.IsCompletedSuccessfully)
                    promise.Resolve(ended.Result);
                else
                    promise.Reject(FaultOf(ended));
            }),
            CancellationToken.None,
            TaskContinuationOptions.ExecuteSynchronously,
            TaskScheduler.Default);
        return promise;
    }

    /// <summary>A promise that settles on the main thread, at the start of the frame after the task ended.</summary>
    public IPromise FromTask(Task task)
    {
        ArgumentNullException.ThrowIfNull(task);
        var promise = new Promise();
        _ = task.ContinueWith(
            ended => Post(() =>
            {
                if (ended.IsCompletedSuccessfully)
                    promise.Resolve();
                else
                    promise.Reject(FaultOf(ended));
            }),
            CancellationToken.None,
            TaskContinuationOptions.ExecuteSynchronously,
            TaskScheduler.Default);
        return promise;
    }

    /// <summary>Runs the work on the thread pool and settles the promise with its result on the main thread.</summary>
    public IPromise<T> RunInBackground<T>(Func<Task<T>> work)
    {
        ArgumentNullException.ThrowIfNull(work);
        return FromTask(Task.Run(work));
    }

    /// <summary>Runs the work on the thread pool and settles the promise on the main thread once it ended.</summary>
    public IPromise RunInBackground(Func<Task> work)
    {
        ArgumentNullException.ThrowIfNull(work);
        return FromTask(Task.Run(work));
    }

    public override void Tick()
    {
        Volatile.Write(ref mainThreadId, Environment.CurrentManagedThreadId);
        lock (gate)
        {
            if (posted.Count == 0)
                return;
            // Actions posted while this batch runs land in the other list and wait for the next frame.
            (posted, running) = (running, posted);
        }
        var log = FrameStepLog.Recording;
        try
        {
            foreach (var action in running)
            {
                var started = log != null ? System.Diagnostics.Stopwatch.GetTimestamp() : 0L;
                try
                {
                    action();
                    log?.KeepIfSlow("posted", action, started);
                }
                catch (Exception exception)
                {
                    Loop.ReportException(exception);
                }
            }
        }
        finally
        {
            running.Clear();
        }
    }

    protected internal override void OnAttached() => mainThreadId = Environment.CurrentManagedThreadId;

    protected internal override void OnShutdown()
    {
        lock (gate)
            posted.Clear();
    }

    private static Exception FaultOf(Task task)
    {
        if (task.IsCanceled)
            return new TaskCanceledException(task);
        var fault = task.Exception!;
        return fault.InnerExceptions.Count == 1 ? fault.InnerExceptions[0] : fault;
    }
}
