using Lumbrel.Backend.Auth;
using Lumbrel.Backend.Client;
using Lumbrel.Backend.ScoreService;

namespace Lumbrel.Backend.Wrappers;

/// <summary>
/// The player's plain scores: its own, other players' on a leaderboard, a list's (such as the friends) and
/// submitting one. Reads hand on the score list; an answer without one hands on an empty list.
/// </summary>
public sealed class ScoreSyncer(VantryCoreClient client)
{
    public const string FriendsList = "friends";

    private readonly VantryCoreClient client = client;

    private string AppId => client.config.AppId;

    private ScoreService.GameApi Api => client.ScoresApi;

    public void GetScoresAsync(Action<List<Score>> callback, Action<ApiException>? error = null) =>
        Api.GetUserScoresAsync(AppId, client.appuid, response => callback(Scores(response)), error ?? ErrorHandling);

    public void GetScoresByIdAsync(string lid, List<string> uids, Action<List<Score>> callback, Action<ApiException>? error = null) =>
        Api.GetUserLeaderboardScoresAsync(AppId, client.appuid, lid, string.Join(",", uids), response => callback(Scores(response)), error ?? ErrorHandling);

    public void GetScoresByIdAsync(string lid, string uid, Action<List<Score>> callback) => GetScoresByIdAsync(lid, [uid], callback, ErrorHandling);

    public void GetScoreByLeaderboardAsync(string lid, Action<List<Score>> callback) => GetScoresByIdAsync(lid, [client.appuid], callback, ErrorHandling);

    public void GetScoresByListAsync(string lid, string listId, Action<List<Score>> callback, Action<ApiException>? error = null) =>
        Api.GetUserListLeaderboardScoresAsync(AppId, client.appuid, lid, listId, response => callback(Scores(response)), error ?? ErrorHandling);

    public void GetFriendsScoresAsync(string lid, Action<List<Score>> callback, Action<ApiException>? error = null) => GetScoresByListAsync(lid, FriendsList, callback, error);

    /// <summary>Submits a score; the callback learns whether it changed the stored one (an empty answer: it did not).</summary>
    public void SetScoreAsync(string lid, int score, string? tag, Action<bool> callback, Action<ApiException>? error = null) =>
        Api.AddUserLeaderboardScoreAsync(AppId, client.appuid, lid, new LeaderboardScoreRequest { score = score, tag = tag }, response => callback(response?.updated ?? false), error ?? ErrorHandling);

    public void ErrorHandling(ApiException exception) => MissingErrorHandling.Log(nameof(ScoreSyncer), exception);

    private static List<Score> Scores(ScoresResponse? response) => response?.scores ?? [];
}
