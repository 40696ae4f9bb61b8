/*
 * Checks who may set a clan member's phase and which values are stored, by writing through the
 * phase endpoint and reading back through the member endpoints. Each case starts its own server,
 * and FoundAsync gives it a clan with an owner and one joined member. SetPhaseAsync takes the
 * signed-in player and the target separately, so that one helper serves both allowed and refused
 * writes. PhaseOf then reads the result from either answer shape.
 */
namespace Lumbrel.Backend.Tests;

/// <summary>
/// A member's phase: only the signed-in member sets its own, to a whole number the server allows; the stored phase
/// comes back in the member record and in the member list.
/// </summary>
public sealed class ClanMemberPhaseTests
{
    /// <summary>
    /// Both players belong to the clan: Owner by founding it, Member by joining it in FoundAsync.
    /// </summary>
    private sealed record Clan(long Id, Player Owner, Player Member);

    /// <summary>
    /// The value is pasted into the body as raw JSON, so "\"7\"" sends a quoted string, which must
    /// come back as the number 7. The cases 0 and 1000 are the ends of the allowed range; the
    /// refusal test tries -1 and 1001.
    /// </summary>
    [BackendTheory]
    [InlineData("0", 0)]
    [InlineData("4", 4)]
    [InlineData("\"7\"", 7)]
    [InlineData("1000", 1000)]
    public async Task A_member_sets_its_own_phase_and_the_member_list_shows_it(string value, long stored)
    {
        await using var backend = await StartAsync();
        var clan = await FoundAsync(backend);

        var answer = Expect(await SetPhaseAsync(backend, clan, clan.Member, clan.Member, value)).Data!;

        Assert.Equal((clan.Member.AppUserId, stored), ((string?)answer["userId"], (long)answer["phase"]!));
        Assert.Equal(stored, PhaseOf(Expect(await backend.SendAsync("GET", Path(backend, clan, "/members/" + clan.Member.AppUserId), signer: clan.Owner.Signer)).Data!));
        var listed = Expect(await backend.SendAsync("GET", Path(backend, clan, "/members"), signer: clan.Owner.Signer)).Data!["items"]!.AsArray();
        // Keying by user id makes the comparison independent of list order. The owner is expected
        // at 0 because it never set a phase, which also shows that the member's write touched no
        // other record.
        var phases = listed.ToDictionary(item => (string)PhaseRecord(item!)["userId"]!, item => PhaseOf(item!));
        Assert.Equal(new Dictionary<string, long> { [clan.Owner.AppUserId] = 0, [clan.Member.AppUserId] = stored }, phases);
    }

    [BackendTheory]
    [InlineData("the owner sets the member's", 403, "forbidden")]
    [InlineData("the member sets the owner's", 403, "forbidden")]
    [InlineData("an outsider sets its own in the clan", 403, "not-member")]
    [InlineData("below zero", 400, "bad-request")]
    [InlineData("above the highest", 400, "bad-request")]
    [InlineData("missing", 400, "bad-request")]
    [InlineData("a fraction", 400, "invalid-body")]
    [InlineData("a word", 400, "invalid-body")]
    public async Task A_phase_for_another_player_or_out_of_bounds_is_refused_and_nothing_is_stored(string attempt, int status, string code)
    {
        await using var backend = await StartAsync();
        var clan = await FoundAsync(backend);
        var outsider = await backend.CreatePlayerAsync();
        // A known phase of 3 is stored first, so a refused attempt that still wrote something
        // would show up as a different number in the list.
        Expect(await SetPhaseAsync(backend, clan, clan.Member, clan.Member, "3"));

        var refused = attempt switch
        {
            "the owner sets the member's" => await SetPhaseAsync(backend, clan, clan.Owner, clan.Member, "5"),
            "the member sets the owner's" => await SetPhaseAsync(backend, clan, clan.Member, clan.Owner, "5"),
            "an outsider sets its own in the clan" => await SetPhaseAsync(backend, clan, outsider, outsider, "5"),
            "below zero" => await SetPhaseAsync(backend, clan, clan.Member, clan.Member, "-1"),
            "above the highest" => await SetPhaseAsync(backend, clan, clan.Member, clan.Member, "1001"),
            "missing" => await backend.SendAsync("PUT", Path(backend, clan, $"/members/{clan.Member.AppUserId}/phase"), "{}", clan.Member.Signer),
            "a fraction" => await SetPhaseAsync(backend, clan, clan.Member, clan.Member, "2.5"),
            _ => await SetPhaseAsync(backend, clan, clan.Member, clan.Member, "\"high\""),
        };

        // Status and code are compared together because the cases share statuses: -1 gives
        // bad-request and 2.5 gives invalid-body, both with 400.
        Assert.Equal((status, code), (refused.Status, refused.ErrorCode));
        var listed = Expect(await backend.SendAsync("GET", Path(backend, clan, "/members"), signer: clan.Owner.Signer)).Data!["items"]!.AsArray();
        // Sorting leaves the check independent of list order: 0 is the owner's untouched phase and
        // 3 the member's earlier one.
        Assert.Equal([0L, 3L], listed.Select(item => PhaseOf(item!)).Order());
    }

    /// <summary>
    /// The clan is open, so the member joins with its own request and needs no approval from the
    /// owner.
    /// </summary>
    private static async Task<Clan> FoundAsync(TestBackend backend)
    {
        var owner = await backend.CreatePlayerAsync();
        var member = await backend.CreatePlayerAsync();
        var clan = Expect(await backend.SendAsync("POST", $"/apps/{backend.AppId}/clans", $$"""{"name":"Crew {{owner.Uvid[..6]}}","howToJoin":"open"}""", owner.Signer)).Data!;
        var found = new Clan((long)clan["id"]!, owner, member);
        Expect(await backend.SendAsync("POST", Path(backend, found, "/members"), "{}", member.Signer));
        return found;
    }

    /// <summary>
    /// Returns the raw answer without Expect, since the refusal cases need to inspect its status
    /// and code.
    /// </summary>
    private static Task<Answer> SetPhaseAsync(TestBackend backend, Clan clan, Player signedIn, Player target, string value) =>
        backend.SendAsync("PUT", Path(backend, clan, $"/members/{target.AppUserId}/phase"), $$"""{"value":{{value}}}""", signedIn.Signer);

    // A member list item holds the member record under "member"; a single member answer is the record itself.
    private static JsonNode PhaseRecord(JsonNode item) => item["member"] ?? item;

    private static long PhaseOf(JsonNode item) => (long)PhaseRecord(item)["phase"]!;

    private static string Path(TestBackend backend, Clan clan, string rest) => $"/apps/{backend.AppId}/clans/{clan.Id}{rest}";
}
