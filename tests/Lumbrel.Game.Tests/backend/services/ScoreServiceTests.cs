/*
 * Checks the player's leaderboard and score operations against a real local backend, one table row
 * per operation and situation. The test builds a fixed world of users, boards, joins, scores and a
 * friends list, then makes the one call that the row names. Setup goes through harness.Call, while
 * the call under test goes through harness.Outcome, which reduces a success or an error to a
 * status and a text. That pair is compared with the row's expected status and result. The row's
 * input text steers both the setup and the call, so the strings in the table, the conditions and
 * the switch must stay identical.
 */
using Lumbrel.Backend.ScoreService;
using Lumbrel.Backend.UserService;
using Lumbrel.Game.Tests.Backend.Support;

namespace Lumbrel.Game.Tests.Backend.Services;

public sealed class ScoreServiceTests : IAsyncLifetime
{
    /// <summary>
    /// Null only until InitializeAsync has run. xUnit makes a new instance for each row and awaits
    /// that method before the body, so a row can change members and scores without affecting the
    /// next one.
    /// </summary>
    private BackendHarness harness = null!;

    public async Task InitializeAsync() => harness = await BackendHarness.StartAsync();

    public async Task DisposeAsync() => await harness.DisposeAsync();

    /// <summary>
    /// Each operation through the player's client against the local backend. The running leaderboard "weekly" holds
    /// the rival (500 points), a third (300), a fourth (200) and the player (100, unless "not joined"); "old" has
    /// ended. The rival has a score of 900 on "weekly" and is on the player's "friends" list.
    /// </summary>
    [Theory]
    [InlineData("JoinUserLeaderboardMember", "not joined", 200, "joined")]
    [InlineData("JoinUserLeaderboardMember", "again", 409, "")]
    [InlineData("JoinUserLeaderboardMember", "the ended board", 409, "")]
    [InlineData("JoinUserLeaderboardMember", "an unknown board", 404, "")]
    [InlineData("JoinUserLeaderboardMember", "as another player", 403, "")]
    [InlineData("JoinUserLeaderboardMember", "no body", 400, "Missing required parameter 'joinUserLeaderboardMemberRequest' when calling JoinUserLeaderboardMember")]
    [InlineData("VoteLeaderboardMember", "its own member", 200, "rank 1 with 350 as won")]
    [InlineData("VoteLeaderboardMember", "another member", 403, "")]
    [InlineData("VoteLeaderboardMember", "not joined", 404, "")]
    [InlineData("VoteLeaderboardMember", "negative points", 400, "")]
    [InlineData("VoteLeaderboardMember", "the ended board", 409, "")]
    [InlineData("VoteUserLeaderboardMember", "its own member", 200, "rank 1 with 350 as won")]
    [InlineData("VoteUserLeaderboardMember", "another member", 403, "")]
    [InlineData("GetUserLeaderboardMembers", "rangeWithMe 2", 200, "0 rival 500, 1 third 300, 3 player 100")]
    [InlineData("GetUserLeaderboardMembers", "rankRange 2", 200, "0 rival 500, 1 third 300")]
    [InlineData("GetUserLeaderboardMembers", "scoreRange 150 to 350", 200, "1 third 300, 2 fourth 200")]
    [InlineData("GetUserLeaderboardMembers", "rankRangeByMe 1 above", 200, "2 fourth 200, 3 player 100")]
    [InlineData("GetUserLeaderboardMembers", "random 2", 200, "2 of the 4 members")]
    [InlineData("GetUserLeaderboardMembers", "an unknown algorithm", 400, "")]
    [InlineData("GetUserLeaderboardMembers", "as another player", 403, "")]
    [InlineData("GetUserLeaderboardMember", "the rival", 200, "0 rival 500")]
    [InlineData("GetUserLeaderboardMember", "not joined", 404, "")]
    [InlineData("GetLeaderboardMembers", "two app user ids", 200, "0 rival 500, 3 player 100")]
    [InlineData("GetUserLeaderboards", "", 200, "weekly active")]
    [InlineData("DeleteUserLeaderboardMember", "", 200, "left")]
    [InlineData("DeleteUserLeaderboardMember", "not joined", 404, "")]
    [InlineData("AddUserLeaderboardScore", "a first score", 200, "updated")]
    [InlineData("AddUserLeaderboardScore", "below the stored one", 200, "not updated")]
    [InlineData("AddUserLeaderboardScore", "no body", 400, "")]
    [InlineData("GetUserScores", "", 200, "weekly 700")]
    [InlineData("GetUserLeaderboardScores", "the rival and the player", 200, "rival 900, player 700")]
    [InlineData("GetUserLeaderboardScores", "no ids", 400, "Missing required parameter 'uids' when calling GetUserLeaderboardScores")]
    [InlineData("GetUserListLeaderboardScores", "friends", 200, "rival 900")]
    [InlineData("GetUserListLeaderboardScores", "a list that does not exist", 404, "")]
    public void Score_operations(string operation, string input, int status, string result)
    {
        // These sign-ins make the users exist before the clock moves; the clients they return are
        // replaced after the shift.
        var player = harness.SignIn("player");
        var rival = harness.SignIn("rival");
        var third = harness.SignIn("third");
        var fourth = harness.SignIn("fourth");
        // Their points come from levels won over three quarters of an hour on the server's clock; signed in again after it.
        harness.Server.Clock.Shift(TimeSpan.FromMinutes(45));
        (player, rival, third, fourth) = (harness.SignIn("player"), harness.SignIn("rival"), harness.SignIn("third"), harness.SignIn("fourth"));
        // Translates backend ids, known only after sign-in, into the labels used in the expected
        // texts. It is built from the second set of clients, since those make the calls below.
        var names = new Dictionary<string, string> { [player.appuid] = "player", [rival.appuid] = "rival", [third.appuid] = "third", [fourth.appuid] = "fourth" };
        var appId = player.config.AppId;
        // Read after the shift, so the boards are placed by the server's time and not the
        // machine's: "weekly" opened an hour ago, "old" closed a day ago. Taking it earlier would
        // move both boards by 45 minutes against the server's clock.
        var now = harness.Server.Clock.Now;
        harness.Server.AddLeaderboard("weekly", "weekly", now.AddHours(-1), now.AddDays(7));
        harness.Server.AddLeaderboard("old", "old", now.AddDays(-7), now.AddDays(-1));
        // The points fix the zero-based ranks that the table expects: rival 0, third 1, fourth 2,
        // player 3.
        foreach (var (client, points) in new[] { (rival, 500), (third, 300), (fourth, 200), (player, 100) })
        {
            // A "not joined" row leaves the player out, so a first join can succeed there and
            // votes, reads and deletes of the player's member answer 404. With any other input the
            // player is already a member, which is why joining "again" gives 409.
            if (client != player || input != "not joined")
                harness.Call<string>((ok, fail) => client.ScoresApi.JoinUserLeaderboardMemberAsync(appId, client.appuid, "weekly", new JoinUserLeaderboardMemberRequest { points = points }, ok, fail), "a join");
        }
        // A score is kept apart from a member's points: the rival stays at 500 in the member rows
        // and shows 900 in the score rows.
        harness.Call<ScoreUpdateResponse>((ok, fail) => rival.ScoresApi.AddUserLeaderboardScoreAsync(appId, rival.appuid, "weekly", new LeaderboardScoreRequest { score = 900 }, ok, fail), "the rival's score");
        // Gives the "friends" row a list to read; the list "rivals", asked for by the other row,
        // is not set up here.
        harness.Call<ListResponse>((ok, fail) => player.UsersApi.UpdateUserListMembersAsync(appId, player.appuid, "friends",
            new ListMembersRequest { list = new() { ["appuid"] = [rival.appuid] } }, ok, fail), "the friends list");
        // Stores 700 only where a row needs it. For "below the stored one" the later 400 is then
        // lower and is not taken, while "a first score" finds nothing stored and the same 400
        // counts as an update.
        if (input is "below the stored one" || operation is "GetUserScores" or "GetUserLeaderboardScores")
            harness.Call<ScoreUpdateResponse>((ok, fail) => player.ScoresApi.AddUserLeaderboardScoreAsync(appId, player.appuid, "weekly", new LeaderboardScoreRequest { score = 700 }, ok, fail), "the player's score");
        var api = player.ScoresApi;
        var me = player.appuid;
        // A vote adds to the member's points: 100 + 250 = 350, which passes the third's 300 but
        // not the rival's 500, hence "rank 1 with 350 as won".
        var vote = new VoteLeaderboardMemberRequest { points = input == "negative points" ? -5 : 250, tag = "won" };
        // "nowhere" is not among the boards added above, so it stands for an unknown one. Inputs
        // that name no board fall through to "weekly".
        var board = input == "the ended board" ? "old" : input == "an unknown board" ? "nowhere" : "weekly";
        // The lookup throws for an id outside the four users, so an unexpected member fails the
        // row instead of showing up under a raw id.
        string Member(UserLeaderboard member) => member.rank + " " + names[member.appuid!] + " " + member.scr;
        // Sorts by rank because the members may come from a dictionary's values, whose order is
        // not promised. The rank is text and is parsed first, so that 10 would sort after 9 and
        // not before it.
        string Members(IEnumerable<UserLeaderboard> members) => string.Join(", ", members.OrderBy(member => int.Parse(member.rank!, System.Globalization.CultureInfo.InvariantCulture)).Select(Member));
        // Labels the player's own scores by board and the other known users' scores by name. So
        // GetUserScores reads "weekly 700", and the friends list reads "rival 900".
        string Scores(ScoresResponse response) => string.Join(", ", response.scores!.Select(score => (score.uid == me || !names.ContainsKey(score.uid!) ? score.lid : names[score.uid!]) + " " + score.score));
        // Arguments of the member query for each input, keyed by the exact text in the table; an
        // input missing here throws KeyNotFoundException when its arm looks it up.
        var picks = new Dictionary<string, (string Algorithm, int? Count, int? High, int? Low)>
        {
            // With the player at rank 3, "rangeWithMe" with a count of 2 gives ranks 0 and 1 plus
            // the player, while "rankRange" gives just those two. The score range 150 to 350 takes
            // in 300 and 200. "rankRangeByMe" with low 1 and high 0 gives ranks 2 and 3.
            ["rangeWithMe 2"] = ("rangeWithMe", 2, null, null),
            ["rankRange 2"] = ("rankRange", 2, null, null),
            ["scoreRange 150 to 350"] = ("scoreRange", 10, 350, 150),
            ["rankRangeByMe 1 above"] = ("rankRangeByMe", 10, 0, 1),
            ["random 2"] = ("random", 2, null, null),
            ["an unknown algorithm"] = ("best", 10, null, null),
        };

        // The first matching arm wins, so an operation's special inputs stand before its discard
        // arm, which takes the remaining ones. The row with both ids describes its scores itself,
        // because Scores would print the player's as "weekly 700" where "player 700" is expected.
        // An operation without an arm throws, so a new row cannot pass unnoticed.
        var outcome = (operation, input) switch
        {
            ("JoinUserLeaderboardMember", "as another player") => harness.Outcome<string>((ok, fail) => api.JoinUserLeaderboardMemberAsync(appId, rival.appuid, board, new JoinUserLeaderboardMemberRequest(), ok, fail), text => text),
            ("JoinUserLeaderboardMember", "no body") => harness.Outcome<string>((ok, fail) => api.JoinUserLeaderboardMemberAsync(appId, me, board, null, ok, fail), text => text),
            ("JoinUserLeaderboardMember", _) => harness.Outcome<string>((ok, fail) => api.JoinUserLeaderboardMemberAsync(appId, me, board, new JoinUserLeaderboardMemberRequest { points = 10 }, ok, fail), text => text),
            ("VoteLeaderboardMember", "another member") => harness.Outcome<UserLeaderboard>((ok, fail) => api.VoteLeaderboardMemberAsync(appId, board, rival.appuid, vote, ok, fail), Voted),
            ("VoteLeaderboardMember", _) => harness.Outcome<UserLeaderboard>((ok, fail) => api.VoteLeaderboardMemberAsync(appId, board, me, vote, ok, fail), Voted),
            ("VoteUserLeaderboardMember", "another member") => harness.Outcome<UserLeaderboard>((ok, fail) => api.VoteUserLeaderboardMemberAsync(appId, me, board, third.appuid, vote, ok, fail), Voted),
            ("VoteUserLeaderboardMember", _) => harness.Outcome<UserLeaderboard>((ok, fail) => api.VoteUserLeaderboardMemberAsync(appId, me, board, me, vote, ok, fail), Voted),
            ("GetUserLeaderboardMembers", "as another player") => harness.Outcome<Dictionary<string, UserLeaderboardMembersResponseData>>((ok, fail) =>
                api.GetUserLeaderboardMembersAsync(appId, rival.appuid, board, "rangeWithMe", null, null, null, 10, null, null, ok, fail), map => Members(map.Values)),
            ("GetUserLeaderboardMembers", _) => harness.Outcome<Dictionary<string, UserLeaderboardMembersResponseData>>((ok, fail) =>
                api.GetUserLeaderboardMembersAsync(appId, me, board, picks[input].Algorithm, picks[input].High, picks[input].Low, null, picks[input].Count, null, "true", ok, fail),
                map => input == "random 2" ? map.Keys.Count(names.ContainsKey) + " of the 4 members" : Members(map.Values)),
            ("GetUserLeaderboardMember", "the rival") => harness.Outcome<UserLeaderboard>((ok, fail) => api.GetUserLeaderboardMemberAsync(appId, me, board, rival.appuid, ok, fail), Member),
            ("GetUserLeaderboardMember", _) => harness.Outcome<UserLeaderboard>((ok, fail) => api.GetUserLeaderboardMemberAsync(appId, me, board, me, ok, fail), Member),
            ("GetLeaderboardMembers", _) => harness.Outcome<List<UserLeaderboard>>((ok, fail) => api.GetLeaderboardMembersAsync(appId, board, null, me + "," + rival.appuid, null, ok, fail), Members),
            ("GetUserLeaderboards", _) => harness.Outcome<LeaderboardsResponse>((ok, fail) => api.GetUserLeaderboardsAsync(appId, me, null, null, ok, fail),
                response => string.Join(", ", response.leaderboards!.Select(item => item.lbid + " " + item.status))),
            ("DeleteUserLeaderboardMember", _) => harness.Outcome<string>((ok, fail) => api.DeleteUserLeaderboardMemberAsync(appId, me, board, ok, fail), text => text),
            ("AddUserLeaderboardScore", "no body") => harness.Outcome<ScoreUpdateResponse>((ok, fail) => api.AddUserLeaderboardScoreAsync(appId, me, board, null, ok, fail), Updated),
            ("AddUserLeaderboardScore", _) => harness.Outcome<ScoreUpdateResponse>((ok, fail) => api.AddUserLeaderboardScoreAsync(appId, me, board, new LeaderboardScoreRequest { score = 400 }, ok, fail), Updated),
            ("GetUserScores", _) => harness.Outcome<ScoresResponse>((ok, fail) => api.GetUserScoresAsync(appId, me, ok, fail), Scores),
            ("GetUserLeaderboardScores", "no ids") => harness.Outcome<ScoresResponse>((ok, fail) => api.GetUserLeaderboardScoresAsync(appId, me, board, null, ok, fail), Scores),
            ("GetUserLeaderboardScores", _) => harness.Outcome<ScoresResponse>((ok, fail) => api.GetUserLeaderboardScoresAsync(appId, me, board, rival.appuid + "," + me, ok, fail),
                response => string.Join(", ", response.scores!.Select(score => names[score.uid!] + " " + score.score))),
            ("GetUserListLeaderboardScores", "friends") => harness.Outcome<ScoresResponse>((ok, fail) => api.GetUserListLeaderboardScoresAsync(appId, me, board, "friends", ok, fail), Scores),
            ("GetUserListLeaderboardScores", _) => harness.Outcome<ScoresResponse>((ok, fail) => api.GetUserListLeaderboardScoresAsync(appId, me, board, "rivals", ok, fail), Scores),
            _ => throw new ArgumentException(operation + " " + input),
        };

        // For a failing row, an empty expected text still checks the message: it must start with
        // "Error calling ", the operation's name and a colon.
        BackendHarness.AssertOutcome(operation, status, result, outcome);
    }

    /// <summary>
    /// Shows the new rank, the new total and the tag sent with the vote, so one text proves that
    /// all three came back.
    /// </summary>
    private static string Voted(UserLeaderboard member) => "rank " + member.rank + " with " + member.scr + " as " + member.tag;

    /// <summary>
    /// Tells a stored score from one that was accepted with status 200 but left the stored value
    /// alone.
    /// </summary>
    private static string Updated(ScoreUpdateResponse response) => response.updated ? "updated" : "not updated";
}
