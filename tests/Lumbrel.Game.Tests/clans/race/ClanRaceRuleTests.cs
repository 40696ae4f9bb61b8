/*
 * Pins down the clan race rules through static calls on hand-built data, with no game flow
 * started. Level 1 is the top league, so moving up lowers the level number. The cases sit on the
 * edges of the bands, the league list and the reward places.
 */
using Lumbrel.Backend.LeagueService;
using Lumbrel.Clans;

namespace Lumbrel.Game.Tests.Clans.Race;

/// <summary>The race's rules as data: where a place leads, the order of equal scores, the league change's texts, the reason of a place's reward.</summary>
public sealed class ClanRaceRuleTests
{
    /// <summary>
    /// Levels ascend from 1, so level n sits at index n - 1, which the league test relies on.
    /// </summary>
    private static readonly List<League> Leagues = [.. Enumerable.Range(1, 5).Select(level => new League { id = 100 + level, level = level, upperBand = 3, lowerBand = 3, status = 1 })];

    /// <summary>
    /// With bands of three in a group of ten, ranks 1 to 3 rise, 4 to 7 stay and 8 to 10 drop;
    /// levels 1 and 5 have nowhere further to go.
    /// </summary>
    [Theory]
    [InlineData(3, 1, 2)]
    [InlineData(3, 3, 2)]
    [InlineData(3, 4, 3)]
    [InlineData(3, 7, 3)]
    [InlineData(3, 8, 4)]
    [InlineData(3, 10, 4)]
    [InlineData(1, 1, 1)]
    [InlineData(1, 3, 1)]
    [InlineData(5, 8, 5)]
    [InlineData(5, 10, 5)]
    public void A_place_in_a_group_of_ten_moves_up_stays_or_moves_down_by_the_bands(int level, int rank, int nextLevel) =>
        Assert.Equal(nextLevel, ClanRaceManager.NextLeague(Leagues, Leagues[level - 1], rank, 10)!.level);

    [Fact]
    public void Equal_scores_rank_the_lower_clan_id_first()
    {
        // Clan 9 is listed before clan 4, so keeping the input order on a tie would fail.
        var scores = new List<GroupScore> { new() { ownerId = 9, score = 5 }, new() { ownerId = 4, score = 5 }, new() { ownerId = 7, score = 8 } };
        scores.Sort(ClanRaceManager.ClanRaceScoreComparer);
        Assert.Equal([7L, 4L, 9L], scores.Select(score => score.ownerId));
    }

    /// <summary>
    /// An unchanged level reads as "champion" at level 1 and "same" at level 2.
    /// </summary>
    [Theory]
    [InlineData(3, 4, "down")]
    [InlineData(3, 2, "up")]
    [InlineData(1, 1, "champion")]
    [InlineData(2, 2, "same")]
    public void The_league_change_names_its_kind(int current, int next, string kind) =>
        Assert.Equal(("ui.popup.clanleagueupdown.title." + kind, "ui.popup.clanleagueupdown.info." + kind), ClanRaceLeagueUpDownPopup.Keys(current, next));

    [Theory]
    [InlineData(1, 27018, "ClanRace-League3-Rank1")]
    [InlineData(2, 27019, "ClanRace-League3-Rank2")]
    [InlineData(3, 27020, "ClanRace-League3-Rank3")]
    [InlineData(6, 27021, "ClanRace-League3-Rank4")]
    public void Places_below_the_third_share_the_fourth_pack_and_reason(int place, int reason, string pack)
    {
        Assert.Equal(reason, ClanRaceTab.GetRewardReason(place));
        Assert.Equal(pack, ClanRaceTab.RewardPackName(3, place));
    }
}
