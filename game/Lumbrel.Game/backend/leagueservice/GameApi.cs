/*
 * Turns league service calls into HTTP operations and runs them through the inherited Execute. A
 * public method picks a name, verb and path template, has the private helpers at the end fill in
 * the path and query values, and hands the finished Operation on with the caller's two delegates.
 * The helpers build on each other: App adds the app prefix, SeasonGroups adds a season's groups to
 * that, SeasonGroup adds one group, and Listed appends paging to whichever operation it is given.
 * The class declares no fields of its own, so calls share only what the constructor passes to the
 * base.
 */
using System.Text.Json.Nodes;
using Lumbrel.Backend.Client;
using Lumbrel.Backend.Transport;

namespace Lumbrel.Backend.LeagueService;

/// <summary>The league service: leagues, seasons and the groups of a season. Every read but the count has a HEAD twin.</summary>
public sealed class GameApi(ApiClient apiClient, bool RetryEnabled = true) : GameApiBase(apiClient, RetryEnabled), IGameApi
{
    /// <summary>
    /// The operation name repeats the method name without its Async ending, a pattern kept by the
    /// other calls here.
    /// </summary>
    public void CheckCurrentSeasonAsync(string? appID, Action<JsonNode?> callback, Action<ApiException> error) =>
        Execute(App("CheckCurrentSeason", Method.HEAD, "/seasons/current", appID), callback, error);

    /// <summary>
    /// Differs from GetGroupAsync only in name, verb and callback type. Both go through
    /// SeasonGroup, so a path change there reaches the two together.
    /// </summary>
    public void CheckGroupAsync(string? appID, int? seasonID, string? groupID, Action<JsonNode?> callback, Action<ApiException> error) =>
        Execute(SeasonGroup("CheckGroup", Method.HEAD, appID, seasonID, groupID), callback, error);

    /// <summary>
    /// The empty suffix leaves the path ending in "/groups", which addresses the whole list rather
    /// than one group or the count.
    /// </summary>
    public void CheckGroupsAsync(string? appID, int? seasonID, long? limit, long? offset, string? orderBy, Action<JsonNode?> callback, Action<ApiException> error) =>
        Execute(Listed(SeasonGroups("CheckGroups", Method.HEAD, "", appID, seasonID), limit, offset, orderBy), callback, error);

    /// <summary>
    /// The name given to Path has to match the placeholder in braces, here "leagueID"; the compiler
    /// does not check the two strings against each other.
    /// </summary>
    public void CheckLeagueAsync(string? appID, string? leagueID, Action<JsonNode?> callback, Action<ApiException> error) =>
        Execute(App("CheckLeague", Method.HEAD, "/leagues/{leagueID}", appID).Path("leagueID", leagueID), callback, error);

    /// <summary>
    /// Reaches a group by its id alone under "/league-groups", while CheckGroupAsync also needs the
    /// season and uses the path below "/seasons".
    /// </summary>
    public void CheckLeagueGroupAsync(string? appID, string? groupID, Action<JsonNode?> callback, Action<ApiException> error) =>
        Execute(App("CheckLeagueGroup", Method.HEAD, "/league-groups/{groupID}", appID).Path("groupID", groupID), callback, error);

    public void CheckLeaguesAsync(string? appID, long? limit, long? offset, string? orderBy, Action<JsonNode?> callback, Action<ApiException> error) =>
        Execute(Listed(App("CheckLeagues", Method.HEAD, "/leagues", appID), limit, offset, orderBy), callback, error);

    public void CheckNextSeasonAsync(string? appID, Action<JsonNode?> callback, Action<ApiException> error) =>
        Execute(App("CheckNextSeason", Method.HEAD, "/seasons/next", appID), callback, error);

    public void CheckPreviousSeasonAsync(string? appID, Action<JsonNode?> callback, Action<ApiException> error) =>
        Execute(App("CheckPreviousSeason", Method.HEAD, "/seasons/previous", appID), callback, error);

    /// <summary>
    /// Shares the "/seasons/" prefix with the current, next and previous calls. Since seasonID is
    /// an integer, it cannot spell one of those words.
    /// </summary>
    public void CheckSeasonAsync(string? appID, int? seasonID, Action<JsonNode?> callback, Action<ApiException> error) =>
        Execute(App("CheckSeason", Method.HEAD, "/seasons/{seasonID}", appID).Path("seasonID", seasonID), callback, error);

    public void CheckSeasonsAsync(string? appID, long? limit, long? offset, string? orderBy, Action<JsonNode?> callback, Action<ApiException> error) =>
        Execute(Listed(App("CheckSeasons", Method.HEAD, "/seasons", appID), limit, offset, orderBy), callback, error);

    /// <summary>
    /// Uses the season's group path with "/count" added, so season 7 gives
    /// ".../seasons/7/groups/count". The callback receives a plain int instead of a list, though
    /// the paging and order arguments are still sent.
    /// </summary>
    public void CountLeagueGroupsAsync(string? appID, int? seasonID, long? limit, long? offset, string? orderBy, Action<int> callback, Action<ApiException> error) =>
        Execute(Listed(SeasonGroups("CountLeagueGroups", Method.GET, "/count", appID, seasonID), limit, offset, orderBy), callback, error);

    public void GetCurrentSeasonAsync(string? appID, Action<Season> callback, Action<ApiException> error) =>
        Execute(App("GetCurrentSeason", Method.GET, "/seasons/current", appID), callback, error);

    public void GetGroupAsync(string? appID, int? seasonID, string? groupID, Action<Group> callback, Action<ApiException> error) =>
        Execute(SeasonGroup("GetGroup", Method.GET, appID, seasonID, groupID), callback, error);

    /// <summary>
    /// The type of the callback is the only part of this call that names the result type, so
    /// changing List&lt;Group&gt; changes what Execute is asked to deliver.
    /// </summary>
    public void GetGroupsAsync(string? appID, int? seasonID, long? limit, long? offset, string? orderBy, Action<List<Group>> callback, Action<ApiException> error) =>
        Execute(Listed(SeasonGroups("GetGroups", Method.GET, "", appID, seasonID), limit, offset, orderBy), callback, error);

    public void GetLeagueAsync(string? appID, string? leagueID, Action<League> callback, Action<ApiException> error) =>
        Execute(App("GetLeague", Method.GET, "/leagues/{leagueID}", appID).Path("leagueID", leagueID), callback, error);

    /// <summary>
    /// Delivers the same Group type as GetGroupAsync, but takes no season; the group's own seasonId
    /// field can tell which one it belongs to.
    /// </summary>
    public void GetLeagueGroupAsync(string? appID, string? groupID, Action<Group> callback, Action<ApiException> error) =>
        Execute(App("GetLeagueGroup", Method.GET, "/league-groups/{groupID}", appID).Path("groupID", groupID), callback, error);

    public void GetLeaguesAsync(string? appID, long? limit, long? offset, string? orderBy, Action<List<League>> callback, Action<ApiException> error) =>
        Execute(Listed(App("GetLeagues", Method.GET, "/leagues", appID), limit, offset, orderBy), callback, error);

    public void GetNextSeasonAsync(string? appID, Action<Season> callback, Action<ApiException> error) =>
        Execute(App("GetNextSeason", Method.GET, "/seasons/next", appID), callback, error);

    public void GetPreviousSeasonAsync(string? appID, Action<Season> callback, Action<ApiException> error) =>
        Execute(App("GetPreviousSeason", Method.GET, "/seasons/previous", appID), callback, error);

    public void GetSeasonAsync(string? appID, int? seasonID, Action<Season> callback, Action<ApiException> error) =>
        Execute(App("GetSeason", Method.GET, "/seasons/{seasonID}", appID).Path("seasonID", seasonID), callback, error);

    public void GetSeasonsAsync(string? appID, long? limit, long? offset, string? orderBy, Action<List<Season>> callback, Action<ApiException> error) =>
        Execute(Listed(App("GetSeasons", Method.GET, "/seasons", appID), limit, offset, orderBy), callback, error);

    /// <summary>
    /// A POST without a body: app and season in the path are the whole request, and no player id is
    /// among the arguments.
    /// </summary>
    public void ClaimRaceRewardAsync(string? appID, int? seasonID, Action<RaceReward> callback, Action<ApiException> error) =>
        Execute(App("ClaimRaceReward", Method.POST, "/seasons/{seasonID}/reward", appID).Path("seasonID", seasonID), callback, error);

    /// <summary>
    /// Prefixes the suffix with "/apps/{appID}" and fills that placeholder. Placeholders inside the
    /// suffix are left for the caller: "/leagues/{leagueID}" becomes
    /// "/apps/{appID}/leagues/{leagueID}", and leagueID still needs its own Path call.
    /// </summary>
    private static Operation App(string name, Method method, string suffix, string? appID) =>
        new Operation(name, method, "/apps/{appID}" + suffix).Path("appID", appID);

    /// <summary>
    /// The suffix goes after "/groups", so it must be empty or start with a slash. Both appID and
    /// seasonID are filled here, leaving only placeholders that the suffix brings in.
    /// </summary>
    private static Operation SeasonGroups(string name, Method method, string suffix, string? appID, int? seasonID) =>
        App(name, method, "/seasons/{seasonID}/groups" + suffix, appID).Path("seasonID", seasonID);

    /// <summary>
    /// For app "a", season 7 and group "12" the template
    /// "/apps/{appID}/seasons/{seasonID}/groups/{groupID}" is completed in three steps: App fills
    /// "a", SeasonGroups fills 7 and this method fills "12".
    /// </summary>
    private static Operation SeasonGroup(string name, Method method, string? appID, int? seasonID, string? groupID) =>
        SeasonGroups(name, method, "/{groupID}", appID, seasonID).Path("groupID", groupID);

    /// <summary>
    /// The query keys start with an underscore, unlike the C# argument names. With limit 20 and
    /// offset 40 the operation gets "_limit" 20 and "_offset" 40, plus "_orderBy" as given.
    /// </summary>
    private static Operation Listed(Operation operation, long? limit, long? offset, string? orderBy) =>
        operation.Query("_limit", limit).Query("_offset", offset).Query("_orderBy", orderBy);
}
