using System.Runtime.InteropServices;
using Lumbrel.Engine.Loop;
using Lumbrel.Engine.Threading;

namespace Lumbrel.Engine.Platform;

/// <summary>
/// Ends the program as a closed window does when the system asks it to stop (SIGTERM, which a desktop session sends
/// as it logs out; SIGINT, Ctrl+C in a terminal): the loop quits on its own thread at the start of the next frame, so
/// behaviours hear the quit and save, and the program's normal end closes the window and the graphics driver. A
/// signal heard while the first one waits ends the process at once, as it would by default.
/// </summary>
public sealed class QuitSignals : IDisposable
{
    private static readonly PosixSignal[] Heard = [PosixSignal.SIGTERM, PosixSignal.SIGINT];

    private readonly EngineLoop loop;
    private readonly MainThreadDispatcher dispatcher;
    private readonly List<PosixSignalRegistration> registrations = [];
    private int signals;

    private QuitSignals(EngineLoop loop)
    {
        this.loop = loop;
        dispatcher = loop.GetSystem<MainThreadDispatcher>();
    }

    /// <summary>Listens for the stop signals until disposed; where the platform has none, nothing is heard.</summary>
    public static QuitSignals Listen(EngineLoop loop)
    {
        ArgumentNullException.ThrowIfNull(loop);
        var listening = new QuitSignals(loop);
        foreach (var signal in Heard)
        {
            try
            {
                listening.registrations.Add(PosixSignalRegistration.Create(signal, listening.Hear));
            }
            catch (PlatformNotSupportedException)
            {
            }
        }
        return listening;
    }

    /// <summary>Made for a loop without listening, so a caller can hand it signals (tests).</summary>
    internal static QuitSignals Unregistered(EngineLoop loop) => new(loop);

    /// <summary>Takes one signal, on the runtime's signal thread: the first is kept from ending the process.</summary>
    internal void Hear(PosixSignalContext context)
    {
        if (Interlocked.Increment(ref signals) > 1)
            return;
        context.Cancel = true;
        dispatcher.Post(loop.Quit);
    }

    public void Dispose()
    {
        foreach (var registration in registrations)
            registration.Dispose();
        registrations.Clear();
    }
}
