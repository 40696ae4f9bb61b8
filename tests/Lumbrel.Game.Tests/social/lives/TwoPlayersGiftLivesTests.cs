using System.Net.Http.Json;
using System.Text.Json.Nodes;
using Lumbrel.Backend.Client;
using Lumbrel.Backend.MessageService;
using Lumbrel.Economy.Energy;
using Lumbrel.Economy.Exchange;
using Lumbrel.Engine.UI;
using Lumbrel.Framework.Core;
using Lumbrel.Game.Tests.Backend.Support;
using Lumbrel.Game.Tests.Framework.Startup;
using Lumbrel.Inventory;
using Lumbrel.PlayerData;
using Lumbrel.PlayerData.Messages;
using Lumbrel.PlayerData.Users;
using Lumbrel.Social.Accounts;
using Lumbrel.Social.Friends;
using Lumbrel.Social.Inbox;
using Lumbrel.Social.Lives;
using Lumbrel.Story.Tasks;
using Lumbrel.UI;
using Lumbrel.UI.Popups;

namespace Lumbrel.Game.Tests.Social.Lives;

/// <summary>
/// Two players on one local backend, each in a game of its own: friends on the backend's social network, they ask,
/// answer and give lives through the friends page and the inbox, once a day per friend.
/// </summary>
public sealed class TwoPlayersGiftLivesTests : IAsyncLifetime
{
    private BackendHarness harness = null!;

    public async Task InitializeAsync()
    {
        harness = await BackendHarness.StartAsync();
        // Ada and Bo are friends on the social network before either plays.
        using var http = new HttpClient();
        var ada = await NetworkLogin(http, "Ada");
        var bo = await NetworkLogin(http, "Bo");
        using var befriend = new HttpRequestMessage(HttpMethod.Post, new Uri(harness.Server.BaseAddress, "/social/me/friends")) { Content = JsonContent.Create(new { id = bo.UserId }) };
        befriend.Headers.Authorization = new("Bearer", ada.Token);
        (await http.SendAsync(befriend)).EnsureSuccessStatusCode();
    }

    public async Task DisposeAsync() => await harness.DisposeAsync();

    /// <summary>One player's game and the services the test watches, resolved while its loop is the current one.</summary>
    private sealed class Player(GameFlow flow)
    {
        public GameFlow Flow { get; } = flow;
        public UserManager User { get; } = flow.Resolve<UserManager>();
        public FriendManager Friends { get; } = flow.Resolve<FriendManager>();
        public SocialInteractionManager Gifting { get; } = flow.Resolve<SocialInteractionManager>();
        public MessageManager Inbox { get; } = flow.Resolve<MessageManager>();
        public SocialApiManager Social { get; } = flow.Resolve<SocialApiManager>();
        public EnergyManager Energy { get; } = flow.Resolve<EnergyManager>();
        public ExchangeManager Exchanges { get; } = flow.Resolve<ExchangeManager>();
        public PopupManager Popups { get; } = flow.Resolve<PopupManager>();

        public string Id => User.VantryClient!.appuid;

        public int Lives => Energy.GetEnergy(EnergyManager.LifeScoreType);

        /// <summary>Makes this game's loop the current one, then acts in it.</summary>
        public void Act(Action action)
        {
            Flow.Scenario.Loop.Tick(Flow.Scenario.Loop.Options.FixedStep);
            action();
        }

        public void Wait(string what, Func<bool> condition) => BackendHarness.Pump(Flow.Scenario.Loop, what, condition, 20000);

        public void Fetch()
        {
            Wait("the inbox idle", () => !Inbox.IsSyncing);
            Act(Inbox.CheckMessages);
            Wait("the fetch", () => !Inbox.IsSyncing);
        }

        public void Tap(Button button) => Act(() => Flow.Input.Tap(button.RectTransform!.WorldRect.Center));

        public TasksPopup OpenTasks(string tab)
        {
            Act(() => Popups.Show(new PopupData("TasksPopup", "TasksPopup", PopupData.DefaultPriority, null, tab)));
            TasksPopup? popup = null;
            Wait("the tasks popup", () => (popup = Popups.GetActivePopup("TasksPopup") as TasksPopup) != null);
            Flow.Scenario.Frames(3);
            return popup!;
        }

        public void Close(TasksPopup popup)
        {
            Act(popup.Close);
            Wait("the tasks popup closed", () => Popups.GetActivePopup("TasksPopup") == null);
        }
    }

    private async Task<(string UserId, string Token)> NetworkLogin(HttpClient http, string name)
    {
        var answer = await http.PostAsJsonAsync(new Uri(harness.Server.BaseAddress, "/social/login"), new { name });
        answer.EnsureSuccessStatusCode();
        var body = JsonNode.Parse(await answer.Content.ReadAsStringAsync())!;
        return ((string)body["user_id"]!, (string)body["access_token"]!);
    }

    private Player Start(string identity)
    {
        var config = harness.Config();
        var flow = new GameFlow(beforeStart: loop =>
        {
            loop.GetShared<VantryConfigOverride>().Config = config;
            loop.GetShared<SocialNetworkAccount>().Identity = identity;
        });
        var player = new Player(flow);
        player.Wait("online", () => player.User.OrreryStatus == OrreryStatus.Online);
        // The device is signed in to the network; the player connects it from a connect control.
        player.Wait("the social logins ready", player.Social.IsReady);
        player.Act(() => player.Social.StartVendorConnection(VendorType.fb, false, null));
        player.Wait("the social network linked", () => player.User.GetVendorId(VendorType.fb) != null);
        flow.WaitForPlayButton().PlayToMap().PassOpeningCutscene();
        player.Wait("gifting ready", () => player.Gifting.IsReady());
        return player;
    }

    [Fact]
    public void Friends_on_the_social_network_ask_answer_and_give_lives_once_a_day_through_the_inbox()
    {
        using var adaGame = new Disposer();
        var ada = adaGame.Keep(Start("Ada"));
        var bo = adaGame.Keep(Start("Bo"));
        bo.Wait("Bo finds Ada, who plays", () => bo.Friends.IsFriend(ada.Id));
        // Ada connects again from a connect control and finds Bo, who plays now.
        ada.Act(() => ada.Social.StartVendorConnection(VendorType.fb, false, null));
        ada.Wait("Ada finds Bo", () => ada.Friends.IsFriend(bo.Id));

        // Ada asks her friends for lives on the friends page; Bo answers in his inbox.
        var adaSent = new List<VantryMessageType>();
        ada.Inbox.MessageSent += (_, _, type) => adaSent.Add(type);
        var adaTasks = ada.OpenTasks(FriendsTab.TabName);
        ada.Tap(adaTasks.GetTab<FriendsTab>()!.RequestButton!);
        ada.Wait("the request sent", () => adaSent.Contains(VantryMessageType.GiftRequestMessage));
        bo.Fetch();
        var boTasks = bo.OpenTasks(InboxTab.TabName);
        var request = Assert.IsType<InboxItemLifeRequest>(Assert.Single(boTasks.GetTab<InboxTab>()!.LifeArea!.Items));
        Assert.Equal((LifeItemBase.RequestSingularKey, "Ada"), (request.NameLabel!.Label!.TextKey, request.NameLabel.ShownName));
        var boSent = false;
        bo.Inbox.MessageSent += (_, _, _) => boSent = true;
        bo.Tap(request.ActionButton!);
        bo.Wait("Bo's answer sent", () => boSent);
        bo.Close(boTasks);

        // Ada sends Bo a life from the friends page; a second one the same day is refused, here and by the server.
        ada.Tap(adaTasks.GetTab<FriendsTab>()!.SendLifeButton!);
        ada.Wait("Ada's gift sent", () => adaSent.Contains(VantryMessageType.GiftMessage));
        ada.Act(() => Assert.False(ada.Gifting.SendGift(bo.Id, null)));
        ApiException? refused = null;
        ada.Act(() => ada.Inbox.MessagesSyncer!.sendMessageAsync(bo.Id, """{"fId":"x","gty":0,"gsty":0}""", "GiftMessage", 1209600, _ => { }, error => refused = error));
        ada.Wait("the server's answer", () => refused != null);
        Assert.Equal(409, refused!.ErrorCode);
        ada.Close(adaTasks);

        // Each spends a life, then takes the friend's gift in the inbox: one life more each.
        foreach (var player in new[] { ada, bo })
        {
            player.Act(() => Assert.True(player.Exchanges.ProcessAtomic(new ExchangeData(ExchangeType.Score, EnergyManager.LifeScoreType, -1), 200000, 0)));
            var before = player.Lives;
            player.Fetch();
            var tasks = player.OpenTasks(InboxTab.TabName);
            var gift = Assert.IsType<InboxItemLifeReceived>(Assert.Single(tasks.GetTab<InboxTab>()!.LifeArea!.Items));
            Assert.Equal((LifeItemBase.ReceivedSingularKey, player == ada ? "Bo" : "Ada"), (gift.NameLabel!.Label!.TextKey, gift.NameLabel.ShownName));
            player.Tap(gift.ActionButton!);
            player.Wait("the life taken", () => player.Lives == before + 1);
            player.Close(tasks);
        }

        // The friends page ranks by level, with names and pictures.
        var friendsPage = ada.OpenTasks(FriendsTab.TabName).GetTab<FriendsTab>()!;
        ada.Wait("the pictures", () => friendsPage.Rows.All(row => (row.Avatar?.Image ?? row.FriendAvatar?.Avatar)?.Sprite != null));
        // The player's row shows its avatar, the friend's row the friend's picture painted from Bo's avatar.
        Assert.Equal([(true, false), (false, true)], friendsPage.Rows.Select(static row => (row.Avatar != null, row.FriendAvatar != null)));
        ada.Wait("Bo's picture", () => friendsPage.Rows[1].FriendAvatar!.Avatar!.Sprite?.Texture.Name == FriendPicturePainter.NamePrefix + bo.Id);
        Assert.Same(ada.Flow.Resolve<FriendManager>().GetFriend(bo.Id)!.PictureSprite, friendsPage.Rows[1].FriendAvatar!.Avatar!.Sprite);
        // The test content ships no translations: the rows show their keys, the friend's row named.
        Assert.Equal([FriendsTab.YouKey, SocialFriendNameLabel.NameKey], friendsPage.Rows.Select(row => row.FriendNameLabel!.Label!.TextKey));
        Assert.Equal([null, "Bo"], friendsPage.Rows.Select(row => row.FriendNameLabel!.ShownName));
        Assert.Equal([TaskFriendItem.LevelKey, TaskFriendItem.LevelKey], friendsPage.Rows.Select(row => row.FriendLevel!.Value));
    }

    private sealed class Disposer : IDisposable
    {
        private readonly List<Player> players = new();

        public Player Keep(Player player)
        {
            players.Add(player);
            return player;
        }

        public void Dispose()
        {
            foreach (var player in players)
                player.Flow.Dispose();
        }
    }
}
