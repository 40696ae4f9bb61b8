using Lumbrel.Backend.Auth;
using Lumbrel.Backend.Client;
using Lumbrel.Backend.ScoreService;
using Lumbrel.Backend.Wrappers;
using Lumbrel.Clans;
using Lumbrel.Economy.Exchange;
using Lumbrel.Economy.Timers;
using Lumbrel.Framework.Core;
using Lumbrel.Framework.UiKit;
using Lumbrel.Game.Tests.Backend.Support;
using Lumbrel.Game.Tests.Framework.Startup;
using Lumbrel.Inventory;
using Lumbrel.Loading;
using Lumbrel.Match3.Managers;
using Lumbrel.Match3.Target;
using Lumbrel.PlayerData;
using Lumbrel.PlayerData.Configuration;
using Lumbrel.PlayerData.Records;
using Lumbrel.PlayerData.Storage;
using Lumbrel.PlayerData.Users;
using Lumbrel.Telemetry;
using Lumbrel.UI;
using EnginePreferences = Lumbrel.Engine.Preferences.Preferences;
using Lumbrel.Match3.Contracts;
using Lumbrel.PlayerData.Records.App;
using Lumbrel.Telemetry.Notifications;
using Lumbrel.UI.Popups;

namespace Lumbrel.Game.Tests.Clans;

/// <summary>
/// A tournament on the demo world, played through the game: joined by winning a level, points kept on the device
/// while offline and sent once when back, the live board among the demo players, and after the end on the server's
/// clock the results and the reward of the place, which the server grants once.
/// </summary>
public sealed class TournamentThroughTheGameTests : IAsyncLifetime
{
    private BackendHarness harness = null!;

    public async Task InitializeAsync() => harness = await BackendHarness.StartAsync(demoWorld: true);

    public async Task DisposeAsync() => await harness.DisposeAsync();

    [Fact]
    public void A_won_level_joins_offline_points_count_once_and_the_place_is_rewarded_once_after_the_end()
    {
        var config = harness.Config();
        // The shipped levels and reward packs.
        using var flow = new GameFlow(beforeStart: loop => loop.GetShared<VantryConfigOverride>().Config = config)
            .CopyShipped(Path.Combine("StreamingAssets", "packaged")).CopyShipped(Path.Combine("Resources", "OfflineStart"));
        var loop = flow.Scenario.Loop;
        void Wait(string what, Func<bool> condition, int frames = 20000) => BackendHarness.Pump(loop, what, condition, frames);
        var user = flow.Resolve<UserManager>();
        var tournaments = flow.Resolve<TournamentManager>();
        var popups = flow.Resolve<PopupManager>();
        var loading = flow.Resolve<LoadingManager>();
        Wait("online", () => user.OrreryStatus == OrreryStatus.Online);
        flow.WaitForPlayButton();
        // The reminders need the player's notifications on.
        flow.Resolve<NotificationManager>().NotificationEnabled = true;
        var data = flow.Resolve<DataManager>();
        var common = data.GetData<VantryCommonData>(VantryDataConstants.VANTRYDATA_KEYWORD_COMMON)!;
        common.Name = "Ada";
        data.SetData(VantryDataConstants.VANTRYDATA_KEYWORD_COMMON, common);
        // Tournaments open from a level the tunables set; here from the first.
        flow.Resolve<ConfigurationManager>().SetOverrideConfiguration(TournamentManager.MinLevelKey, "1");
        flow.PlayToMap().PassOpeningCutscene();

        // The map's start-up found the demo event; the player is not in it until a won level.
        // The map behind the play button was set up before the tunable; the next visit of the map looks the event up.
        flow.Scenario.WaitUntil("the map to settle", () => !loading.IsLoading(), 600);
        loading.LoadMainScene();
        flow.Scenario.WaitUntil("the map again", () => loop.Scenes.ActiveScene.Name == SceneNames.MainScene && !loading.IsLoading(), 1500);
        Wait("the tournament found", () => tournaments.IsTournamentActive());
        Assert.False(tournaments.IsJoined());
        // Seven days left: the finishing reminder comes eight hours before the end.
        var notifications = flow.Resolve<NotificationManager>();
        Wait("the finishing reminder", () => notifications.ScheduledNotifications.Any(n => n.Id == NotificationDataTournamentFinishing.NotificationId));
        var reminder = notifications.ScheduledNotifications.Last(n => n.Id == NotificationDataTournamentFinishing.NotificationId);
        Assert.InRange(reminder.Delay, tournaments.GetRemainingTime() - TournamentNotificationSetter.DefaultInterval - 5, tournaments.GetRemainingTime() - TournamentNotificationSetter.DefaultInterval + 5);
        var button = GameFlow.Find<TournamentButton>()!;
        Wait("the HUD's tournament button", () => button.IsShown);

        flow.Scenario.WaitUntil("the map to settle", () => !loading.IsLoading(), 600);
        CloseAll(flow, popups);
        // A new player's points come at the pace levels can be won: the server's clock passes the minute of the levels played.
        harness.ShiftClock(TimeSpan.FromMinutes(1), (loop, user));
        loading.LoadMatch3Scene();
        flow.Scenario.WaitUntil("the board", () => !loading.IsLoading() && loop.Scenes.ActiveScene.Name == SceneNames.Match3Scene && StateManager.Instance?.state == BoardState.Unlocked, 1500);
        LimitManager.Instance!.TriggerMove();
        // Giving the main level up now would lose its tournament point, in either popup.
        Assert.Contains(StateManager.Instance!.LossWarnings(LevelLossMoment.Quit), warning => warning is { Kind: LevelLossKind.Tournament, Amount: 1 });
        Assert.Contains(StateManager.Instance.LossWarnings(LevelLossMoment.OutOfMoves), warning => warning is { Kind: LevelLossKind.Tournament, Amount: 1 });
        foreach (var target in TargetManager.Instance!.CurrentTargets.ToList())
            TargetManager.Instance.AddToTarget(target.targetType, target.goal);
        flow.Scenario.WaitUntil("the level won", () => StateManager.Instance?.state == BoardState.Complete, 300);
        Wait("joined by the win, with its point", () => tournaments.IsJoined() && tournaments.GetScore() == 1);
        var board = tournaments.GetTournamentLeaderboardId()!;

        // Offline points wait on the device; two triggers at once on return send them once.
        user.OrreryStatus = OrreryStatus.Offline;
        var offline = false;
        tournaments.AddScore(3).Then(() => offline = true);
        Wait("kept offline", () => offline);
        Assert.Equal(3, EnginePreferences.GetInt(TournamentManager.OfflineScoreKey));
        user.OrreryStatus = OrreryStatus.Online;
        tournaments.CheckOfflineScores();
        tournaments.CheckOfflineScores();
        Assert.Equal(0, EnginePreferences.GetInt(TournamentManager.OfflineScoreKey));
        Wait("the stored points sent", () => tournaments.GetScore() == 4);
        var standing = Call<UserLeaderboard>(loop, (ok, fail) => new LeaderboardsHelper(user.VantryClient!).GetFromLeaderboardAsync(board, user.VantryClient!.appuid, ok, fail)).Result!;
        Assert.Equal("4", standing.scr);

        // The live board ranks the player among the six demo players.
        loading.LoadMainScene();
        flow.Scenario.WaitUntil("the map", () => loop.Scenes.ActiveScene.Name == SceneNames.MainScene && !loading.IsLoading(), 1500);
        flow.PassOpeningCutscene();
        CloseAll(flow, popups);
        popups.Show(TournamentDetailLoadPopup.Request(true));
        Wait("the live board", () => popups.CurrentPopup is TournamentDetailPopup { IsCurrent: true });
        var live = (TournamentDetailPopup)popups.CurrentPopup!;
        flow.Scenario.Frames(3);
        Assert.Equal(7, live.SelfRank);
        Assert.Equal(10, live.Lanes.Count);
        Assert.Equal(7, live.Lanes.Count(lane => lane.Member != null));
        Assert.Same(live.SelfItem, live.Lanes[6]);
        Assert.Equal(0f, live.SelfItem!.VehicleX);
        live.Close();
        Wait("the board closed", () => !popups.IsOpen<TournamentDetailPopup>());

        // The event ends on the server's clock: the results open, a tap takes the place's reward once.
        var coins = flow.Resolve<InventoryManager>().GetValue(ExchangeType.Score, (int)ScoreType.Coin);
        // The game is away while the server's week passes, and comes back after the end.
        BackendHarness.WaitForNoCallInFlight((loop, flow.Resolve<UserManager>()));
        loop.SetPaused(true);
        harness.Server.Clock.Shift(TimeSpan.FromDays(8));
        Timestamp.ServerTimeOffset += (int)TimeSpan.FromDays(8).TotalSeconds;
        loop.SetPaused(false);
        flow.PassOpeningCutscene();
        // The clock's jump warning comes first; the player closes it.
        flow.Scenario.WaitUntil("the results", () =>
        {
            if (popups.CurrentPopup is { IsClosing: false } other && other is not (TournamentDetailPopup or TournamentDetailLoadPopup))
                popups.Hide(other);
            return popups.CurrentPopup is TournamentDetailPopup { IsCurrent: false } results && results.TakesTap;
        }, 20000,
            () => "finished " + tournaments.HasFinishedTournament() + " active " + tournaments.IsTournamentActive() + " timer " + flow.Resolve<TimerManager>().GetSecondsToFinish(TournamentManager.CurrentTournament) + " popup " + popups.CurrentPopup?.GetType().Name + " queue " + string.Join(",", popups.QueuedPopups.Select(q => q.Name))
                + " locks " + string.Join(",", new[] { "Loading", "cutscene", "CutsceneQueue", "MainSceneLoader", "MainPopups", "SkinSelection" }.Where(popups.HasQueueLock)));
        var final = (TournamentDetailPopup)popups.CurrentPopup!;
        Assert.Equal(7, final.SelfRank);
        final.OnBoardTap();
        Wait("the reward", () => popups.CurrentPopup is TournamentRewardPopup);
        var reward = (TournamentRewardPopup)popups.CurrentPopup!;
        Assert.Equal(TournamentRankTypeHelper.NormalReason, reward.PaidReason);
        Assert.Equal(coins + 100, flow.Resolve<InventoryManager>().GetValue(ExchangeType.Score, (int)ScoreType.Coin));
        Assert.Equal(TournamentManager.ClearResultsClosed, tournaments.GetTournamentEventId());

        // The server gives the reward of this leaderboard once only.
        var again = Call<UserLeaderboard>(loop, (ok, fail) => new LeaderboardsHelper(user.VantryClient!).ClaimRewardAsync(board, ok, fail)).Error!;
        Assert.Equal(409, again.ErrorCode);
        Assert.Equal("already-claimed", again.ErrorData?.code);
        flow.Scenario.AssertNoFaults();
    }

    private static void CloseAll(GameFlow flow, PopupManager popups) =>
        flow.Scenario.WaitUntil("the map's popups put away", () =>
        {
            popups.ClearQueue();
            foreach (var open in popups.ActivePopups.Where(p => !p.IsClosing).ToArray())
                popups.Hide(open);
            return !popups.IsAnyPopupOpen();
        }, 600);

    /// <summary>A backend call of the game's client, answered on the game's loop.</summary>
    private static (T? Result, ApiException? Error) Call<T>(Lumbrel.Engine.Loop.EngineLoop loop, Action<Action<T>, Action<ApiException>> call)
    {
        var done = false;
        T? result = default;
        ApiException? error = null;
        call(value => (result, done) = (value, true), failure => (error, done) = (failure, true));
        BackendHarness.Pump(loop, "the answer", () => done, 4000);
        return (result, error);
    }
}
