/*
 * Exercises support tickets and support messages on a real server: players act through signed HTTP
 * requests, while the agent's side is played by direct calls on backend.Server. Tests that need
 * the desk's whole list to hold a single ticket start and dispose a server of their own. The
 * others take the class's shared backend, where records of earlier cases remain, and keep apart
 * from them by making new players or comparing counts.
 */
namespace Lumbrel.Backend.Tests;

/// <summary>The support desk: players file and read only their own tickets, agents' replies mark them updated, and the support sender is in the settings.</summary>
public sealed class SupportDeskTests(SharedBackend shared) : IClassFixture<SharedBackend>
{
    [BackendFact]
    public async Task A_ticket_is_filed_with_its_fields_answered_by_an_agent_and_read_by_its_player()
    {
        // A server of its own: the desk's list of every ticket is to hold this one alone.
        await using var backend = await StartAsync();
        var player = await backend.CreatePlayerAsync();

        var ticket = Expect(await backend.SendAsync("POST", Tickets(backend, player),
            """{"subject":"Lost coins","comment":"My coins are gone\nafter the update","name":"Ada","email":"ada@example.com","tags":["desktop"],"fields":{"1001":"1.lumbrel","1006":"False"}}""",
            player.Signer)).Data!;
        var id = (long)ticket["id"]!;
        // The player's own opening comment does not count as an update.
        Assert.False((bool)ticket["hasUpdates"]!);

        // The reply goes straight into the server, with no request or signature, and returns true
        // for a ticket that exists.
        Assert.True(backend.Server.ReplyToTicket(id, "We have sent you 500 coins."));
        var listed = Assert.Single(Expect(await backend.SendAsync("GET", Tickets(backend, player), signer: player.Signer)).Data!.AsArray())!;
        Assert.True((bool)listed["hasUpdates"]!);
        // Comments come oldest first, the text the ticket was filed with being the first of them.
        Assert.Equal(["player", "agent"], listed["comments"]!.AsArray().Select(c => (string)c!["author"]!));
        var desk = Assert.Single(backend.Server.SupportTickets())!;
        Assert.Equal(player.AppUserId, (string?)desk["appuid"]);
        Assert.Equal("1.lumbrel", (string?)desk["fields"]!["1001"]);

        // Reading clears the mark the agent's reply set; the player's own comment that follows
        // must not set it again, which the second listing checks.
        Expect(await backend.SendAsync("PUT", Tickets(backend, player) + $"/{id}/read", signer: player.Signer));
        Expect(await backend.SendAsync("POST", Tickets(backend, player) + $"/{id}/comments", """{"comment":"Thank you!","fields":{"1001":"1.lumbrel"}}""", player.Signer));
        listed = Assert.Single(Expect(await backend.SendAsync("GET", Tickets(backend, player), signer: player.Signer)).Data!.AsArray())!;
        Assert.False((bool)listed["hasUpdates"]!);
        // The opening comment, the agent's reply and the thank-you.
        Assert.Equal(3, listed["comments"]!.AsArray().Count);
    }

    /// <summary>
    /// The first three rows use the owner's path with the other player's signature and stop at the
    /// ownership check with 403. The last two use the other player's own path, which passes that
    /// check, but name a ticket that is not theirs, so the answer is 404.
    /// </summary>
    [BackendTheory]
    [InlineData("GET", "", null, 403, "not-owner")]
    [InlineData("POST", "", """{"comment":"I am someone else"}""", 403, "not-owner")]
    [InlineData("POST", "/{own}/comments", """{"comment":"mine"}""", 403, "not-owner")]
    [InlineData("POST", "/{theirs}/comments", """{"comment":"theirs"}""", 404, "ticket-not-found")]
    [InlineData("PUT", "/{theirs}/read", null, 404, "ticket-not-found")]
    public async Task A_player_reaches_only_its_own_tickets(string method, string path, string? body, int status, string code)
    {
        var backend = await shared.BackendAsync();
        var owner = await backend.CreatePlayerAsync();
        var other = await backend.CreatePlayerAsync();
        var ownerTicket = (long)Expect(await backend.SendAsync("POST", Tickets(backend, owner), """{"comment":"help"}""", owner.Signer)).Data!["id"]!;
        // The other player has a ticket too, so the 404 rows show a foreign id being refused on a
        // path that does hold a ticket.
        Expect(await backend.SendAsync("POST", Tickets(backend, other), """{"comment":"mine"}""", other.Signer));

        // "{own}" is the owner's ticket reached under the owner's path by the other player; "{theirs}" the same ticket under the other player's own path.
        var target = path.Contains("{own}", StringComparison.Ordinal) || path.Length == 0 ? Tickets(backend, owner) : Tickets(backend, other);
        // With ticket id 7, "/{theirs}/read" becomes the other player's tickets path plus
        // "/7/read", and "/{own}/comments" the owner's path plus "/7/comments". The signer is the
        // other player in every row.
        var refused = await backend.SendAsync(method, target + path.Replace("{own}", ownerTicket.ToString(System.Globalization.CultureInfo.InvariantCulture), StringComparison.Ordinal)
            .Replace("{theirs}", ownerTicket.ToString(System.Globalization.CultureInfo.InvariantCulture), StringComparison.Ordinal), body, other.Signer);

        Assert.Equal((status, code), (refused.Status, refused.ErrorCode));
        var ticket = Assert.Single(Expect(await backend.SendAsync("GET", Tickets(backend, owner), signer: owner.Signer)).Data!.AsArray())!;
        // One comment left means that no refused call added its text to the owner's ticket.
        Assert.Single(ticket["comments"]!.AsArray());
    }

    [BackendTheory]
    [InlineData("""{"subject":"x"}""")]
    [InlineData("""{"comment":"hi","name":"Ada\u0007"}""")]
    [InlineData("""{"comment":"hi","fields":{"not-a-number":"x"}}""")]
    [InlineData("""{"comment":"hi","fields":{"1001":5}}""")]
    public async Task A_ticket_without_text_or_with_unsafe_fields_is_refused(string body)
    {
        var backend = await shared.BackendAsync();
        var player = await backend.CreatePlayerAsync();

        var refused = await backend.SendAsync("POST", Tickets(backend, player), body, player.Signer);

        Assert.Equal(400, refused.Status);
        // The player is new, so an empty list proves that the refused ticket was not stored in
        // part.
        Assert.Empty(Expect(await backend.SendAsync("GET", Tickets(backend, player), signer: player.Signer)).Data!.AsArray());
    }

    /// <summary>
    /// In turn: a path in the file name, an .exe ending, a leading dot, data that is not Base64, no
    /// data, attachments that are not an array, and six files with empty data. The comment is valid
    /// in each row, so the refusal comes from the attachments.
    /// </summary>
    [BackendTheory]
    [InlineData("""{"comment":"hi","attachments":[{"name":"../report.txt","data":"aGk="}]}""")]
    [InlineData("""{"comment":"hi","attachments":[{"name":"run.exe","data":"aGk="}]}""")]
    [InlineData("""{"comment":"hi","attachments":[{"name":".report.txt","data":"aGk="}]}""")]
    [InlineData("""{"comment":"hi","attachments":[{"name":"report.txt","data":"not base64!"}]}""")]
    [InlineData("""{"comment":"hi","attachments":[{"name":"report.txt"}]}""")]
    [InlineData("""{"comment":"hi","attachments":"report.txt"}""")]
    [InlineData("""{"comment":"hi","attachments":[{"name":"a.txt","data":""},{"name":"b.txt","data":""},{"name":"c.txt","data":""},{"name":"d.txt","data":""},{"name":"e.txt","data":""},{"name":"f.txt","data":""}]}""")]
    public async Task A_ticket_whose_files_are_not_plain_texts_or_pictures_is_refused(string body)
    {
        var backend = await shared.BackendAsync();
        var player = await backend.CreatePlayerAsync();
        // The class's cases run one at a time: no other case files a ticket meanwhile.
        var filed = backend.Server.SupportTickets().Count;

        var refused = await backend.SendAsync("POST", Tickets(backend, player), body, player.Signer);

        Assert.Equal(400, refused.Status);
        // Counted over all players, as the shared server still holds tickets of earlier cases.
        Assert.Equal(filed, backend.Server.SupportTickets().Count);
    }

    [BackendFact]
    public async Task A_ticket_keeps_its_files_for_the_desk_and_tells_the_player_their_names_and_sizes()
    {
        // A server of its own: the desk's list of every ticket is to hold this one alone.
        await using var backend = await StartAsync();
        var player = await backend.CreatePlayerAsync();
        // Seven bytes, the size the player is told below.
        var picture = Convert.ToBase64String(new byte[] { 0xFF, 0xD8, 1, 2, 3, 0xFF, 0xD9 });

        var ticket = Expect(await backend.SendAsync("POST", Tickets(backend, player),
            $$"""{"comment":"The board froze","attachments":[{"name":"report.txt","data":"TG9ja3MK"},{"name":"attachment.jpg","data":"{{picture}}"}]}""", player.Signer)).Data!;

        // Sizes count decoded bytes, not Base64 characters: the eight characters of report.txt
        // stand for 6 bytes. The order is that of the request.
        Assert.Equal([("report.txt", 6), ("attachment.jpg", 7)], ticket["attachments"]!.AsArray().Select(static f => ((string)f!["name"]!, (int)f["size"]!)));
        var desk = Assert.Single(backend.Server.SupportTickets())!["attachments"]!.AsArray();
        // The desk gets the Base64 text back exactly as it was sent.
        Assert.Equal(["TG9ja3MK", picture], desk.Select(static f => (string?)f!["data"]));
    }

    [BackendFact]
    public async Task Support_messages_come_from_the_support_sender_that_the_settings_list()
    {
        var backend = await shared.BackendAsync();
        var player = await backend.CreatePlayerAsync();

        // Sent by a direct call on the server, addressed by the player's user id; the player then
        // fetches it over HTTP.
        backend.Server.SendSupportMessage(player.AppUserId, """{"smt":1,"rwl":[{"t":1,"st":1,"v":500}]}""", 3600);

        var message = Assert.Single(Expect(await backend.SendAsync("GET", $"/apps/{backend.AppId}/users/{player.AppUserId}/messages", signer: player.Signer)).Data!.AsArray())!;
        Assert.Equal(("SupportMessage", "support"), ((string?)message["type"], (string?)message["from"]));
        var settings = Expect(await backend.SendAsync("GET", $"/apps/{backend.AppId}/settings", signer: player.Signer)).Data!;
        // The same word as the message's "from", so the sender can be matched against the
        // settings.
        Assert.Equal("support", (string?)settings["SupportSenderIds"]);
    }

    /// <summary>
    /// Takes the player whose path it is, apart from the signer, which lets a test sign one
    /// player's path as another.
    /// </summary>
    private static string Tickets(TestBackend backend, Player player) => $"/apps/{backend.AppId}/users/{player.AppUserId}/tickets";
}
