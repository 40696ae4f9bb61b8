/*
 * Declares the calls of the league service: reading and checking leagues, seasons and groups,
 * counting a season's groups and claiming a race reward. A method returns nothing itself and
 * reports through its result or error delegate, so dependent calls have to be chained inside
 * callbacks, such as fetching the current season first and then using its id to ask for its
 * groups. Season.id is a nullable long while the seasonID arguments are nullable ints, so that
 * chain needs a conversion.
 */
using System.Text.Json.Nodes;
using Lumbrel.Backend.Client;

namespace Lumbrel.Backend.LeagueService;

/// <summary>
/// Implemented by the GameApi of the same namespace; a new member here has to be added there as
/// well, or the class stops compiling.
/// </summary>
public interface IGameApi
{
    void CheckCurrentSeasonAsync(string? appID, Action<JsonNode?> callback, Action<ApiException> error);

    /// <summary>
    /// Group ids are passed as strings although Group.id is a nullable long, so an id taken from a
    /// read has to be turned into text first.
    /// </summary>
    void CheckGroupAsync(string? appID, int? seasonID, string? groupID, Action<JsonNode?> callback, Action<ApiException> error);

    void CheckGroupsAsync(string? appID, int? seasonID, long? limit, long? offset, string? orderBy, Action<JsonNode?> callback, Action<ApiException> error);

    void CheckLeagueAsync(string? appID, string? leagueID, Action<JsonNode?> callback, Action<ApiException> error);

    /// <summary>
    /// Identifies the group without a season, for callers that hold only a group id.
    /// </summary>
    void CheckLeagueGroupAsync(string? appID, string? groupID, Action<JsonNode?> callback, Action<ApiException> error);

    void CheckLeaguesAsync(string? appID, long? limit, long? offset, string? orderBy, Action<JsonNode?> callback, Action<ApiException> error);

    void CheckNextSeasonAsync(string? appID, Action<JsonNode?> callback, Action<ApiException> error);

    void CheckPreviousSeasonAsync(string? appID, Action<JsonNode?> callback, Action<ApiException> error);

    void CheckSeasonAsync(string? appID, int? seasonID, Action<JsonNode?> callback, Action<ApiException> error);

    void CheckSeasonsAsync(string? appID, long? limit, long? offset, string? orderBy, Action<JsonNode?> callback, Action<ApiException> error);

    /// <summary>Takes the player's race reward of an ended season once; 409 "already-claimed" after, 403 "no-reward" for a place without one.</summary>
    void ClaimRaceRewardAsync(string? appID, int? seasonID, Action<RaceReward> callback, Action<ApiException> error);

    /// <summary>
    /// Takes the same arguments as GetGroupsAsync but delivers a number, so no group objects reach
    /// the caller.
    /// </summary>
    void CountLeagueGroupsAsync(string? appID, int? seasonID, long? limit, long? offset, string? orderBy, Action<int> callback, Action<ApiException> error);

    void GetCurrentSeasonAsync(string? appID, Action<Season> callback, Action<ApiException> error);

    void GetGroupAsync(string? appID, int? seasonID, string? groupID, Action<Group> callback, Action<ApiException> error);

    void GetGroupsAsync(string? appID, int? seasonID, long? limit, long? offset, string? orderBy, Action<List<Group>> callback, Action<ApiException> error);

    void GetLeagueAsync(string? appID, string? leagueID, Action<League> callback, Action<ApiException> error);

    void GetLeagueGroupAsync(string? appID, string? groupID, Action<Group> callback, Action<ApiException> error);

    void GetLeaguesAsync(string? appID, long? limit, long? offset, string? orderBy, Action<List<League>> callback, Action<ApiException> error);

    void GetNextSeasonAsync(string? appID, Action<Season> callback, Action<ApiException> error);

    void GetPreviousSeasonAsync(string? appID, Action<Season> callback, Action<ApiException> error);

    void GetSeasonAsync(string? appID, int? seasonID, Action<Season> callback, Action<ApiException> error);

    void GetSeasonsAsync(string? appID, long? limit, long? offset, string? orderBy, Action<List<Season>> callback, Action<ApiException> error);
}
