/*
 * Drives clan message operations through signed-in players' clients against a backend harness and
 * checks the status and a short text for each. The theory builds the same small clan for every
 * row, picks one client call by the operation and input pair, and reduces its answer to a string
 * that the row can state. Setup calls go through Call, which fails the test on an error, while the
 * call under test goes through harness.Outcome, which hands the error back for checking. The fact
 * instead lets the server seed a demo clan and reads it back as its players would.
 */
using System.Globalization;
using System.Text.Json.Nodes;
using Lumbrel.Backend.Client;
using Lumbrel.Backend.ClanService;
using Lumbrel.Backend.MessageService;
using Lumbrel.Game.Tests.Backend.Support;

namespace Lumbrel.Game.Tests.Backend.Services;

/// <summary>
/// xUnit makes a new instance of this class for each theory row and each fact, so every case starts
/// its own harness and builds its own clan. A row must therefore set up whatever it reads, and
/// cannot count on a message left by another row.
/// </summary>
public sealed class ClanTimelineTests : IAsyncLifetime
{
    /// <summary>
    /// Null until InitializeAsync has finished. xUnit awaits that before it runs a test body, so
    /// tests and helpers may use the field freely, but a constructor or field initialiser may not.
    /// </summary>
    private BackendHarness harness = null!;

    public async Task InitializeAsync() => harness = await BackendHarness.StartAsync();

    public async Task DisposeAsync() => await harness.DisposeAsync();

    /// <summary>
    /// The clan's timeline through the message client: the owner's open clan holds the owner and two plain members, and
    /// the owner has posted "hello"; the outsider is in no clan.
    /// </summary>
    [Theory]
    [InlineData("CreateClanMessage", "by a member", 200, "ClanChatMessage from first")]
    [InlineData("CreateClanMessage", "by the outsider", 403, "not-member")]
    [InlineData("CreateClanMessage", "of a system type", 403, "forbidden-message-type")]
    [InlineData("CreateClanMessage", "to no clan", 404, "invalid-clan-id")]
    [InlineData("GetClanMessages", "by a member", 200, "owner: hello")]
    [InlineData("GetClanMessages", "by the outsider", 403, "not-member")]
    [InlineData("GetClanMessages", "after the last", 200, "")]
    [InlineData("DeleteClanMessage", "a member deletes the owner's", 200, "0 deleted")]
    [InlineData("DeleteClanMessage", "the owner deletes its own", 200, "1 deleted")]
    [InlineData("DeleteClanMessage", "the owner deletes a member's", 200, "1 deleted")]
    [InlineData("ReportClanMessage", "a member reports the owner's", 200, "first")]
    [InlineData("ReportClanMessage", "the owner reports its own", 403, "forbidden")]
    [InlineData("ReportClanMessage", "an unknown message", 404, "message-not-found")]
    [InlineData("ReportClanMessage", "by the outsider", 403, "not-member")]
    [InlineData("CreateClanUsersMessage", "by the owner", 200, "owner, first, second")]
    [InlineData("CreateClanUsersMessage", "a chat line", 403, "forbidden-message-type")]
    [InlineData("CreateClanUsersMessage", "of a system type", 403, "forbidden-message-type")]
    [InlineData("CreateClanUsersMessage", "by the outsider", 403, "not-member")]
    [InlineData("CreateClanUsersMessage", "from next week", 400, "invalid-body")]
    [InlineData("CreateClanUsersMessage", "from last month", 400, "invalid-body")]
    [InlineData("CreateClanUsersMessage", "without a type", 400, "invalid-body")]
    public void Timeline_operations(string operation, string input, int status, string result)
    {
        // The outsider signs in like the others and is only left out of the joining below, so its
        // rows test clan membership and not a missing session.
        var (owner, first, second, outsider) = (harness.SignIn("owner"), harness.SignIn("first"), harness.SignIn("second"), harness.SignIn("outsider"));
        var app = owner.config.AppId;
        // The id is kept in two forms: the number for calls made straight on the server, such as
        // ClanMessageReporters, and the text for the client calls. The invariant culture keeps the
        // text the same on any machine.
        var clanId = Call<Clan>((ok, fail) => owner.ClanApi.CreateClanAsync(app, new ClanCreate { name = "Chat", howToJoin = "open" }, ok, fail)).id!.Value;
        var clan = clanId.ToString(CultureInfo.InvariantCulture);
        // The clan was created as open, so each player can add itself through its own client with
        // no step by the owner. They join in the order first, second, the same order in which the
        // "by the owner" row lists the message copies.
        foreach (var member in new[] { first, second })
            Call<ClanMember>((ok, fail) => member.ClanApi.AddClanMemberAsync(app, clan, new ClanMemberJoin { userId = member.appuid }, ok, fail));
        // Posted before the tested call because the read, delete and report rows depend on it:
        // they expect its text back or pass its mid. Without it "by a member" would read an empty
        // timeline instead of "owner: hello".
        var hello = Call<Message>((ok, fail) => owner.MessagesApi.CreateClanMessageAsync(app, clan, Text("hello"), ok, fail));
        // Turns generated user ids into the role names the rows use. An id of none of the three
        // members, the outsider's included, is shown as it is, and a null id becomes "none", so a
        // wrong sender is visible in the failure text.
        string Name(string? appuid) => appuid == owner.appuid ? "owner" : appuid == first.appuid ? "first" : appuid == second.appuid ? "second" : appuid ?? "none";
        // Counts the ids the answer lists as deleted. A member who may not delete the owner's
        // message still gets status 200, with an empty list, so the count is what tells "0
        // deleted" from "1 deleted".
        static string Mids(MIDs answer) => answer.mids!.Count + " deleted";

        // Only the matching arm runs, and a pair without an arm throws, so a new InlineData row
        // needs an arm here too. In arms that expect an error, the describing function matters
        // only if the call wrongly succeeds: its text then shows up in the status failure. The
        // successful report ignores the answer and asks the server who reported the message. The
        // time rows place the action 7 * 86400 = 604800 seconds ahead of the server's clock, or 30
        // * 86400 = 2592000 seconds behind it.
        var outcome = (operation, input) switch
        {
            ("CreateClanMessage", "by a member") => harness.Outcome<Message>((ok, fail) => first.MessagesApi.CreateClanMessageAsync(app, clan, Text("hi"), ok, fail), message => $"{message.type} from {Name(message.from)}"),
            ("CreateClanMessage", "by the outsider") => harness.Outcome<Message>((ok, fail) => outsider.MessagesApi.CreateClanMessageAsync(app, clan, Text("let me in"), ok, fail), message => message.type!),
            ("CreateClanMessage", "of a system type") => harness.Outcome<Message>((ok, fail) => first.MessagesApi.CreateClanMessageAsync(app, clan, new MessageRequest { type = "12", message = "{}", exp = 60 }, ok, fail), message => message.type!),
            ("CreateClanMessage", "to no clan") => harness.Outcome<Message>((ok, fail) => first.MessagesApi.CreateClanMessageAsync(app, "9999", Text("hi"), ok, fail), message => message.type!),
            ("GetClanMessages", "by a member") => harness.Outcome<List<Message>>((ok, fail) => second.MessagesApi.GetClanMessagesAsync(app, clan, null, "20", "20", null, ok, fail), Lines),
            ("GetClanMessages", "by the outsider") => harness.Outcome<List<Message>>((ok, fail) => outsider.MessagesApi.GetClanMessagesAsync(app, clan, null, null, null, null, ok, fail), Lines),
            ("GetClanMessages", "after the last") => harness.Outcome<List<Message>>((ok, fail) => second.MessagesApi.GetClanMessagesAsync(app, clan, hello.mid, "20", "20", hello.mid, ok, fail), Lines),
            ("DeleteClanMessage", "a member deletes the owner's") => harness.Outcome<MIDs>((ok, fail) => first.MessagesApi.DeleteClanMessageAsync(app, clan, [hello.mid!], ok, fail), Mids),
            ("DeleteClanMessage", "the owner deletes its own") => harness.Outcome<MIDs>((ok, fail) => owner.MessagesApi.DeleteClanMessageAsync(app, clan, [hello.mid!], ok, fail), Mids),
            ("DeleteClanMessage", "the owner deletes a member's") => harness.Outcome<MIDs>((ok, fail) =>
            {
                // The member's message has to exist first, since its mid is the argument of the
                // deletion. This inner call has its own callbacks, named done and failed because a
                // nested lambda cannot reuse the names ok and fail.
                var theirs = Call<Message>((done, failed) => second.MessagesApi.CreateClanMessageAsync(app, clan, Text("oops"), done, failed));
                // This call alone receives ok and fail, so the row's status and text come from the
                // deletion and not from the posting before it.
                owner.MessagesApi.DeleteClanMessageAsync(app, clan, [theirs.mid!], ok, fail);
            }, Mids),
            ("ReportClanMessage", "a member reports the owner's") => harness.Outcome<JsonNode?>((ok, fail) => first.MessagesApi.ReportClanMessageAsync(app, clan, hello.mid, ok, fail),
                _ => string.Join(", ", harness.Server.ClanMessageReporters(clanId, hello.mid!).Select(Name))),
            ("ReportClanMessage", "the owner reports its own") => harness.Outcome<JsonNode?>((ok, fail) => owner.MessagesApi.ReportClanMessageAsync(app, clan, hello.mid, ok, fail), _ => "reported"),
            ("ReportClanMessage", "an unknown message") => harness.Outcome<JsonNode?>((ok, fail) => first.MessagesApi.ReportClanMessageAsync(app, clan, "12.5", ok, fail), _ => "reported"),
            ("ReportClanMessage", "by the outsider") => harness.Outcome<JsonNode?>((ok, fail) => outsider.MessagesApi.ReportClanMessageAsync(app, clan, hello.mid, ok, fail), _ => "reported"),
            ("CreateClanUsersMessage", "by the owner") => harness.Outcome<List<ShortMessage>>((ok, fail) => owner.MessagesApi.CreateClanUsersMessageAsync(app, clan, Action(1, 0), null, ok, fail),
                copies => string.Join(", ", copies.Select(copy => Name(copy.appuid)))),
            ("CreateClanUsersMessage", "a chat line") => harness.Outcome<List<ShortMessage>>((ok, fail) => owner.MessagesApi.CreateClanUsersMessageAsync(app, clan, Text("meeting"), null, ok, fail), copies => copies.Count + ""),
            ("CreateClanUsersMessage", "by the outsider") => harness.Outcome<List<ShortMessage>>((ok, fail) => outsider.MessagesApi.CreateClanUsersMessageAsync(app, clan, Action(1, 0), null, ok, fail), copies => copies.Count + ""),
            ("CreateClanUsersMessage", "from next week") => harness.Outcome<List<ShortMessage>>((ok, fail) => owner.MessagesApi.CreateClanUsersMessageAsync(app, clan, Action(1, 7 * 86400), null, ok, fail), copies => copies.Count + ""),
            ("CreateClanUsersMessage", "from last month") => harness.Outcome<List<ShortMessage>>((ok, fail) => owner.MessagesApi.CreateClanUsersMessageAsync(app, clan, Action(1, -30 * 86400), null, ok, fail), copies => copies.Count + ""),
            ("CreateClanUsersMessage", "without a type") => harness.Outcome<List<ShortMessage>>((ok, fail) => owner.MessagesApi.CreateClanUsersMessageAsync(app, clan, Action(0, 0), null, ok, fail), copies => copies.Count + ""),
            ("CreateClanUsersMessage", "of a system type") => harness.Outcome<List<ShortMessage>>((ok, fail) => owner.MessagesApi.CreateClanUsersMessageAsync(app, clan, new MessageRequest { type = "Session", message = "{}", exp = 60 }, null, ok, fail), copies => copies.Count + ""),
            _ => throw new ArgumentException(operation + " " + input),
        };

        // The status is compared first, and its failure text carries the described result or the
        // error message. It also protects the lines below, which read Result or Error according to
        // the expected status.
        Assert.True(status == outcome.Status, $"status {outcome.Status}: {outcome.Result ?? outcome.Error?.Message}");
        // A success is judged by its described text, a refusal by the error code. If the error
        // carries no data the code is null, which differs from the expected text and fails the
        // row.
        if (status == 200)
            Assert.Equal(result, outcome.Result);
        else
            Assert.Equal(result, outcome.Error!.ErrorData?.code);

        // The message field holds JSON as a string, so it is unwrapped with GetValue and then
        // parsed again to reach "Text". One message from the owner gives "owner: hello", and an
        // empty list gives the empty string that "after the last" expects.
        string Lines(List<Message> messages) => string.Join(", ", messages.Select(message => Name(message.from) + ": " + JsonNode.Parse(message.message!.GetValue<string>())!["Text"]));
    }

    /// <summary>
    /// Checks the seeded clan only through the clients of its players, so membership, timeline and
    /// the lookup of a player's clan must all agree with what the seeding reported.
    /// </summary>
    [Fact]
    public void The_demo_worlds_clan_has_its_players_as_members_and_their_chat_on_its_timeline()
    {
        // The order of this array matters: the member list, the member types and the lines of
        // chatMessageType 1 are each compared with it position by position.
        var players = new[] { harness.SignIn("vessa"), harness.SignIn("oskar"), harness.SignIn("hedda") };
        var app = players[0].config.AppId;

        // The seeding is called on the server itself and takes the user ids in array order. The
        // players need to be signed in first, since signing in is what supplies those ids.
        var clanId = harness.Server.SeedDemoWorldClan(players.Select(player => player.appuid).ToList()).ToString(CultureInfo.InvariantCulture);

        var members = Call<ClanMembersResponse>((ok, fail) => players[2].ClanApi.GetClanMembersAsync(app, clanId, null, null, ok, fail));
        Assert.Equal(players.Select(player => player.appuid), members.items!.Select(item => item.member!.userId));
        // These types belong to the players in array order: 1 for the first, 3 for the second, 2
        // for the third. A missing type is read as 0, which matches none of them and fails.
        Assert.Equal([1, 3, 2], members.items!.Select(item => item.member!.type ?? 0));
        var chat = Call<List<Message>>((ok, fail) => players[1].MessagesApi.GetClanMessagesAsync(app, clanId, null, "50", "50", null, ok, fail));
        // Parses each line's JSON string once and keeps it beside the type and sender, so that the
        // checks below can compare the envelope with its contents.
        var lines = chat.Select(line => (line.type, line.from, Record: JsonNode.Parse(line.message!.GetValue<string>())!)).ToList();
        // The sender stands on the expected side and the record's "id" on the actual side, so this
        // demands that both name the same user, besides checking the message type.
        Assert.All(lines, line => Assert.Equal(("ClanChatMessage", line.from), (line.type, (string?)line.Record["id"])));
        // Requires exactly one line of chatMessageType 1 from each player, in array order. A
        // missing, repeated or swapped line fails.
        Assert.Equal(players.Select(player => player.appuid), lines.Where(line => (int)line.Record["chatMessageType"]! == 1).Select(line => line.from));
        // A lower bound, so more chat may be seeded without breaking the test. A line whose text
        // is null or empty is not counted, because a null length compares as false.
        Assert.True(lines.Count(line => (int)line.Record["chatMessageType"]! == 0 && ((string?)line.Record["message"])?.Length > 0) >= 3);
        // Looks the clan up from the player's side and must reach the seeded id. A missing id
        // stays null and fails the comparison.
        Assert.Equal(clanId, Call<Clan>((ok, fail) => players[1].ClanApi.GetUserClanAsync(app, players[1].appuid, ok, fail)).id?.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>A rewardable action of a kind, its time that many seconds from the server's now.</summary>
    private MessageRequest Action(int kind, long offset) => new()
    {
        type = "ClanRewardableActionMessage",
        message = new JsonObject { ["clanRewardableActionType"] = kind, ["actionTime"] = harness.Server.Clock.UnixSeconds + offset, ["name"] = "Ada" }.ToJsonString(),
        exp = 604800,
    };

    /// <summary>
    /// Builds a chat line with its text under the "Text" key, the one Lines reads back. The type is
    /// accepted on the timeline but refused by CreateClanUsersMessage, which the "a chat line" row
    /// relies on.
    /// </summary>
    private static MessageRequest Text(string text) => new() { type = "ClanChatMessage", message = new JsonObject { ["Text"] = text }.ToJsonString(), exp = 3600 };

    /// <summary>
    /// Meant for steps that have to succeed, such as setup and reading back. The operation receives
    /// the success and failure callbacks, and the result is returned directly so that calls can be
    /// chained.
    /// </summary>
    private T Call<T>(Action<Action<T>, Action<ApiException>> operation)
    {
        var (result, error) = harness.Call(operation, typeof(T).Name);
        // Stops at the failing step with the backend's own message, rather than later on a missing
        // id. Only the error is checked: a null result without an error is passed on to the
        // caller.
        Assert.True(error == null, error?.Message);
        return result!;
    }
}
