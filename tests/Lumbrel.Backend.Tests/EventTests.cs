/*
 * Sends signed requests to a test server and checks which events it reports, who may join one and
 * which list queries it refuses. Event times are set relative to the server's own clock, so moving
 * that clock changes which event is current. The first two tests start their own server because
 * they add events or shift time; the query test only gets refusals, so it can use the shared one.
 */
namespace Lumbrel.Backend.Tests;

public sealed class EventTests(SharedBackend shared) : IClassFixture<SharedBackend>
{
    [BackendFact]
    public async Task Current_answers_404_when_no_event_runs_and_the_named_reads_follow_the_clock()
    {
        // A server of its own: the events are the whole server's and the case moves its clock.
        await using var backend = await StartAsync();
        var player = await backend.CreatePlayerAsync();
        var now = backend.Server.Clock.Now;
        var none = await backend.SendAsync("GET", $"/apps/{backend.AppId}/events/current", signer: player.Signer);
        Assert.Equal(404, none.Status);
        Assert.Equal("event-not-found", none.ErrorCode);

        var past = backend.Server.AddEvent("past", now.AddDays(-3), now.AddDays(-2));
        var running = backend.Server.AddEvent("running", now.AddHours(-1), now.AddHours(1));
        var next = backend.Server.AddEvent("next", now.AddDays(1), now.AddDays(2));
        // Runs at the same time as "running" but belongs to clan 7, so the app's own reads must
        // pass over it. That is why the list further down has three events and not four.
        backend.Server.AddEvent("clan cup", now.AddHours(-1), now.AddHours(2), "clans", "7");

        Assert.Equal(running, (long)Expect(await backend.SendAsync("GET", $"/apps/{backend.AppId}/events/current", signer: player.Signer)).Data!["id"]!);
        Assert.Equal(next, (long)Expect(await backend.SendAsync("GET", $"/apps/{backend.AppId}/events/next", signer: player.Signer)).Data!["id"]!);
        Assert.Equal(past, (long)Expect(await backend.SendAsync("GET", $"/apps/{backend.AppId}/events/previous", signer: player.Signer)).Data!["id"]!);
        // With a single ended event, "base" and "previous" both give that one.
        Assert.Equal(past, (long)Expect(await backend.SendAsync("GET", $"/apps/{backend.AppId}/events/base", signer: player.Signer)).Data!["id"]!);
        Assert.Equal("clan cup", (string?)Expect(await backend.SendAsync("GET", $"/apps/{backend.AppId}/clans/7/events/current", signer: player.Signer)).Data!["name"]);
        Assert.Equal(3, Expect(await backend.SendAsync("GET", $"/apps/{backend.AppId}/events", signer: player.Signer)).Data!.AsArray().Count);
        // Clan 7's event must not show under clan 8. A HEAD answer has no body, so only the status
        // is compared.
        Assert.Equal(404, (await backend.SendAsync("HEAD", $"/apps/{backend.AppId}/clans/8/events/current", signer: player.Signer)).Status);

        // Two hours on, "running" ended an hour ago and "next" is still 22 hours away. So nothing
        // is current, and "previous" moves from "past" to "running".
        backend.Server.Clock.Shift(TimeSpan.FromHours(2));
        // Signs in again after the shift, so the reads below do not depend on how long the first
        // token lives.
        var signer = backend.SignerOf(Expect(await backend.GrantAsync("password", player.Uvid + "@anon", backend.Password("anon", player.Uvid))));
        Assert.Equal(404, (await backend.SendAsync("GET", $"/apps/{backend.AppId}/events/current", signer: signer)).Status);
        Assert.Equal(running, (long)Expect(await backend.SendAsync("GET", $"/apps/{backend.AppId}/events/previous", signer: signer)).Data!["id"]!);
    }

    [BackendFact]
    public async Task A_player_joins_a_running_event_only_as_itself_and_once()
    {
        // A server of its own: the events are the whole server's.
        await using var backend = await StartAsync();
        var player = await backend.CreatePlayerAsync();
        var other = await backend.CreatePlayerAsync();
        var now = backend.Server.Clock.Now;
        var running = backend.Server.AddEvent("running", now.AddHours(-1), now.AddHours(1));
        var ended = backend.Server.AddEvent("ended", now.AddHours(-3), now.AddHours(-2));
        var join = $"/apps/{backend.AppId}/events/{running}/users";

        // Signed by one player but naming another as the member, which must be refused as
        // "not-owner".
        var forged = await backend.SendAsync("POST", join, $$"""{"memberId":"{{other.AppUserId}}"}""", player.Signer);
        // In a $$ string only doubled braces are filled in, so the tag goes out as the literal
        // text {}.
        var first = Expect(await backend.SendAsync("POST", join, $$"""{"memberId":"{{player.AppUserId}}","tag":"{}"}""", player.Signer)).Data!;
        // Joining again, here without a body, succeeds and must give the same leaderboard as the
        // first time.
        var again = Expect(await backend.SendAsync("POST", join, signer: player.Signer)).Data!;
        var late = await backend.SendAsync("POST", $"/apps/{backend.AppId}/events/{ended}/users", signer: player.Signer);

        Assert.Equal(403, forged.Status);
        Assert.Equal("not-owner", forged.ErrorCode);
        Assert.Equal(player.AppUserId, (string?)first["memberId"]);
        Assert.Equal((string?)first["leaderboardId"], (string?)again["leaderboardId"]);
        Assert.Equal(409, late.Status);
        Assert.Equal("event-not-running", late.ErrorCode);
        // The forged join must have left no membership behind, so this is 404. The read after it
        // shows that a member can be seen by another player too.
        Assert.Equal(404, (await backend.SendAsync("GET", $"{join}/{other.AppUserId}", signer: player.Signer)).Status);
        Expect(await backend.SendAsync("GET", $"{join}/{player.AppUserId}", signer: other.Signer));
    }

    /// <summary>
    /// Covers a limit of zero, a negative offset and an order field with a semicolon in it; the
    /// three share one error code.
    /// </summary>
    [BackendTheory]
    [InlineData("?_limit=0", "invalid-query")]
    [InlineData("?_offset=-1", "invalid-query")]
    [InlineData("?_orderBy=name;DROP", "invalid-query")]
    public async Task A_bad_list_query_is_refused(string query, string code)
    {
        var backend = await shared.BackendAsync();
        var player = await backend.CreatePlayerAsync();

        var refused = await backend.SendAsync("GET", $"/apps/{backend.AppId}/events{query}", signer: player.Signer);

        Assert.Equal(400, refused.Status);
        Assert.Equal(code, refused.ErrorCode);
    }
}
