/*
 * Sends clan creations, renames, joins and a search to a test server and compares the status,
 * error code and stored data that come back. The first three tests take their server from the
 * class fixture, so they create their own players and look only at the answer to their own request
 * or at their own clan. The search test starts a separate server, because its result depends on
 * which other clans exist.
 */
namespace Lumbrel.Backend.Tests;

/// <summary>
/// What the server takes for a clan's name and description, and its one level rule: a player at or above a
/// clan's level requirement may join it, one below may not.
/// </summary>
public sealed class ClanFormRuleTests(SharedBackend shared) : IClassFixture<SharedBackend>
{
    [Theory]
    [InlineData("""{"name":" Crew","howToJoin":"open"}""")]
    [InlineData("""{"name":"Crew ","howToJoin":"open"}""")]
    [InlineData("""{"name":"Cr\u0007ew","howToJoin":"open"}""")]
    [InlineData("""{"name":"   ","howToJoin":"open"}""")]
    [InlineData("""{"name":"Crew","description":"line\nbreak","howToJoin":"open"}""")]
    [InlineData("""{"name":"Crew","description":"spaced ","howToJoin":"open"}""")]
    public async Task A_name_or_description_the_client_did_not_clean_is_refused_as_an_invalid_name(string body)
    {
        var backend = await shared.BackendAsync();
        var owner = await backend.CreatePlayerAsync();

        var refused = await backend.SendAsync("POST", $"/apps/{backend.AppId}/clans", body, owner.Signer);

        Assert.Equal((400, "invalid-name"), (refused.Status, refused.ErrorCode));
    }

    [Fact]
    public async Task A_renamed_clan_keeps_its_old_name_when_the_new_one_is_refused()
    {
        var backend = await shared.BackendAsync();
        var owner = await backend.CreatePlayerAsync();
        var clan = Expect(await backend.SendAsync("POST", $"/apps/{backend.AppId}/clans", """{"name":"Tea Club","howToJoin":"open"}""", owner.Signer)).Data!;
        var path = $"/apps/{backend.AppId}/clans/{(long)clan["id"]!}";

        // The \t is a JSON escape too, so the new name differs from the stored one only by a tab
        // in place of the space.
        var refused = await backend.SendAsync("PATCH", path, """{"name":"Tea\tClub"}""", owner.Signer);

        Assert.Equal("invalid-name", refused.ErrorCode);
        Assert.Equal("Tea Club", (string?)Expect(await backend.SendAsync("GET", path, signer: owner.Signer)).Data!["name"]);
    }

    /// <summary>
    /// The three levels sit around the requirement of 60: 59 is refused, while 60, being equal, is
    /// already enough.
    /// </summary>
    [Theory]
    [InlineData(59, false)]
    [InlineData(60, true)]
    [InlineData(61, true)]
    public async Task A_player_joins_a_clan_whose_level_requirement_it_meets_or_equals(int level, bool joins)
    {
        var backend = await shared.BackendAsync();
        var owner = await backend.CreatePlayerAsync();
        var clan = Expect(await backend.SendAsync("POST", $"/apps/{backend.AppId}/clans", """{"name":"Level Club","howToJoin":"open","requirements":{"level":60}}""", owner.Signer)).Data!;
        var player = await backend.CreatePlayerAsync();
        // The level must be stored before the join is tried, since nothing in the join request
        // itself carries it.
        Expect(await backend.SendAsync("PUT", $"/apps/{backend.AppId}/users/{player.AppUserId}/data/Common", $$"""{"l":{{level}}}""", player.Signer));

        var answer = await backend.SendAsync("POST", $"/apps/{backend.AppId}/clans/{(long)clan["id"]!}/members", "{}", player.Signer);

        Assert.Equal(joins ? 200 : 403, answer.Status);
        if (!joins)
            Assert.Equal("not-meet-requirements", answer.ErrorCode);
    }

    [Fact]
    public async Task A_filler_group_listed_first_still_fills_what_the_counted_groups_left()
    {
        // A server of its own: the search is to find no clan but this one.
        await using var backend = await StartAsync();
        var owner = await backend.CreatePlayerAsync();
        Expect(await backend.SendAsync("POST", $"/apps/{backend.AppId}/clans", """{"name":"Open Door","howToJoin":"open"}""", owner.Signer));
        // The second group matches no clan, so its one place stays empty and the filler group has
        // to supply the single result. The JSON is escaped because it travels inside the query
        // string.
        var groups = Uri.EscapeDataString("""[{"count":1,"filler":1,"filter":[{"name":"howToJoin","op":"eq","value":"open"}]},{"count":1,"filter":[{"name":"name","op":"eq","value":"Nobody"}]}]""");
        var searcher = await backend.CreatePlayerAsync();

        var found = Expect(await backend.SendAsync("GET", $"/apps/{backend.AppId}/clans/multisearch?filterlist={groups}", signer: searcher.Signer)).Data!;

        Assert.Equal(["Open Door"], found["items"]!.AsArray().Select(clan => (string?)clan!["name"]));
    }
}
