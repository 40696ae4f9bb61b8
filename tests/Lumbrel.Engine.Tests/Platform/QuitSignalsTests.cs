/*
 * Checks the two stages of QuitSignals by passing signal contexts straight to Hear: the first
 * signal is noted and acted on by the loop's next frame, the second is left to the runtime.
 */
using System.Runtime.InteropServices;
using Lumbrel.Engine.Loop;
using Lumbrel.Engine.Platform;

namespace Lumbrel.Engine.Tests.Platform;

public sealed class QuitSignalsTests
{
    [Theory]
    [InlineData(PosixSignal.SIGTERM)]
    [InlineData(PosixSignal.SIGINT)]
    public void A_stop_signal_quits_the_loop_on_its_own_thread_at_the_next_frame_and_a_second_ends_the_process(PosixSignal signal)
    {
        using var loop = new EngineLoop();
        var signals = QuitSignals.Unregistered(loop);
        var quitOn = -1;
        loop.Quitting += () => quitOn = Environment.CurrentManagedThreadId;

        var first = new PosixSignalContext(signal);
        // The runtime hands signals over on a thread of its own.
        var signalThread = new Thread(() => signals.Hear(first));
        signalThread.Start();
        // Waiting here makes sure Hear has finished before its effects are checked.
        signalThread.Join();
        // Cancel set to true stops the default action, so the process lives on to run the frame
        // that quits.
        Assert.True(first.Cancel);
        Assert.False(loop.QuitRequested);

        loop.RunFrames(1);
        Assert.True(loop.QuitRequested);
        Assert.Equal(Environment.CurrentManagedThreadId, quitOn);

        var second = new PosixSignalContext(signal);
        signals.Hear(second);
        Assert.False(second.Cancel);
    }
}
