/*
 * Builds the HTTP operations for leaderboards and user scores and runs them through Execute from
 * GameApiBase, which receives the success and error callbacks. Three private helpers supply the
 * shared path prefixes: Board for an application's leaderboard, User for a user, and UserBoard for
 * a leaderboard under a user. A public method picks a helper, passes its own suffix and adds the
 * remaining path, query or body values. The class adds no state of its own, and retry is on unless
 * the caller passes false, whereas the payment service has no default.
 */
using Lumbrel.Backend.Client;
using Lumbrel.Backend.Transport;

namespace Lumbrel.Backend.ScoreService;

/// <summary>The score service: leaderboards with their members, and each user's plain scores.</summary>
public sealed class GameApi(ApiClient apiClient, bool RetryEnabled = true) : GameApiBase(apiClient, RetryEnabled), IGameApi
{
    /// <summary>
    /// The body is explicitly optional here; the join and vote calls leave isRequired at the
    /// default of Body.
    /// </summary>
    public void AddUserLeaderboardScoreAsync(string? appID, string? userID, string? leaderboardID, LeaderboardScoreRequest? leaderboardScoreRequest, Action<ScoreUpdateResponse> callback, Action<ApiException> error) =>
        Execute(UserBoard("AddUserLeaderboardScore", Method.POST, "/scores", appID, userID, leaderboardID).Body("leaderboardScoreRequest", leaderboardScoreRequest, isRequired: false), callback, error);

    /// <summary>
    /// Has the same path as the join and differs from it by verb; no member id is sent, so the user
    /// in the path is what identifies the entry.
    /// </summary>
    public void DeleteUserLeaderboardMemberAsync(string? appID, string? userID, string? leaderboardID, Action<string> callback, Action<ApiException> error) =>
        Execute(UserBoard("DeleteUserLeaderboardMember", Method.DELETE, "/members", appID, userID, leaderboardID), callback, error);

    /// <summary>
    /// Goes through Board, so no user appears in the path; the members wanted are named in the
    /// appuids query value.
    /// </summary>
    public void GetLeaderboardMembersAsync(string? appID, string? leaderboardID, string? schemaID, string? appuids, string? fields, Action<List<UserLeaderboard>> callback, Action<ApiException> error) =>
        Execute(Board("GetLeaderboardMembers", Method.GET, "/members", appID, leaderboardID).Query("schemaID", schemaID).Query("appuids", appuids).Query("fields", fields), callback, error);

    /// <summary>
    /// UserBoard fills the first three placeholders but not {memberID}, which comes with the suffix
    /// and must be filled here.
    /// </summary>
    public void GetUserLeaderboardMemberAsync(string? appID, string? userID, string? leaderboardID, string? memberID, Action<UserLeaderboard> callback, Action<ApiException> error) =>
        Execute(UserBoard("GetUserLeaderboardMember", Method.GET, "/members/{memberID}", appID, userID, leaderboardID).Path("memberID", memberID), callback, error);

    /// <summary>
    /// Uses the same path as the join and the delete, with GET. The answer is a dictionary, not a
    /// list, so callers look up entries by key and should not rely on their order.
    /// </summary>
    public void GetUserLeaderboardMembersAsync(string? appID, string? userID, string? leaderboardID, string? algorithm, int? high, int? low, int? timeSpan, int? count, string? order, string? ignoreStatus,
        Action<Dictionary<string, UserLeaderboardMembersResponseData>> callback, Action<ApiException> error) =>
        Execute(UserBoard("GetUserLeaderboardMembers", Method.GET, "/members", appID, userID, leaderboardID)
            .Query("algorithm", algorithm).Query("high", high).Query("low", low).Query("timeSpan", timeSpan).Query("count", count).Query("order", order).Query("ignoreStatus", ignoreStatus), callback, error);

    /// <summary>
    /// Require marks uids as mandatory, and Query then sends it under the same name.
    /// </summary>
    public void GetUserLeaderboardScoresAsync(string? appID, string? userID, string? leaderboardID, string? uids, Action<ScoresResponse> callback, Action<ApiException> error) =>
        Execute(UserBoard("GetUserLeaderboardScores", Method.GET, "/scores", appID, userID, leaderboardID).Require("uids", uids).Query("uids", uids), callback, error);

    /// <summary>
    /// Stops at the user's collection of boards, so it uses User rather than UserBoard, and name
    /// and status narrow the result.
    /// </summary>
    public void GetUserLeaderboardsAsync(string? appID, string? userID, string? name, string? status, Action<LeaderboardsResponse> callback, Action<ApiException> error) =>
        Execute(User("GetUserLeaderboards", Method.GET, "/leaderboards", appID, userID).Query("name", name).Query("status", status), callback, error);

    // The list stands first in the path but after the leaderboard among the parameters.
    public void GetUserListLeaderboardScoresAsync(string? appID, string? userID, string? leaderboardID, string? listID, Action<ScoresResponse> callback, Action<ApiException> error) =>
        Execute(User("GetUserListLeaderboardScores", Method.GET, "/lists/{listID}/leaderboards/{leaderboardID}/scores", appID, userID).Path("leaderboardID", leaderboardID).Path("listID", listID), callback, error);

    /// <summary>
    /// The "/scores" suffix sits directly under the user here, so these scores belong to no
    /// leaderboard; through UserBoard the same suffix would read a board's scores.
    /// </summary>
    public void GetUserScoresAsync(string? appID, string? userID, Action<ScoresResponse> callback, Action<ApiException> error) =>
        Execute(User("GetUserScores", Method.GET, "/scores", appID, userID), callback, error);

    /// <summary>
    /// The answer is a string, not the new member entry; GetUserLeaderboardMemberAsync reads the
    /// entry.
    /// </summary>
    public void JoinUserLeaderboardMemberAsync(string? appID, string? userID, string? leaderboardID, JoinUserLeaderboardMemberRequest? joinUserLeaderboardMemberRequest, Action<string> callback, Action<ApiException> error) =>
        Execute(UserBoard("JoinUserLeaderboardMember", Method.POST, "/members", appID, userID, leaderboardID).Body("joinUserLeaderboardMemberRequest", joinUserLeaderboardMemberRequest), callback, error);

    /// <summary>
    /// Sends neither query nor body: the path alone names the player and the board.
    /// </summary>
    public void ClaimUserLeaderboardRewardAsync(string? appID, string? userID, string? leaderboardID, Action<UserLeaderboard> callback, Action<ApiException> error) =>
        Execute(UserBoard("ClaimUserLeaderboardReward", Method.POST, "/reward", appID, userID, leaderboardID), callback, error);

    /// <summary>
    /// Votes with PUT and no user in the path, while VoteUserLeaderboardMemberAsync uses POST
    /// beneath a user; the two verbs are not interchangeable.
    /// </summary>
    public void VoteLeaderboardMemberAsync(string? appID, string? leaderboardID, string? memberID, VoteLeaderboardMemberRequest? voteLeaderboardMemberRequest, Action<UserLeaderboard> callback, Action<ApiException> error) =>
        Execute(Board("VoteLeaderboardMember", Method.PUT, "/members/{memberID}", appID, leaderboardID).Path("memberID", memberID).Body("voteLeaderboardMemberRequest", voteLeaderboardMemberRequest), callback, error);

    /// <summary>
    /// userID and memberID are separate path values of the same type, so swapping them compiles but
    /// addresses another member.
    /// </summary>
    public void VoteUserLeaderboardMemberAsync(string? appID, string? userID, string? leaderboardID, string? memberID, VoteLeaderboardMemberRequest? voteLeaderboardMemberRequest, Action<UserLeaderboard> callback, Action<ApiException> error) =>
        Execute(UserBoard("VoteUserLeaderboardMember", Method.POST, "/members/{memberID}", appID, userID, leaderboardID).Path("memberID", memberID).Body("voteLeaderboardMemberRequest", voteLeaderboardMemberRequest), callback, error);

    /// <summary>
    /// The suffix may bring placeholders of its own, such as {memberID}, which the calling method
    /// then fills.
    /// </summary>
    private static Operation Board(string name, Method method, string suffix, string? appID, string? leaderboardID) =>
        new Operation(name, method, "/apps/{appID}/leaderboards/{leaderboardID}" + suffix).Path("appID", appID).Path("leaderboardID", leaderboardID);

    /// <summary>
    /// Suffixes start with a slash because they are joined to the prefix as they stand.
    /// </summary>
    private static Operation User(string name, Method method, string suffix, string? appID, string? userID) =>
        new Operation(name, method, "/apps/{appID}/users/{userID}" + suffix).Path("appID", appID).Path("userID", userID);

    /// <summary>
    /// Puts the board segment in front of the suffix and lets User add the rest: "/scores" becomes
    /// "/leaderboards/{leaderboardID}/scores", then
    /// "/apps/{appID}/users/{userID}/leaderboards/{leaderboardID}/scores". A change to User's
    /// prefix therefore reaches these paths too.
    /// </summary>
    private static Operation UserBoard(string name, Method method, string suffix, string? appID, string? userID, string? leaderboardID) =>
        User(name, method, "/leaderboards/{leaderboardID}" + suffix, appID, userID).Path("leaderboardID", leaderboardID);
}
