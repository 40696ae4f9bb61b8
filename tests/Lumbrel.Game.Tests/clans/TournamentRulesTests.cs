/*
 * Checks three pure rules of tournaments without starting a game: which reward class a rank gets,
 * which balloon text and values a standing yields, and how a member's tag is parsed. Each theory
 * row is one case, with the edges of the ranges among them.
 */
using Lumbrel.Clans;

namespace Lumbrel.Game.Tests.Clans;

/// <summary>The tables of tournaments: the reward class of a place, the HUD balloon's text and a tag that does not read.</summary>
public sealed class TournamentRulesTests
{
    /// <summary>
    /// Ranks of zero and below count as Normal, not as an error; 10 is the last place with a gift
    /// and 11 the first without.
    /// </summary>
    [Theory]
    [InlineData(-3, TournamentRankType.Normal)]
    [InlineData(0, TournamentRankType.Normal)]
    [InlineData(1, TournamentRankType.Gold)]
    [InlineData(2, TournamentRankType.Silver)]
    [InlineData(3, TournamentRankType.Bronze)]
    [InlineData(10, TournamentRankType.Normal)]
    [InlineData(11, TournamentRankType.NoGift)]
    public void A_place_gives_its_reward_class(int rank, TournamentRankType expected) => Assert.Equal(expected, TournamentRankTypeHelper.GetRank(rank));

    /// <summary>
    /// With 40, 28, 25 and rank 3 the gap to the place above is 28 - 25 = 3, hence
    /// "Points,3,Rank,2". Rank 0 reads like a place from the sixth down.
    /// </summary>
    [Theory]
    [InlineData(new[] { 40, 28, 25 }, 3, "Hud.TournamentButton.Rank2Plus", "Points,3,Rank,2")]
    [InlineData(new[] { 30, 25 }, 2, "Hud.TournamentButton.Rank2Plus.VictoryClose", "Points,5")]
    [InlineData(new[] { 30, 30 }, 2, "Hud.TournamentButton.Rank2Plus.EqualPoints", "")]
    [InlineData(new[] { 30 }, 1, "Hud.TournamentButton.Rank1", "")]
    [InlineData(new[] { 9, 8, 7, 6, 5, 4 }, 6, "Hud.TournamentButton.Rank6Plus", "")]
    [InlineData(new[] { 9 }, 0, "Hud.TournamentButton.Rank6Plus", "")]
    public void The_balloon_tells_the_player_where_they_stand(int[] scores, int rank, string key, string replacements)
    {
        var members = new TournamentMembers();
        for (var i = 0; i < scores.Length; i++)
            members.members.Add(new TournamentMember { userId = "u" + i, score = scores[i], rank = i + 1 });

        var (shown, values) = TournamentButton.RankText(members, rank);

        Assert.Equal(key, shown);
        Assert.Equal(replacements, string.Join(",", values ?? []));
    }

    /// <summary>
    /// A missing or malformed tag must not throw: it gives the default name and avatar 0.
    /// </summary>
    [Theory]
    [InlineData("""{"Name":"Vessa","FacebookId":"","AvatarId":1}""", "Vessa", 1)]
    [InlineData("not json", "default.name", 0)]
    [InlineData(null, "default.name", 0)]
    public void A_tag_reads_as_its_player_or_as_a_nameless_one(string? tag, string name, int avatar)
    {
        var read = TournamentManager.ParseTag(tag);

        Assert.Equal((name, avatar), (read.Name, read.AvatarId));
    }
}
