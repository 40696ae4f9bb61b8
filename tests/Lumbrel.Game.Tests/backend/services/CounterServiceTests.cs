/*
 * Drives the clan counter operations through players' clients against a backend harness: creating,
 * reading, advancing, updating and deleting counters of a clan and of a single member, with and
 * without a label. The theory builds one clan with a fixed set of counters, runs the call its row
 * names, and compares the status and a short description of the answer. Call is for steps that
 * must succeed, and Run returns the outcome, errors included, for the row to judge. Two facts
 * cover what one call cannot show: how a player's contributions add up, and what happens when two
 * players add at the same time.
 */
using System.Globalization;
using System.Text.Json.Nodes;
using Lumbrel.Backend.Auth;
using Lumbrel.Backend.ClanService;
using Lumbrel.Backend.Client;
using Lumbrel.Backend.CounterService;
using Lumbrel.Backend.MessageService;
using Lumbrel.Clans;
using Lumbrel.Clans.Counters;
using Lumbrel.Clans.Services;
using Lumbrel.Framework.Content.Quests;
using Lumbrel.Game.Tests.Backend.Support;
using Counter = Lumbrel.Backend.CounterService.Counter;
using ClanMember = Lumbrel.Backend.ClanService.ClanMember;
using CounterTask = Lumbrel.Backend.CounterService.Task;

namespace Lumbrel.Game.Tests.Backend.Services;

/// <summary>
/// xUnit creates a new instance, and with it a new harness, for each theory row and fact. Rows can
/// therefore finish, fill or delete the same named counters without disturbing one another.
/// </summary>
public sealed class CounterServiceTests : IAsyncLifetime
{
    /// <summary>
    /// Filled by InitializeAsync, which xUnit awaits before the test body, so it is not null in
    /// tests and helpers.
    /// </summary>
    private BackendHarness harness = null!;

    /// <summary>
    /// The task type is written out in full because the counter service namespace imported above
    /// has a Task of its own.
    /// </summary>
    public async System.Threading.Tasks.Task InitializeAsync() => harness = await BackendHarness.StartAsync();

    public async System.Threading.Tasks.Task DisposeAsync() => await harness.DisposeAsync();

    /// <summary>
    /// Each operation through the players' clients against the local backend. The owner's open clan holds the owner
    /// and a member; the owner made the clan counter "help" (one task: goal 4, at most 2 a player, a reward message
    /// to each contributor, at completion one to every member and 10 clan score) and "race" (goal 3, no limit); the
    /// server made the "event" counter under that label (goal 10); the member has its own counter "personal" (goal 3).
    /// </summary>
    [Theory]
    [InlineData("AddClanCounterTaskProgress", "the member adds 2", 200, "2/4 used 2")]
    [InlineData("AddClanCounterTaskProgress", "the member adds 3 of at most 2", 200, "2/4 used 2")]
    [InlineData("AddClanCounterTaskProgress", "past the goal", 200, "3/3 used 3")]
    [InlineData("AddClanCounterTaskProgress", "past the goal, forced", 200, "5/3 used 5")]
    [InlineData("AddClanCounterTaskProgress", "to completion", 200, "4/4; member's inbox empty; clan score 0")]
    [InlineData("AddClanCounterTaskProgress", "the creator alone to completion", 200, "2/2; owner's inbox empty; clan score 0")]
    [InlineData("AddClanCounterTaskProgress", "by the outsider", 403, "not-member")]
    [InlineData("AddClanCounterTaskProgress", "nothing", 400, "bad-request")]
    [InlineData("AddClanCounterTaskProgress", "to an unknown task", 404, "counter-not-found")]
    [InlineData("AddClanCounterTaskProgress", "to an expired counter", 409, "counter-not-active")]
    [InlineData("AddClanCounterTaskProgress", "no task index", 400, "Missing required parameter 'taskIndex' when calling AddClanCounterTaskProgress")]
    [InlineData("AddClanLabeledCounterTaskProgress", "the member adds 1", 200, "1/10 used 1")]
    [InlineData("AddClanMemberCounterTaskProgress", "the member to its own", 200, "1/3 used 1")]
    [InlineData("AddClanMemberCounterTaskProgress", "the owner to the member's", 403, "forbidden")]
    [InlineData("AddClanMemberLabeledCounterTaskProgress", "the member to its own", 200, "2/5 used 2")]
    [InlineData("CreateClanCounter", "by the member", 200, "Request Active from user member, 1 task")]
    [InlineData("CreateClanCounter", "no tasks", 400, "bad-request")]
    [InlineData("CreateClanCounter", "no body", 400, "Missing required parameter 'counterRequest' when calling CreateClanCounter")]
    [InlineData("CreateClanMemberCounter", "the member's own", 200, "Personal Active")]
    [InlineData("CreateClanMemberCounter", "the owner into the member's", 403, "forbidden")]
    [InlineData("CreateClanMemberCounters", "two", 200, "a, b")]
    [InlineData("CreateClanMemberLabeledCounter", "the member's own", 200, "Event New")]
    [InlineData("CreateClanMemberLabeledCounterWithID", "the id mine", 200, "mine")]
    [InlineData("CreateClanMemberLabeledCounterWithID", "the id mine twice", 409, "counter-exists")]
    [InlineData("DeleteClanCounter", "the owner's help", 200, "deleted help; failed none")]
    [InlineData("DeleteClanCounter", "the member deletes the owner's help", 200, "deleted none; failed help")]
    [InlineData("DeleteClanMemberCounter", "the member's own", 200, "deleted personal; failed none")]
    [InlineData("DeleteClanMemberCounters", "its own and an unknown one", 200, "deleted personal; failed nothing")]
    [InlineData("DeleteClanMemberCounters", "no ids", 400, "Missing required parameter 'cids' when calling DeleteClanMemberCounters")]
    [InlineData("GetClanCounter", "help", 200, "Request Active from user owner, 1 task")]
    [InlineData("GetClanCounter", "an unknown one", 404, "counter-not-found")]
    [InlineData("GetClanCounterTask", "help's first", 200, "0/4, at most 2 a player")]
    [InlineData("GetClanCounters", "a page of 200", 200, "help, race")]
    [InlineData("GetClanLabeledCounter", "event", 200, "Event Active from clan clan, 1 task")]
    [InlineData("GetClanLabeledCounterTask", "event's first", 200, "0/10, at most 0 a player")]
    [InlineData("GetClanLabeledCounters", "under event", 200, "event")]
    [InlineData("GetClanMemberCounter", "personal", 200, "Personal Active from user member, 1 task")]
    [InlineData("GetClanMemberCounter", "help, which is the clan's", 404, "counter-not-found")]
    [InlineData("GetClanMemberCounterTask", "personal's first", 200, "0/3, at most 0 a player")]
    [InlineData("GetClanMemberCounters", "the member's", 200, "personal")]
    [InlineData("GetClanMemberCounters", "by the outsider", 403, "not-member")]
    [InlineData("GetClanMemberLabeledCounter", "mine", 200, "Event New from user member, 1 task")]
    [InlineData("GetClanMemberLabeledCounter", "only an app id", 400, "Missing required parameter 'userID' when calling GetClanMemberLabeledCounter")]
    [InlineData("GetClanMemberLabeledCounterTask", "mine's first", 200, "0/5, at most 0 a player")]
    [InlineData("GetClanMemberLabeledCounters", "the member's", 200, "mine")]
    [InlineData("UpdateClanCounter", "the owner finishes help", 200, "Finished until 4000000000")]
    [InlineData("UpdateClanCounter", "the member changes the owner's", 403, "forbidden")]
    [InlineData("UpdateClanMemberCounter", "the member's own", 200, "Finished until 4000000000")]
    [InlineData("UpdateClanMemberLabeledCounter", "the member's own", 200, "Finished until 4000000000")]
    public void Counter_operations(string operation, string input, int status, string result)
    {
        // All three sign in, but the outsider never joins the clan, so its rows expect
        // "not-member" from an otherwise valid player.
        var (owner, member, outsider) = (harness.SignIn("owner"), harness.SignIn("member"), harness.SignIn("outsider"));
        var app = owner.config.AppId;
        // The number serves the server's AddClanCounter, and the text made from it below serves
        // the client calls.
        var clanNumber = Call<Clan>((ok, fail) => owner.ClanApi.CreateClanAsync(app, new ClanCreate { name = "Counters", howToJoin = "open" }, ok, fail)).id!.Value;
        var clan = clanNumber.ToString(CultureInfo.InvariantCulture);
        // The member has to join before its counter "personal" is made and before any row acts for
        // it, because a player outside the clan is refused.
        Call<ClanMember>((ok, fail) => member.ClanApi.AddClanMemberAsync(app, clan, new ClanMemberJoin { userId = member.appuid }, ok, fail));
        var help = Call<Counter>((ok, fail) => owner.CounterApi.CreateClanCounterAsync(app, clan, Help(owner), ok, fail)).id;
        // With no limit per player and a goal of 3, one addition of 5 can show both behaviours:
        // cut to "3/3 used 3" normally, and taken whole as "5/3 used 5" when the argument after
        // the amount is 1.
        var race = Call<Counter>((ok, fail) => owner.CounterApi.CreateClanCounterAsync(app, clan, Request("race", ClanCounterType.Global, 3, 0), ok, fail)).id;
        // Made on the server directly, not through a player's client, which is why its source
        // reads as the clan and not a user. The server takes a JSON object, so the request is
        // serialised with the client's Json and parsed again. The returned id is what the labeled
        // calls pass.
        var eventCounter = harness.Server.AddClanCounter(clanNumber, "event", JsonNode.Parse(Json.toJson(Request("event", ClanCounterType.Event, 10, 0))!)!.AsObject());
        // Created by the member itself, since a clan owner is refused when creating a counter for
        // another member, as the row "the owner into the member's" expects.
        var personal = Call<Counter>((ok, fail) => member.CounterApi.CreateClanMemberCounterAsync(app, clan, member.appuid, Request("personal", ClanCounterType.Personal, 3, 0), ok, fail)).id;
        // Translates ids into the names used in the rows. The clan's id is included because the
        // server's counter comes from the clan, giving "from clan clan": first the source type,
        // then this name.
        string Name(string? id) => id == owner.appuid ? "owner" : id == member.appuid ? "member" : id == clan ? "clan" : id ?? "none";
        // The word "task" is fixed text and takes no plural, so a counter with two tasks would
        // read "2 task".
        string Describe(Counter counter) => $"{counter.type} {counter.phase} from {counter.from?.type} {Name(counter.from?.id)}, {counter.tasks!.Count} task";
        // The used part is how much of the sent amount was counted, which can be less than was
        // sent: adding 3 to "help", with its limit of 2 per player, answers "2/4 used 2".
        static string Progress(ProgressResponse answer) => $"{answer.current}/{answer.goal} used {answer.used}";
        // Reads the limit from the task's conditions, which must be present. A limit of 0 means
        // there is none, so "0/10, at most 0 a player" describes an unlimited task.
        static string Task(CounterTask task) => $"{task.current}/{task.goal}, at most {task.conditions!.maxAmountPerUser} a player";
        // Lists the names stored in each counter's data, because ids are generated. They are
        // sorted by ordinal comparison so that the row does not depend on the order in which the
        // backend returns them.
        static string Names(List<Counter> list) => string.Join(", ", list.Select(counter => counter.data?["name"]?.GetValue<string>()).Order(StringComparer.Ordinal));
        static string Deleted(CountersDeleteResponse answer) => $"deleted {Join(answer.deleted)}; failed {Join(answer.failed)}";
        // Swaps generated ids for names before the text is built. An id it does not know stays as
        // it is, which is how "nothing" appears in the failed list. Among the failed ids only that
        // of "help" is translated, so a failed "personal" would show its raw id.
        string Named(CountersDeleteResponse answer) => Deleted(new CountersDeleteResponse { deleted = answer.deleted?.Select(id => id == help ? "help" : id == personal ? "personal" : id).ToList(), failed = answer.failed?.Select(id => id == help ? "help" : id).ToList() });
        // Shows the two fields that Finish sends, read from the counter in the answer, so the row
        // proves that both were applied.
        static string Changed(Counter counter) => $"{counter.phase} until {counter.endDate}";
        // Created on first use of Value and only once. Making it up front would break the row "the
        // id mine", whose own creation would then meet an existing id and get 409. It starts in
        // the phase New, and still accepts progress, as the row expecting "2/5 used 2" shows.
        var mine = new Lazy<string>(() => Call<Counter>((ok, fail) => member.CounterApi.CreateClanMemberLabeledCounterWithIDAsync(app, member.appuid, clan, "event", "mine", Request("mine", ClanCounterType.Event, 5, 0, QuestStateType.New), ok, fail)).id!);

        // Mind the argument order in these arms: the member calls without a label take the clan
        // and then the user id, while the labeled member calls take the user id and then the clan.
        // Both are strings, so a swap compiles. Arms that pass null for a required argument expect
        // status 400 and a message naming that argument.
        var outcome = (operation, input) switch
        {
            ("AddClanCounterTaskProgress", "the member adds 2") => Run<ProgressResponse>((ok, fail) => member.CounterApi.AddClanCounterTaskProgressAsync(app, clan, help, 0, Amount(2), 0, ok, fail), Progress),
            ("AddClanCounterTaskProgress", "the member adds 3 of at most 2") => Run<ProgressResponse>((ok, fail) => member.CounterApi.AddClanCounterTaskProgressAsync(app, clan, help, 0, Amount(3), null, ok, fail), Progress),
            ("AddClanCounterTaskProgress", "past the goal") => Run<ProgressResponse>((ok, fail) => member.CounterApi.AddClanCounterTaskProgressAsync(app, clan, race, 0, Amount(5), 0, ok, fail), Progress),
            ("AddClanCounterTaskProgress", "past the goal, forced") => Run<ProgressResponse>((ok, fail) => member.CounterApi.AddClanCounterTaskProgressAsync(app, clan, race, 0, Amount(5), 1, ok, fail), Progress),
            ("AddClanCounterTaskProgress", "to completion") => Run<ProgressResponse>((ok, fail) =>
            {
                // The owner's 2 must be counted first. With a limit of 2 per player and a goal of
                // 4, neither player could finish the task alone, so the member's 2 below is what
                // brings it to 4/4.
                Call<ProgressResponse>((done, failed) => owner.CounterApi.AddClanCounterTaskProgressAsync(app, clan, help, 0, Amount(2), 0, done, failed));
                member.CounterApi.AddClanCounterTaskProgressAsync(app, clan, help, 0, Amount(2), 0, ok, fail);
            }, answer =>
            {
                // Read in the describing function, which works on the answer to the completing
                // addition, so a reward for that addition would be looked for after it was
                // counted.
                var inbox = Call<List<Message>>((ok, fail) => member.MessagesApi.GetUserMessagesAsync(app, member.appuid, null, null, null, null, ok, fail));
                // Select is lazy, so the messages are parsed only if the inbox turns out not to be
                // empty. The failure text would then name each message's type and the reason set
                // in Help, such as "progress" or "complete".
                var reasons = inbox.Select(message => message.type + " " + JsonNode.Parse(message.message!.GetValue<string>())!["Data"]!["reason"]);
                // Fetched anew from the backend, because the clan object from the setup holds the
                // score from before. It stays 0 although the counter holds a ClanScore group with
                // a value of 10.
                var score = Call<Clan>((ok, fail) => member.ClanApi.GetClanAsync(app, clan, ok, fail)).score;
                // A counter a player made pays nothing, whatever reward groups it holds: only the server's counters pay.
                return $"{answer.current}/{answer.goal}; member's inbox {(inbox.Count == 0 ? "empty" : string.Join(", ", reasons))}; clan score {score}";
            }),
            ("AddClanCounterTaskProgress", "the creator alone to completion") => Run<ProgressResponse>((ok, fail) =>
            {
                // Help builds a new request at each call, so lowering the goal here leaves the
                // shared "help" counter alone. A goal of 2 equals the limit per player, which lets
                // one player finish the task.
                var alone = Help(owner);
                alone.tasks![0].goal = 2;
                var solo = Call<Counter>((done, failed) => owner.CounterApi.CreateClanCounterAsync(app, clan, alone, done, failed)).id;
                owner.CounterApi.AddClanCounterTaskProgressAsync(app, clan, solo, 0, Amount(2), 0, ok, fail);
            }, answer =>
            {
                // The owner is creator, contributor and clan member at once, so each reward group
                // of the counter would reach it. An empty inbox here therefore rules out a message
                // by any of those routes.
                var inbox = Call<List<Message>>((ok, fail) => owner.MessagesApi.GetUserMessagesAsync(app, owner.appuid, null, null, null, null, ok, fail));
                var score = Call<Clan>((ok, fail) => owner.ClanApi.GetClanAsync(app, clan, ok, fail)).score;
                return $"{answer.current}/{answer.goal}; owner's inbox {(inbox.Count == 0 ? "empty" : inbox.Count + " messages")}; clan score {score}";
            }),
            ("AddClanCounterTaskProgress", "by the outsider") => Run<ProgressResponse>((ok, fail) => outsider.CounterApi.AddClanCounterTaskProgressAsync(app, clan, help, 0, Amount(1), 0, ok, fail), Progress),
            ("AddClanCounterTaskProgress", "nothing") => Run<ProgressResponse>((ok, fail) => member.CounterApi.AddClanCounterTaskProgressAsync(app, clan, help, 0, Amount(0), 0, ok, fail), Progress),
            ("AddClanCounterTaskProgress", "to an unknown task") => Run<ProgressResponse>((ok, fail) => member.CounterApi.AddClanCounterTaskProgressAsync(app, clan, help, 7, Amount(1), 0, ok, fail), Progress),
            ("AddClanCounterTaskProgress", "to an expired counter") => Run<ProgressResponse>((ok, fail) =>
            {
                var expired = Request("old", ClanCounterType.Global, 3, 0);
                // Sets the expiry 10 seconds before the server's clock and leaves the phase
                // Active. The backend still accepts the creation, and only the progress is refused
                // with "counter-not-active", so expiry alone decides the row.
                expired.exp = harness.Server.Clock.UnixSeconds - 10;
                var old = Call<Counter>((done, failed) => owner.CounterApi.CreateClanCounterAsync(app, clan, expired, done, failed)).id;
                member.CounterApi.AddClanCounterTaskProgressAsync(app, clan, old, 0, Amount(1), 0, ok, fail);
            }, Progress),
            ("AddClanCounterTaskProgress", "no task index") => Run<ProgressResponse>((ok, fail) => member.CounterApi.AddClanCounterTaskProgressAsync(app, clan, help, null, Amount(1), 0, ok, fail), Progress),
            ("AddClanLabeledCounterTaskProgress", "the member adds 1") => Run<ProgressResponse>((ok, fail) => member.CounterApi.AddClanLabeledCounterTaskProgressAsync(app, clan, "event", eventCounter, 0, Amount(1), 0, ok, fail), Progress),
            ("AddClanMemberCounterTaskProgress", "the member to its own") => Run<ProgressResponse>((ok, fail) => member.CounterApi.AddClanMemberCounterTaskProgressAsync(app, clan, member.appuid, personal, 0, Amount(1), 0, ok, fail), Progress),
            ("AddClanMemberCounterTaskProgress", "the owner to the member's") => Run<ProgressResponse>((ok, fail) => owner.CounterApi.AddClanMemberCounterTaskProgressAsync(app, clan, member.appuid, personal, 0, Amount(1), 0, ok, fail), Progress),
            ("AddClanMemberLabeledCounterTaskProgress", "the member to its own") => Run<ProgressResponse>((ok, fail) => member.CounterApi.AddClanMemberLabeledCounterTaskProgressAsync(app, member.appuid, clan, "event", mine.Value, 0, Amount(2), 0, ok, fail), Progress),
            ("CreateClanCounter", "by the member") => Run<Counter>((ok, fail) => member.CounterApi.CreateClanCounterAsync(app, clan, Request("ask", ClanCounterType.Request, 5, 1), ok, fail), Describe),
            ("CreateClanCounter", "no tasks") => Run<Counter>((ok, fail) => member.CounterApi.CreateClanCounterAsync(app, clan, new CounterRequest { type = "Request", tasks = [] }, ok, fail), Describe),
            ("CreateClanCounter", "no body") => Run<Counter>((ok, fail) => member.CounterApi.CreateClanCounterAsync(app, clan, null, ok, fail), Describe),
            ("CreateClanMemberCounter", "the member's own") => Run<Counter>((ok, fail) => member.CounterApi.CreateClanMemberCounterAsync(app, clan, member.appuid, Request("more", ClanCounterType.Personal, 2, 0), ok, fail), counter => $"{counter.type} {counter.phase}"),
            ("CreateClanMemberCounter", "the owner into the member's") => Run<Counter>((ok, fail) => owner.CounterApi.CreateClanMemberCounterAsync(app, clan, member.appuid, Request("more", ClanCounterType.Personal, 2, 0), ok, fail), Describe),
            ("CreateClanMemberCounters", "two") => Run<List<Counter>>((ok, fail) => member.CounterApi.CreateClanMemberCountersAsync(app, clan, member.appuid,
                new CreateCountersRequest { counters = [Request("a", ClanCounterType.Personal, 1, 0), Request("b", ClanCounterType.Personal, 1, 0)] }, ok, fail), Names),
            ("CreateClanMemberLabeledCounter", "the member's own") => Run<Counter>((ok, fail) => member.CounterApi.CreateClanMemberLabeledCounterAsync(app, member.appuid, clan, "event", Request("x", ClanCounterType.Event, 2, 0, QuestStateType.New), ok, fail), counter => $"{counter.type} {counter.phase}"),
            ("CreateClanMemberLabeledCounterWithID", "the id mine") => Run<Counter>((ok, fail) => member.CounterApi.CreateClanMemberLabeledCounterWithIDAsync(app, member.appuid, clan, "event", "mine", Request("mine", ClanCounterType.Event, 5, 0), ok, fail), counter => counter.id!),
            ("CreateClanMemberLabeledCounterWithID", "the id mine twice") => Run<Counter>((ok, fail) =>
            {
                // Reading Value creates the counter, and the result is dropped because only its
                // existence matters. The call below then asks for the same id again and expects
                // 409.
                _ = mine.Value;
                member.CounterApi.CreateClanMemberLabeledCounterWithIDAsync(app, member.appuid, clan, "event", "mine", Request("mine", ClanCounterType.Event, 5, 0), ok, fail);
            }, counter => counter.id!),
            ("DeleteClanCounter", "the owner's help") => Run<CountersDeleteResponse>((ok, fail) => owner.CounterApi.DeleteClanCounterAsync(app, clan, help, ok, fail), Named),
            ("DeleteClanCounter", "the member deletes the owner's help") => Run<CountersDeleteResponse>((ok, fail) => member.CounterApi.DeleteClanCounterAsync(app, clan, help, ok, fail), Named),
            ("DeleteClanMemberCounter", "the member's own") => Run<CountersDeleteResponse>((ok, fail) => member.CounterApi.DeleteClanMemberCounterAsync(app, clan, member.appuid, personal, ok, fail), Named),
            ("DeleteClanMemberCounters", "its own and an unknown one") => Run<CountersDeleteResponse>((ok, fail) => member.CounterApi.DeleteClanMemberCountersAsync(app, clan, member.appuid, personal + ",nothing", ok, fail), Named),
            ("DeleteClanMemberCounters", "no ids") => Run<CountersDeleteResponse>((ok, fail) => member.CounterApi.DeleteClanMemberCountersAsync(app, clan, member.appuid, null, ok, fail), Named),
            ("GetClanCounter", "help") => Run<Counter>((ok, fail) => member.CounterApi.GetClanCounterAsync(app, clan, help, ok, fail), Describe),
            ("GetClanCounter", "an unknown one") => Run<Counter>((ok, fail) => member.CounterApi.GetClanCounterAsync(app, clan, "nothing", ok, fail), Describe),
            ("GetClanCounterTask", "help's first") => Run<CounterTask>((ok, fail) => member.CounterApi.GetClanCounterTaskAsync(app, clan, help, 0, ok, fail), Task),
            ("GetClanCounters", "a page of 200") => Run<List<Counter>>((ok, fail) => member.CounterApi.GetClanCountersAsync(app, clan, null, 200, ok, fail), Names),
            ("GetClanLabeledCounter", "event") => Run<Counter>((ok, fail) => member.CounterApi.GetClanLabeledCounterAsync(app, clan, "event", eventCounter, ok, fail), Describe),
            ("GetClanLabeledCounterTask", "event's first") => Run<CounterTask>((ok, fail) => member.CounterApi.GetClanLabeledCounterTaskAsync(app, clan, "event", eventCounter, 0, ok, fail), Task),
            ("GetClanLabeledCounters", "under event") => Run<List<Counter>>((ok, fail) => member.CounterApi.GetClanLabeledCountersAsync(app, clan, "event", null, 200, ok, fail), Names),
            ("GetClanMemberCounter", "personal") => Run<Counter>((ok, fail) => owner.CounterApi.GetClanMemberCounterAsync(app, clan, member.appuid, personal, ok, fail), Describe),
            ("GetClanMemberCounter", "help, which is the clan's") => Run<Counter>((ok, fail) => member.CounterApi.GetClanMemberCounterAsync(app, clan, member.appuid, help, ok, fail), Describe),
            ("GetClanMemberCounterTask", "personal's first") => Run<CounterTask>((ok, fail) => member.CounterApi.GetClanMemberCounterTaskAsync(app, clan, member.appuid, personal, 0, ok, fail), Task),
            ("GetClanMemberCounters", "the member's") => Run<List<Counter>>((ok, fail) => member.CounterApi.GetClanMemberCountersAsync(app, clan, member.appuid, null, 200, ok, fail), Names),
            ("GetClanMemberCounters", "by the outsider") => Run<List<Counter>>((ok, fail) => outsider.CounterApi.GetClanMemberCountersAsync(app, clan, member.appuid, null, 200, ok, fail), Names),
            ("GetClanMemberLabeledCounter", "mine") => Run<Counter>((ok, fail) => member.CounterApi.GetClanMemberLabeledCounterAsync(app, member.appuid, clan, "event", mine.Value, ok, fail), Describe),
            ("GetClanMemberLabeledCounter", "only an app id") => Run<Counter>((ok, fail) => member.CounterApi.GetClanMemberLabeledCounterAsync(app, null, null, null, null, ok, fail), Describe),
            ("GetClanMemberLabeledCounterTask", "mine's first") => Run<CounterTask>((ok, fail) => member.CounterApi.GetClanMemberLabeledCounterTaskAsync(app, member.appuid, clan, "event", mine.Value, 0, ok, fail), Task),
            ("GetClanMemberLabeledCounters", "the member's") => Run<List<Counter>>((ok, fail) =>
            {
                // Listing takes no counter id, so nothing else in this arm would create the
                // counter. Without this line the list would lack "mine".
                _ = mine.Value;
                member.CounterApi.GetClanMemberLabeledCountersAsync(app, member.appuid, clan, "event", null, 200, ok, fail);
            }, Names),
            ("UpdateClanCounter", "the owner finishes help") => Run<Counter>((ok, fail) => owner.CounterApi.UpdateClanCounterAsync(app, clan, help, Finish(), ok, fail), Changed),
            ("UpdateClanCounter", "the member changes the owner's") => Run<Counter>((ok, fail) => member.CounterApi.UpdateClanCounterAsync(app, clan, help, Finish(), ok, fail), Changed),
            ("UpdateClanMemberCounter", "the member's own") => Run<Counter>((ok, fail) => member.CounterApi.UpdateClanMemberCounterAsync(app, clan, member.appuid, personal, Finish(), ok, fail), Changed),
            ("UpdateClanMemberLabeledCounter", "the member's own") => Run<Counter>((ok, fail) => member.CounterApi.UpdateClanMemberLabeledCounterAsync(app, member.appuid, clan, "event", mine.Value, Finish(), ok, fail), Changed),
            _ => throw new ArgumentException(operation + " " + input),
        };

        // Checked before the text, with the result or error message in the failure text, so that a
        // wrong status explains itself. The branches below can then rely on a result or an error
        // being there.
        Assert.True(status == outcome.Status, $"status {outcome.Status}: {outcome.Result ?? outcome.Error?.Message}");
        // Refusals are compared by error code when there is one and otherwise by the exception's
        // message. That lets rows state either "not-member" or the full sentence about a missing
        // required parameter.
        if (status == 200)
            Assert.Equal(result, outcome.Result);
        else
            Assert.Equal(result, outcome.Error!.ErrorData?.code is { Length: > 0 } code ? code : outcome.Error.Message);
    }

    /// <summary>
    /// Two additions by one player must end up as a single contributor entry holding their sum,
    /// under a key made of "user:" and the player's app user id.
    /// </summary>
    [Fact]
    public void A_task_read_back_names_each_contributor_by_app_user_id()
    {
        var (owner, member) = (harness.SignIn("host"), harness.SignIn("guest"));
        var app = owner.config.AppId;
        var clan = Call<Clan>((ok, fail) => owner.ClanApi.CreateClanAsync(app, new ClanCreate { name = "Share", howToJoin = "open" }, ok, fail)).id!.Value.ToString(CultureInfo.InvariantCulture);
        Call<ClanMember>((ok, fail) => member.ClanApi.AddClanMemberAsync(app, clan, new ClanMemberJoin { userId = member.appuid }, ok, fail));
        // The goal of 9 lies well above the 2 + 1 that will be added, and there is no limit per
        // player, so neither addition is cut short.
        var counter = Call<Counter>((ok, fail) => owner.CounterApi.CreateClanCounterAsync(app, clan, Request("shared", ClanCounterType.Global, 9, 0), ok, fail)).id;

        Call<ProgressResponse>((ok, fail) => member.CounterApi.AddClanCounterTaskProgressAsync(app, clan, counter, 0, Amount(2), 0, ok, fail));
        Call<ProgressResponse>((ok, fail) => member.CounterApi.AddClanCounterTaskProgressAsync(app, clan, counter, 0, Amount(1), 0, ok, fail));
        // Read by the owner, who added nothing, so the entry below is what another clan member
        // sees and not just the contributor's own view.
        var task = Call<CounterTask>((ok, fail) => owner.CounterApi.GetClanCounterTaskAsync(app, clan, counter, 0, ok, fail));

        // Compares the whole set of keys: the owner created the counter but did not contribute, so
        // it must not be listed.
        Assert.Equal(["user:" + member.appuid], task.actors!.Keys);
        // The value is the total, 2 + 1 = 3, and not the last amount added.
        Assert.Equal(3, task.actors["user:" + member.appuid].value);
    }

    /// <summary>
    /// Both players add 3 towards a goal of 4 without waiting for each other. Together that is 6,
    /// so the backend has to cut whichever addition it counts second.
    /// </summary>
    [Fact]
    public void Two_players_adding_at_once_never_carry_a_task_past_its_goal()
    {
        var (owner, member) = (harness.SignIn("first"), harness.SignIn("second"));
        var app = owner.config.AppId;
        var clan = Call<Clan>((ok, fail) => owner.ClanApi.CreateClanAsync(app, new ClanCreate { name = "Race", howToJoin = "open" }, ok, fail)).id!.Value.ToString(CultureInfo.InvariantCulture);
        Call<ClanMember>((ok, fail) => member.ClanApi.AddClanMemberAsync(app, clan, new ClanMemberJoin { userId = member.appuid }, ok, fail));
        var counter = Call<Counter>((ok, fail) => owner.CounterApi.CreateClanCounterAsync(app, clan, Request("goal", ClanCounterType.Global, 4, 0), ok, fail)).id;
        // Collects the counted amount from each answer. Its length also tells the wait below when
        // both answers are in.
        var used = new List<int?>();

        // Uses the client directly because Call returns only once it has an answer, which would
        // put the additions one after the other. An error fails the test at once instead of
        // leaving the wait short of an answer.
        foreach (var player in new[] { owner, member })
            player.CounterApi.AddClanCounterTaskProgressAsync(app, clan, counter, 0, Amount(3), 0, answer => used.Add(answer.used), error => Assert.Fail(error.Message));
        // The success callbacks fill the list, so the harness has to be pumped until both have run
        // before anything is compared.
        harness.Pump("both additions", () => used.Count == 2);

        // Either player may be counted first, so the amounts are sorted: one addition is taken
        // whole as 3, and the other is cut to the remaining 4 - 3 = 1.
        Assert.Equal([1, 3], used.Order());
        // Reads the stored task as well, since right answers alone would not prove that the stored
        // total stopped at the goal.
        Assert.Equal(4, Call<CounterTask>((ok, fail) => owner.CounterApi.GetClanCounterTaskAsync(app, clan, counter, 0, ok, fail)).current);
    }

    /// <summary>
    /// Builds a new request at each call, so a caller may change it before sending. The owner is
    /// needed because the clan score group is addressed to that user's id.
    /// </summary>
    private static CounterRequest Help(VantryCoreClient owner)
    {
        var request = Request("help", ClanCounterType.Request, 4, 2);
        // The reward groups are attached so that the completion rows have something to be
        // withheld: a message at each contribution, then a message for the clan's users and the
        // score at completion. The reasons tell them apart in an inbox.
        request.tasks![0].on = new TaskOn
        {
            progress = [Group(CounterSubjectType.Actor, null, "Message", "progress")],
            complete = [Group(CounterSubjectType.ClanUsers, null, "Message", "complete"), Group(CounterSubjectType.User, owner.appuid, "ClanScore", "score")],
        };
        return request;
    }

    // Subjects are written as the kind's name in lower case, as the clan features write them.
    private static AssetGroup Group(CounterSubjectType subject, string? id, string place, string reason) => new()
    {
        subject = new Subject { type = subject.ToString().ToLowerInvariant(), id = id },
        assets = [new Asset { place = place, type = "1", subtype = "0", value = 10 }],
        data = new JsonObject { ["reason"] = reason },
    };

    /// <summary>
    /// Type and phase are sent as the names of the enum members, the same words the rows expect
    /// back, such as "Personal Active". The name goes into the data, where Names finds it, and a
    /// maxPerUser of 0 sets no limit.
    /// </summary>
    private static CounterRequest Request(string name, ClanCounterType type, int goal, int maxPerUser, QuestStateType phase = QuestStateType.Active) => new()
    {
        type = type.ToString(),
        phase = phase.ToString(),
        data = new JsonObject { ["name"] = name },
        tasks = [new TaskRequest { goal = goal, current = 0, conditions = new TaskConditions { maxAmountPerUser = maxPerUser } }],
    };

    /// <summary>
    /// No range is checked here, so a row can send 0 and see the backend refuse it with
    /// "bad-request".
    /// </summary>
    private static ProgressRequest Amount(int value) => new() { value = value };

    /// <summary>
    /// The end date is larger than an int can hold, whose maximum is 2147483647, and the update
    /// rows repeat it as text. Changing it here means changing their expected "Finished until
    /// 4000000000" as well.
    /// </summary>
    private static UpdateCounterRequest Finish() => new() { phase = nameof(QuestStateType.Finished), endDate = 4_000_000_000 };

    /// <summary>
    /// A null list and an empty one both read as "none", so a row does not depend on which of the
    /// two the backend sends.
    /// </summary>
    private static string Join(List<string>? ids) => ids is { Count: > 0 } ? string.Join(", ", ids) : "none";

    /// <summary>
    /// Returns the outcome without asserting anything, so a row can expect a refusal. Use Call
    /// instead where an error should end the test.
    /// </summary>
    private (int Status, string? Result, ApiException? Error) Run<T>(Action<Action<T>, Action<ApiException>> operation, Func<T, string> describe) => harness.Outcome(operation, describe);

    /// <summary>
    /// For setup and reading back, where an error means the test cannot go on. The type name is
    /// passed to the harness as the label of the call.
    /// </summary>
    private T Call<T>(Action<Action<T>, Action<ApiException>> operation)
    {
        var (result, error) = harness.Call(operation, typeof(T).Name);
        // Fails with the backend's message at the step that went wrong. A null result without an
        // error is not caught here and goes to the caller.
        Assert.True(error == null, error?.Message);
        return result!;
    }
}
