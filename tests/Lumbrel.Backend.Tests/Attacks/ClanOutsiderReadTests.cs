namespace Lumbrel.Backend.Tests.Attacks;

/// <summary>
/// A clan's custom data is its members' alone on every route that shows the clan, the same rule as its "/data" route:
/// an outsider sees an empty object where a member sees the data.
/// </summary>
public sealed class ClanOutsiderReadTests
{
    [BackendTheory]
    [InlineData("the clan's own route")]
    [InlineData("a player's clan")]
    [InlineData("the clans of members")]
    [InlineData("a search")]
    public async Task An_outsider_never_reads_a_clans_custom_data(string route)
    {
        // A server of its own: the search finds this clan alone.
        await using var backend = await StartAsync();
        var app = $"/apps/{backend.AppId}";
        var owner = await backend.CreatePlayerAsync();
        var outsider = await backend.CreatePlayerAsync();
        var clan = (long)Expect(await backend.SendAsync("POST", $"{app}/clans",
            """{"name":"Quiet crew","howToJoin":"open","customData":{"plan":"meet at nine"}}""", owner.Signer)).Data!["id"]!;
        var target = route switch
        {
            "the clan's own route" => $"{app}/clans/{clan}",
            "a player's clan" => $"{app}/users/{owner.AppUserId}/clans",
            "the clans of members" => $"{app}/clans/bymembers?userIds={owner.AppUserId}",
            _ => $"{app}/clans?_limit=10",
        };
        JsonNode Clan(JsonNode data) => route switch
        {
            "the clans of members" => data[owner.AppUserId]!,
            "a search" => data["items"]![0]!,
            _ => data,
        };

        var seenByMember = Clan(Expect(await backend.SendAsync("GET", target, signer: owner.Signer)).Data!);
        var seenByOutsider = Clan(Expect(await backend.SendAsync("GET", target, signer: outsider.Signer)).Data!);
        var dataRoute = await backend.SendAsync("GET", $"{app}/clans/{clan}/data", signer: outsider.Signer);

        Assert.Equal("meet at nine", (string?)seenByMember["customData"]!["plan"]);
        Assert.Equal(("Quiet crew", "{}"), ((string?)seenByOutsider["name"], seenByOutsider["customData"]!.ToJsonString()));
        Assert.Equal((403, "not-member"), (dataRoute.Status, dataRoute.ErrorCode));
    }
}
