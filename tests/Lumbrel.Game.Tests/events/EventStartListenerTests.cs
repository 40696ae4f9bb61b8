/*
 * Fires event and clan signals at EventStartListener in the running game, first on the map and
 * then on an unlocked board. The listener's one answer, IsAnyEventStartedDuringM3, must stay false
 * for the map signals, turn true for the level signals and remain true back on the map. ResetFlags
 * alone clears it in this sequence, so whoever uses the answer after a level has to reset it
 * before the next.
 */
using Lumbrel.Clans;
using Lumbrel.Clans.Services;
using Lumbrel.Engine.Signals;
using Lumbrel.Events.Weekly;
using Lumbrel.Events.Weekly.Calendar;
using Lumbrel.Events.Weekly.Tip;
using Lumbrel.Game.Tests.Framework.Startup;
using Lumbrel.Loading;
using Lumbrel.Match3;
using Lumbrel.Match3.Managers;

namespace Lumbrel.Game.Tests.Events;

/// <summary>Only what starts while a level is played counts, and it stays counted until reset.</summary>
public sealed class EventStartListenerTests
{
    [Fact]
    public void An_event_start_on_the_map_counts_nothing_and_clan_changes_during_a_level_count_until_reset()
    {
        using var game = GameFlow.Shipped();
        game.WaitForPlayButton();
        var listener = game.Resolve<EventStartListener>();
        var signals = game.Resolve<SignalBus>();
        // Clears whatever the game's start may have set, so the false below speaks only for the
        // two signals fired here.
        listener.ResetFlags();
        signals.TryFire(new WeeklyEventStartedSignal(WeeklyEventType.OrangeEvent));
        signals.TryFire(new TipLevelActivationSignal(false));
        Assert.False(listener.IsAnyEventStartedDuringM3());

        var loading = game.Resolve<LoadingManager>();
        loading.LoadMatch3Scene();
        // Signals count only during a level, so they are held back until loading is over and the
        // board is unlocked.
        game.Scenario.WaitUntil("the board", () => !loading.IsLoading() && StateManager.Instance?.state == BoardState.Unlocked, 1500);
        signals.TryFire(new ClanJoinSignal(null, default));
        signals.TryFire(new ClanLeaveSignal());
        Assert.True(listener.IsAnyEventStartedDuringM3());

        loading.LoadMainScene();
        game.Scenario.WaitUntil("the map", () => !loading.IsLoading() && game.Scenario.Loop.Scenes.ActiveScene.Name == SceneNames.MainScene, 1500);
        // Scene loading must not clear the answer: it is still needed on the map after the level.
        Assert.True(listener.IsAnyEventStartedDuringM3());
        listener.ResetFlags();
        Assert.False(listener.IsAnyEventStartedDuringM3());
        game.Scenario.AssertNoFaults();
    }
}
