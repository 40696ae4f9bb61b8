/*
 * Checks the clan cheats and the chat row's cancel control against a backend started for each test
 * with the demo world. Play joins the two: it hands the harness's configuration to a new game,
 * runs a "clans:" demo scenario to its end and returns the game, which the tests then drive
 * through CheatSteps or by tapping. Backend answers arrive only while the game loop runs, so waits
 * go through BackendHarness.Pump. The counter test also uses a plain game without a harness, and
 * the time format test needs no game at all.
 */
using Lumbrel.Clans;
using Lumbrel.Clans.Actions;
using Lumbrel.Clans.Chat;
using Lumbrel.Clans.Counters;
using Lumbrel.Clans.Services;
using Lumbrel.Devtools;
using Lumbrel.Devtools.Cheats;
using Lumbrel.Devtools.Cheats.Items;
using Lumbrel.Devtools.Cheats.Items.Clanning;
using Lumbrel.Devtools.Scenarios;
using Lumbrel.Game.Tests.Backend.Support;
using Lumbrel.Game.Tests.Framework.Startup;
using Lumbrel.Match3.Contracts;
using Lumbrel.PlayerData.Users;

namespace Lumbrel.Game.Tests.Devtools.Cheats;

/// <summary>
/// The clan's developer hooks on the demo world: a staff player withdraws its own life request from the chat row's
/// debug control, the rewardable actions are held back while forced offline, and the device's daily join limit is lifted.
/// </summary>
public sealed class ClanCheatTests
{
    // Every user of the first hundred is named staff, the demo world's players and the player alike.
    private static readonly string[] EveryoneStaff = Enumerable.Range(1, 100).Select(static id => id.ToString(System.Globalization.CultureInfo.InvariantCulture)).ToArray();

    [Fact]
    public async Task A_staff_player_withdraws_its_own_life_request_from_the_row_s_control_and_the_backend_deletes_it()
    {
        await using var harness = await BackendHarness.StartAsync(demoWorld: true, staffUsers: EveryoneStaff);
        using var flow = Play(harness, "help");
        Assert.Equal(UserType.Staff, flow.Resolve<UserManager>().GetUserType());
        var row = HelpRow()!;
        // The id is taken before the tap, because the row may no longer be there once the request
        // is withdrawn.
        var requestId = row.Counter!.Id;
        Assert.True(row.IsSelf);
        Assert.True(row.DebugCancelButton!.GameObject.ActiveInHierarchy);
        flow.Input.Tap(row.DebugCancelButton.RectTransform!.WorldRect.Center);

        // Stays null until the backend answers with a list that lacks the request. An answer that
        // still holds it sets null again, and the poll goes on.
        List<ActiveClanCounter>? left = null;
        BackendHarness.Pump(flow.Scenario.Loop, "the backend's requests", () =>
        {
            // Asks once in 30 frames instead of at each one, and a failed call is ignored, so the
            // next round simply asks again.
            if (left == null && flow.Scenario.Loop.Time.FrameCount % 30 == 0)
                flow.Resolve<ClanCounterManager>().GetAllCounters(ClanCounterType.Request, counters => left = counters.Any(c => c.Id == requestId) ? null : counters, _ => { });
            return left != null;
        }, 20000);
        Assert.DoesNotContain(left!, counter => counter.Id == requestId);
        flow.Scenario.AssertNoFaults();
    }

    [Fact]
    public async Task An_ordinary_player_s_request_row_has_no_cancel_and_forced_offline_rewards_wait_and_the_join_limit_is_lifted()
    {
        await using var harness = await BackendHarness.StartAsync(demoWorld: true);
        using var flow = Play(harness, "help");
        // The control exists on the row for an ordinary player too; only its object is switched
        // off.
        Assert.False(HelpRow()!.DebugCancelButton!.GameObject.ActiveSelf);
        var actions = flow.Resolve<ClanRewardableActionManager>();
        Assert.True(actions.IsOnline());
        var cheat = CheatSteps.Select<CheatClanRewardableAction>(flow);
        Assert.Equal("0", cheat.Info("OfflineRewardCount"));
        cheat.SetBoolArgument(CheatClanRewardableAction.ForceOfflineKey, true);
        cheat.ApplyCheat();
        Assert.False(actions.IsOnline());
        // One press while forced offline holds back two actions, OrangeEventCompleted being the
        // last, and the info line goes from 0 to 2.
        cheat.Press(CheatClanRewardableAction.SendRewardKey);
        Assert.Equal(2, actions.OfflineClanRewardableActions.Count);
        Assert.Equal((int)ClanRewardableActionType.OrangeEventCompleted, actions.OfflineClanRewardableActions[^1].ClanRewardableActionType);
        Assert.Equal("2", cheat.Info("OfflineRewardCount"));

        var join = CheatSteps.Select<CheatClanJoin>(flow);
        join.Press(CheatClanJoin.DisableKey);
        var controller = flow.Resolve<ClanJoinController>();
        // The join count is set to int.MinValue, the lowest an int can be, so no daily limit is
        // reached and joining is allowed.
        Assert.Equal((int.MinValue, true), (controller.DailyJoinedClanCount, controller.CanIJoin()));
        Assert.Equal("True", join.Info("Can Join"));

        // Selected after the join cheat's press, so its lines show the lowered count; applying it
        // then sets both count and day to 0.
        var limit = CheatSteps.Select<CheatClanJoinLimit>(flow);
        Assert.Equal(int.MinValue.ToString(System.Globalization.CultureInfo.InvariantCulture), limit.Info(CheatClanJoinLimit.DailyJoinKey));
        Assert.Equal(controller.DaySinceEpoch.ToString(System.Globalization.CultureInfo.InvariantCulture), limit.Info(CheatClanJoinLimit.DayKey));
        limit.ApplyCheat();
        Assert.Equal((0, 0), (controller.DailyJoinedClanCount, controller.DaySinceEpoch));
        Assert.Equal("0", limit.Info(CheatClanJoinLimit.DailyJoinKey));
        flow.Scenario.AssertNoFaults();
    }

    [Fact]
    public async Task The_counter_cheat_says_no_history_without_counters_and_lists_each_held_counter_once_they_are_fetched()
    {
        // The braces dispose of this game before the harness and the second game start.
        using (var offline = new GameFlow().WaitForPlayButton())
        {
            var empty = CheatSteps.Select<CheatClanCounter>(offline);
            Assert.Equal([(string.Empty, (string?)CheatClanCounter.NoHistoryText)], empty.Infos());
        }
        await using var harness = await BackendHarness.StartAsync(demoWorld: true);
        using var flow = Play(harness, "help");
        var counters = flow.Resolve<ClanCounterManager>().ActiveClanCounter;
        Assert.NotEmpty(counters);
        var cheat = CheatSteps.Select<CheatClanCounter>(flow);
        // Select has prepared the cheat already. The line count below holds only if a second
        // Prepare adds no further lines.
        cheat.Prepare();

        var request = counters[0];
        // The no-history line has an empty key, so null here means that it is gone now that
        // counters exist.
        Assert.Null(cheat.Info(string.Empty));
        Assert.Equal(request.Id, cheat.Info("C1-Id"));
        Assert.Equal(request.Counter.from!.id, cheat.Info("C1-Owner"));
        Assert.Equal(request.CounterType.ToString(), cheat.Info("C1-Type"));
        Assert.Equal(CheatClanCounter.FormatTime(request.StartDate), cheat.Info("C1-Start"));
        Assert.Equal($"{request.FirstTask!.current}/{request.FirstTask.goal}", cheat.Info("C1-Task0 Progress"));
        Assert.Equal("------", cheat.Info("C1-"));
        // Nine lines belong to each counter, so two counters would give 18.
        Assert.Equal(9 * counters.Count, cheat.Infos().Count);
        flow.Scenario.AssertNoFaults();
    }

    [Theory]
    [InlineData(3600L, "01.01.1970 01:00:00 UTC")]
    [InlineData(0L, "01.01.1970 00:00:00 UTC")]
    [InlineData(1767225600L, "01.01.2026 00:00:00 UTC")]
    public void Counter_times_read_as_utc_day_month_year(long seconds, string expected) =>
        Assert.Equal(expected, CheatClanCounter.FormatTime(seconds));

    /// <summary>
    /// Gives the first help row of the chat, or null when there is no chat tab or no such row.
    /// </summary>
    private static ClanChatHelpItem? HelpRow() => GameFlow.Find<ClanChatTab>()?.ActiveChatItems.Values
        .Select(static item => item.GetComponent<ClanChatHelpItem>()).FirstOrDefault(static item => item != null);

    private static GameFlow Play(BackendHarness harness, string sight)
    {
        var config = harness.Config();
        // The configuration is put in place before the game starts, so that its backend client
        // meets the harness from the beginning.
        var flow = new GameFlow(beforeStart: loop => loop.GetShared<Lumbrel.Backend.Client.VantryConfigOverride>().Config = config);
        var (demo, argument) = DemoScenarios.Parse("clans:" + sight);
        var runner = DemoScenarioRunner.Start(flow.Scenario.Loop, demo, argument);
        BackendHarness.Pump(flow.Scenario.Loop, "the scenario's last step", () => runner.IsFinished, 400000);
        // A finished runner may still have failed; its failure text then becomes the assertion's
        // message.
        Assert.True(runner.Failure == null, runner.Failure);
        return flow;
    }
}
