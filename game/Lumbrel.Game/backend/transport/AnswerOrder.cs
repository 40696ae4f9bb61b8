using System.Runtime.CompilerServices;
using Lumbrel.Engine.Threading;

namespace Lumbrel.Backend.Transport;

/// <summary>
/// The answers of one main thread in the order they came: an answer read on the thread that received it lands on
/// the main thread once its reading ended, and never before an answer that came earlier.
/// </summary>
public sealed class AnswerOrder
{
    private static readonly ConditionalWeakTable<MainThreadDispatcher, AnswerOrder> Orders = new();

    private readonly MainThreadDispatcher dispatcher;
    private readonly object gate = new();
    private readonly Queue<Arrival> arrivals = new();

    private AnswerOrder(MainThreadDispatcher dispatcher) => this.dispatcher = dispatcher;

    /// <summary>The order of the dispatcher's answers; callable from any thread.</summary>
    public static AnswerOrder Of(MainThreadDispatcher dispatcher) => Orders.GetValue(dispatcher, static owner => new AnswerOrder(owner));

    /// <summary>Takes the answer's place in the order, as it comes; the landing is given once its reading ended.</summary>
    public Arrival Arrive()
    {
        var arrival = new Arrival();
        lock (gate)
            arrivals.Enqueue(arrival);
        return arrival;
    }

    /// <summary>Gives the arrival its landing: it runs on the main thread after every earlier arrival's.</summary>
    public void Land(Arrival arrival, Action landing)
    {
        ArgumentNullException.ThrowIfNull(landing);
        lock (gate)
            arrival.Landing = landing;
        dispatcher.Post(LandReady);
    }

    // The arrivals at the head whose landings are given, in order; one still being read holds the later ones back.
    private void LandReady()
    {
        while (true)
        {
            Action landing;
            lock (gate)
            {
                if (arrivals.Count == 0 || arrivals.Peek().Landing is not { } ready)
                    return;
                arrivals.Dequeue();
                landing = ready;
            }
            try
            {
                landing();
            }
            catch
            {
                // The landings behind a throw land in the next frame.
                dispatcher.Post(LandReady);
                throw;
            }
        }
    }

    /// <summary>One answer's place in the order.</summary>
    public sealed class Arrival
    {
        internal Action? Landing;
    }
}
