/*
 * Plays clans from several sides at once: each player is a full game with its own loop, and all of
 * them talk to one local backend. The nested Player wraps a game, runs actions on its loop and
 * turns callbacks into results that a test can assert on. A wait pumps only the loop of the player
 * it is called on, so a change made by one player shows at another once that one fetches its
 * members, chat, counters or inbox. Some tests put counters on the server, hand notes to a device
 * or make counter pages fail to reach cases that ordinary play does not.
 */
using Lumbrel.Backend.Client;
using Lumbrel.Backend.MessageService;
using Lumbrel.Backend.ClanService;
using Lumbrel.Backend.Wrappers;
using Lumbrel.Clans;
using Lumbrel.Economy.Energy;
using Lumbrel.Economy.Exchange;
using Lumbrel.Engine.Signals;
using Lumbrel.Game.Tests.Backend.Support;
using Lumbrel.Game.Tests.Framework.Startup;
using Lumbrel.Inventory;
using Lumbrel.PlayerData;
using Lumbrel.PlayerData.Messages;
using Lumbrel.PlayerData.Users;
using Lumbrel.Social.Inbox;
using Lumbrel.Social.Lives;
using Lumbrel.Story.Tasks;
using Lumbrel.UI;
using ClanMember = Lumbrel.Clans.Services.ClanMember;
using Lumbrel.Framework.Core;
using Lumbrel.Clans.Chat;
using Lumbrel.Clans.Counters;
using Lumbrel.Clans.Help;
using Lumbrel.Clans.Services;
using Lumbrel.UI.Popups;

namespace Lumbrel.Game.Tests.Clans;

/// <summary>
/// Two players on one local backend, each in a game of its own: one founds a clan, the other finds and joins it;
/// they chat, ask for and give lives, and the server holds the officers' rules, the notes about membership and
/// the help notes, which pay one life per helper and request.
/// </summary>
public sealed class TwoPlayersClanTests : IAsyncLifetime
{
    /// <summary>
    /// Shared by all players of a test, and fresh for each test, so the same clan name can be
    /// founded in several of them.
    /// </summary>
    private BackendHarness harness = null!;

    public async Task InitializeAsync() => harness = await BackendHarness.StartAsync();

    public async Task DisposeAsync() => await harness.DisposeAsync();

    /// <summary>One player's game and the services the test watches, resolved while its loop is the current one.</summary>
    private sealed class Player(GameFlow flow) : IDisposable
    {
        public GameFlow Flow { get; } = flow;
        public UserManager User { get; } = flow.Resolve<UserManager>();
        public ClanManager Clans { get; } = flow.Resolve<ClanManager>();
        public ClanMessageManager Chat { get; } = flow.Resolve<ClanMessageManager>();
        public ClanHelpManager Help { get; } = flow.Resolve<ClanHelpManager>();
        public ClanCounterManager Counters { get; } = flow.Resolve<ClanCounterManager>();
        public ClanReportManager Reports { get; } = flow.Resolve<ClanReportManager>();
        public MessageManager Inbox { get; } = flow.Resolve<MessageManager>();
        public EnergyManager Energy { get; } = flow.Resolve<EnergyManager>();
        public ExchangeManager Exchanges { get; } = flow.Resolve<ExchangeManager>();
        public PopupManager Popups { get; } = flow.Resolve<PopupManager>();
        public SignalBus Signals { get; } = flow.Resolve<SignalBus>();

        /// <summary>
        /// Read from the client at each use; it needs a signed-in player, which Start ensures by
        /// waiting for online.
        /// </summary>
        public string Id => User.VantryClient!.appuid;

        public int Lives => Energy.GetEnergy(EnergyManager.LifeScoreType);

        public InventoryManager Inventory { get; } = flow.Resolve<InventoryManager>();

        public int Coins => Inventory.GetValue(ExchangeType.Score, (int)ScoreType.Coin);

        /// <summary>
        /// Ticks this player's loop by one fixed step and then runs the action, so that with
        /// several games in one process the action follows directly on its own game's turn.
        /// </summary>
        public void Act(Action action)
        {
            Flow.Scenario.Loop.Tick(Flow.Scenario.Loop.Options.FixedStep);
            action();
        }

        /// <summary>
        /// Only this player's loop advances here; the other games stand still until something is
        /// run on them.
        /// </summary>
        public void Wait(string what, Func<bool> condition) => BackendHarness.Pump(Flow.Scenario.Loop, what, condition, 20000);

        /// <summary>Runs a call with callbacks and waits for its answer; gives the result or the failure.</summary>
        public (T? Result, ApiException? Error) Call<T>(string what, Action<Action<T>, Action<ApiException>> call)
        {
            var done = false;
            T? result = default;
            ApiException? error = null;
            // Either callback ends the wait, so a refused call comes back as an error instead of
            // running into the frame limit. A success may carry a null result, so callers check
            // Error to tell the two apart.
            Act(() => call(value => (result, done) = (value, true), failure => (error, done) = (failure, true)));
            Wait(what, () => done);
            return (result, error);
        }

        /// <summary>
        /// For calls whose callback carries no value. There is no way to report a failure, so
        /// callers that have an error callback pass done to it too and then assert on the resulting
        /// state.
        /// </summary>
        public void Done(string what, Action<Action> call)
        {
            var done = false;
            Act(() => call(() => done = true));
            Wait(what, () => done);
        }

        /// <summary>
        /// Waits for a running sync to end before asking for a new one: a sync begun earlier could
        /// miss a note that was sent in the meantime.
        /// </summary>
        public void FetchInbox()
        {
            Wait("the inbox idle", () => !Inbox.IsSyncing);
            Act(Inbox.CheckMessages);
            Wait("the inbox fetched", () => !Inbox.IsSyncing);
        }

        public void Dispose() => Flow.Dispose();
    }

    private Player Start()
    {
        // The order matters: the config is set before the game starts, the player must be online
        // before play, and the clan and help services are awaited once the map is reached.
        var config = harness.Config();
        var player = new Player(new GameFlow(beforeStart: loop => loop.GetShared<VantryConfigOverride>().Config = config));
        player.Wait("online", () => player.User.OrreryStatus == OrreryStatus.Online);
        player.Flow.WaitForPlayButton().PlayToMap().PassOpeningCutscene();
        player.Wait("the clan services ready", () => player.Clans.ServiceState == Lumbrel.Framework.Core.ServiceState.Ready && player.Help.IsReady());
        return player;
    }

    /// <summary>
    /// One long story in which each part builds on the membership left by the one before, so the
    /// steps cannot be reordered or cut out singly.
    /// </summary>
    [Fact]
    public void Two_players_found_join_chat_help_and_part_with_the_server_holding_the_rules()
    {
        using var ada = Start();
        using var bo = Start();

        // Ada founds an open clan; Bo finds it by name and joins.
        var (founded, foundError) = ada.Call<ClanData?>("the clan founded", (done, error) =>
            ada.Clans.CreateClan("Tea Party", "Cakes and lives", ClanJoinMethods.Open, "US", "en", ClanEmblemData.CreateDefault().Serialize(), null, done, error));
        Assert.Null(foundError);
        var (found, _) = bo.Call<List<ClanData>>("the search", (done, _) =>
            bo.Clans.SearchClans([new ClanFilterItem { name = "name", op = "eq", value = "Tea Party" }], null, null, false, done));
        // The search must give exactly one clan, and the same one that Ada founded, before Bo
        // joins by its id.
        Assert.Equal(founded!.Id, Assert.Single(found!).Id);
        Assert.Null(bo.Call<ClanMember?>("the join", (done, error) => bo.Clans.JoinAClan(found![0].Id, done, error)).Error);
        Assert.True(bo.Clans.HasClan());
        // Ada's game does not learn of the join by itself; this read refreshes the cached list
        // that the next line counts.
        ada.Call<List<ClanMember>>("Ada's members", (done, error) => ada.Clans.GetMyClanMembers(false, done, error));
        Assert.Equal(2, ada.Clans.CachedMyClanMembers.Count);

        // They chat through the clan's list.
        var line = new VantryClanChatMessage { Text = "Hello Bo!", UserId = ada.Id, Name = "Ada" };
        Assert.Null(ada.Call<VantryMessageInfo>("the line posted", (done, error) => ada.Chat.SendClanMessage(line, VantryMessageType.ClanChatMessage, done, error)).Error);
        // The line went to the server only, so Bo has to poll before his message box holds it.
        bo.Done("Bo's chat read", done => bo.Chat.CheckMessages(done));
        Assert.Contains(bo.Chat.MessageBox.GetMessages(), message => (message.Message as VantryClanChatMessage)?.Text == "Hello Bo!" && message.senderId == ada.Id);

        // A plain member is refused by the server, even past the device's own checks.
        var boHelper = new ClanHelper(bo.User.VantryClient!);
        var clanId = founded.Id.ToString(System.Globalization.CultureInfo.InvariantCulture);
        // These three calls use the wrapper directly and skip ClanManager, so the refusal has to
        // come from the server.
        Assert.Equal("forbidden", bo.Call<Clan>("Bo edits", (done, error) => boHelper.UpdateClan(clanId, new ClanUpdate { name = "Bo's now" }, done, error)).Error?.ErrorData?.code);
        Assert.Equal("forbidden", bo.Call<ClanMemberDeleteResponse>("Bo kicks", (done, error) => boHelper.RemoveClanMember(clanId, ada.Id, done, error)).Error?.ErrorData?.code);
        Assert.Equal("forbidden", bo.Call<Lumbrel.Backend.ClanService.ClanMember>("Bo accepts", (done, error) => boHelper.AddClanMember(clanId, ada.Id, done, error)).Error?.ErrorData?.code);
        // The same attempt through ClanManager gives the same error code. The success callback has
        // no argument, so it is adapted to done(null).
        Assert.Equal("forbidden", bo.Call<ClanMember?>("Bo's device refuses", (done, error) => bo.Clans.RemoveMember(ada.Id, "", () => done(null), error)).Error?.ErrorData?.code);

        // Ada asks for lives; Bo helps once and is paid once; Ada's inbox row pays exactly one life.
        ada.Act(() => Assert.True(ada.Exchanges.ProcessAtomic(new ExchangeData(ExchangeType.Score, EnergyManager.LifeScoreType, -2), 200000, 0)));
        var (request, requestError) = ada.Call<ActiveClanCounter>("the request", (done, error) => ada.Help.CreateLifeRequest(done, error));
        Assert.Null(requestError);
        // Making a request starts the cooldown at once, before anybody has helped.
        Assert.True(ada.Help.IsHelpOnCooldown());
        bo.Done("Bo's requests", done => bo.Help.CheckCounters(done));
        var seen = Assert.Single(bo.Help.GetActiveClanCounters());
        // Taken before the help, so that both later checks measure against the same balance.
        var coins = bo.Coins;
        Assert.Null(bo.Call<bool>("the help", (done, error) => bo.Help.Help(seen, () => done(true), error)).Error);
        Assert.Equal(coins + ClanConstants.HelpReward, bo.Coins);
        bo.Done("Bo's requests again", done => bo.Help.CheckCounters(done));
        // Bo has read the requests again, so this helps on the current counter and not on a stale
        // copy; the second try must still fail.
        Assert.NotNull(bo.Call<bool>("a second help", (done, error) => bo.Help.Help(bo.Help.GetActiveClanCounters()[0], () => done(true), error)).Error);
        Assert.Equal(coins + ClanConstants.HelpReward, bo.Coins);

        // Both the notes and the requests are fetched: a note is worth a life only when its sender
        // is among the helpers of one of Ada's own requests.
        ada.FetchInbox();
        ada.Done("Ada's requests", done => ada.Help.CheckCounters(done));
        // Ada spent two lives before asking, so there is room for the one she is about to take.
        var lives = ada.Lives;
        var tasks = OpenInbox(ada);
        // One row holding one note: Bo's refused second help must not have left another.
        var row = Assert.Single(tasks.GetTab<InboxTab>()!.LifeArea!.Items.OfType<InboxItemClanLifeReceived>());
        Assert.Single(row.Notes);
        // Taps the middle of the button through the game's input instead of calling the
        // collection, so the row's own wiring is covered.
        ada.Act(() => ada.Flow.Input.Tap(row.ActionButton!.RectTransform!.WorldRect.Center));
        ada.Wait("the life taken", () => ada.Lives == lives + 1);
        // The wait above ends at the first gain; five more frames give a double payment time to
        // show before the exact check.
        ada.Flow.Scenario.Frames(5);
        Assert.Equal(lives + 1, ada.Lives);
        Assert.Empty(ada.Help.GetNotCollectedLifes());
        ada.Act(tasks.Close);
        // The popup closes over several frames and has to be gone before the story goes on.
        ada.Wait("the tasks closed", () => ada.Popups.GetActivePopup("TasksPopup") == null);
        Assert.Equal(request!.Id, seen.Id);

        // Bo leaves: both sides see it.
        var boLeft = 0;
        // This count runs on to the end of the test: one for leaving here, and a second for the
        // kick further down.
        bo.Signals.Subscribe<ClanLeaveSignal>(() => boLeft++);
        // A failure would also call done, so the two checks that follow are what prove that Bo
        // left.
        bo.Done("Bo leaves", done => bo.Clans.LeaveClan(done, _ => done()));
        Assert.False(bo.Clans.HasClan());
        Assert.Equal(1, boLeft);
        ada.Call<List<ClanMember>>("Ada's members", (done, error) => ada.Clans.GetMyClanMembers(false, done, error));
        Assert.Equal([ada.Id], ada.Clans.CachedMyClanMembers.Select(member => member.UserId));

        // The clan now takes members by request: Bo asks, Ada accepts, the server's note brings Bo in.
        var edited = ada.Clans.CachedClanData!;
        // Changes the cached clan object in place and sends it whole, so the name and the other
        // fields go along unchanged.
        edited.JoinMethod = ClanJoinMethods.ByRequest;
        Assert.Null(ada.Call<ClanData?>("the edit", (done, error) => ada.Clans.UpdateClan(edited, done, error)).Error);
        // Joining directly worked while the clan was open; now the server answers with a code that
        // tells the player to send a request.
        Assert.Equal("must-send-request", bo.Call<ClanMember?>("a direct join", (done, error) => bo.Clans.JoinAClan(founded.Id, done, error)).Error?.ErrorData?.code);
        Assert.Null(bo.Call<Lumbrel.Clans.Services.ClanJoinRequest>("the request to join", (done, error) => bo.Clans.SendClanJoinRequest(founded.Id, done, error)).Error);
        var (asks, _) = ada.Call<List<Lumbrel.Clans.Services.ClanJoinRequest>>("the requests", (done, _) => ada.Clans.GetClanJoinRequests(done, false));
        Assert.Equal(bo.Id, Assert.Single(asks!).UserId);
        Assert.Null(ada.Call<ClanMember?>("the acceptance", (done, error) => ada.Clans.AddMember(bo.Id, "Welcome", done, error)).Error);
        // Subscribed before Bo fetches his inbox, because the note from Ada's acceptance is what
        // makes his game announce the join.
        var boJoined = 0;
        bo.Signals.Subscribe<ClanJoinSignal>(() => boJoined++);
        bo.FetchInbox();
        bo.Wait("Bo in the clan again", () => bo.Clans.HasClan() && boJoined == 1);

        // Ada kicks Bo: the server's note ends Bo's membership on his side too.
        ada.Call<List<ClanMember>>("Ada's members", (done, error) => ada.Clans.GetMyClanMembers(false, done, error));
        ada.Done("the kick", done => ada.Clans.RemoveMember(bo.Id, "Bye", done, _ => done()));
        bo.FetchInbox();
        // Waits for both the lost membership and the second leave signal: 1 from leaving plus 1
        // from the kick.
        bo.Wait("Bo kicked", () => !bo.Clans.HasClan() && boLeft == 2);
        ada.Call<List<ClanMember>>("Ada's members", (done, error) => ada.Clans.GetMyClanMembers(false, done, error));
        Assert.Equal([ada.Id], ada.Clans.CachedMyClanMembers.Select(member => member.UserId));
    }

    /// <summary>
    /// Covers what may take requests away or pay for them: a failed read must not look like a
    /// deletion, and neither made-up notes nor counters made by players may pay.
    /// </summary>
    [Fact]
    public void A_failed_page_keeps_every_request_and_notes_pay_only_from_helpers_of_the_players_own_requests()
    {
        using var ada = Start();
        using var bo = Start();
        var (founded, _) = ada.Call<ClanData?>("the clan founded", (done, error) =>
            ada.Clans.CreateClan("Bakers", "", ClanJoinMethods.Open, "US", "en", "", null, done, error));
        bo.Call<ClanMember?>("the join", (done, error) => bo.Clans.JoinAClan(founded!.Id, done, error));
        ada.Call<List<ClanMember>>("Ada's members", (done, error) => ada.Clans.GetMyClanMembers(false, done, error));
        ada.Call<ActiveClanCounter>("the request", (done, error) => ada.Help.CreateLifeRequest(done, error));
        bo.Done("Bo's requests", done => bo.Help.CheckCounters(done));
        // Remembered from a successful poll, to compare with what is left after the failed one.
        var known = Assert.Single(bo.Help.GetAllRequests()).Id;

        // The server answers 500 for a page: the reconcile keeps what it knew and announces no deletion.
        var deleted = 0;
        bo.Signals.Subscribe<ClanHelpDeletedSignal>(() => deleted++);
        // Makes the reads of counter pages fail on Bo's device until it is set back to null; Ada's
        // game is not affected.
        bo.Counters.PageFault = _ => new ApiException(500, "Error calling GetClanCounters: Internal Server Error");
        bo.Done("the failed poll", done => bo.Help.CheckCounters(done));
        bo.Counters.PageFault = null;
        // A poll that took the failure for an empty list would drop the request here and raise the
        // signal counted below.
        Assert.Equal([known], bo.Help.GetAllRequests().Select(counter => counter.Id));
        Assert.Equal(0, deleted);

        // Bo helps; his one real note pays; a forged one is refused by the server; a note naming a helper who is
        // not among the request's helpers, or a request not Ada's, pays nothing.
        bo.Call<bool>("the help", (done, error) => bo.Help.Help(bo.Help.GetAllRequests()[0], () => done(true), error));
        // Sent through the syncer with the type of a help note; the server refuses that type from
        // a player.
        var forged = bo.Call<MIDResponse>("a forged note", (done, error) =>
            bo.Inbox.MessagesSyncer!.sendMessageAsync(ada.Id, """{"message":"1","name":"Bo","customData":"","counterId":"x"}""", "ClanHelpNotificationMessage", 3600, done, error));
        Assert.Equal("forbidden-message-type", forged.Error?.ErrorData?.code);
        ada.FetchInbox();
        ada.Done("Ada's requests", done => ada.Help.CheckCounters(done));
        var clan = founded!.Id.ToString(System.Globalization.CultureInfo.InvariantCulture);
        // Puts the notes straight into Ada's inbox, past the server, so that only the checks on
        // her device can turn them down. They fail in turn by request and by helper; the third is
        // valid.
        ada.Act(() => ada.Inbox.Receive(
        [
            Note("1.1", bo.Id, clan, "not-a-request"),
            Note("1.2", "99999.lumbrel", clan, known),
            Note("1.3", bo.Id, clan, known),
        ]));
        var worth = ada.Help.GetNotCollectedLifes();
        // Bo's help has already sent a real note, and 1.3 names the same helper and request, yet
        // one entry is left: a helper pays once per request.
        Assert.Equal([bo.Id], worth.Select(note => note.senderId));
        // Makes room for three lives, so that the next result is limited by the notes and not by a
        // full store.
        ada.Act(() => Assert.True(ada.Exchanges.ProcessAtomic(new ExchangeData(ExchangeType.Score, EnergyManager.LifeScoreType, -3), 200000, 0)));
        var lives = ada.Lives;
        // Asks for up to five, but one note is worth a life, so one is paid; the repeated call
        // finds nothing left.
        ada.Act(() => Assert.Equal(1, ada.Help.CollectLives(5)));
        Assert.Equal(lives + 1, ada.Lives);
        ada.Act(() => Assert.Equal(0, ada.Help.CollectLives(5)));

        // A counter the server made pays: its payout reaches the contributor's inbox and is routed to its listeners.
        var payouts = new List<ClanServiceMessageData>();
        // Subscribed before the counter is completed, so the payout cannot slip by.
        bo.Counters.OnUpdate += payouts.Add;
        var shared = new Lumbrel.Backend.CounterService.CounterRequest
        {
            type = nameof(ClanCounterType.Global),
            phase = "Active",
            tasks =
            [
                new Lumbrel.Backend.CounterService.TaskRequest
                {
                    // A goal of 1 lets a single step by Bo complete the counter and trigger its
                    // reward.
                    goal = 1,
                    on = new Lumbrel.Backend.CounterService.TaskOn { complete = [new Lumbrel.Backend.CounterService.AssetGroup { subject = new Lumbrel.Backend.CounterService.Subject { type = "actor" }, assets = [new Lumbrel.Backend.CounterService.Asset { type = "1", subtype = "1", value = 50 }] }] },
                },
            ],
        };
        // Created on the server itself, not by a player's call. The request is turned into a JSON
        // object because that is what the server takes.
        var counterId = harness.Server.AddClanCounter(founded!.Id, null, System.Text.Json.Nodes.JsonNode.Parse(Json.toJson(shared)!)!.AsObject());
        bo.Call<Lumbrel.Backend.CounterService.ProgressResponse>("Bo completes it", (done, error) => bo.Counters.AddToCounter(counterId, 0, 1, false, done, error));
        bo.FetchInbox();
        // The actor's reward of type 1, subtype 1 and value 50 arrives unchanged, and once.
        Assert.Equal([(1, 1, 50)], Assert.Single(payouts).Rewards.Select(reward => (reward.Type, reward.SubType, reward.Value)));

        // The same counter made by a player pays no one: a player cannot mint assets with a counter of its own.
        payouts.Clear();
        // Uses the very same definition, so the one difference from the paid case is who made the
        // counter. The list was cleared, so an earlier payout cannot hide a new one.
        var (playerMade, _) = ada.Call<ActiveClanCounter>("the player's counter", (done, error) => ada.Counters.CreateCounter(shared, done, error));
        bo.Call<Lumbrel.Backend.CounterService.ProgressResponse>("Bo completes it", (done, error) => bo.Counters.AddToCounter(playerMade!.Id, 0, 1, false, done, error));
        bo.FetchInbox();
        // The fetch has waited for the sync to end, so an empty list means that nothing was paid
        // and not that it is still on its way.
        Assert.Empty(payouts);
    }

    /// <summary>
    /// Follows one event counter from being switched off, through partial progress, to its goal and
    /// its payout.
    /// </summary>
    [Fact]
    public void The_clans_event_counters_take_part_only_while_enabled_advance_from_the_task_trace_and_pay_as_typed_records()
    {
        using var ada = Start();
        var (founded, _) = ada.Call<ClanData?>("the clan founded", (done, error) =>
            ada.Clans.CreateClan("Bakers", "", ClanJoinMethods.Open, "US", "en", "", null, done, error));
        // The server's clock sets the window: open since a minute ago, ending in an hour and
        // expiring an hour after that.
        var now = harness.Server.Clock.UnixSeconds;
        // The quest behind the counter: the trace compares a report's task type and parameters
        // with it to decide whether the counter advances.
        var definition = new Lumbrel.Framework.Content.Quests.Task { Id = 900, Type = (int)Lumbrel.Framework.Content.Quests.TaskTypes.PayXStar, TaskParameters = [new Lumbrel.Framework.Content.Quests.TaskParameter("Target", "5")] };
        var eventCounter = new Lumbrel.Backend.CounterService.CounterRequest
        {
            type = nameof(ClanCounterType.Event),
            phase = "Active",
            startDate = now - 60,
            endDate = now + 3600,
            exp = now + 7200,
            tasks =
            [
                new Lumbrel.Backend.CounterService.TaskRequest
                {
                    // The goal equals the most that one user may add, so Ada can reach it alone.
                    goal = 5,
                    conditions = new Lumbrel.Backend.CounterService.TaskConditions { maxAmountPerUser = 5 },
                    data = System.Text.Json.JsonSerializer.SerializeToNode(definition, ApiJson.Options),
                    on = new Lumbrel.Backend.CounterService.TaskOn
                    {
                        complete =
                        [
                            new Lumbrel.Backend.CounterService.AssetGroup
                            {
                                // The one who completes the task is paid. The place and the data
                                // travel with the reward, and the payout is later checked for this
                                // counter type and reason.
                                subject = new Lumbrel.Backend.CounterService.Subject { type = "actor" },
                                assets = [new Lumbrel.Backend.CounterService.Asset { type = "1", subtype = "1", value = 40, place = "Message" }],
                                data = new System.Text.Json.Nodes.JsonObject { ["counterType"] = (int)ClanCounterType.Event, ["reason"] = "complete" },
                            },
                        ],
                    },
                },
            ],
        };
        // Filed under the event label, because FetchAll looks for event counters there; the life
        // requests are kept apart from them.
        var counterId = harness.Server.AddClanCounter(founded!.Id, ClanCounterManager.EventLabel, System.Text.Json.Nodes.JsonNode.Parse(Json.toJson(eventCounter)!)!.AsObject());
        var trace = ada.Flow.Resolve<Lumbrel.Framework.Content.Quests.TaskTraceService>()!;
        // Reports progress the way gameplay does, through the task trace, without naming the
        // counter.
        void Report(params string[] parameters) => ada!.Act(() => trace!.DataInputForActiveTask((int)Lumbrel.Framework.Content.Quests.TaskTypes.PayXStar, parameters));

        // Switched off, the clan's event counters are neither read nor advanced.
        ada.Counters.isClanEventEnabled = false;
        ada.Done("the fetch without events", done => ada.Counters.FetchAll(done));
        // While switched off the call still answers, with neither a result nor an error, so a
        // caller waiting for its callback is not left hanging.
        var (offAnswer, offError) = ada.Call<Lumbrel.Backend.CounterService.ProgressResponse?>("an event counter's progress while off", (done, error) =>
            ada.Counters.AddToCounter(ClanCounterType.Event, counterId, 0, 1, true, done, error));
        Assert.Empty(ada.Counters.EventCounters);
        Assert.Null(offAnswer);
        Assert.Null(offError);

        // Switched on: the fetch reads them under their label and the trace advances their matching tasks there.
        ada.Counters.isClanEventEnabled = true;
        ada.Done("the fetch with events", done => ada.Counters.FetchAll(done));
        // Kept as an object because the reports below are seen as changes of its Tasks.
        var held = Assert.Single(ada.Counters.EventCounters);
        Assert.Equal((counterId, ClanCounterType.Event, Lumbrel.Framework.Content.Quests.QuestStateType.Active), (held.Id, held.CounterType, held.Phase));
        var completed = new List<ActiveClanCounter>();
        var payouts = new List<VantryCounterServiceMessage>();
        // Both listeners are in place before the first report, so an early completion would be
        // noticed too.
        ada.Counters.OnComplete += completed.Add;
        ada.Counters.OnEventRewardReceived += payouts.Add;
        Report("Target", "2");
        ada.Wait("the first report counted", () => held.Tasks![0].current == 2);
        // A report naming a parameter the task does not hold, or another task type, advances nothing.
        Report("Target", "1", "Area", "9");
        // The parameter matches but the task type differs, so this must not count.
        ada.Act(() => trace.DataInputForActiveTask((int)Lumbrel.Framework.Content.Quests.TaskTypes.PayXStarWaitYMinute, ["Target", "1"]));
        Report("Target", "2");
        // 2 from the first report and 2 from this one make 4. The wait accepts more, so that an
        // overcount ends it and then fails the exact check below.
        ada.Wait("the third report counted", () => held.Tasks![0].current >= 4);
        ada.Done("the fetch after the reports", done => ada.Counters.FetchAll(done));
        // Read anew from the server, so the total is its own and not just the device's running
        // count.
        Assert.Equal(4, Assert.Single(ada.Counters.EventCounters).Tasks![0].current);
        // 4 of 5 is short of the goal, so nothing may have been announced yet.
        Assert.Empty(completed);

        // Taken again because the fetch may have replaced the instance; the completion must carry
        // the one that is in the list now.
        held = ada.Counters.EventCounters[0];
        // A report without parameters counts as well and takes the 4 to the goal of 5.
        Report();
        ada.Wait("the goal reached", () => completed.Count == 1);
        // The completion is announced by the counter, but the reward comes as an inbox message, so
        // it needs a fetch of its own.
        ada.FetchInbox();
        ada.Wait("the payout routed", () => payouts.Count == 1);
        var payout = payouts[0];
        Assert.Same(held, completed[0]);
        // The payout can be traced to its source: type and reason come from the reward's data,
        // label and id from the provider.
        Assert.Equal((ClanCounterType.Event, "complete", ClanCounterManager.EventLabel, counterId),
            ((ClanCounterType)payout.Data!.counterType, payout.Data.reason, payout.Provider?.Label, payout.Provider?.CounterID));
        Assert.Equal([(1, 1, 40)], payout.Data.Rewards.Select(reward => (reward.Type, reward.SubType, reward.Value)));
    }

    /// <summary>
    /// Looks inside the counter that a life request creates, since helpers and payouts depend on
    /// its fields.
    /// </summary>
    [Fact]
    public void A_life_request_is_made_from_a_clan_request_quest_with_the_requesters_name_and_its_one_task()
    {
        using var ada = Start();
        ada.Call<ClanData?>("the clan founded", (done, error) => ada.Clans.CreateClan("Bakers", "", ClanJoinMethods.Open, "US", "en", "", null, done, error));
        var (request, _) = ada.Call<ActiveClanCounter>("the request", (done, error) => ada.Help.CreateLifeRequest(done, error));

        var task = Assert.Single(request!.Tasks!);
        // The quest definition is stored inside the counter's task and is read back from there.
        var definition = ActiveClanCounter.QuestTask(task)!;
        Assert.Equal((ClanCounterType.Request, CounterSubjectType.User, "user"), (request.CounterType, request.CreatorType, task.on!.complete![0].subject!.type));
        // Five helps fill a request and it starts at none; the quest's Target parameter repeats
        // the 5 as text.
        Assert.Equal((5, 0), (task.goal, task.current));
        Assert.Equal(("Target", "5"), (definition.TaskParameters[0].Key, definition.TaskParameters[0].Value));
        // The reward on completion names the user who asked, unlike the event counter, which pays
        // whoever acts.
        Assert.Equal(ada.Id, task.on.complete[0].subject!.id);
        // Read with the same JSON options as the API, so the field names match those that were
        // written.
        var record = System.Text.Json.JsonSerializer.Deserialize<ClanServiceMessageData>(task.on.complete[0].data!.ToJsonString(), ApiJson.Options)!;
        Assert.Equal(((int)ClanCounterType.Request, ada.Id, "complete"), (record.counterType, record.creatorId, record.reason));
        // The name is taken from the player's common data, with the default for a player who has
        // not set one; both sides of the comparison go through that rule.
        Assert.Equal(ada.Flow.Resolve<Lumbrel.PlayerData.Storage.DataManager>().GetData<Lumbrel.PlayerData.Records.App.VantryCommonData>(Lumbrel.PlayerData.Records.VantryDataConstants.VANTRYDATA_KEYWORD_COMMON)!.Name ?? "default.name",
            request.GetData(new System.Text.Json.Nodes.JsonObject())[ClanHelpManager.UserNameKey]?.ToString());
    }

    /// <summary>
    /// Tells two refusals apart: who may set a phase, and which values are allowed.
    /// </summary>
    [Fact]
    public void A_member_sets_its_own_phase_which_the_clan_mates_list_shows_while_the_owner_may_not_set_it_for_the_member()
    {
        using var ada = Start();
        using var bo = Start();
        var (founded, _) = ada.Call<ClanData?>("the clan founded", (done, error) =>
            ada.Clans.CreateClan("Phases", "", ClanJoinMethods.Open, "US", "en", "", null, done, error));
        bo.Call<ClanMember?>("the join", (done, error) => bo.Clans.JoinAClan(founded!.Id, done, error));

        var (own, ownError) = bo.Call<ClanMember?>("Bo's phase", (done, error) => bo.Clans.UpdateClanMemberPhase(bo.Id, "", 6, done, error));
        // Even the clan's founder is refused with 403, since a phase belongs to the member itself.
        var refused = ada.Call<ClanMember?>("Ada sets Bo's phase", (done, error) => ada.Clans.UpdateClanMemberPhase(bo.Id, "", 9, done, error)).Error;
        // Bo may set his own phase, so the negative value is what fails here, with 400 instead of
        // 403.
        var outOfBounds = bo.Call<ClanMember?>("a phase out of bounds", (done, error) => bo.Clans.UpdateClanMemberPhase(bo.Id, "", -3, done, error)).Error;

        Assert.Null(ownError);
        Assert.Equal((bo.Id, 6), (own!.UserId, own.Phase));
        Assert.Equal((403, "forbidden"), (refused?.ErrorCode, refused?.ErrorData?.code));
        Assert.Equal((400, "bad-request"), (outOfBounds?.ErrorCode, outOfBounds?.ErrorData?.code));
        var (members, _) = ada.Call<List<ClanMember>>("Ada's members", (done, error) => ada.Clans.GetMyClanMembers(false, done, error));
        // Ada never set a phase and shows 0; Bo still shows 6, so neither refused call changed
        // anything.
        Assert.Equal(new Dictionary<string, int> { [ada.Id] = 0, [bo.Id] = 6 }, members!.ToDictionary(member => member.UserId!, member => member.Phase));
    }

    /// <summary>
    /// A read that fails while joining must not leave the help service stuck: the next check has to
    /// make up for it.
    /// </summary>
    [Fact]
    public void A_clan_read_that_failed_on_joining_is_tried_again_by_the_next_check_and_the_requests_show()
    {
        using var ada = Start();
        using var bo = Start();
        var (founded, _) = ada.Call<ClanData?>("the clan founded", (done, error) =>
            ada.Clans.CreateClan("Latecomers", "", ClanJoinMethods.Open, "US", "en", "", null, done, error));
        // Made before Bo joins, so there is something for his first successful read to find.
        ada.Call<ActiveClanCounter>("the request", (done, error) => ada.Help.CreateLifeRequest(done, error));

        // Set before the join, so that the read set off by joining fails along with the check
        // after it.
        bo.Counters.PageFault = _ => new ApiException(500, "Error calling GetClanCounters: Internal Server Error");
        bo.Call<ClanMember?>("the join", (done, error) => bo.Clans.JoinAClan(founded!.Id, done, error));
        bo.Done("a check while the server fails", done => bo.Help.CheckCounters(done));
        // The check finished and called back, but help stays not ready: a finished check alone
        // does not mean that the requests are known.
        Assert.False(bo.Help.IsHelpReady());

        bo.Counters.PageFault = null;
        bo.Done("the next check", done => bo.Help.CheckCounters(done));
        // No new join or restart is needed; one check after the failure has passed makes help
        // ready and brings Ada's request.
        Assert.True(bo.Help.IsHelpReady());
        Assert.Single(bo.Help.GetAllRequests());
    }

    /// <summary>
    /// Runs four games against one server: the author of a line and the three mates whose reports
    /// block her.
    /// </summary>
    [Fact]
    public void Three_clan_mates_reporting_a_line_block_its_author_whose_game_shows_the_block_and_whose_posts_the_server_refuses()
    {
        using var ada = Start();
        var (founded, _) = ada.Call<ClanData?>("the clan founded", (done, error) =>
            ada.Clans.CreateClan("Chatters", "", ClanJoinMethods.Open, "US", "en", "", null, done, error));
        // Each game is listed as soon as it starts, so the finally block also disposes those
        // already running if a later one fails to start.
        var reporters = new List<Player>();
        try
        {
            for (var i = 0; i < 3; i++)
            {
                var mate = Start();
                reporters.Add(mate);
                mate.Call<ClanMember?>("the join", (done, error) => mate.Clans.JoinAClan(founded!.Id, done, error));
                mate.Act(() => EnableReports(mate));
            }
            var line = new VantryClanChatMessage { Text = "rude words", UserId = ada.Id };
            var (posted, _) = ada.Call<VantryMessageInfo>("the line", (done, error) => ada.Chat.SendClanMessage(line, VantryMessageType.ClanChatMessage, done, error));
            foreach (var mate in reporters)
            {
                // Each mate reads the chat first, so that its device holds the line that it then
                // reports by id.
                mate.Done("the chat read", done => mate.Chat.CheckMessages(done));
                mate.Done("the report", done => mate.Reports.ReportClanMember(posted!.MessageId, done));
            }

            var reports = ada.Reports;
            long? announced = null;
            // Subscribed before the refresh, because the refresh is what raises the signal with
            // the end of the block.
            ada.Signals.Subscribe<ClanMessageBlockSignal>(signal => announced = signal.BlockEndDate);
            // Ada's own report service has to be enabled too before it reads her blocking status.
            ada.Act(() => EnableReports(ada));
            ada.Done("the block read", done => reports.RefreshBlockingStatus(done));

            Assert.True(reports.IsClanMessageBlocked());
            Assert.Equal(reports.BlockEndDate, announced);
            // The block ends on a whole server second; the client's estimate of server time may trail it by one.
            Assert.InRange(reports.GetRemainingClanMessageBlockDuration(), 1, 24 * 3600 + 1);
            // The same line that was accepted earlier is now refused, so the block and not the
            // text is the cause.
            var refused = ada.Call<VantryMessageInfo>("a blocked line", (done, error) => ada.Chat.SendClanMessage(line, VantryMessageType.ClanChatMessage, done, error)).Error;
            Assert.Equal((403, "forbidden"), (refused?.ErrorCode, refused?.ErrorData?.code));
        }
        finally
        {
            // The mates are disposed here, before Ada's game, which ends with the method.
            foreach (var mate in reporters)
                mate.Dispose();
        }
    }

    /// <summary>
    /// The setting comes first, as the check that follows is what makes the service take up the new
    /// value.
    /// </summary>
    private static void EnableReports(Player player)
    {
        player.User.SetSetting(ClanReportManager.SettingKey, "true");
        player.Reports.CheckReportingStatus();
    }

    /// <summary>
    /// Uses made-up entries with known times, so that the pages can be checked entry by entry in
    /// both directions.
    /// </summary>
    [Fact]
    public void The_chat_timeline_pages_back_by_its_newest_entries_and_hands_a_burst_of_new_ones_over_in_order_without_repeats()
    {
        using var ada = Start();
        var (founded, _) = ada.Call<ClanData?>("the clan founded", (done, error) =>
            ada.Clans.CreateClan("Pagers", "", ClanJoinMethods.Open, "US", "en", "", null, done, error));
        var clan = founded!.Id.ToString(System.Globalization.CultureInfo.InvariantCulture);
        var timeline = ada.Flow.Resolve<ClanChatManager>();
        ada.Wait("the chat ready", timeline.IsChatReady);
        // The number in the id becomes the entry's time: id "1140.5" is placed at 1140.5. Tests
        // therefore set the order through the ids alone.
        static VantryMessageInfo Line(int second) => new(second + ".5", "ClanChatMessage",
            System.Text.Json.Nodes.JsonValue.Create("""{"message":"hi","chatMessageType":0,"id":"x","name":"x","customData":""}"""), null, "x", MessageState.New);
        ada.Act(() =>
        {
            // Removes what founding the clan may have left in the chat, so that the counts below
            // are exact: 3 lines at 1000 to 1002 and 50 notes at 1100 to 1149.
            ada.Chat.MessageBox.Clear();
            ada.Chat.MessageBox.AddOrUpdateMessages(Enumerable.Range(1000, 3).Select(Line));
            ada.Inbox.Receive(Enumerable.Range(1100, 50).Select(second => Note(second + ".5", "x", clan, "c")).ToList());
        });
        double[] Times(IEnumerable<ClanChatItemData> entries) => entries.Select(entry => entry.Timestamp).ToArray();

        // The cursors are reset after the boxes are filled, so paging starts from the newest
        // entry.
        ada.Act(timeline.ResetCursors);
        // Paging back takes the newest ten but hands them over oldest first: 1140.5 to 1149.5,
        // then 1130.5 to 1139.5.
        Assert.Equal(Enumerable.Range(1140, 10).Select(second => second + 0.5), Times(timeline.GetChatContentsBefore(10)));
        Assert.Equal(Enumerable.Range(1130, 10).Select(second => second + 0.5), Times(timeline.GetChatContentsBefore(10)));
        // No reward message was read, so that cursor still has its starting bounds, an oldest time
        // at the maximum and a newest at 0.
        Assert.Equal(double.MaxValue, timeline.RewardMessageCursor.OldestTime);
        Assert.Equal(0, timeline.RewardMessageCursor.NewestTime);
        var rest = Times(timeline.GetChatContentsBefore(100));
        // 53 entries less the 20 already given leave 33: the 3 chat lines, which are the oldest,
        // and 30 notes.
        Assert.Equal(33, rest.Length);
        Assert.Equal([1000.5, 1001.5, 1002.5], rest.Take(3));
        Assert.Empty(timeline.GetChatContentsBefore(10));

        // 60 lines and 60 notes arrive at once: the oldest 100 first, then the other 20, none twice.
        ada.Act(() =>
        {
            // The lines take the even seconds from 4000 to 4118 and the notes the odd ones from
            // 4001 to 4119, so a right merge has to alternate between the two sources.
            ada.Chat.MessageBox.AddOrUpdateMessages(Enumerable.Range(2000, 60).Select(second => Line(second * 2)));
            ada.Inbox.Receive(Enumerable.Range(2000, 60).Select(second => Note((second * 2 + 1) + ".5", "x", clan, "c")).ToList());
        });
        var first = Times(timeline.GetChatContentsAfter(100));
        var second = Times(timeline.GetChatContentsAfter(100));
        Assert.Equal(100, first.Length);
        Assert.Equal(20, second.Length);
        // Joined together, the two pages give 4000.5 to 4119.5 without a gap or repeat; skipping
        // the rest of a burst would lose the last 20.
        Assert.Equal(Enumerable.Range(4000, 120).Select(time => time + 0.5), first.Concat(second));
        Assert.Empty(timeline.GetChatContentsAfter(100));
    }

    /// <summary>
    /// Builds a help note as the inbox holds it: the clan's id travels in the message field, and
    /// the request in counterId. With the doubled dollar sign, single braces are plain JSON and
    /// double ones are filled in.
    /// </summary>
    private static VantryMessageInfo Note(string id, string sender, string clan, string counterId) =>
        new(id, "ClanHelpNotificationMessage", System.Text.Json.Nodes.JsonValue.Create($$"""{"message":"{{clan}}","name":"x","customData":"","counterId":"{{counterId}}"}"""), id, sender, MessageState.New);

    private static TasksPopup OpenInbox(Player player)
    {
        player.Act(() => player.Popups.Show(new PopupData("TasksPopup", "TasksPopup", PopupData.DefaultPriority, null, InboxTab.TabName)));
        TasksPopup? popup = null;
        // The condition also stores the popup it finds, so the wait ends with the variable set.
        player.Wait("the tasks popup", () => (popup = player.Popups.GetActivePopup("TasksPopup") as TasksPopup) != null);
        // A few more frames let the popup build its rows before the caller looks for them and
        // taps.
        player.Flow.Scenario.Frames(3);
        return popup!;
    }
}
