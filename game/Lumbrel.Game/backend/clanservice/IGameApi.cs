/*
 * Declares the calls on clans, their members, invitations, join requests and league history. The
 * methods return nothing; each takes one callback for the typed answer and another for an
 * ApiException, so code that needs the result continues inside the callback. Ids are passed as
 * text while the models hold clan and request ids as int?, so a caller turns a Clan.id of 42 into
 * "42" first.
 */
using System.Text.Json.Nodes;
using Lumbrel.Backend.Client;

namespace Lumbrel.Backend.ClanService;

/// <summary>The operations of the clan service.</summary>
public interface IGameApi
{
    void AddClanLeagueHistoryAsync(string? appID, string? clanID, ClanLeague? clanLeague, Action<ClanLeague> callback, Action<ApiException> error);

    void AddClanMemberAsync(string? appID, string? clanID, ClanMemberJoin? clanMemberJoin, Action<ClanMember> callback, Action<ApiException> error);

    void CreateClanAsync(string? appID, ClanCreate? clanCreate, Action<Clan> callback, Action<ApiException> error);

    void CreateClanInvitationAsync(string? appID, string? clanID, ClanInvitation? clanInvitation, Action<ClanInvitation> callback, Action<ApiException> error);

    /// <summary>
    /// Answers with the bare ClanRequest; the list calls instead wrap each request in a
    /// ClanJoinRequest beside a data node.
    /// </summary>
    void CreateClanRequestAsync(string? appID, string? clanID, string? fields, string? schema, int? offset, int? limit, ClanRequestCreate? clanRequestCreate, Action<ClanRequest> callback, Action<ApiException> error);

    void GetClanAsync(string? appID, string? clanID, Action<Clan> callback, Action<ApiException> error);

    void GetClanCustomDataAsync(string? appID, string? clanID, Action<JsonNode?> callback, Action<ApiException> error);

    void GetClanInvitationsAsync(string? appID, string? clanID, Action<List<ClanInvitation>> callback, Action<ApiException> error);

    /// <summary>
    /// Pages by cursor where the other lists use offset, and the answer holds only items, without a
    /// count.
    /// </summary>
    void GetClanLeagueHistoryAsync(string? appID, string? clanID, int? limit, int? cursor, Action<ClanLeaguesResponse> callback, Action<ApiException> error);

    void GetClanMemberAsync(string? appID, string? clanID, string? userID, Action<ClanMember> callback, Action<ApiException> error);

    void GetClanMembersAsync(string? appID, string? clanID, string? schema, string? fields, Action<ClanMembersResponse> callback, Action<ApiException> error);

    void GetClanRequestsAsync(string? appID, string? clanID, string? fields, string? schema, int? offset, int? limit, Action<ClanRequestsResponse> callback, Action<ApiException> error);

    /// <summary>
    /// The filter is one flat list of conditions, and offset with limit selects the page.
    /// </summary>
    void GetClansAsync(string? appID, List<ClanFilterItem>? filter, Dictionary<string, object?>? info, int? groupid, int? random, string? orderBy, int? offset, int? limit, Action<ClansResponse> callback, Action<ApiException> error);

    /// <summary>
    /// Takes the user ids as a single string, not a list, and answers with a dictionary of clans.
    /// </summary>
    void GetClansByMembersAsync(string? appID, string? userIds, int? limit, Action<Dictionary<string, Clan>> callback, Action<ApiException> error);

    void GetUserClanAsync(string? appID, string? userID, Action<Clan> callback, Action<ApiException> error);

    void GetUserClanRequestsAsync(string? appID, string? userID, string? extend, Action<ClanRequestsResponse> callback, Action<ApiException> error);

    void GetUserListClansAsync(string? appID, string? userID, string? listID, Action<Dictionary<string, Clan>> callback, Action<ApiException> error);

    /// <summary>
    /// ClanPartialUpdate has the same fields as ClanUpdate; the calls differ in sending a partial
    /// change or the whole state.
    /// </summary>
    void PatchClanAsync(string? appID, string? clanID, ClanPartialUpdate? clanPartialUpdate, Action<Clan> callback, Action<ApiException> error);

    void RemoveClanMemberAsync(string? appID, string? clanID, string? userID, Action<ClanMemberDeleteResponse> callback, Action<ApiException> error);

    /// <summary>
    /// Each group brings its own count and conditions, so groups asking for 5 and 10 clans ask for
    /// 15 together. They come back in one items list that doesn't mark which group a clan matched.
    /// </summary>
    void SearchClansMultiAsync(string? appID, List<ClanFilterListItem>? filterlist, Dictionary<string, object?>? info, string? orderBy, Action<ClansResponse> callback, Action<ApiException> error);

    void TouchClanAsync(string? appID, string? clanID, TouchInputRequest? touchInputRequest, Action<JsonNode?> callback, Action<ApiException> error);

    void UpdateClanAsync(string? appID, string? clanID, ClanUpdate? clanUpdate, Action<Clan> callback, Action<ApiException> error);

    /// <summary>
    /// Custom data is changed here, one patch operation a call, because neither clan update body
    /// has a field for it.
    /// </summary>
    void UpdateClanCustomDataAsync(string? appID, string? clanID, ClanDataPatch? clanDataPatch, Action<JsonNode?> callback, Action<ApiException> error);

    /// <summary>
    /// Type is the only field of ClanMemberUpdate, so phase and score need their own calls below.
    /// </summary>
    void UpdateClanMemberAsync(string? appID, string? clanID, string? userID, ClanMemberUpdate? clanMemberUpdate, Action<ClanMember> callback, Action<ApiException> error);

    void UpdateClanMemberPhaseAsync(string? appID, string? clanID, string? userID, ValueInt? valueInt, Action<ClanMember> callback, Action<ApiException> error);

    void UpdateClanMemberScoreAsync(string? appID, string? clanID, string? userID, ValueInt? valueInt, Action<ClanMember> callback, Action<ApiException> error);

    void UpdateClanMemberTypeAsync(string? appID, string? clanID, string? userID, ValueInt? valueInt, Action<ClanMember> callback, Action<ApiException> error);

    /// <summary>
    /// The new status is sent as text such as "accepted", but the returned ClanRequest holds it as
    /// a number.
    /// </summary>
    void UpdateClanRequestStatusAsync(string? appID, string? clanID, string? requestID, ClanRequestPatchRequest? clanRequestPatchRequest, Action<ClanRequest> callback, Action<ApiException> error);
}
