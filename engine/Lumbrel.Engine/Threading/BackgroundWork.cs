using System.Runtime.ExceptionServices;
using Lumbrel.Engine.Loop;
using Lumbrel.Engine.Steps;

namespace Lumbrel.Engine.Threading;

/// <summary>
/// Work that only reads (files, parsing) run on the thread pool while frames go on; a step yields it and then takes
/// <see cref="Result"/>, in the frame the work ended. On a headless loop the work runs at once, so frames stay the
/// same run to run.
/// </summary>
public sealed class BackgroundWork<T> : CustomYieldInstruction
{
    private T? result;
    private ExceptionDispatchInfo? failure;
    private volatile bool done;

    private BackgroundWork()
    {
    }

    /// <summary>Starts the work: on the thread pool, or at once on a headless loop.</summary>
    public static BackgroundWork<T> Start(EngineLoop loop, Func<T> work)
    {
        ArgumentNullException.ThrowIfNull(loop);
        ArgumentNullException.ThrowIfNull(work);
        var started = new BackgroundWork<T>();
        if (loop.Options.Headless)
            started.Run(work);
        else
            _ = Task.Run(() => started.Run(work));
        return started;
    }

    /// <summary>True once the work ended, with a result or a failure.</summary>
    public bool IsDone => done;

    /// <summary>The work's result; what it threw is thrown again here.</summary>
    public T Result
    {
        get
        {
            if (!done)
                throw new InvalidOperationException("The work has not ended yet.");
            failure?.Throw();
            return result!;
        }
    }

    public override bool KeepWaiting => !done;

    public override bool SettlesWithinFrame => true;

    private void Run(Func<T> work)
    {
        try
        {
            result = work();
        }
        catch (Exception exception)
        {
            failure = ExceptionDispatchInfo.Capture(exception);
        }
        done = true;
    }
}
