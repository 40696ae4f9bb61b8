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

    public string SubscribeKey { get; }

    public TimerIdentifier Identifier { get; }

    /// <summary>Start of the current period on the server clock, UTC.</summary>
    public DateTime BeginDate { get; set; }

    public bool IsRepeating { get; set; }

    public float DurationSeconds { get; set; }

    /// <summary>The owner told when it finishes; not stored.</summary>
    public ITimerSubscriber? BoundedSubscriber { get; set; }

    /// <summary>The running wait; not stored.</summary>
    public Coroutine? WaitingRoutine { get; set; }

    public double SecondsToFinish(DateTime now) => Math.Max(0d, (BeginDate.AddSeconds(DurationSeconds) - now).TotalSeconds);
}
