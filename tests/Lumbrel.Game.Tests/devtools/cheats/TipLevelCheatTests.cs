/*
 * Follows the tip level cheat through a map reload and then a full restart. The first half starts
 * both tip timers by hand and presses the cheat's reset button; the second half applies a level
 * and an unlock level. Services survive the reload but not the restart, so the last checks resolve
 * them again.
 */
using System.Globalization;
using Lumbrel.Devtools.Cheats;
using Lumbrel.Devtools.Cheats.Items;
using Lumbrel.Devtools.Cheats.Items.Seasonal;
using Lumbrel.Economy.Timers;
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Signals;
using Lumbrel.Events.Weekly;
using Lumbrel.Events.Weekly.Tip;
using Lumbrel.Game.Tests.Framework.Startup;
using Lumbrel.Loading;
using Lumbrel.PlayerData.Configuration;

namespace Lumbrel.Game.Tests.Devtools.Cheats;

/// <summary>The tip level cheat: its duration reset deletes the tip level's timers and reloads the map; applied, it sets the tip level and restarts.</summary>
public sealed class TipLevelCheatTests
{
    [Fact]
    public void Reset_duration_deletes_both_timers_and_reloads_the_map_and_apply_sets_the_level_and_the_overrides_across_a_restart()
    {
        using var flow = GameFlow.Shipped();
        flow.WaitForPlayButton().PlayToMap();
        var loading = flow.Resolve<LoadingManager>();
        flow.Scenario.WaitUntil("the map to settle", () => !flow.IsLoaded(SceneNames.Preloader) && !loading.IsLoading(), 600);
        var tips = flow.Resolve<TipManager>();
        var timers = flow.Resolve<TimerManager>();
        // Both timers run at once, so the reset has to remove the two of them; the state is set by
        // hand to match the cooldown.
        timers.StartTimer(tips, TipManager.ActiveTimer, 600f, false);
        timers.StartTimer(tips, TipManager.CooldownTimer, 900f, false);
        tips.State = TipState.Cooldown;
        var heard = new List<bool>();
        // Subscribed before the button is pressed, since the signal is expected during the
        // callback itself.
        flow.Resolve<SignalBus>().Subscribe<TipLevelActivationSignal>(s => heard.Add(s.Activated));

        var cheat = Prepared();
        Assert.Equal(nameof(TipState.Cooldown), Info(cheat, "State:"));
        // The cooldown started at 900 seconds, and the range leaves 20 for time that has passed.
        // The invariant culture reads the decimal point the same on every machine.
        Assert.InRange(float.Parse(Info(cheat, "Cooldown:")!, CultureInfo.InvariantCulture), 880f, 900f);
        ((CheatArgumentButton)cheat.ArgumentDictionary[CheatArgumentHelper.PrefixButton + CheatTipLevel.ResetDurationKey]).Callback!();

        Assert.Equal((0f, 0f, TipState.NotAvailable), (tips.GetRemainingTime(), tips.GetCooldownTime(), tips.State));
        Assert.False(timers.IsTimerExist(TipManager.CooldownTimer));
        Assert.Equal([false], heard);
        // Loading has already begun when the callback returns, so the wait below cannot end on the
        // old map.
        Assert.True(loading.IsLoading());
        flow.Scenario.WaitUntil("the map again", () => !loading.IsLoading() && flow.IsLoaded(SceneNames.MainScene), 1200);

        // A player who has won a tip level: a start-up sets the tip level to 1 only for one who never has.
        flow.Resolve<TipManager>().SetTipLevelPlayed(10);
        cheat = Prepared();
        cheat.SetIntArgument(CheatTipLevel.LevelKey, 2);
        cheat.SetIntArgument(CheatTipLevel.UnlockLevelKey, 5);
        cheat.ApplyCheat();
        // The level is set at once, on the manager from before the restart.
        Assert.Equal(2, tips.GetTipLevel());
        flow.Scenario.WaitUntil("the restart's preloader", () => flow.IsLoaded(SceneNames.Preloader), 600);

        var restarted = flow.Resolve<TipManager>();
        flow.WaitForPlayButton();
        // A different instance proves that the values below were loaded again and not just kept in
        // memory.
        Assert.NotSame(tips, restarted);
        Assert.Equal((10, 2), (restarted.GetLastPlayedTipLevel(), restarted.GetTipLevel()));
        // The fallback is 0, so reading 5 shows that the override itself outlived the restart.
        Assert.Equal(5, flow.Resolve<ConfigurationManager>().GetIntConfiguration(CheatTipLevel.MinLevelConfigKey, 0));
        flow.Scenario.AssertNoFaults();
    }

    /// <summary>
    /// Builds the cheat without the menu. Injection comes before Prepare, which needs the services
    /// to fill the arguments; each call gives a new cheat with current values.
    /// </summary>
    private static CheatTipLevel Prepared()
    {
        var cheat = new CheatTipLevel();
        ProjectContext.Instance.Container.Inject(cheat);
        cheat.Prepare();
        return cheat;
    }

    /// <summary>
    /// Gives null when the entry is not an info argument.
    /// </summary>
    private static string? Info(BaseCheat cheat, string key) => (cheat.ArgumentDictionary[CheatArgumentHelper.PrefixInfo + key] as CheatArgumentInfo)?.Value;
}
