/*
 * Pins down the JSON form of the clan and counter models through ApiClient.Serialize and
 * ApiClient.Deserialize, without a server. The Written rows feed the one test of writing; the
 * others read an answer and check that missing members stay null and unknown ones are skipped.
 */
using System.Text.Json.Nodes;
using Lumbrel.Backend.Client;
using Lumbrel.Backend.ClanService;
using Lumbrel.Backend.CounterService;

namespace Lumbrel.Game.Tests.Backend.Services;

public sealed class ClanModelTests
{
    /// <summary>
    /// The expected texts list members alphabetically, whatever order the initializer uses: type is
    /// set first on CounterRequest and written last. Unset numbers that can't be null come out as
    /// 0, as value and startDate do.
    /// </summary>
    public static TheoryData<object, string> Written => new()
    {
        { new ValueInt(), """{"value":0}""" },
        { new ClanMemberJoin { userId = "7.app" }, """{"sentBy":null,"userId":"7.app"}""" },
        { new Subject { id = "12", type = "clan" }, """{"id":"12","type":"clan"}""" },
        {
            new CounterRequest { type = "Request", phase = "Active", exp = 99, tasks = [new TaskRequest { goal = 5 }] },
            """{"data":null,"endDate":null,"exp":99,"expIn":null,"lastUpdateTime":null,"phase":"Active","startDate":0,"tasks":[{"conditions":null,"current":null,"data":null,"goal":5,"on":null}],"type":"Request"}"""
        },
        { new ClanRequestPatchRequest { status = "accepted" }, """{"status":"accepted"}""" },
    };

    [Theory]
    [MemberData(nameof(Written))]
    public void A_body_writes_every_member_in_order_the_unset_ones_as_null(object model, string json) =>
        Assert.Equal(json, ApiClient.Serialize(model));

    [Fact]
    public void A_clan_read_back_fills_what_the_answer_holds_and_ignores_the_rest()
    {
        var clan = ApiClient.Deserialize<Clan>("""{"id":7,"name":"A","unknown":{"x":1}}""");

        Assert.Equal((7, "A"), (clan.id, clan.name));
        Assert.Null(clan.memberCount);
        Assert.Null(clan.requirements);
    }

    [Fact]
    public void A_league_season_carries_its_base_fields_and_its_own()
    {
        // The season's fields sit under data in the answer but are read from the season itself, so
        // the wrapper is taken off on the way.
        var season = ApiClient.Deserialize<ClanLeague>("""{"status":"success","data":{"groupId":3,"joinTime":10,"leagueId":2,"seasonId":9,"score":120,"contributions":{"5.app":40}}}""");

        Assert.Equal((3, 10, 2, 9, 120, 40), (season.groupId, season.joinTime, season.leagueId, season.seasonId, season.score, season.contributions!["5.app"]));
    }

    [Fact]
    public void A_task_lists_its_contributors_by_key_and_a_counter_without_dates_has_none()
    {
        var counter = ApiClient.Deserialize<Counter>("""{"id":"c1","tasks":[{"index":0,"goal":5,"current":2,"actors":{"user:42":{"time":1,"value":2}}}],"extra":true}""");

        var task = Assert.Single(counter.tasks!);
        Assert.Equal(["user:42"], task.actors!.Keys);
        Assert.Equal(2, task.actors["user:42"].value);
        // Dates missing from the answer read as null, not 0, so no date can be told from a zero
        // one.
        Assert.Null(counter.startDate);
        Assert.Null(counter.endDate);
    }
}
