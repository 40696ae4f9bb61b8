/*
 * Checks the message inbox: who may send what, who may read or change it, how ids order and page,
 * and when a message expires. The tests send through the path built by Inbox and then read the
 * receiver's inbox to see what was stored. The server is shared within the class, so each test
 * creates its own players and can count on an empty inbox at the start. Only the expiry test
 * starts a server of its own, and the refused sends are also checked in the database.
 */
namespace Lumbrel.Backend.Tests;

public sealed class MessageTests(SharedBackend shared) : IClassFixture<SharedBackend>
{
    [BackendFact]
    public async Task The_sender_is_the_token_s_player_whatever_the_body_says()
    {
        var backend = await shared.BackendAsync();
        var sender = await backend.CreatePlayerAsync();
        var receiver = await backend.CreatePlayerAsync();
        var bystander = await backend.CreatePlayerAsync();

        // The body names a bystander as both sender and receiver. The stored message has to take
        // its sender from the token and its receiver from the path instead.
        Expect(await backend.SendAsync("POST", Inbox(backend, receiver),
            $$"""{"type":"StatusMessage","exp":3600,"message":"{\"lives\":1}","from":"{{bystander.AppUserId}}","appuid":"{{bystander.AppUserId}}"}""", sender.Signer));

        var message = Assert.Single(Expect(await backend.SendAsync("GET", Inbox(backend, receiver), signer: receiver.Signer)).Data!.AsArray())!;
        Assert.Equal(sender.AppUserId, (string?)message["from"]);
        Assert.Equal(receiver.AppUserId, (string?)message["appuid"]);
        // The message is a string that happens to hold JSON, and it comes back as that string, not
        // as an object.
        Assert.Equal("""{"lives":1}""", (string?)message["message"]);
    }

    /// <summary>
    /// Types are given both as numbers in text and as names, because the refusal has to hold for
    /// either form.
    /// </summary>
    [BackendTheory]
    [InlineData("4")]
    [InlineData("6")]
    [InlineData("7")]
    [InlineData("12")]
    [InlineData("15")]
    [InlineData("16")]
    [InlineData("17")]
    [InlineData("Session")]
    [InlineData("PaymentMessage")]
    [InlineData("OrderUpdateMessage")]
    [InlineData("SupportMessage")]
    [InlineData("NewspaperMessage")]
    [InlineData("PaymentSupportMessage")]
    [InlineData("ClanMessageBlock")]
    [InlineData("ClanSystemMessage")]
    [InlineData("ClanHelpNotificationMessage")]
    [InlineData("9")]
    [InlineData("13")]
    [InlineData("ClanRewardableActionMessage")]
    [InlineData("CounterServiceMessage")]
    [InlineData("Gift")]
    public async Task Players_cannot_send_the_system_types_which_the_server_sends(string type)
    {
        var backend = await shared.BackendAsync();
        var player = await backend.CreatePlayerAsync();
        var other = await backend.CreatePlayerAsync();

        // The player tries its own inbox as well as the other's, so owning the inbox gives no
        // right to these types.
        foreach (var target in new[] { player, other })
        {
            var refused = await backend.SendAsync("POST", Inbox(backend, target), $$"""{"type":"{{type}}","exp":60,"message":"{}"}""", player.Signer);
            Assert.Equal(403, refused.Status);
            Assert.Equal("forbidden-message-type", refused.ErrorCode);
        }
        Assert.Empty(Expect(await backend.SendAsync("GET", Inbox(backend, other), signer: other.Signer)).Data!.AsArray());

        // The same type gets through when the server sends it, so the refusals above depend on who
        // sends and not on an unknown type.
        var mid = backend.Server.SendSystemMessage(other.AppUserId, type, "{}", 60);

        var message = Assert.Single(Expect(await backend.SendAsync("GET", Inbox(backend, other), signer: other.Signer)).Data!.AsArray())!;
        Assert.Equal(mid, (string?)message["mid"]);
        // The type is returned in the form it was sent, so a 4 stays a 4 and is not turned into a
        // name.
        Assert.Equal(type, (string?)message["type"]);
        Assert.Equal("system", (string?)message["from"]);
    }

    /// <summary>
    /// The first three rows are spellings of system types and the last two of types a player may
    /// send. Neither spaces, a tab nor capitals may move a type from one group to the other.
    /// </summary>
    [BackendTheory]
    [InlineData("PaymentMessage ", 403)]
    [InlineData(" paymentmessage", 403)]
    [InlineData("SUPPORTMESSAGE\t", 403)]
    [InlineData(" inboxmessage ", 200)]
    [InlineData("CLANCHATMESSAGE", 200)]
    public async Task Types_are_matched_against_the_players_list_without_regard_to_case_or_spaces(string type, int status)
    {
        var backend = await shared.BackendAsync();
        var player = await backend.CreatePlayerAsync();
        var other = await backend.CreatePlayerAsync();
        // Building the body as a JSON object escapes the tab, which would make the JSON invalid if
        // it were pasted in raw.
        var body = new JsonObject { ["type"] = type, ["exp"] = 60, ["message"] = "{}" }.ToJsonString();

        var answer = await backend.SendAsync("POST", Inbox(backend, other), body, player.Signer);

        Assert.Equal(status, answer.Status);
        var inbox = Expect(await backend.SendAsync("GET", Inbox(backend, other), signer: other.Signer)).Data!.AsArray();
        if (status == 200)
        {
            // An accepted type is stored in its standard spelling, so the padded inboxmessage
            // comes back as InboxMessage.
            Assert.Contains((string?)Assert.Single(inbox)!["type"], new[] { "InboxMessage", "ClanChatMessage" });
        }
        else
        {
            Assert.Empty(inbox);
        }
    }

    [BackendFact]
    public async Task Ids_increase_strictly_within_one_second_and_page_both_ways()
    {
        var backend = await shared.BackendAsync();
        var player = await backend.CreatePlayerAsync();
        var mids = new List<string>();
        // Five sends follow each other at once, so ids built from whole seconds alone would
        // collide.
        for (var i = 0; i < 5; i++)
        {
            mids.Add((string)Expect(await backend.SendAsync("POST", Inbox(backend, player), $$"""{"type":"InboxMessage","exp":60,"message":"{{i}}"}""", player.Signer)).Data!["mid"]!);
        }

        // Decimal keeps all digits of an id, where a double could round two neighbours to the same
        // value. The invariant culture makes the dot a decimal point on any machine.
        var values = mids.Select(mid => decimal.Parse(mid, System.Globalization.CultureInfo.InvariantCulture)).ToList();
        Assert.True(values.Zip(values.Skip(1)).All(pair => pair.First < pair.Second), string.Join(" ", mids));
        Assert.All(mids, mid => Assert.Contains('.', mid));

        // The cursor itself is left out: two messages after index 1 are those at 2 and 3. Cursor
        // and limit are each sent under two names with equal values.
        var after = Expect(await backend.SendAsync("GET", Inbox(backend, player) + $"?_cursor={mids[1]}&_limit=2&limit=2&after={mids[1]}", signer: player.Signer)).Data!.AsArray();
        Assert.Equal(mids[2..4], after.Select(message => (string)message!["mid"]!));
        // A negative limit pages backwards. From index 3 it gives 1 and 2, the two nearest to the
        // cursor, still in rising order.
        var before = Expect(await backend.SendAsync("GET", Inbox(backend, player) + $"?_cursor={mids[3]}&_limit=-2", signer: player.Signer)).Data!.AsArray();
        Assert.Equal(mids[1..3], before.Select(message => (string)message!["mid"]!));
    }

    [BackendFact]
    public async Task An_expired_message_is_not_returned_nor_updated()
    {
        // A server of its own: the case moves its clock.
        await using var backend = await StartAsync();
        var player = await backend.CreatePlayerAsync();
        var shortLived = (string)Expect(await backend.SendAsync("POST", Inbox(backend, player), """{"type":"InboxMessage","exp":60,"message":"short"}""", player.Signer)).Data!["mid"]!;
        Expect(await backend.SendAsync("POST", Inbox(backend, player), """{"type":"InboxMessage","exp":600,"message":"long"}""", player.Signer));

        // After 61 seconds the message with 60 seconds to live is gone, while the one with 600
        // stays.
        backend.Server.Clock.Shift(TimeSpan.FromSeconds(61));
        // A new sign-in after the shift keeps the first token's age out of the checks below.
        var signer = backend.SignerOf(Expect(await backend.GrantAsync("password", player.Uvid + "@anon", backend.Password("anon", player.Uvid))));

        var kept = Assert.Single(Expect(await backend.SendAsync("GET", Inbox(backend, player), signer: signer)).Data!.AsArray())!;
        Assert.Equal("long", (string?)kept["message"]);
        // An expired message answers like one that does not exist, even to its owner.
        Assert.Equal(404, (await backend.SendAsync("PUT", Inbox(backend, player) + "/" + shortLived, """{"phase":"read"}""", signer)).Status);
    }

    [BackendTheory]
    [InlineData("GET", null)]
    [InlineData("DELETE", null)]
    [InlineData("PUT", """{"phase":"read"}""")]
    public async Task Only_the_owner_reaches_an_inbox(string method, string? body)
    {
        var backend = await shared.BackendAsync();
        var owner = await backend.CreatePlayerAsync();
        var intruder = await backend.CreatePlayerAsync();
        // The intruder itself sends the message, which is allowed. Having written it gives no
        // right to read, change or delete it afterwards.
        var mid = (string)Expect(await backend.SendAsync("POST", Inbox(backend, owner), """{"type":"InboxMessage","exp":60,"message":"mine"}""", intruder.Signer)).Data!["mid"]!;
        // A PUT names the message in the path and a DELETE in the query, so both aim at one that
        // really exists and cannot be refused for a missing id.
        var target = method switch
        {
            "PUT" => Inbox(backend, owner) + "/" + mid,
            "DELETE" => Inbox(backend, owner) + "?mids=" + mid,
            _ => Inbox(backend, owner),
        };

        var refused = await backend.SendAsync(method, target, body, intruder.Signer);

        Assert.Equal(403, refused.Status);
        Assert.Equal("not-owner", refused.ErrorCode);
        // The owner still finds the message, so a refused DELETE has removed nothing.
        Assert.Single(Expect(await backend.SendAsync("GET", Inbox(backend, owner), signer: owner.Signer)).Data!.AsArray());
    }

    /// <summary>
    /// The first two rows fail on the body, by a zero lifetime and by a missing type. The third
    /// body is valid, and only its receiver does not exist.
    /// </summary>
    [BackendTheory]
    [InlineData("""{"type":"InboxMessage","exp":0,"message":"x"}""", 400, "invalid-body")]
    [InlineData("""{"exp":60,"message":"x"}""", 400, "missing-field")]
    [InlineData("""{"type":"InboxMessage","exp":60,"message":"x"}""", 404, "user-not-found")]
    public async Task A_bad_send_is_refused(string body, int status, string code)
    {
        var backend = await shared.BackendAsync();
        var player = await backend.CreatePlayerAsync();
        // The expected status picks the receiver: the 404 row writes to user number 999999, the
        // others to the player's own inbox.
        var receiver = status == 404 ? "999999." + backend.AppId : player.AppUserId;

        var refused = await backend.SendAsync("POST", $"/apps/{backend.AppId}/users/{receiver}/messages", body, player.Signer);

        Assert.Equal(status, refused.Status);
        Assert.Equal(code, refused.ErrorCode);
        // Nobody can sign in as the missing user to read that inbox, so the table is counted
        // directly. Its box_id holds just the number before the dot of the player's id.
        using var connection = TestDatabase.Open(backend.Folder);
        using var stored = connection.CreateCommand();
        stored.CommandText = "SELECT COUNT(*) FROM messages WHERE box_id = '999999';";
        Assert.Equal(0L, Convert.ToInt64(stored.ExecuteScalar(), System.Globalization.CultureInfo.InvariantCulture));
    }

    private static string Inbox(TestBackend backend, Player player) => $"/apps/{backend.AppId}/users/{player.AppUserId}/messages";
}
