/*
 * Declares the leaderboard and score calls that the score service's GameApi implements. They
 * return void and report through a success or an error callback, the last two arguments.
 */
using Lumbrel.Backend.Client;

namespace Lumbrel.Backend.ScoreService;

/// <summary>
/// The ids are neighbouring strings in a fixed order, application, then user if there is one, then
/// leaderboard, so the compiler cannot catch a swap.
/// </summary>
public interface IGameApi
{
    /// <summary>
    /// Delivers a ScoreUpdateResponse, not the member entry that the vote calls deliver.
    /// </summary>
    void AddUserLeaderboardScoreAsync(string? appID, string? userID, string? leaderboardID, LeaderboardScoreRequest? leaderboardScoreRequest, Action<ScoreUpdateResponse> callback, Action<ApiException> error);

    void DeleteUserLeaderboardMemberAsync(string? appID, string? userID, string? leaderboardID, Action<string> callback, Action<ApiException> error);

    /// <summary>
    /// Reads a board without naming a user; appuids and fields are single strings, not collections.
    /// </summary>
    void GetLeaderboardMembersAsync(string? appID, string? leaderboardID, string? schemaID, string? appuids, string? fields, Action<List<UserLeaderboard>> callback, Action<ApiException> error);

    /// <summary>
    /// Takes both a user and a member, because the member is looked up on that user's board.
    /// </summary>
    void GetUserLeaderboardMemberAsync(string? appID, string? userID, string? leaderboardID, string? memberID, Action<UserLeaderboard> callback, Action<ApiException> error);

    /// <summary>
    /// Selection and paging are nullable, so null stands for an unused one; the result is keyed by
    /// string.
    /// </summary>
    void GetUserLeaderboardMembersAsync(string? appID, string? userID, string? leaderboardID, string? algorithm, int? high, int? low, int? timeSpan, int? count, string? order, string? ignoreStatus, Action<Dictionary<string, UserLeaderboardMembersResponseData>> callback, Action<ApiException> error);

    /// <summary>
    /// uids is mandatory in GameApi, although its type allows null.
    /// </summary>
    void GetUserLeaderboardScoresAsync(string? appID, string? userID, string? leaderboardID, string? uids, Action<ScoresResponse> callback, Action<ApiException> error);

    void GetUserLeaderboardsAsync(string? appID, string? userID, string? name, string? status, Action<LeaderboardsResponse> callback, Action<ApiException> error);

    /// <summary>
    /// Differs from GetUserLeaderboardScoresAsync in naming a stored list by id instead of passing
    /// uids.
    /// </summary>
    void GetUserListLeaderboardScoresAsync(string? appID, string? userID, string? leaderboardID, string? listID, Action<ScoresResponse> callback, Action<ApiException> error);

    void GetUserScoresAsync(string? appID, string? userID, Action<ScoresResponse> callback, Action<ApiException> error);

    /// <summary>Takes the reward of the player's final place on an ended leaderboard; answers the member entry once, 409 after.</summary>
    void ClaimUserLeaderboardRewardAsync(string? appID, string? userID, string? leaderboardID, Action<UserLeaderboard> callback, Action<ApiException> error);

    /// <summary>
    /// Joins the user named by userID; DeleteUserLeaderboardMemberAsync is the counterpart on the
    /// same path.
    /// </summary>
    void JoinUserLeaderboardMemberAsync(string? appID, string? userID, string? leaderboardID, JoinUserLeaderboardMemberRequest? joinUserLeaderboardMemberRequest, Action<string> callback, Action<ApiException> error);

    /// <summary>
    /// Votes on a board addressed by application alone, with no voting user in the arguments.
    /// </summary>
    void VoteLeaderboardMemberAsync(string? appID, string? leaderboardID, string? memberID, VoteLeaderboardMemberRequest? voteLeaderboardMemberRequest, Action<UserLeaderboard> callback, Action<ApiException> error);

    /// <summary>
    /// Shares its request and answer types with VoteLeaderboardMemberAsync, but names a user as
    /// well.
    /// </summary>
    void VoteUserLeaderboardMemberAsync(string? appID, string? userID, string? leaderboardID, string? memberID, VoteLeaderboardMemberRequest? voteLeaderboardMemberRequest, Action<UserLeaderboard> callback, Action<ApiException> error);
}
