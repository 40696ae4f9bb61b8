using Lumbrel.Framework.Core;

namespace Lumbrel.Game.Tests.Economy;

/// <summary>The device clock set by the test; the server offset stays 0, so server time is what the test says.</summary>
internal sealed class FakeServerClock : IDisposable
{
    private DateTimeOffset now;

    public FakeServerClock(DateTimeOffset start)
    {
        now = start;
        Timestamp.ServerTimeOffset = 0;
        Timestamp.CheatTimeOffset = 0;
        WallClock.SetSource(() => now);
    }

    public DateTimeOffset Now => now;

    public void Advance(double seconds) => now = now.AddSeconds(seconds);

    /// <summary>The player or the system sets the device clock.</summary>
    public void Set(DateTimeOffset time) => now = time;

    public void Dispose()
    {
        WallClock.SetSource(null);
        Timestamp.ServerTimeOffset = 0;
    }
}
