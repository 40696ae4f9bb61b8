using Lumbrel.Engine.Loop;

namespace Lumbrel.Engine.Promises;

/// <summary>
/// Reports, at the end of the frame, each promise that was rejected with no continuation and got none since.
/// Without a loop on the thread there is no frame to wait for, and the rejection is reported at once.
/// </summary>
internal sealed class PromiseRejectionTracker : EngineSystem
{
    private List<(ITrackedRejection Promise, Exception Error)> watched = new();
    private List<(ITrackedRejection Promise, Exception Error)> checking = new();

    public override FramePhase Phase => FramePhase.PostLateUpdate;

    // After everything else in the frame's logic has had its chance to attach a handler.
    public override int Order => int.MaxValue;

    public static void Watch(ITrackedRejection promise, Exception error)
    {
        var loop = EngineLoop.CurrentOrNull;
        if (loop == null || loop.IsShuttingDown)
        {
            Promise.ReportUnhandled(promise, error);
            return;
        }
        loop.GetSystem<PromiseRejectionTracker>().watched.Add((promise, error));
    }

    public override void Tick()
    {
        if (watched.Count == 0)
            return;
        (watched, checking) = (checking, watched);
        foreach (var (promise, error) in checking)
        {
            if (!promise.HasContinuations)
                Promise.ReportUnhandled(promise, error);
        }
        checking.Clear();
    }

    protected internal override void OnShutdown() => watched.Clear();
}
