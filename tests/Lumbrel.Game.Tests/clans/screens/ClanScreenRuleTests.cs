/*
 * Checks the calculations behind the clan screens by calling them directly with small literal
 * inputs, without opening a screen. Most are theories whose rows sit on both sides of a limit or
 * take the fallback path. The visit time is the exception: it is stored and read back, so that
 * test runs inside a Scenario.
 */
using Lumbrel.Backend.ClanService;
using Lumbrel.Backend.Client;
using Lumbrel.Clans;
using Lumbrel.Clans.Screens;
using Lumbrel.Clans.Services;
using Lumbrel.Game.Tests.Support;
using Lumbrel.PlayerData.Records;
using Lumbrel.PlayerData.Records.App;
using ClanJoinRequest = Lumbrel.Clans.Services.ClanJoinRequest;
using ClanMember = Lumbrel.Clans.Services.ClanMember;

namespace Lumbrel.Game.Tests.Clans.Screens;

/// <summary>The rules the clan screens apply: cleaned clan texts, the level choices and the one level rule, league names, member order, error texts and the button's visit time.</summary>
public sealed class ClanScreenRuleTests
{
    /// <summary>
    /// The limit is 24 UTF-16 units. The fourth name is cut right after its 24th. The last has 23
    /// letters and an emoji of two units, 25 in all, so the emoji is dropped whole instead of being
    /// cut in half.
    /// </summary>
    [Theory]
    [InlineData("  Tea Lovers\t", "Tea Lovers")]
    [InlineData("Tea\u0007Lo\nvers", "TeaLovers")]
    [InlineData("   ", "")]
    [InlineData("An overly long clan name for the field", "An overly long clan name")]
    [InlineData("Twenty-three letters ab😀", "Twenty-three letters ab")]
    public void A_clan_name_is_sent_without_control_characters_surrounding_spaces_or_letters_past_its_limit(string typed, string sent) =>
        Assert.Equal(sent, ClanTextRules.CleanName(typed));

    /// <summary>
    /// The game's clan level is offered even to a player of 49, who has not reached it. The steps
    /// above it need the level itself: 300 passes 100 and 250 but not 500.
    /// </summary>
    [Theory]
    [InlineData(49, "50")]
    [InlineData(300, "50,100,250")]
    [InlineData(1500, "50,100,250,500,1000,1500")]
    public void The_level_choices_are_the_game_s_clan_level_and_each_requirement_the_player_reached(int playerLevel, string choices) =>
        Assert.Equal(choices, string.Join(",", ClanLevelChoices.Options(50, playerLevel)));

    /// <summary>
    /// Choosing 50 stores 49, while 250 is stored as it is. Text that is no number falls back to
    /// the first choice and so also gives 49.
    /// </summary>
    [Theory]
    [InlineData("50", 49)]
    [InlineData("250", 250)]
    [InlineData("not a number", 49)]
    public void The_first_level_choice_is_stored_as_one_below_the_game_s_clan_level(string chosen, int stored) =>
        Assert.Equal(stored, ClanLevelChoices.Requirements(chosen, 50)[ClanLevelChoices.LevelRequirement]);

    /// <summary>
    /// The way back from the stored value: 49 is shown as 50 again, and 250 is left alone.
    /// </summary>
    [Theory]
    [InlineData(49, 50)]
    [InlineData(250, 250)]
    public void A_clan_shows_its_requirement_with_the_stored_minimum_as_the_game_s_clan_level(int requirement, int shown) =>
        Assert.Equal(shown, ClanLevelChoices.Shown(Clan(requirement), 50));

    [Fact]
    public void Applicants_at_the_clan_s_level_are_kept_and_only_those_below_it_are_turned_down()
    {
        // Level 60 is the edge case: it equals the clan's level and must be kept, while 59 is
        // turned down.
        var requests = new[] { 59, 60, 61 }.Select(level => new ClanJoinRequest(new ClanRequest { id = level, userId = "u" + level }, new VantryCommonData { Level = level })).ToList();

        var (shown, rejected) = ClanMyClubTabRequests.Split(requests, 60);

        Assert.Equal([60, 61], shown.Select(request => request.Data!.Level));
        Assert.Equal([59], rejected.Select(request => request.Data!.Level));
    }

    /// <summary>
    /// The league number is the id less ten, so 13 gives league3. Id 0 gives league7 just as 17
    /// does, and 3 and 18, outside that range, give the key without a number.
    /// </summary>
    [Theory]
    [InlineData(0, "ui.popup.clan.league7")]
    [InlineData(11, "ui.popup.clan.league1")]
    [InlineData(13, "ui.popup.clan.league3")]
    [InlineData(17, "ui.popup.clan.league7")]
    [InlineData(3, "ui.popup.clan.league")]
    [InlineData(18, "ui.popup.clan.league")]
    public void A_league_id_names_its_league(int leagueId, string key) => Assert.Equal(key, ClanHeader.LeagueKey(leagueId));

    [Fact]
    public void Members_are_ordered_by_level_and_then_by_help_points()
    {
        ClanMember Member(string id, int level) => new(new Lumbrel.Backend.ClanService.ClanMember { userId = id, type = 2 }, new VantryCommonData { Level = level });
        var members = new[] { Member("a", 30), Member("b", 40), Member("c", 30) };

        // Member b has no entry in the help points and must still sort, here first by its level
        // 40. The two at level 30 swap their input order, because c has 4 points and a has 1.
        var sorted = ClanMyClubTabMembers.Sorted(members, new Dictionary<string, int> { ["a"] = 1, ["c"] = 4 });

        Assert.Equal(["b", "c", "a"], sorted.Select(member => member.UserId));
    }

    /// <summary>
    /// The status is 403 in all rows, so the code alone decides the key. A known code without a
    /// text for players ends at the same default as an unknown one.
    /// </summary>
    [Theory]
    [InlineData("clan-is-full", "clan-error-clan-is-full")]
    [InlineData("invalid-name", "clan-error-invalid-name")]
    [InlineData("forbidden", "clan-error-default")]
    [InlineData("no-such-code", "clan-error-default")]
    public void A_refusal_shows_its_own_text_only_when_the_table_shows_it_to_players(string code, string key) =>
        Assert.Equal(key, new ClanErrorHandler().MessageKey(ClanApiResponses.Refusal(403, code, code)));

    [Fact]
    public void The_last_visit_is_kept_to_the_millisecond_so_a_message_a_second_later_still_counts_as_new()
    {
        using var scenario = new Scenario();
        // The 250 milliseconds matter: a visit stored in whole seconds would be 250 short of the
        // expected value.
        var visit = new DateTime(2026, 12, 28, 9, 30, 15, 250, DateTimeKind.Utc);

        ClanButtonClickTime.Set(visit);

        var seconds = (visit - DateTime.UnixEpoch).TotalSeconds;
        Assert.Equal((long)(seconds * 1000), ClanButtonClickTime.GetMilliseconds());
        Assert.True(seconds + 1 > ClanButtonClickTime.GetSeconds());
        // The 32-bit float of seconds it replaces could not tell the two apart.
        Assert.Equal((float)seconds, (float)(seconds + 1));
    }

    private static ClanData Clan(int requirement) => new(new Lumbrel.Backend.ClanService.Clan { id = 1, requirements = new Dictionary<string, int> { ["level"] = requirement } });
}
