/*
 * Checks the demo world of the local backend at two levels. One test drives a whole game: it goes
 * online, finds the seeded clan by name, joins it, reads its welcome, asks for lives and collects
 * part of what the demo players gave. The other leaves the game out and calls the clan and league
 * wrappers directly, moving the server's clock to watch the race scores grow. The harness is
 * started before each test and disposed after it, so neither the joined clan nor the shifted clock
 * carries over. Game steps are asynchronous, so each action is followed by a pumped wait on its
 * visible result.
 */
using Lumbrel.Backend.Client;
using Lumbrel.Backend.ClanService;
using Lumbrel.Backend.Wrappers;
using Lumbrel.Clans;
using Lumbrel.Economy.Energy;
using Lumbrel.Economy.Exchange;
using Lumbrel.Game.Tests.Backend.Support;
using Lumbrel.Game.Tests.Framework.Startup;
using Lumbrel.PlayerData;
using Lumbrel.PlayerData.Messages;
using Lumbrel.PlayerData.Users;
using Lumbrel.Social.Inbox;
using ClanMember = Lumbrel.Clans.Services.ClanMember;
using Lumbrel.Framework.Core;
using Lumbrel.Clans.Chat;
using Lumbrel.Clans.Help;
using Lumbrel.Clans.Services;

namespace Lumbrel.Game.Tests.Clans;

/// <summary>On the demo world a new player finds the demo clan with its chat, and the demo players answer its life requests.</summary>
public sealed class DemoWorldClanTests : IAsyncLifetime
{
    private BackendHarness harness = null!;

    public async Task InitializeAsync() => harness = await BackendHarness.StartAsync(demoWorld: true);

    public async Task DisposeAsync() => await harness.DisposeAsync();

    [Fact]
    public void A_player_joins_the_demo_clan_reads_its_chat_and_the_demo_players_answer_its_request()
    {
        var config = harness.Config();
        // The config override goes in before the game starts, so that the sign-in at start-up
        // already talks to this harness.
        using var flow = new GameFlow(beforeStart: loop => loop.GetShared<VantryConfigOverride>().Config = config);
        var loop = flow.Scenario.Loop;
        // Pumps the game's loop until the condition holds, for 20000 frames at most; the callbacks
        // below arrive during these frames.
        void Wait(string what, Func<bool> condition) => BackendHarness.Pump(loop, what, condition, 20000);
        var user = flow.Resolve<UserManager>();
        var clans = flow.Resolve<ClanManager>();
        var help = flow.Resolve<ClanHelpManager>();
        var chat = flow.Resolve<ClanMessageManager>();
        var inbox = flow.Resolve<MessageManager>();
        var exchanges = flow.Resolve<ExchangeManager>();
        var energy = flow.Resolve<EnergyManager>();
        Wait("online", () => user.OrreryStatus == OrreryStatus.Online);
        flow.WaitForPlayButton().PlayToMap().PassOpeningCutscene();
        Wait("the clan services ready", () => clans.ServiceState == Lumbrel.Framework.Core.ServiceState.Ready && help.IsReady());

        List<ClanData>? found = null;
        clans.SearchClans([new ClanFilterItem { name = "name", op = "eq", value = "Cafe Crew" }], null, null, false, list => found = list);
        Wait("the search", () => found != null);
        var joined = false;
        ApiException? refused = null;
        clans.JoinAClan(Assert.Single(found!).Id, _ => joined = true, error => refused = error);
        Wait("the join", () => joined || refused != null);
        Assert.Null(refused?.ErrorContent);
        // The chat may have been ready, and empty, before the join: its page of the clan comes with the next poll.
        Wait("the clan's welcome in the chat", () => chat.IsMessagesReady
            && chat.MessageBox.GetMessages().Any(message => (message.Message as VantryClanChatMessage)?.Text == "Welcome to the Cafe Crew!"));

        var asked = false;
        help.CreateLifeRequest(_ => asked = true, error => Assert.Fail(error.Message));
        Wait("the request", () => asked);
        inbox.CheckMessages();
        // The demo players answer without another game running: a full goal of help notes is
        // expected after one inbox check.
        Wait("the help notes", () => !inbox.IsSyncing && inbox.GetMessages(VantryMessageType.ClanHelpNotificationMessage).Count == ClanHelpManager.RequestGoal);
        var checkedCounters = false;
        help.CheckCounters(() => checkedCounters = true);
        Wait("the requests", () => checkedCounters);
        Assert.Equal(ClanHelpManager.RequestGoal, help.GetNotCollectedLifes().Count);
        // Spends three lives first, so that there is room for exactly three of the notes.
        Assert.True(exchanges.ProcessAtomic(new ExchangeData(ExchangeType.Score, EnergyManager.LifeScoreType, -3), 200000, 0));
        var lives = energy.GetEnergy(EnergyManager.LifeScoreType);

        // The room left limits the collection: five notes wait, three are taken, and the two
        // others stay collectable instead of being lost.
        Assert.Equal(3, help.CollectLives(energy.GetMaxGainAmount(EnergyManager.LifeScoreType)));
        Assert.Equal(lives + 3, energy.GetEnergy(EnergyManager.LifeScoreType));
        Assert.Equal(2, help.GetNotCollectedLifes().Count);
    }

    [Fact]
    public void The_demo_clan_races_a_rival_whose_players_gain_points_as_time_passes_counted_once()
    {
        var player = harness.SignIn("racer");
        var clans = new ClanHelper(player);
        var leagues = new LeagueHelper(player);
        // Replaces the captured helper with one of a fresh sign-in under the same name; Scores
        // reads that variable, so its later calls use the new session.
        void SignInAgain() => leagues = new LeagueHelper(harness.SignIn("racer"));
        var (found, _) = harness.Call<ClansResponse>((ok, fail) =>
            clans.GetClans([new ClanFilterItem { name = "name", op = "eq", value = "Cafe Crew" }], null, false, null, 0, null, ok, fail), "the demo clan");
        var crew = Assert.Single(found!.items!).id!.Value;
        var (history, _) = harness.Call<ClanLeaguesResponse>((ok, fail) => clans.GetClanLeagueHistory(crew.ToString(System.Globalization.CultureInfo.InvariantCulture), null, 5, ok, fail), "its seasons");
        var groupId = history!.items![0].groupId!.Value.ToString(System.Globalization.CultureInfo.InvariantCulture);
        // Sorting by owner id gives each clan a fixed place in the list, so that readings can be
        // compared even when the ranking changes.
        List<long> Scores()
        {
            var (group, error) = harness.Call<Lumbrel.Backend.LeagueService.Group>((ok, fail) => leagues.GetGroup(groupId, ok, fail), "the race group");
            Assert.Null(error);
            return group!.scores!.OrderBy(score => score.ownerId).Select(score => score.score).ToList();
        }

        var first = Scores();
        var again = Scores();
        // Three paces of ten minutes: the six demo players gain 12 points a pace, the rival's three 6.
        harness.Server.Clock.Shift(TimeSpan.FromMinutes(30));
        // The clock has just jumped half an hour, so the following reads use a new sign-in.
        SignInAgain();
        var later = Scores();
        var reread = Scores();

        Assert.Equal([118L, 125L], first);
        Assert.Equal(first, again);
        // Three paces give 3 × 12 = 36 and 3 × 6 = 18, so the scores become 154 and 143; the equal
        // rereads show that reading adds no points itself.
        Assert.Equal([118L + 36, 125L + 18], later);
        Assert.Equal(later, reread);
    }
}
