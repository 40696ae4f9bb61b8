/*
 * Tests the lives display of the success screen with real inventory, timer, unlimited-period and
 * energy services. Build creates the services in order of need, assembles the view by hand from
 * plain objects and returns both so that a test can change lives and look at the result. The
 * theory covers the states the display can start in, and the fact covers changes while it is
 * showing. The server clock is faked, but the life timers follow real time, so durations are
 * checked as a range.
 */
using Lumbrel.Economy.Energy;
using Lumbrel.Economy.Exchange;
using Lumbrel.Economy.Timers;
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.UI;
using Lumbrel.Game.Tests.Economy;
using Lumbrel.Game.Tests.Framework.Core;
using Lumbrel.Game.Tests.Support;
using Lumbrel.Inventory;
using Lumbrel.Match3.Hud;
using Lumbrel.UI;
using Lumbrel.UI.Localization;
using Lumbrel.UI.TimeTexts;

namespace Lumbrel.Game.Tests.Match3.Hud;

/// <summary>The lives on the success screen: the count or the endless sign, and "full" or a countdown under them.</summary>
public sealed class LevelSuccessHudTests : IDisposable
{
    // The server clock stands still, so a countdown reads what was set, however busy the machine is.
    private readonly FakeServerClock clock = new(new DateTimeOffset(2026, 3, 7, 12, 0, 0, TimeSpan.Zero));
    private readonly Scenario scenario = new();

    /// <summary>
    /// The scenario goes before the clock, the reverse of the order in which they were created.
    /// </summary>
    public void Dispose()
    {
        scenario.Dispose();
        clock.Dispose();
    }

    private sealed record Hud(LevelSuccessHud View, InventoryManager Inventory, UnlimitedTypeManager Unlimited);

    private static void SetLives(InventoryManager inventory, int lives) => inventory.SetValue(ExchangeType.Score, (int)ScoreType.Life, lives);

    /// <summary>
    /// Each service is bound before the next one is made, so that the later ones can be given it.
    /// Lives and any unlimited period are set before the energy manager exists, so it starts from
    /// the state under test. Zero unlimitedSeconds means no period.
    /// </summary>
    private Hud Build(int lives, int unlimitedSeconds)
    {
        var container = new DiContainer();
        var inventory = container.InstantiateComponentOnNewGameObject<InventoryManager>();
        container.BindInstance(inventory);
        var timers = container.InstantiateComponentOnNewGameObject<TimerManager>();
        container.BindInstance(timers);
        var unlimited = container.InstantiateComponentOnNewGameObject<UnlimitedTypeManager>();
        container.BindInstance(unlimited);
        SetLives(inventory, lives);
        // The unlimited periods must be ready before one can be set.
        scenario.WaitUntil("the unlimited periods", unlimited.IsReady);
        if (unlimitedSeconds > 0)
            unlimited.SetUnlimitedTime(UnlimitedType.Life, unlimitedSeconds);
        var energy = container.InstantiateComponentOnNewGameObject<EnergyManager>();
        container.BindInstance(energy);
        scenario.WaitUntil("the energies", energy.IsReady);

        var root = new GameObject("Lives");
        var view = root.AddComponent<LevelSuccessHud>();
        var life = new GameObject("Count");
        life.Transform.SetParent(root.Transform);
        view.Life = life.AddComponent<Text>();
        var infinite = new GameObject("Infinite");
        infinite.Transform.SetParent(root.Transform);
        view.InfiniteImage = infinite.AddComponent<Image>();
        var time = new GameObject("Time");
        time.Transform.SetParent(root.Transform);
        // The label starts as "full", so a test expecting the cooldown key proves that the view
        // changed it.
        time.AddComponent<Text>().Localize(LevelSuccessHud.FullKey);
        view.Time = time.AddComponent<TimeDifferenceUI>();
        // The components were added directly and not through the container, so they are injected
        // by hand, and only after all their parts are in place.
        container.Inject(view);
        container.Inject(view.Time);
        // The two frames let the new view fill in its texts before a test reads them.
        scenario.Frames(2);
        return new Hud(view, inventory, unlimited);
    }

    /// <summary>
    /// Five lives show "full" and no countdown, so that row's seconds and format go unused. Three
    /// lives count down to the next one from 1800 seconds. An unlimited period overrides both: the
    /// count is hidden but keeps its text, even at 0 or 5 lives. The format follows the length,
    /// with three days in SingleChar and 20 hours in Default.
    /// </summary>
    [Theory]
    [InlineData(5, 0, true, "5", false, LevelSuccessHud.FullKey, false, 0, TimeFormat.Default)]
    [InlineData(3, 0, true, "3", false, LevelSuccessHud.CooldownKey, true, 1800, TimeFormat.Stopwatch)]
    [InlineData(5, 3 * 86400, false, "5", true, LevelSuccessHud.CooldownKey, true, 3 * 86400, TimeFormat.SingleChar)]
    [InlineData(0, 20 * 3600, false, "0", true, LevelSuccessHud.CooldownKey, true, 20 * 3600, TimeFormat.Default)]
    public void The_lives_show_full_the_next_life_or_the_unlimited_period(int lives, int unlimitedSeconds,
        bool countShown, string count, bool infiniteShown, string label, bool countingDown, int seconds, TimeFormat format)
    {
        // The life timers run on the real clock: the check allows for the time the set-up took on a busy machine.
        var started = System.Diagnostics.Stopwatch.GetTimestamp();
        var hud = Build(lives, unlimitedSeconds).View;

        Assert.Equal((countShown, count, infiniteShown), (hud.Life!.GameObject.ActiveSelf, hud.Life.Value, hud.InfiniteImage!.GameObject.ActiveSelf));
        Assert.Equal(label, hud.LabelKey);
        Assert.Equal(countingDown, hud.Time!.IsSet);
        if (countingDown)
        {
            // The lower bound gives way by the time really spent plus two seconds. If 3 seconds
            // have passed, a life due in 1800 may read from 1795 to 1800.
            var passed = System.Diagnostics.Stopwatch.GetElapsedTime(started).TotalSeconds;
            Assert.InRange(hud.Time.GetDuration().TotalSeconds, seconds - 2 - passed, seconds);
            Assert.Equal(format, hud.Time.DisplayFormat);
        }
    }

    [Fact]
    public void A_life_spent_or_regained_while_the_screen_is_up_changes_the_display_at_once()
    {
        // Starting at five lives means the first change also has to start the countdown.
        var (hud, inventory, _) = Build(5, 0);

        // No frame runs between the change and the check, so the view must react to the
        // inventory's change itself and not on its next update.
        SetLives(inventory, 4);
        Assert.Equal(("4", LevelSuccessHud.CooldownKey, true), (hud.Life!.Value, hud.LabelKey, hud.Time!.IsSet));

        // Regaining the life must bring back the "full" label in the same immediate way.
        SetLives(inventory, 5);
        Assert.Equal(("5", LevelSuccessHud.FullKey), (hud.Life.Value, hud.LabelKey));
        scenario.AssertNoFaults();
    }
}
