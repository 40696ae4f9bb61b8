using Lumbrel.Backend.Auth;
using Lumbrel.Backend.Client;
using CounterRequest = Lumbrel.Backend.CounterService.CounterRequest;
using ProgressResponse = Lumbrel.Backend.CounterService.ProgressResponse;
using TaskRequest = Lumbrel.Backend.CounterService.TaskRequest;
using Lumbrel.Backend.LeagueService;
using Lumbrel.Backend.Wrappers;
using Lumbrel.Clans;
using Lumbrel.Clans.Screens;
using Lumbrel.Economy.Exchange;
using Lumbrel.Economy.Timers;
using Lumbrel.Game.Tests.Backend.Support;
using Lumbrel.Game.Tests.Framework.Startup;
using Lumbrel.Inventory;
using Lumbrel.Loading;
using Lumbrel.Match3.Managers;
using Lumbrel.Match3.Target;
using Lumbrel.PlayerData;
using Lumbrel.PlayerData.Configuration;
using Lumbrel.PlayerData.Storage;
using Lumbrel.PlayerData.Users;
using Lumbrel.UI;
using EnginePreferences = Lumbrel.Engine.Preferences.Preferences;
using Lumbrel.Game.Tests.Support;
using Lumbrel.Clans.Counters;
using Lumbrel.Clans.Services;
using Lumbrel.Framework.Logging;
using Lumbrel.Game.Tests.Framework.Guards;
using Lumbrel.UI.Popups;

namespace Lumbrel.Game.Tests.Clans;

/// <summary>
/// Two players in two clans, each in a game of its own on one backend: both win levels and their race points reach
/// the one race group, the race tab shows both boats, stored points sent by two triggers at once count once, and
/// after the end on the server's clock the winner's chest is paid once, however often the result is looked at.
/// </summary>
[LongRunning]
public sealed class ClanRaceThroughTheGameTests : IAsyncLifetime
{
    private const int SeasonStartsIn = 120;

    private BackendHarness harness = null!;

    // The tokens outlive the race, so the shifted clock ends no session.
    public async Task InitializeAsync() => harness = await BackendHarness.StartAsync(tokenLifetime: TimeSpan.FromDays(30));

    public async Task DisposeAsync() => await harness.DisposeAsync();

    private sealed class Player(GameFlow flow) : IDisposable
    {
        public GameFlow Flow { get; } = flow;
        public UserManager User { get; } = flow.Resolve<UserManager>();
        public ClanManager Clans { get; } = flow.Resolve<ClanManager>();
        public ClanRaceManager Race { get; } = flow.Resolve<ClanRaceManager>();
        public ClanScoreManager Scores { get; } = flow.Resolve<ClanScoreManager>();
        public PopupManager Popups { get; } = flow.Resolve<PopupManager>();
        public LoadingManager Loading { get; } = flow.Resolve<LoadingManager>();
        public InventoryManager Inventory { get; } = flow.Resolve<InventoryManager>();

        public int Coins => Inventory.GetValue(ExchangeType.Score, (int)ScoreType.Coin);

        public Lumbrel.Engine.Loop.EngineLoop Loop => Flow.Scenario.Loop;

        public void Act(Action action)
        {
            Loop.Tick(Loop.Options.FixedStep);
            action();
        }

        public void Wait(string what, Func<bool> condition, int frames = 20000) => BackendHarness.Pump(Loop, what, condition, frames);

        /// <summary>
        /// Waits for the race counter's points. A send refused after the test's clock jump leaves them in the device's
        /// store, which the game sends at its next connection; the wait sends the store then.
        /// </summary>
        public void WaitForRacePoints(string what, int points)
        {
            var scores = Flow.Resolve<ClanScoreManager>();
            for (var attempt = 1; ; attempt++)
            {
                try
                {
                    Wait(what, () => Race.GetRaceCounter()?.Points == points, 30000);
                    return;
                }
                catch (Xunit.Sdk.XunitException) when (attempt < 3)
                {
                    Act(scores.SendOfflineRaceCounter);
                }
            }
        }

        public (T? Result, ApiException? Error) Call<T>(string what, Action<Action<T>, Action<ApiException>> call)
        {
            var done = false;
            T? result = default;
            ApiException? error = null;
            Act(() => call(value => (result, done) = (value, true), failure => (error, done) = (failure, true)));
            Wait(what, () => done);
            return (result, error);
        }

        /// <summary>
        /// Refreshes the race data. Just after the server's clock jumped, a call signed on the old time is refused
        /// once; its answer sets the game's clock, and the refresh is asked again.
        /// </summary>
        public void Refresh()
        {
            var (_, error) = Call<bool>("the race data", (done, fail) => Race.UpdateLeagueData(() => done(true), fail));
            for (var retry = 0; retry < 3 && error?.ErrorCode == 401; retry++)
                (_, error) = Call<bool>("the race data again", (done, fail) => Race.UpdateLeagueData(() => done(true), fail));
            Assert.Null(error);
        }

        /// <summary>Plays the next level to a win from the map, the way the board's goals are met; gives the race points the level screen announced.</summary>
        public string? WinLevel()
        {
            CloseAll();
            Act(Loading.LoadMatch3Scene);
            Flow.Scenario.WaitUntil("the board", () => !Loading.IsLoading() && Loop.Scenes.ActiveScene.Name == SceneNames.Match3Scene && StateManager.Instance?.state == BoardState.Unlocked, 1500);
            var announced = GameFlow.Find<LeagueScorePanel>()?.ScoreText?.Value;
            LimitManager.Instance!.TriggerMove();
            foreach (var target in TargetManager.Instance!.CurrentTargets.ToList())
                TargetManager.Instance.AddToTarget(target.targetType, target.goal);
            Flow.Scenario.WaitUntil("the level won", () => StateManager.Instance?.state == BoardState.Complete, 300);
            return announced;
        }

        public void BackToMap()
        {
            Act(Loading.LoadMainScene);
            Flow.Scenario.WaitUntil("the map", () => Loop.Scenes.ActiveScene.Name == SceneNames.MainScene && !Loading.IsLoading(), 1500);
            Flow.PassOpeningCutscene();
            CloseAll();
        }

        /// <summary>Closes the race tab's greeting of a new season and its first look's explanation, as the player would.</summary>
        public void PutAwayRaceGreetings()
        {
            if (Popups.GetActivePopup<ClanRaceStartPopup>() is { IsClosing: false } greeting)
                greeting.Close();
            if (Popups.GetActivePopup<ClanRaceInfoPopup>() is { IsClosing: false } info)
                info.Close();
        }

        public void CloseAll() => Flow.Scenario.WaitUntil("the popups put away", () =>
        {
            Popups.ClearQueue();
            foreach (var open in Popups.ActivePopups.Where(p => !p.IsClosing).ToArray())
                Popups.Hide(open);
            return !Popups.IsAnyPopupOpen();
        }, 600);

        public void Dispose() => Flow.Dispose();
    }

    private Player Start(string clan)
    {
        var config = harness.Config();
        var flow = new GameFlow(beforeStart: loop => loop.GetShared<VantryConfigOverride>().Config = config)
            .CopyShipped(Path.Combine("StreamingAssets", "packaged")).CopyShipped(Path.Combine("Resources", "OfflineStart"));
        var player = new Player(flow);
        player.Wait("online", () => player.User.OrreryStatus == OrreryStatus.Online);
        flow.WaitForPlayButton().PlayToMap().PassOpeningCutscene();
        player.Wait("the clan service ready", () => player.Clans.ServiceState == Lumbrel.Framework.Core.ServiceState.Ready);
        var (_, error) = player.Call<ClanData?>("the clan founded", (done, fail) =>
            player.Clans.CreateClan(clan, "Racing", ClanJoinMethods.Open, "US", "en", ClanEmblemData.CreateDefault().Serialize(), null, done, fail));
        Assert.Null(error);
        player.Wait("the race service ready", () => player.Race.IsReady() && !player.Race.IsWaitingDataFetch);
        return player;
    }

    [Fact]
    public void Two_clans_race_their_won_levels_see_both_boats_and_the_winner_is_paid_once_after_the_end()
    {
        var now = harness.Server.Clock.Now;
        harness.Server.AddLeague(1, "league_gold", null, 1, groupCapacity: 10);
        harness.Server.AddLeague(2, "league_silver", 1, 1, groupCapacity: 10);
        var end = now.AddSeconds(SeasonStartsIn).AddDays(1);
        var season = harness.Server.AddSeason("Season 1", now.AddSeconds(SeasonStartsIn), end);
        harness.Server.AddSeason("Season 2", end, end.AddDays(7));
        using var ada = Start("Alpha");
        using var bo = Start("Beta");
        // Bo's first-try wins are worth what the tunable says.
        bo.Act(() => bo.Flow.Resolve<ConfigurationManager>().SetOverrideConfiguration("League.NormalLevelReward.FirstTry", "4"));

        // The season starts after both founded their clans: both may race.
        ShiftClock(TimeSpan.FromSeconds(SeasonStartsIn + 30), ada, bo);
        ada.Refresh();
        bo.Refresh();
        Assert.True(ada.Race.IsGroupedForCurrentSeason() && bo.Race.IsGroupedForCurrentSeason());
        Assert.Equal(ada.Race.Group!.id, bo.Race.Group!.id);
        Assert.True(ada.Race.CanUserAddScore());

        // A normal level won at the first try: 2 points by default, 4 by Bo's tunable.
        Assert.Equal("+2", ada.WinLevel());
        ada.WaitForRacePoints("Ada's race points", 2);
        // A second race counter of the season, as another device of Ada's makes one, with 3 points: the refresh keeps
        // the one with more points and moves the other's points onto it, so none is lost and none counts twice.
        var counters = ada.Flow.Resolve<ClanCounterManager>();
        var seasonEnd = end.ToUnixTimeSeconds();
        var duplicate = ada.Call<ActiveClanCounter>("a second race counter", (done, fail) => counters.CreatePersonalCounter(new CounterRequest
        {
            type = nameof(ClanCounterType.Personal), phase = "New", startDate = harness.Server.Clock.UnixSeconds, endDate = seasonEnd, exp = seasonEnd + 86400,
            data = ada.Race.GetRaceCounter()!.Extra.ToJson(), tasks = [new TaskRequest { goal = ClanRaceManager.RaceTaskGoal, current = 0 }],
        }, done, fail)).Result!;
        Assert.Null(ada.Call<ProgressResponse>("its points", (done, fail) => counters.AddToPersonalCounter(duplicate.Id, 0, 3, done, fail)).Error);
        ada.Refresh();
        ada.Wait("the duplicate folded", () => !ada.Race.IsRepairingCounters);
        Assert.Equal(duplicate.Id, ada.Race.GetRaceCounter()!.Id);
        Assert.Equal(5, ada.Race.GetRaceCounter()!.Points);
        ada.Refresh();
        Assert.Equal(5, ada.Race.GetRaceCounter()!.Points);
        Assert.Single(counters.PersonalCounters);
        Assert.Equal("+4", bo.WinLevel());
        bo.WaitForRacePoints("Bo's race points", 4);
        ada.BackToMap();

        // Points won offline wait on the device; two sends at once carry them once.
        ada.Act(() => ada.User.OrreryStatus = OrreryStatus.Offline);
        ada.Act(() => ada.Scores.AddWonLevelScore(3));
        Assert.Equal(3, ada.Scores.GetOfflineScore());
        ada.Act(() =>
        {
            ada.User.OrreryStatus = OrreryStatus.Online;
            ada.Scores.SendOfflineRaceCounter();
            ada.Scores.SendOfflineRaceCounter();
        });
        Assert.Equal(0, ada.Scores.GetOfflineScore());
        ada.Wait("the stored points sent", () => !ada.Scores.IsOfflineSendInFlight);
        Assert.Equal(8, ada.Race.GetRaceCounter()!.Points);
        var group = ada.Call<Group>("the group", (done, fail) => new LeagueHelper(ada.User.VantryClient!).GetGroup(ada.Race.Group!.id!.Value.ToString(System.Globalization.CultureInfo.InvariantCulture), done, fail)).Result!;
        Assert.Equal([8L, 4L], group.scores!.OrderBy(score => score.ownerId).Select(score => score.score));

        // The race tab shows both clans' boats, the leader's at the end of its track.
        ada.Act(() => ada.Popups.Show(new PopupData(nameof(ClanPopup), nameof(ClanPopup), PopupData.DefaultPriority, null, ClanPopup.RaceTabName)));
        ada.Wait("both boats", () => GameFlow.Find<ClanRaceTab>() is { IsStarted: true, Items.Count: 2 });
        var tab = GameFlow.Find<ClanRaceTab>()!;
        Assert.Equal(["Alpha", "Beta"], tab.Items.Select(item => item.Clan!.Name));
        Assert.True(tab.Items[0].IsMine);
        Assert.Equal([1f, 0.5f], tab.Items.Select(item => MathF.Round(item.BoatShare, 3)));
        // Only the leader's place has a chest here; a tap on it shows what the place's pack holds.
        Assert.Equal([true, false], tab.Items.Select(item => item.Chest!.GameObject.ActiveSelf));
        ada.Act(() => tab.Items[0].Reward!.Button!.OnClick.Invoke());
        var balloon = ada.Flow.Resolve<Lumbrel.Map.InfoBalloonManager>();
        Assert.True(balloon.IsOpen);
        Assert.Equal(ada.Flow.Resolve<RewardPackManager>().Get(ClanRaceTab.RewardPackName(2, 1))!.Rewards.Count, balloon.Shown.Count);
        ada.CloseAll();

        // The race ends on the server's clock; Ada's clan won, so her chest is paid once.
        ShiftClock(TimeSpan.FromDays(1), ada, bo);
        ada.Refresh();
        Assert.NotNull(ada.Race.LastFinishedRaceCounter);
        Assert.Equal(1, ada.Race.LastFinishedRaceCounter!.Rank);
        var coins = ada.Coins;
        ada.Act(() => ada.Popups.Show(new PopupData(nameof(ClanPopup), nameof(ClanPopup), PopupData.DefaultPriority, null, ClanPopup.RaceTabName)));
        ada.Flow.Scenario.WaitUntil("the chest", () =>
        {
            ada.PutAwayRaceGreetings();
            if (ada.Popups.GetActivePopup<ClanRewardPopup>() is { IsClaimed: false } gift)
                gift.Claim();
            return ada.Popups.GetActivePopup<ClanRaceRewardPopup>() != null;
        }, 20000);
        var chest = ada.Popups.GetActivePopup<ClanRaceRewardPopup>()!;
        var pack = ada.Flow.Resolve<RewardPackManager>().Get(ClanRaceTab.RewardPackName(2, 1))!;
        var packCoins = pack.Rewards.Where(r => r.Type == ExchangeType.Score && r.SubType == (int)ScoreType.Coin).Sum(r => r.Value);
        ada.Act(chest.Tap);
        ada.Act(chest.Tap);
        ada.Wait("the chest delivered", () => chest.IsDelivered);
        Assert.Equal(coins + packCoins, ada.Coins);

        // Looking at the result again, as after a restart in the middle of the payment, pays nothing more.
        ada.Wait("the chest closed", () => ada.Popups.GetActivePopup<ClanRaceRewardPopup>() == null);
        ada.CloseAll();
        ada.Refresh();
        ada.Race.LastFinishedRaceCounter!.Counter.Extra.RewardGiven = false;
        ada.Act(() => ada.Popups.Show(new PopupData(nameof(ClanPopup), nameof(ClanPopup), PopupData.DefaultPriority, null, ClanPopup.RaceTabName)));
        // The new season's counter may have come since: its greeting then shows first, and the result once it closes.
        ada.Wait("the result looked at again", () =>
        {
            ada.PutAwayRaceGreetings();
            return ada.Race.LastFinishedRaceCounter?.Counter.Extra.RewardGiven == true;
        });
        ada.Flow.Scenario.Frames(60);
        Assert.Null(ada.Popups.GetActivePopup<ClanRaceRewardPopup>());
        Assert.Equal(coins + packCoins, ada.Coins);
        var again = ada.Call<RaceReward>("the second claim", (done, fail) => ada.Race.ClaimRaceReward(season, done, fail)).Error!;
        Assert.Equal(409, again.ErrorCode);
        // Bo's clan, last of the bottom league, has no chest.
        bo.Refresh();
        Assert.Equal(2, bo.Race.LastFinishedRaceCounter!.Rank);
        var none = bo.Call<RaceReward>("Bo's claim", (done, fail) => bo.Race.ClaimRaceReward(season, done, fail)).Error!;
        Assert.Equal(403, none.ErrorCode);
        ada.Flow.Scenario.AssertNoFaults();
        bo.Flow.Scenario.AssertNoFaults();
    }

    [Fact]
    public void The_clan_button_flies_the_race_flag_from_the_season_s_start_takes_it_down_after_its_end_and_leaving_drops_its_timers()
    {
        var now = harness.Server.Clock.Now;
        harness.Server.AddLeague(1, "league_gold", null, 1, groupCapacity: 10);
        var end = now.AddSeconds(SeasonStartsIn).AddDays(1);
        harness.Server.AddSeason("Season 1", now.AddSeconds(SeasonStartsIn), end);
        // A pause between the seasons: the first one's end leaves no race running.
        harness.Server.AddSeason("Season 2", end.AddHours(2), end.AddDays(7));
        using var ada = Start("Alpha");
        var timers = ada.Flow.Resolve<TimerManager>();
        var flag = ShowClanButton(ada);
        ada.Wait("the next season's start timer", () => timers.IsTimerExist(ClanSeasonListener.NextSeasonBeginTime));
        Assert.False(flag.IsFlagShown);

        // The founder's clan was there before the season: at its start the flag comes up.
        ShiftClock(TimeSpan.FromSeconds(SeasonStartsIn + 30), ada);
        ada.Wait("the race flag", () => flag.IsFlagShown, 40000);
        Assert.InRange(timers.GetSecondsToFinish(ClanSeasonListener.CurrentSeasonEndTime), 86000f, 86400f);

        // The connection drops and comes back after the season's end, before the next one: the flag goes.
        ada.Act(() => ada.User.OrreryStatus = OrreryStatus.Offline);
        ShiftClock(TimeSpan.FromDays(1), ada);
        ada.Act(ada.User.ServerConnected);
        ada.Wait("the flag taken down", () => !flag.IsFlagShown);
        Assert.True(timers.IsTimerExist(ClanSeasonListener.NextSeasonBeginTime));

        var (_, error) = ada.Call<bool>("the clan left", (done, fail) => ada.Clans.LeaveClan(() => done(true), fail));
        Assert.Null(error);
        ada.Wait("both timers gone", () => !timers.IsTimerExist(ClanSeasonListener.CurrentSeasonEndTime) && !timers.IsTimerExist(ClanSeasonListener.NextSeasonBeginTime));
        Assert.False(flag.IsFlagShown);
        ada.Flow.Scenario.AssertNoFaults();
    }

    [Fact]
    public void Back_on_the_map_after_the_season_s_first_won_level_the_clan_popup_opens_on_its_race_tab()
    {
        var now = harness.Server.Clock.Now;
        harness.Server.AddLeague(1, "league_gold", null, 1, groupCapacity: 10);
        harness.Server.AddSeason("Season 1", now.AddSeconds(SeasonStartsIn), now.AddSeconds(SeasonStartsIn).AddDays(1));
        using var ada = Start("Alpha");
        ShiftClock(TimeSpan.FromSeconds(SeasonStartsIn + 30), ada);
        ada.Refresh();
        Assert.True(ada.Race.IsGroupedForCurrentSeason());
        ada.WinLevel();
        ada.WaitForRacePoints("Ada's race points", 2);

        var log = new DevLogRecorder();
        LogManager.AddLogger(log);
        try
        {
            ada.Act(ada.Loading.LoadMainScene);
            ada.Flow.Scenario.WaitUntil("the map", () => ada.Loop.Scenes.ActiveScene.Name == SceneNames.MainScene && !ada.Loading.IsLoading(), 1500);
            ada.Flow.PassOpeningCutscene();
            // Other popups of the map's start are closed as they come, as a player would.
            ada.Wait("the clan popup on its race tab", () =>
            {
                if (ada.Popups.CurrentPopup is { IsClosing: false } other and not ClanPopup)
                    ada.Popups.Hide(other);
                return ada.Popups.GetActivePopup<ClanPopup>() is { RaceTab: { } race } popup && popup.ActiveTab == race;
            }, 6000);
            Assert.True(ada.Race.GetRaceCounter()!.Extra.MenuStartShown);
            Assert.DoesNotContain(log.Records, record => record.Level >= DevLogLevel.ERROR);
        }
        finally
        {
            LogManager.RemoveLogger(log);
        }
        ada.Flow.Scenario.AssertNoFaults();
    }

    [Fact]
    public void The_contributions_of_a_clan_whose_race_has_no_season_list_its_members_from_the_history_without_an_error()
    {
        // No season on the server: the race's data never becomes whole, so no season can be judged running.
        using var ada = Start("Alpha");
        Assert.False(ada.Race.IsLocalCacheValid());
        // This game's errors only: the log's event hears every test's loop, each on its own thread.
        var errors = new List<string>();
        var gameThread = Environment.CurrentManagedThreadId;
        Action<string, string, Lumbrel.Engine.Logging.LogType> heard = (message, _, type) =>
        {
            if (type == Lumbrel.Engine.Logging.LogType.Error && Environment.CurrentManagedThreadId == gameThread)
                errors.Add(message);
        };
        Lumbrel.Engine.Logging.EngineLog.MessageReceived += heard;
        try
        {
            ada.Act(() => ada.Popups.Show(new PopupData(nameof(ClanContributionPopup))));
            ada.Wait("the contributions", () => ada.Popups.GetActivePopup<ClanContributionPopup>()?.Members is { Rows.Count: 1 });
        }
        finally
        {
            Lumbrel.Engine.Logging.EngineLog.MessageReceived -= heard;
        }
        Assert.Empty(errors);
        ada.Flow.Scenario.AssertNoFaults();
    }

    // A player past the clan button's level, its button started again as entering the map starts it.
    private static ClanSeasonListener ShowClanButton(Player player)
    {
        player.Act(() =>
        {
            var data = player.Flow.Resolve<DataManager>();
            var common = data.GetData<Lumbrel.PlayerData.Records.App.VantryCommonData>(Lumbrel.PlayerData.Records.VantryDataConstants.VANTRYDATA_KEYWORD_COMMON)!;
            common.Level = 61;
            data.SetData(Lumbrel.PlayerData.Records.VantryDataConstants.VANTRYDATA_KEYWORD_COMMON, common);
            EngineObjectFind<ClanButton>()!.Restart();
        });
        return EngineObjectFind<ClanButton>()!.ClanSeasonListener!;
    }

    private static T? EngineObjectFind<T>() where T : class => Lumbrel.Engine.Objects.EngineObject.FindObjectOfType<T>(includeInactive: true);

    // The server's time passes; the games' clocks follow it.
    private void ShiftClock(TimeSpan amount, params Player[] players) =>
        harness.ShiftClock(amount, players.Select(player => (player.Loop, player.User)).ToArray());
}
