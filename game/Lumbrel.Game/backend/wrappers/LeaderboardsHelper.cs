/*
 * Sends leaderboard operations to the score service, one service call per method, and returns
 * results through callbacks. The score API, the app id and the player's id are all read from the
 * client when a method runs, so nothing is cached between calls. The player's id is passed on as
 * the client holds it, with no check for null or empty. A failure goes to the caller's error
 * callback or, without one, to ErrorHandling, which only logs it.
 */
using Lumbrel.Backend.Auth;
using Lumbrel.Backend.Client;
using Lumbrel.Backend.ScoreService;

namespace Lumbrel.Backend.Wrappers;

/// <summary>
/// Leaderboard membership for the player: join, add points, read members (the top with the player among them),
/// list and leave. The app and the player are read from the backend client at each call.
/// </summary>
public sealed class LeaderboardsHelper(VantryCoreClient client)
{
    /// <summary>
    /// Shares the constructor parameter's name on purpose of lookup: the members below bind to this
    /// readonly field, not to the parameter.
    /// </summary>
    private readonly VantryCoreClient client = client;

    private string AppId => client.config.AppId;

    private ScoreService.GameApi Api => client.ScoresApi;

    /// <summary>
    /// A null list stays null, while a filled one becomes comma-separated text: "a" and "b" give
    /// "a,b".
    /// </summary>
    public void GetLeaderboardsMembersAsync(string leaderBoardId, string? schemaID, List<string>? appuids, List<string>? fields, Action<List<UserLeaderboard>> callback, Action<ApiException>? error = null) =>
        Api.GetLeaderboardMembersAsync(AppId, leaderBoardId, schemaID, Joined(appuids), Joined(fields), callback, error ?? ErrorHandling);

    public void UpdateLeaderboardsMemberAsync(string leaderBoardId, int points, string? tag, Action<UserLeaderboard> callback, Action<ApiException>? error = null) =>
        Api.VoteLeaderboardMemberAsync(AppId, leaderBoardId, client.appuid, new VoteLeaderboardMemberRequest { points = points, tag = tag }, callback, error ?? ErrorHandling);

    /// <summary>
    /// Here the player's id comes before the leaderboard id, the reverse of
    /// UpdateLeaderboardsMemberAsync; both are strings, so a swap would compile.
    /// </summary>
    public void JoinToLeaderboardAsync(string leaderBoardId, int points, string? tag, Action<string> callback, Action<ApiException>? error = null) =>
        Api.JoinUserLeaderboardMemberAsync(AppId, client.appuid, leaderBoardId, new JoinUserLeaderboardMemberRequest { points = points, tag = tag }, callback, error ?? ErrorHandling);

    /// <summary>The player's leaderboards; an answer without a list is an error (499), never a success with nothing.</summary>
    public void GetLeaderboardsAsync(string? name, string? status, Action<LeaderboardsResponse> callback, Action<ApiException>? error = null)
    {
        // Resolved once because two paths need it: a failed call and a null response.
        var onError = error ?? ErrorHandling;
        Api.GetUserLeaderboardsAsync(AppId, client.appuid, name, status, response =>
        {
            // This error is made locally, not received from the service, and takes the same route
            // as a failed call, so callback never sees null.
            if (response == null)
                onError(new ApiException(499, "leaderboardList is null"));
            else
                callback(response);
        }, onError);
    }

    /// <summary>
    /// The algorithm is sent as its enum member name, so rankRange goes out as "rankRange" and a
    /// rename changes the request. Count comes first here but goes after high, low and timespan;
    /// all four are int?, so check the order when editing.
    /// </summary>
    public void GetFromLeaderboardAsync(string leaderBoardId, LeaderboardPickAlgorithm algorithm, int? count, int? high, int? low, int? timespan, string? order, string? ignoreStatus,
        Action<Dictionary<string, UserLeaderboardMembersResponseData>> callback, Action<ApiException>? error = null) =>
        Api.GetUserLeaderboardMembersAsync(AppId, client.appuid, leaderBoardId, algorithm.ToString(), high, low, timespan, count, order, ignoreStatus, callback, error ?? ErrorHandling);

    /// <summary>The top <paramref name="count"/> members with the player among them, wherever the player stands.</summary>
    public void GetTopNUserAndMeFromLeaderboardAsync(string leaderBoardId, int count, bool ignoreStatus, Action<Dictionary<string, UserLeaderboardMembersResponseData>> callback, Action<ApiException>? error = null) =>
        Api.GetUserLeaderboardMembersAsync(AppId, client.appuid, leaderBoardId, nameof(LeaderboardPickAlgorithm.rangeWithMe), null, null, null, count, null, ignoreStatus ? "true" : "false",
            callback, error ?? ErrorHandling);

    /// <summary>
    /// Reads a single member's entry; the player's id goes along as the one asking, and userId
    /// names the member wanted.
    /// </summary>
    public void GetFromLeaderboardAsync(string leaderBoardId, string userId, Action<UserLeaderboard> callback, Action<ApiException>? error = null) =>
        Api.GetUserLeaderboardMemberAsync(AppId, client.appuid, leaderBoardId, userId, callback, error ?? ErrorHandling);

    /// <summary>
    /// A tag that is not null goes through Json.toJson, whereas UpdateLeaderboardsMemberAsync sends
    /// its string tag unchanged.
    /// </summary>
    public void VoteLeaderboardMemberAsync(string leaderBoardId, string userId, int points, object? tag, Action<UserLeaderboard> callback, Action<ApiException>? error = null) =>
        Api.VoteUserLeaderboardMemberAsync(AppId, client.appuid, leaderBoardId, userId, new VoteLeaderboardMemberRequest { points = points, tag = tag == null ? null : Json.toJson(tag) },
            callback, error ?? ErrorHandling);

    /// <summary>The player's final entry of an ended leaderboard, given once: its reward is the server's to grant.</summary>
    public void ClaimRewardAsync(string leaderBoardId, Action<UserLeaderboard> callback, Action<ApiException>? error = null) =>
        Api.ClaimUserLeaderboardRewardAsync(AppId, client.appuid, leaderBoardId, callback, error ?? ErrorHandling);

    /// <summary>
    /// Takes no error callback, so a failed leave is logged and the caller is not told.
    /// </summary>
    public void LeaveLeaderboardAsync(string leaderBoardId, Action<string> callback) =>
        Api.DeleteUserLeaderboardMemberAsync(AppId, client.appuid, leaderBoardId, callback, ErrorHandling);

    /// <summary>
    /// Log entries carry this class and the method name "ErrorHandling", not the operation that
    /// failed, because one handler serves all the methods above.
    /// </summary>
    public void ErrorHandling(ApiException exception) => MissingErrorHandling.Log(nameof(LeaderboardsHelper), exception);

    /// <summary>
    /// Keeps null apart from an empty list, which gives an empty text.
    /// </summary>
    private static string? Joined(List<string>? values) => values == null ? null : string.Join(",", values);
}
