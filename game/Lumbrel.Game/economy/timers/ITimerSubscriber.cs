namespace Lumbrel.Economy.Timers;

/// <summary>The owner of persistent timers, told when one of them finishes.</summary>
public interface ITimerSubscriber
{
    /// <summary>The timer finished; <paramref name="callTimes"/> periods ended (more than 1 after a catch-up).</summary>
    void TimerFinished(TimerIdentifier identifier, int callTimes);
}
