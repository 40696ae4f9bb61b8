using System.Text.Json.Nodes;
using Lumbrel.Backend.Client;
using Lumbrel.Backend.Transport;

namespace Lumbrel.Backend.ClanService;

/// <summary>The clan service: clans, members, join requests, invitations, league history and the searches.</summary>
public sealed class GameApi(ApiClient apiClient, bool RetryEnabled = true) : GameApiBase(apiClient, RetryEnabled), IGameApi
{
    private const string ClansPath = "/apps/{appID}/clans";
    private const string ClanPath = ClansPath + "/{clanID}";
    private const string MembersPath = ClanPath + "/members";
    private const string MemberPath = MembersPath + "/{userID}";
    private const string RequestsPath = ClanPath + "/requests";
    private const string LeagueHistoryPath = ClanPath + "/leagues/history";
    private const string InvitationsPath = ClanPath + "/invitations";
    private const string DataPath = ClanPath + "/data";

    public void AddClanLeagueHistoryAsync(string? appID, string? clanID, ClanLeague? clanLeague, Action<ClanLeague> callback, Action<ApiException> error) =>
        Execute(Clan("AddClanLeagueHistory", Method.POST, LeagueHistoryPath, appID, clanID).Body("clanLeague", clanLeague, false), callback, error);

    public void AddClanMemberAsync(string? appID, string? clanID, ClanMemberJoin? clanMemberJoin, Action<ClanMember> callback, Action<ApiException> error) =>
        Execute(Clan("AddClanMember", Method.POST, MembersPath, appID, clanID).Body("clanMemberJoin", clanMemberJoin, false), callback, error);

    public void CreateClanAsync(string? appID, ClanCreate? clanCreate, Action<Clan> callback, Action<ApiException> error) =>
        Execute(new Operation("CreateClan", Method.POST, ClansPath).Path("appID", appID).Body("clanCreate", clanCreate, false), callback, error);

    public void CreateClanInvitationAsync(string? appID, string? clanID, ClanInvitation? clanInvitation, Action<ClanInvitation> callback, Action<ApiException> error) =>
        Execute(Clan("CreateClanInvitation", Method.POST, InvitationsPath, appID, clanID).Body("clanInvitation", clanInvitation, false), callback, error);

    public void CreateClanRequestAsync(string? appID, string? clanID, string? fields, string? schema, int? offset, int? limit, ClanRequestCreate? clanRequestCreate, Action<ClanRequest> callback, Action<ApiException> error) =>
        Execute(Requests(Clan("CreateClanRequest", Method.POST, RequestsPath, appID, clanID), fields, schema, offset, limit).Body("clanRequestCreate", clanRequestCreate, false), callback, error);

    public void GetClanAsync(string? appID, string? clanID, Action<Clan> callback, Action<ApiException> error) =>
        Execute(Clan("GetClan", Method.GET, ClanPath, appID, clanID), callback, error);

    public void GetClanCustomDataAsync(string? appID, string? clanID, Action<JsonNode?> callback, Action<ApiException> error) =>
        Execute(Clan("GetClanCustomData", Method.GET, DataPath, appID, clanID), callback, error);

    public void GetClanInvitationsAsync(string? appID, string? clanID, Action<List<ClanInvitation>> callback, Action<ApiException> error) =>
        Execute(Clan("GetClanInvitations", Method.GET, InvitationsPath, appID, clanID), callback, error);

    public void GetClanLeagueHistoryAsync(string? appID, string? clanID, int? limit, int? cursor, Action<ClanLeaguesResponse> callback, Action<ApiException> error) =>
        Execute(Clan("GetClanLeagueHistory", Method.GET, LeagueHistoryPath, appID, clanID).Query("_limit", limit).Query("_cursor", cursor), callback, error);

    public void GetClanMemberAsync(string? appID, string? clanID, string? userID, Action<ClanMember> callback, Action<ApiException> error) =>
        Execute(Member("GetClanMember", Method.GET, MemberPath, appID, clanID, userID), callback, error);

    public void GetClanMembersAsync(string? appID, string? clanID, string? schema, string? fields, Action<ClanMembersResponse> callback, Action<ApiException> error) =>
        Execute(Clan("GetClanMembers", Method.GET, MembersPath, appID, clanID).Query("schema", schema).Query("fields", fields), callback, error);

    public void GetClanRequestsAsync(string? appID, string? clanID, string? fields, string? schema, int? offset, int? limit, Action<ClanRequestsResponse> callback, Action<ApiException> error) =>
        Execute(Requests(Clan("GetClanRequests", Method.GET, RequestsPath, appID, clanID), fields, schema, offset, limit), callback, error);

    public void GetClansAsync(string? appID, List<ClanFilterItem>? filter, Dictionary<string, object?>? info, int? groupid, int? random, string? orderBy, int? offset, int? limit, Action<ClansResponse> callback, Action<ApiException> error) =>
        Execute(new Operation("GetClans", Method.GET, ClansPath).Path("appID", appID)
            .Query("filter", filter).Query("info", info).Query("groupid", groupid).Query("random", random)
            .Query("_orderBy", orderBy).Query("_offset", offset).Query("_limit", limit), callback, error);

    public void GetClansByMembersAsync(string? appID, string? userIds, int? limit, Action<Dictionary<string, Clan>> callback, Action<ApiException> error) =>
        Execute(new Operation("GetClansByMembers", Method.GET, ClansPath + "/bymembers").Path("appID", appID).Query("userIds", userIds).Query("_limit", limit), callback, error);

    public void GetUserClanAsync(string? appID, string? userID, Action<Clan> callback, Action<ApiException> error) =>
        Execute(new Operation("GetUserClan", Method.GET, "/apps/{appID}/users/{userID}/clans").Path("appID", appID).Path("userID", userID), callback, error);

    public void GetUserClanRequestsAsync(string? appID, string? userID, string? extend, Action<ClanRequestsResponse> callback, Action<ApiException> error) =>
        Execute(new Operation("GetUserClanRequests", Method.GET, "/apps/{appID}/users/{userID}/clans/requests").Path("appID", appID).Path("userID", userID).Query("extend", extend), callback, error);

    public void GetUserListClansAsync(string? appID, string? userID, string? listID, Action<Dictionary<string, Clan>> callback, Action<ApiException> error) =>
        Execute(new Operation("GetUserListClans", Method.GET, "/apps/{appID}/users/{userID}/lists/{listID}/clans").Path("appID", appID).Path("userID", userID).Path("listID", listID), callback, error);

    public void PatchClanAsync(string? appID, string? clanID, ClanPartialUpdate? clanPartialUpdate, Action<Clan> callback, Action<ApiException> error) =>
        Execute(Clan("PatchClan", Method.PATCH, ClanPath, appID, clanID).Body("clanPartialUpdate", clanPartialUpdate, false), callback, error);

    public void RemoveClanMemberAsync(string? appID, string? clanID, string? userID, Action<ClanMemberDeleteResponse> callback, Action<ApiException> error) =>
        Execute(Member("RemoveClanMember", Method.DELETE, MemberPath, appID, clanID, userID), callback, error);

    public void SearchClansMultiAsync(string? appID, List<ClanFilterListItem>? filterlist, Dictionary<string, object?>? info, string? orderBy, Action<ClansResponse> callback, Action<ApiException> error) =>
        Execute(new Operation("SearchClansMulti", Method.GET, ClansPath + "/multisearch").Path("appID", appID)
            .Query("filterlist", filterlist).Query("info", info).Query("_orderBy", orderBy), callback, error);

    public void TouchClanAsync(string? appID, string? clanID, TouchInputRequest? touchInputRequest, Action<JsonNode?> callback, Action<ApiException> error) =>
        Execute(Clan("TouchClan", Method.POST, ClanPath + "/touch", appID, clanID).Body("touchInputRequest", touchInputRequest, false), callback, error);

    public void UpdateClanAsync(string? appID, string? clanID, ClanUpdate? clanUpdate, Action<Clan> callback, Action<ApiException> error) =>
        Execute(Clan("UpdateClan", Method.PUT, ClanPath, appID, clanID).Body("clanUpdate", clanUpdate, false), callback, error);

    public void UpdateClanCustomDataAsync(string? appID, string? clanID, ClanDataPatch? clanDataPatch, Action<JsonNode?> callback, Action<ApiException> error) =>
        Execute(Clan("UpdateClanCustomData", Method.PATCH, DataPath, appID, clanID).Body("clanDataPatch", clanDataPatch, false), callback, error);

    public void UpdateClanMemberAsync(string? appID, string? clanID, string? userID, ClanMemberUpdate? clanMemberUpdate, Action<ClanMember> callback, Action<ApiException> error) =>
        Execute(Member("UpdateClanMember", Method.PATCH, MemberPath, appID, clanID, userID).Body("clanMemberUpdate", clanMemberUpdate, false), callback, error);

    public void UpdateClanMemberPhaseAsync(string? appID, string? clanID, string? userID, ValueInt? valueInt, Action<ClanMember> callback, Action<ApiException> error) =>
        Execute(Member("UpdateClanMemberPhase", Method.PUT, MemberPath + "/phase", appID, clanID, userID).Body("valueInt", valueInt, false), callback, error);

    public void UpdateClanMemberScoreAsync(string? appID, string? clanID, string? userID, ValueInt? valueInt, Action<ClanMember> callback, Action<ApiException> error) =>
        Execute(Member("UpdateClanMemberScore", Method.PUT, MemberPath + "/score", appID, clanID, userID).Body("valueInt", valueInt, false), callback, error);

    public void UpdateClanMemberTypeAsync(string? appID, string? clanID, string? userID, ValueInt? valueInt, Action<ClanMember> callback, Action<ApiException> error) =>
        Execute(Member("UpdateClanMemberType", Method.PUT, MemberPath + "/type", appID, clanID, userID).Body("valueInt", valueInt, false), callback, error);

    public void UpdateClanRequestStatusAsync(string? appID, string? clanID, string? requestID, ClanRequestPatchRequest? clanRequestPatchRequest, Action<ClanRequest> callback, Action<ApiException> error) =>
        Execute(Clan("UpdateClanRequestStatus", Method.PATCH, RequestsPath + "/{requestID}", appID, clanID).Path("requestID", requestID).Body("clanRequestPatchRequest", clanRequestPatchRequest, false), callback, error);

    private static Operation Clan(string name, Method method, string path, string? appID, string? clanID) =>
        new Operation(name, method, path).Path("appID", appID).Path("clanID", clanID);

    private static Operation Member(string name, Method method, string path, string? appID, string? clanID, string? userID) =>
        Clan(name, method, path, appID, clanID).Path("userID", userID);

    // The two request operations share their four query keys, fields before schema.
    private static Operation Requests(Operation operation, string? fields, string? schema, int? offset, int? limit) =>
        operation.Query("fields", fields).Query("schema", schema).Query("_offset", offset).Query("_limit", limit);
}
