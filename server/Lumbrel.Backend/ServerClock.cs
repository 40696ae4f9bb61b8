namespace Lumbrel.Backend;

/// <summary>The server's time: the machine's UTC clock plus a shift that tests can move.</summary>
public sealed class ServerClock
{
    private readonly TimeProvider source;
    private long shiftTicks;

    /// <summary>A clock on the machine's UTC time with no shift.</summary>
    public ServerClock()
        : this(TimeProvider.System)
    {
    }

    /// <summary>A clock on the given time source with no shift.</summary>
    public ServerClock(TimeProvider source)
    {
        this.source = source;
    }

    /// <summary>The server time now.</summary>
    public DateTimeOffset Now => source.GetUtcNow().AddTicks(Interlocked.Read(ref shiftTicks));

    /// <summary>The server time now in whole seconds since 1970-01-01 UTC.</summary>
    public long UnixSeconds => Now.ToUnixTimeSeconds();

    /// <summary>The server time now in milliseconds since 1970-01-01 UTC.</summary>
    public long UnixMilliseconds => Now.ToUnixTimeMilliseconds();

    /// <summary>Moves the server time by the given amount (forward when positive).</summary>
    public void Shift(TimeSpan amount) => Interlocked.Add(ref shiftTicks, amount.Ticks);
}
