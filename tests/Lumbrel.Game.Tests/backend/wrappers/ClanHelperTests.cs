/*
 * Plays the life of one clan on the harness's backend with three signed-in players: founding,
 * search, join requests, chat, a report, a refused removal and a departure. The steps share that
 * clan and build on one another, so their order matters: a later assertion relies on who asked,
 * joined or wrote before. Ok and Fail wrap the callback-style calls through harness.Call, so that
 * each step has its result or its error before the next begins.
 */
using System.Text.Json.Nodes;
using Lumbrel.Backend.Auth;
using Lumbrel.Backend.Client;
using Lumbrel.Backend.ClanService;
using Lumbrel.Backend.MessageService;
using Lumbrel.Backend.Wrappers;
using Lumbrel.Game.Tests.Backend.Support;

namespace Lumbrel.Game.Tests.Backend.Wrappers;

public sealed class ClanHelperTests : IAsyncLifetime
{
    private BackendHarness harness = null!;

    public async Task InitializeAsync() => harness = await BackendHarness.StartAsync();

    public async Task DisposeAsync() => await harness.DisposeAsync();

    [Fact]
    public void A_player_founds_a_clan_another_finds_it_asks_is_accepted_both_chat_one_reports_and_the_other_leaves()
    {
        var founder = harness.SignIn("founder");
        var joiner = harness.SignIn("joiner");
        var third = harness.SignIn("third");
        var founderClans = new ClanHelper(founder);
        var joinerClans = new ClanHelper(joiner);
        var thirdClans = new ClanHelper(third);

        // Each player's "Common" data is written before the clan calls, since requests and members
        // are later asked for together with that schema.
        foreach (var player in new[] { founder, joiner, third })
            Ok<JsonNode?>((ok, fail) => player.DataApi.UpdateUserDataBySchemaAsync(player.config.AppId, player.appuid, "Common", null, new JsonObject { ["na"] = player.uvid, ["l"] = 25 }, ok, fail));
        // Joining needs a request and level 20. The founder is a member from the start, so
        // memberCount is already 1.
        var founded = Ok<Clan>((ok, fail) => founderClans.CreateClan("Night Bakers", "We bake at night", ClanJoinMethods.ByRequest, "US", "en", "{}", new() { ["level"] = 20 }, ok, fail));
        // The answer holds the id as a number, but the helpers take it as text.
        var clanId = founded.id!.Value.ToString(System.Globalization.CultureInfo.InvariantCulture);
        Assert.Equal(("by_request", 1), (founded.howToJoin, founded.memberCount));

        // Lower-case "night" finds "Night Bakers", so the search ignores case. The level passed,
        // 25, is above the required 20, and the limit of 0 does not empty the result.
        var found = Ok<ClansResponse>((ok, fail) => joinerClans.GetClans([new ClanFilterItem { name = "name", op = "contains", value = "night" }],
            new OrderMethod("lastActivityTime", OrderType.DESC), false, new Dictionary<string, object?> { ["level"] = 25 }, 0, 0, ok, fail));
        Assert.Equal([clanId], found.items!.Select(clan => clan.id.ToString()));
        var asked = Ok<ClanRequest>((ok, fail) => joinerClans.SendClanJoinRequest(clanId, ok, fail));
        // The third player asks after the joiner; the list below is expected in that order, and
        // its second item is accepted by position.
        Ok<ClanRequest>((ok, fail) => thirdClans.SendClanJoinRequest(clanId, ok, fail));

        var waiting = Ok<ClanRequestsResponse>((ok, fail) => founderClans.GetClanJoinRequests(clanId, "Common", null, null, null, ok, fail));
        Assert.Equal([joiner.appuid, third.appuid], waiting.items!.Select(item => item.request!.userId));
        // Adding the joiner directly also settles the pending request: the joiner's own request
        // list is empty below. The third player gets in the other way, by a change of the
        // request's status.
        Assert.Equal(ClanMemberTypes.User, Ok<ClanMember>((ok, fail) => founderClans.AddClanMember(clanId, joiner.appuid, ok, fail)).type);
        Ok<ClanRequest>((ok, fail) => founderClans.UpdateClanJoinRequest(clanId, Id(waiting.items![1].request!.id), ClanJoinRequestResponseStatus.accepted, ok, fail));
        Assert.Equal(clanId, Ok<Clan>((ok, fail) => joinerClans.GetActiveClan(ok, fail)).id.ToString());
        Assert.Empty(Ok<ClanRequestsResponse>((ok, fail) => joinerClans.GetUserClanJoinRequests(true, ok, fail)).items!);
        Assert.Equal(asked.clanId, Ok<ClanMember>((ok, fail) => joinerClans.GetClanMember(clanId, joiner.appuid, ok, fail)).clanId);

        var appId = founder.config.AppId;
        // Kept because the report further down needs the message's mid.
        var greeting = Ok<Message>((ok, fail) => founder.MessagesApi.CreateClanMessageAsync(appId, clanId, Chat("Welcome!"), ok, fail));
        Ok<Message>((ok, fail) => joiner.MessagesApi.CreateClanMessageAsync(appId, clanId, Chat("Thanks!"), ok, fail));
        foreach (var reader in new[] { founder, joiner })
        {
            var timeline = Ok<List<Message>>((ok, fail) => reader.MessagesApi.GetClanMessagesAsync(appId, clanId, null, "50", "50", null, ok, fail));
            Assert.Equal([(founder.appuid, "Welcome!"), (joiner.appuid, "Thanks!")], timeline.Select(line => (line.from, ChatText(line))));
        }
        Ok<JsonNode?>((ok, fail) => joiner.MessagesApi.ReportClanMessageAsync(appId, clanId, greeting.mid, ok, fail));
        Assert.Equal([joiner.appuid], harness.Server.ClanMessageReporters(founded.id!.Value, greeting.mid!));

        // The third player is an ordinary member and may not remove someone else. The count of
        // three afterwards shows that the refusal left the clan as it was.
        var kick = Fail<ClanMemberDeleteResponse>((ok, fail) => thirdClans.RemoveClanMember(clanId, joiner.appuid, ok, fail));
        Assert.Equal((403, "forbidden"), (kick.ErrorCode, kick.ErrorData?.code));
        Assert.Equal(3, Ok<ClanMembersResponse>((ok, fail) => founderClans.GetClanMembers(clanId, "Common", ok, fail)).count);

        // Leaving is the same call as the refused one, made by the member on themselves.
        Ok<ClanMemberDeleteResponse>((ok, fail) => joinerClans.RemoveClanMember(clanId, joiner.appuid, ok, fail));
        // Having no clan is not an error: the call succeeds with a Clan whose id is null.
        Assert.Null(Ok<Clan>((ok, fail) => joinerClans.GetActiveClan(ok, fail)).id);
        var gone = Fail<ClanMember>((ok, fail) => founderClans.GetClanMember(clanId, joiner.appuid, ok, fail));
        Assert.Equal((404, "member-not-found"), (gone.ErrorCode, gone.ErrorData?.code));
        Assert.Equal([founder.appuid, third.appuid],
            Ok<ClanMembersResponse>((ok, fail) => founderClans.GetClanMembers(clanId, null, ok, fail)).items!.Select(item => item.member!.userId));
    }

    /// <summary>
    /// Fails the test with the server's message when the error callback ran. The result may still
    /// be null where T allows it, as for JsonNode?.
    /// </summary>
    private T Ok<T>(Action<Action<T>, Action<ApiException>> operation)
    {
        var (result, error) = harness.Call(operation, typeof(T).Name);
        Assert.True(error == null, error?.Message);
        return result!;
    }

    /// <summary>
    /// The reverse of Ok: a call that succeeds leaves no error, and that fails the test.
    /// </summary>
    private ApiException Fail<T>(Action<Action<T>, Action<ApiException>> operation) =>
        harness.Call(operation, typeof(T).Name).Error ?? throw new Xunit.Sdk.XunitException("The server allowed it");

    /// <summary>
    /// A null id throws here, so a request without one stops the test before it is sent.
    /// </summary>
    private static string Id(int? id) => id!.Value.ToString(System.Globalization.CultureInfo.InvariantCulture);

    // A chat line as the clan chat writes it (type 10, kind 0).
    private static MessageRequest Chat(string text) => new() { type = "ClanChatMessage", message = new JsonObject { ["message"] = text, ["chatMessageType"] = 0, ["customData"] = "" }.ToJsonString(), exp = 3600 };

    /// <summary>
    /// The message is JSON text inside a JSON value, so it is taken out as a string and parsed a
    /// second time.
    /// </summary>
    private static string? ChatText(Message line) => JsonNode.Parse(line.message!.GetValue<string>())?["message"]?.GetValue<string>();

    private static class ClanMemberTypes
    {
        public const int User = 2;
    }
}
