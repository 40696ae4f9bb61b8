/*
 * Checks when InboxLifeManager hands out the characters' lives, using a fake server clock so that
 * days pass at once. Start builds the manager in a container of its own, without the rest of the
 * game. Stored counts and developer settings are read from Preferences, so a case writes them
 * before calling Start.
 */
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Preferences;
using Lumbrel.Framework.Core;
using Lumbrel.Framework.Wiring;
using Lumbrel.Game.Tests.Economy;
using Lumbrel.Game.Tests.Framework.Core;
using Lumbrel.Game.Tests.Support;
using Lumbrel.Social.Lives;

namespace Lumbrel.Game.Tests.Social.Lives;

/// <summary>The two story characters' free lives: two every 48 hours by the server clock, counted from the refill.</summary>
public sealed class CharacterLivesTests : IDisposable
{
    private const double Hour = 3600;
    private readonly FakeServerClock clock = new(new DateTimeOffset(2026, 3, 1, 12, 0, 0, TimeSpan.Zero));
    private readonly Scenario scenario = new();

    public void Dispose()
    {
        scenario.Dispose();
        clock.Dispose();
    }

    private InboxLifeManager Start()
    {
        var container = new DiContainer();
        container.BindComponentWithInterfaces<InboxLifeManager>();
        container.ResolveRoots();
        var lives = container.Resolve<InboxLifeManager>();
        scenario.WaitUntil("the character lives", lives.IsReady);
        return lives;
    }

    /// <summary>
    /// One second before 48 hours nothing is ready; at exactly 48 hours two lives are.
    /// </summary>
    [Fact]
    public void The_first_lives_come_two_days_after_the_first_look_and_the_next_two_days_after_that_refill()
    {
        var lives = Start();
        Assert.False(lives.IsRewardReady());
        clock.Advance(48 * Hour - 1);
        Assert.False(lives.IsRewardReady());
        clock.Advance(1);
        Assert.True(lives.IsRewardReady());
        Assert.Equal(2, lives.RemainingLifeCount);
        Assert.True(lives.MessageRecieved);

        clock.Advance(Hour);
        lives.RemainingLifeCount = 1;
        Assert.True(lives.IsRewardReady());
        lives.RemainingLifeCount = 0;
        Assert.False(lives.IsRewardReady());
        // One hour passed before the lives were taken, so 47 more complete 48 since the refill.
        // Counting from the moment the last life was taken would need another hour here.
        clock.Advance(47 * Hour);
        Assert.True(lives.IsRewardReady());
        Assert.Equal(2, lives.RemainingLifeCount);
    }

    /// <summary>
    /// After 72 hours a stored 3 stays 3 and nothing is ready, while a stored 1 becomes 2: the
    /// refill sets the count rather than adding to it.
    /// </summary>
    [Theory]
    [InlineData(3, 72, false)]
    [InlineData(1, 72, true)]
    public void A_count_above_two_never_refills_and_one_left_tops_up_to_two_not_three(int stored, double hours, bool ready)
    {
        Preferences.SetInt(InboxLifeManager.CountKey, stored);
        var lives = Start();
        Assert.False(lives.IsRewardReady() && stored > 2);
        clock.Advance(hours * Hour);
        Assert.Equal(ready, lives.IsRewardReady());
        Assert.Equal(ready ? 2 : stored, lives.RemainingLifeCount);
    }

    [Fact]
    public void A_clock_set_back_waits_a_full_interval_past_the_stored_time_and_the_developer_interval_applies()
    {
        Preferences.SetInt(InboxLifeManager.CheatKey, 1);
        Preferences.SetInt(InboxLifeManager.CheatIntervalKey, 60);
        var lives = Start();
        Assert.False(lives.IsRewardReady());
        clock.Advance(-600);
        Assert.False(lives.IsRewardReady());
        // Ten minutes back, then eleven forward, leave the clock 60 seconds past the start, which
        // is the developer interval set above.
        clock.Advance(600 + 60);
        Assert.True(lives.IsRewardReady());
    }
}
