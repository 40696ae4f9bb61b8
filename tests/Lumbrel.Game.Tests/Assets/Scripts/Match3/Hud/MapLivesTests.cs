/*
 * Checks the life counter and countdown on the map HUD while hours of play are run through in
 * moments. The constructor brings the shipped game to the settled map and finds the HUD and the
 * exchange manager. The tests spend lives or grant an unlimited period through exchanges, move
 * time on with Pass and read the HUD's labels. The fake server clock and the game loop must
 * advance together, which is why Pass is the way to let time go by.
 */
using Lumbrel.Economy.Energy;
using Lumbrel.Economy.Exchange;
using Lumbrel.Framework.Core;
using Lumbrel.Game.Tests.Economy;
using Lumbrel.Game.Tests.Framework.Startup;
using Lumbrel.Loading;
using Lumbrel.Match3.Managers;

namespace Lumbrel.Game.Tests.Match3.Hud;

/// <summary>The lives on the map HUD as time passes on the server clock, watched the way a player sees them.</summary>
public sealed class MapLivesTests : IDisposable
{
    /// <summary>
    /// A field initializer runs before the constructor's body, so the fake clock exists before the
    /// game starts. Dispose ends the game first and the clock after it.
    /// </summary>
    private readonly FakeServerClock clock = new(new DateTimeOffset(2026, 3, 7, 12, 0, 0, TimeSpan.Zero));
    private readonly GameFlow flow;
    private readonly Lumbrel.Match3.Hud.Hud hud;
    private readonly ExchangeManager exchanges;

    public MapLivesTests()
    {
        QuitHelper.ResetForTests();
        flow = GameFlow.Shipped();
        flow.WaitForPlayButton().PlayToMap();
        var loading = flow.Resolve<LoadingManager>();
        flow.Scenario.WaitUntil("the preloader to be gone", () => !flow.IsLoaded(SceneNames.Preloader) && !loading.IsLoading(), 600);
        hud = GameFlow.Find<Lumbrel.Match3.Hud.Hud>()!;
        exchanges = flow.Resolve<ExchangeManager>();
        // Lets a tick of 15 seconds count in full, where a lower limit on the frame time would cut
        // it short.
        flow.Scenario.Loop.Time.MaximumDeltaTime = 3600f;
    }

    public void Dispose()
    {
        flow.Dispose();
        clock.Dispose();
        QuitHelper.ResetForTests();
    }

    private void Pass(int minutes)
    {
        // Four steps of 15 seconds make a minute, so Pass(10) is 40 steps and 600 seconds on both
        // the clock and the loop. The two extra frames let the HUD catch up.
        for (var i = 0; i < minutes * 4; i++)
        {
            clock.Advance(15);
            flow.Scenario.Loop.Tick(15f);
        }
        flow.Scenario.Frames(2);
    }

    private void SpendLevelLife() =>
        Assert.True(exchanges.ProcessAtomic(new ExchangeData(ExchangeType.Score, StateManager.LifeScore, -1), StateManager.FirstMoveReason, 1));

    [Fact]
    public void Spent_lives_come_back_on_the_hud_one_each_half_hour_and_the_countdown_runs_down()
    {
        Assert.Equal(("5", "Full"), (hud.Life!.Value, hud.TimeLabel!.GetText()));
        SpendLevelLife();
        SpendLevelLife();
        flow.Scenario.Frames(2);
        Assert.Equal("3", hud.Life.Value);
        // The pattern allows up to ten seconds to have gone since the life was spent, so the
        // frames run in between don't matter.
        Assert.Matches("^(29:5[0-9]|30:00)$", hud.TimeLabel.GetText());

        Pass(10);
        Assert.Equal("3", hud.Life.Value);
        Assert.Matches("^(19:[45][0-9]|20:00)$", hud.TimeLabel.GetText());

        // 31 minutes have passed by now, just beyond the first half hour. The next 30 make 61,
        // beyond the second, and the lives are full again.
        Pass(21);
        Assert.Equal("4", hud.Life.Value);
        Pass(30);
        Assert.Equal(("5", "Full"), (hud.Life.Value, hud.TimeLabel.GetText()));
        Assert.False(hud.LifeTimer!.Enabled);
        flow.Scenario.AssertNoFaults();
    }

    [Fact]
    public void An_unlimited_life_period_shows_full_lives_until_it_ends()
    {
        SpendLevelLife();
        SpendLevelLife();

        // The amount is in seconds: 30 * 60 is 1800, half an hour.
        Assert.True(exchanges.ProcessAtomic(new ExchangeData(ExchangeType.Unlimited, (int)UnlimitedType.Life, 30 * 60), 200150, 0));
        flow.Scenario.Frames(2);

        Assert.True(hud.InfiniteImage!.ActiveSelf);
        Assert.False(hud.Life!.GameObject.ActiveSelf);
        Assert.Matches("^(29:5[0-9]|30:00)$", hud.TimeLabel!.GetText());
        Pass(10);
        // A life spent inside the period costs nothing, and the count is back at five when the
        // period ends.
        SpendLevelLife();
        flow.Scenario.Frames(2);
        Assert.True(hud.InfiniteImage.ActiveSelf);

        // 10 + 21 minutes is one more than the period's 30, so it has ended.
        Pass(21);
        Assert.False(hud.InfiniteImage.ActiveSelf);
        Assert.Equal(("5", "Full"), (hud.Life.Value, hud.TimeLabel.GetText()));
        SpendLevelLife();
        flow.Scenario.Frames(2);
        Assert.Equal("4", hud.Life.Value);
        flow.Scenario.AssertNoFaults();
    }
}
