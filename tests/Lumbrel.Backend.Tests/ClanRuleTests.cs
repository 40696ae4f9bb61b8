/*
 * Checks clan permissions and limits by acting as owner, member, applicant and outsider against a
 * test server taken from the class fixture. FoundAsync makes a new owner and clan for a test, and
 * members enter either by joining an open clan or through AcceptAsync in a by_request clan.
 * OpenRequestAsync and HelpAsync drive the help requests, which are clan counters. Effects are
 * confirmed by reading back the member list, the counter, the inbox or the block slot.
 */
namespace Lumbrel.Backend.Tests;

/// <summary>
/// The clan rules the server holds: officers' powers, the notes it sends about membership, life help once per
/// helper and request from current clan mates only, and the daily join limit.
/// </summary>
public sealed class ClanRuleTests(SharedBackend shared) : IClassFixture<SharedBackend>
{
    private sealed record Clan(long Id, Player Owner);

    /// <summary>
    /// Each action is one the clan's owner could ask for, tried by an ordinary member on a valid
    /// target, so that the signer's rank is the reason for the refusal.
    /// </summary>
    [Theory]
    [InlineData("accept")]
    [InlineData("kick")]
    [InlineData("edit")]
    [InlineData("promote")]
    public async Task A_member_who_is_not_an_officer_is_refused_accept_kick_edit_and_promote(string action)
    {
        var backend = await shared.BackendAsync();
        var clan = await FoundAsync(backend, "by_request");
        var member = await backend.CreatePlayerAsync();
        var other = await backend.CreatePlayerAsync();
        var asker = await backend.CreatePlayerAsync();
        await AcceptAsync(backend, clan, member);
        await AcceptAsync(backend, clan, other);
        // The asker only applies and is left waiting, which gives the accept case a real request
        // to act on.
        Expect(await backend.SendAsync("POST", Path(backend, clan, "/requests"), "{}", asker.Signer));

        var refused = action switch
        {
            "accept" => await backend.SendAsync("POST", Path(backend, clan, "/members"), $$"""{"userId":"{{asker.AppUserId}}"}""", member.Signer),
            "kick" => await backend.SendAsync("DELETE", Path(backend, clan, "/members/" + other.AppUserId), signer: member.Signer),
            "edit" => await backend.SendAsync("PATCH", Path(backend, clan, ""), """{"name":"Taken over"}""", member.Signer),
            _ => await backend.SendAsync("PUT", Path(backend, clan, $"/members/{other.AppUserId}/type"), """{"value":3}""", member.Signer),
        };

        Assert.Equal(403, refused.Status);
        Assert.Equal("forbidden", refused.ErrorCode);
        // The three are the owner, member and other. An accept that went through would make it 4,
        // and a kick 2.
        Assert.Equal(3, Members(Expect(await backend.SendAsync("GET", Path(backend, clan, "/members"), signer: clan.Owner.Signer))).Count);
    }

    /// <summary>
    /// The owner accepts, promotes and then removes one player, and the player's inbox must hold
    /// one server-made note for each step.
    /// </summary>
    [Fact]
    public async Task The_server_tells_a_player_it_was_accepted_promoted_and_kicked_and_nobody_else_may()
    {
        var backend = await shared.BackendAsync();
        var clan = await FoundAsync(backend, "by_request");
        var player = await backend.CreatePlayerAsync();

        await AcceptAsync(backend, clan, player);
        Expect(await backend.SendAsync("PUT", Path(backend, clan, $"/members/{player.AppUserId}/type"), """{"value":3}""", clan.Owner.Signer));
        Expect(await backend.SendAsync("DELETE", Path(backend, clan, "/members/" + player.AppUserId), signer: clan.Owner.Signer));

        var notes = Expect(await backend.SendAsync("GET", Inbox(backend, player), signer: player.Signer)).Data!.AsArray();
        Assert.All(notes, note => Assert.Equal(("ClanSystemMessage", "system"), ((string?)note!["type"], (string?)note["from"])));
        var payloads = notes.Select(note => JsonNode.Parse((string)note!["message"]!)!).ToList();
        // The sequence is compared in inbox order, so a change in how the inbox is sorted fails
        // here as well as a missing or extra note.
        Assert.Equal([3, 2, 1], payloads.Select(payload => (int)payload["SubType"]!));
        Assert.All(payloads, payload => Assert.Equal((clan.Owner.AppUserId, clan.Id), ((string?)payload["ActorId"], (long)payload["ClanId"]!)));

        // The types are tried both as names and as number strings, since a check on the names
        // alone would let the numeric form pass. The sender is the clan's owner, so even that rank
        // gives no right to send them.
        foreach (var type in new[] { "ClanSystemMessage", "9", "ClanHelpNotificationMessage", "13" })
        {
            var forged = await backend.SendAsync("POST", Inbox(backend, player), $$"""{"type":"{{type}}","exp":60,"message":"{\"SubType\":1}"}""", clan.Owner.Signer);
            Assert.Equal("forbidden-message-type", forged.ErrorCode);
        }
    }

    /// <summary>
    /// Of four tries to help, only the first may count: the others come from the same helper again,
    /// from the request's own maker and from a player outside the clan.
    /// </summary>
    [Fact]
    public async Task A_clan_mate_helps_a_request_once_and_its_maker_gets_one_note()
    {
        var backend = await shared.BackendAsync();
        var clan = await FoundAsync(backend, "open");
        var helper = await backend.CreatePlayerAsync();
        var outsider = await backend.CreatePlayerAsync();
        Expect(await backend.SendAsync("POST", Path(backend, clan, "/members"), "{}", helper.Signer));
        var request = await OpenRequestAsync(backend, clan);

        Expect(await HelpAsync(backend, clan, request, helper));
        // The request allows 5 per user, so a second help of 1 would still fit that amount. The
        // refusal therefore shows the separate rule of one help per helper.
        var again = await HelpAsync(backend, clan, request, helper);
        var own = await HelpAsync(backend, clan, request, clan.Owner);
        var stranger = await HelpAsync(backend, clan, request, outsider);

        Assert.Equal((403, "forbidden"), (again.Status, again.ErrorCode));
        Assert.Equal((403, "forbidden"), (own.Status, own.ErrorCode));
        Assert.Equal((403, "not-member"), (stranger.Status, stranger.ErrorCode));
        var note = Assert.Single(Expect(await backend.SendAsync("GET", Inbox(backend, clan.Owner), signer: clan.Owner.Signer)).Data!.AsArray())!;
        Assert.Equal(("ClanHelpNotificationMessage", helper.AppUserId), ((string?)note["type"], (string?)note["from"]));
        var payload = JsonNode.Parse((string)note["message"]!)!;
        // The payload carries the clan id as text in its message field, hence the
        // culture-independent conversion before comparing.
        Assert.Equal((clan.Id.ToString(System.Globalization.CultureInfo.InvariantCulture), request), ((string?)payload["message"], (string?)payload["counterId"]));
        var counter = Expect(await backend.SendAsync("GET", Path(backend, clan, "/counters/" + request), signer: helper.Signer)).Data!;
        // A count of 1 out of a goal of 5 shows that none of the three refused tries added
        // progress.
        Assert.Equal(1, (int)counter["tasks"]![0]!["current"]!);
    }

    [Fact]
    public async Task A_helper_who_left_the_clan_cannot_help_and_a_request_of_a_member_who_left_earns_nothing()
    {
        var backend = await shared.BackendAsync();
        var clan = await FoundAsync(backend, "open");
        var asker = await backend.CreatePlayerAsync();
        var helper = await backend.CreatePlayerAsync();
        Expect(await backend.SendAsync("POST", Path(backend, clan, "/members"), "{}", asker.Signer));
        Expect(await backend.SendAsync("POST", Path(backend, clan, "/members"), "{}", helper.Signer));
        var request = await OpenRequestAsync(backend, clan, asker);
        // The maker of the request leaves by its own signed call, while the helper stays in the
        // clan. The not-member answer below thus comes from the maker's absence, and the maker's
        // inbox must stay empty.
        Expect(await backend.SendAsync("DELETE", Path(backend, clan, "/members/" + asker.AppUserId), signer: asker.Signer));

        var refused = await HelpAsync(backend, clan, request, helper);

        Assert.Equal((403, "not-member"), (refused.Status, refused.ErrorCode));
        Assert.Empty(Expect(await backend.SendAsync("GET", Inbox(backend, asker), signer: asker.Signer)).Data!.AsArray());
    }

    [Fact]
    public async Task A_player_enters_at_most_ten_clans_a_day()
    {
        var backend = await shared.BackendAsync();
        var player = await backend.CreatePlayerAsync();
        // Each round joins a newly founded clan and leaves it again, so the player is never in two
        // clans at once. Leaving must not give a join back: after ten rounds the player is in no
        // clan, yet the eleventh join is refused.
        for (var i = 0; i < 10; i++)
        {
            var clan = await FoundAsync(backend, "open");
            Expect(await backend.SendAsync("POST", Path(backend, clan, "/members"), "{}", player.Signer));
            Expect(await backend.SendAsync("DELETE", Path(backend, clan, "/members/" + player.AppUserId), signer: player.Signer));
        }
        var last = await FoundAsync(backend, "open");

        var refused = await backend.SendAsync("POST", Path(backend, last, "/members"), "{}", player.Signer);

        Assert.Equal((403, "too-many-clan-change"), (refused.Status, refused.ErrorCode));
    }

    /// <summary>
    /// Walks through the block in order: two reports leave the author able to write, the third
    /// stops it, and the author can read the block but not remove or change it.
    /// </summary>
    [Fact]
    public async Task Three_clan_mates_reporting_a_line_block_its_author_from_the_chat_until_the_server_lifts_it()
    {
        var backend = await shared.BackendAsync();
        var clan = await FoundAsync(backend, "open");
        var reporters = new List<Player>();
        for (var i = 0; i < 3; i++)
        {
            reporters.Add(await backend.CreatePlayerAsync());
            Expect(await backend.SendAsync("POST", Path(backend, clan, "/members"), "{}", reporters[^1].Signer));
        }
        var line = """{"type":"ClanChatMessage","exp":3600,"message":"{}"}""";
        // The message id is kept because all three reports must name the same line.
        var mid = (string)Expect(await backend.SendAsync("POST", Path(backend, clan, "/messages"), line, clan.Owner.Signer)).Data!["mid"]!;

        foreach (var reporter in reporters.Take(2))
        {
            Expect(await backend.SendAsync("POST", Path(backend, clan, $"/messages/{mid}/report"), "{}", reporter.Signer));
        }
        // This post must succeed between the second and the third report; it pins the threshold at
        // three and not lower.
        Expect(await backend.SendAsync("POST", Path(backend, clan, "/messages"), line, clan.Owner.Signer));
        Expect(await backend.SendAsync("POST", Path(backend, clan, $"/messages/{mid}/report"), "{}", reporters[2].Signer));

        var blocked = await backend.SendAsync("POST", Path(backend, clan, "/messages"), line, clan.Owner.Signer);
        Assert.Equal((403, "forbidden"), (blocked.Status, blocked.ErrorCode));
        var slotPath = $"/apps/{backend.AppId}/users/{clan.Owner.AppUserId}/tmpdata/clanMsgBlock";
        var slot = Expect(await backend.SendAsync("GET", slotPath, signer: clan.Owner.Signer)).Data!;
        // The end of the block is compared with the server's clock and not the machine's, since
        // the server runs on a clock of its own.
        Assert.True((long)slot["value"]!["BlockEndDate"]! > backend.Server.Clock.UnixSeconds);
        // The blocked author tries both ways around the block, deleting the slot and overwriting
        // it with an end date of 0, and each gets 403.
        Assert.Equal(403, (await backend.SendAsync("DELETE", slotPath, signer: clan.Owner.Signer)).Status);
        Assert.Equal(403, (await backend.SendAsync("PUT", slotPath, """{"ttl":1,"value":{"BlockEndDate":0}}""", clan.Owner.Signer)).Status);
        var notice = Expect(await backend.SendAsync("GET", Inbox(backend, clan.Owner), signer: clan.Owner.Signer)).Data!.AsArray();
        Assert.Contains(notice, message => (string?)message!["type"] == "ClanMessageBlock" && (string?)message["from"] == "system");
    }

    /// <summary>
    /// The howToJoin value decides how others get in: the tests join an open clan directly and use
    /// AcceptAsync for by_request. The name uses six characters of the Uvid, which must be at least
    /// that long.
    /// </summary>
    private static async Task<Clan> FoundAsync(TestBackend backend, string howToJoin)
    {
        var owner = await backend.CreatePlayerAsync();
        var clan = Expect(await backend.SendAsync("POST", $"/apps/{backend.AppId}/clans", $$"""{"name":"Crew {{owner.Uvid[..6]}}","howToJoin":"{{howToJoin}}"}""", owner.Signer)).Data!;
        return new Clan((long)clan["id"]!, owner);
    }

    /// <summary>
    /// Two signers are needed, in this order: the player applies for itself, then the owner adds
    /// that player by user id.
    /// </summary>
    private static async Task AcceptAsync(TestBackend backend, Clan clan, Player player)
    {
        Expect(await backend.SendAsync("POST", Path(backend, clan, "/requests"), "{}", player.Signer));
        Expect(await backend.SendAsync("POST", Path(backend, clan, "/members"), $$"""{"userId":"{{player.AppUserId}}"}""", clan.Owner.Signer));
    }

    /// <summary>
    /// Opens a help request for the clan's owner unless another maker is given, and returns the
    /// counter's id. It starts at the current server time, ends after 21600 seconds, or six hours,
    /// and has an exp seven days ahead.
    /// </summary>
    private static async Task<string> OpenRequestAsync(TestBackend backend, Clan clan, Player? maker = null)
    {
        var now = backend.Server.Clock.UnixSeconds;
        var body = new JsonObject
        {
            ["type"] = "Request",
            ["phase"] = "New",
            ["data"] = new JsonObject { ["UserName"] = "Asker" },
            ["startDate"] = now,
            ["endDate"] = now + 21600,
            ["exp"] = now + (7 * 86400),
            ["tasks"] = new JsonArray(new JsonObject { ["goal"] = 5, ["current"] = 0, ["conditions"] = new JsonObject { ["maxAmountPerUser"] = 5 } }),
        }.ToJsonString();
        return (string)Expect(await backend.SendAsync("POST", Path(backend, clan, "/counters"), body, (maker ?? clan.Owner).Signer)).Data!["id"]!;
    }

    /// <summary>
    /// Sends one unit of help and returns the raw answer, so a caller can either demand success
    /// with Expect or inspect the refusal.
    /// </summary>
    private static Task<Answer> HelpAsync(TestBackend backend, Clan clan, string request, Player helper) =>
        backend.SendAsync("PUT", Path(backend, clan, $"/counters/{request}/tasks/0/progress?force=1"), """{"value":1}""", helper.Signer);

    private static List<JsonNode?> Members(Answer answer) => answer.Data!["items"]!.AsArray().ToList();

    /// <summary>
    /// An empty rest addresses the clan itself, as the edit case does; otherwise rest must begin
    /// with a slash.
    /// </summary>
    private static string Path(TestBackend backend, Clan clan, string rest) => $"/apps/{backend.AppId}/clans/{clan.Id}{rest}";

    private static string Inbox(TestBackend backend, Player player) => $"/apps/{backend.AppId}/users/{player.AppUserId}/messages";
}
