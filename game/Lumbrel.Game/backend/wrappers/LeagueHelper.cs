using Lumbrel.Backend.Auth;
using Lumbrel.Backend.Client;
using Lumbrel.Backend.LeagueService;

namespace Lumbrel.Backend.Wrappers;

/// <summary>
/// The clan race's reads of the league service: leagues, seasons and one group. Every failure passes one
/// handler that remembers whether the service itself has failed.
/// </summary>
public sealed class LeagueHelper
{
    private readonly VantryCoreClient client;

    public LeagueHelper(VantryCoreClient client)
    {
        this.client = client;
        LeagueApi = client.LeagueApi;
    }

    public LeagueService.GameApi LeagueApi { get; }

    /// <summary>False once the service answered with a server error; the helper never sets it back.</summary>
    public bool IsServiceOk { get; set; } = true;

    private string AppId => client.config.AppId;

    public void GetLeagues(long? limit, long? offset, string? orderBy, Action<List<League>> callback, Action<ApiException>? error = null) =>
        LeagueApi.GetLeaguesAsync(AppId, limit, offset, orderBy, callback, exception => errorHandle(error, exception));

    public void GetLeague(string? leagueId, Action<League> callback, Action<ApiException>? error = null) =>
        LeagueApi.GetLeagueAsync(AppId, leagueId, callback, exception => errorHandle(error, exception));

    public void GetSeasons(int? limit, int? offset, string? orderBy, Action<List<Season>> callback, Action<ApiException>? error = null) =>
        LeagueApi.GetSeasonsAsync(AppId, limit, offset, orderBy, callback, exception => errorHandle(error, exception));

    public void GetCurrentSeason(Action<Season> callback, Action<ApiException>? error = null) =>
        LeagueApi.GetCurrentSeasonAsync(AppId, callback, exception => errorHandle(error, exception));

    public void GetNextSeason(Action<Season> callback, Action<ApiException>? error = null) =>
        LeagueApi.GetNextSeasonAsync(AppId, callback, exception => errorHandle(error, exception));

    public void GetSeason(int seasonId, Action<Season> callback, Action<ApiException>? error = null) =>
        LeagueApi.GetSeasonAsync(AppId, seasonId, callback, exception => errorHandle(error, exception));

    /// <summary>One group by its id alone, not under its season.</summary>
    public void GetGroup(string? groupId, Action<Group> callback, Action<ApiException>? error = null) =>
        LeagueApi.GetLeagueGroupAsync(AppId, groupId, callback, exception => errorHandle(error, exception));

    /// <summary>The player's race reward of an ended season, given once: its grant is the server's to check.</summary>
    public void ClaimRaceReward(int seasonId, Action<RaceReward> callback, Action<ApiException>? error = null) =>
        LeagueApi.ClaimRaceRewardAsync(AppId, seasonId, callback, exception => errorHandle(error, exception));

    private void errorHandle(Action<ApiException>? error, ApiException exception)
    {
        if (ServiceHealth.IsServiceFailure(exception.ErrorCode))
            IsServiceOk = false;
        error?.Invoke(exception);
    }
}
