namespace Lumbrel.Economy.Timers;

/// <summary>One persistent timer: its storage key, name, current period and owner.</summary>
public sealed class Timer
{
    public Timer(string subscribeKey, TimerIdentifier identifier, DateTime beginDate, bool isRepeating, float durationSeconds)
    {
        SubscribeKey = subscribeKey;
        Identifier = identifier;
        BeginDate = beginDate;
        IsRepeating = isRepeating;
        DurationSeconds = durationSeconds;
    }

    public string SubscribeKey { get; private set; }

    public TimerIdentifier Identifier { get; private set; }

    /// <summary>Start of the current period on the server clock, UTC.</summary>
    public DateTime BeginDate { get; set; }

    public bool IsRepeating { get; set; }

    public float DurationSeconds { get; set; }

    /// <summary>The owner told when it finishes; not stored.</summary>
    public ITimerSubscriber? BoundedSubscriber { get; set; }

    /// <summary>The running wait; not stored.</summary>
    public Coroutine? WaitingRoutine { get; set; }

    /// <summary>The step its waits run on, kept between them so that a wait begun again makes none; not stored.</summary>
    public Coroutine? WaitStep { get; set; }

    /// <summary>Makes a spare timer, never started, the timer of this key and name.</summary>
    public Timer Restart(string subscribeKey, TimerIdentifier identifier, DateTime beginDate, bool isRepeating, float durationSeconds)
    {
        if (BoundedSubscriber != null || WaitingRoutine != null)
            throw new InvalidOperationException("A running timer cannot be started again -> " + Identifier.Id);
        SubscribeKey = subscribeKey;
        Identifier = identifier;
        BeginDate = beginDate;
        IsRepeating = isRepeating;
        DurationSeconds = durationSeconds;
        return this;
    }

    public double SecondsToFinish(DateTime now) => Math.Max(0d, (BeginDate.AddSeconds(DurationSeconds) - now).TotalSeconds);
}
