/*
 * Forwards clan operations to the clan service, one service call per method, with results arriving
 * later through callbacks. The service object is taken from the client once, at construction,
 * while the app id and the player's id are read again on each call, so a later change of player is
 * picked up. Where the error callback is optional, a missing one is replaced by a logging callback
 * that names the method. GetClanMembers and GetClanMember require an error callback and pass it on
 * as it is.
 */
using System.Text.Json.Nodes;
using Lumbrel.Backend.Auth;
using Lumbrel.Backend.Client;
using Lumbrel.Backend.ClanService;

namespace Lumbrel.Backend.Wrappers;

/// <summary>
/// The clan features' way to the clan service: fills in the app id and the player's app user id at each call, turns
/// typed arguments into the service's text and bodies, and hands the callbacks on unchanged. It keeps no state.
/// </summary>
public sealed class ClanHelper
{
    private const string Tag = nameof(ClanHelper);

    private static readonly Action<JsonNode?> IgnoreTouch = _ => { };
    /// <summary>
    /// Built once because the method name is fixed; it has the same effect as Or(error,
    /// nameof(TouchClan)) without a new delegate on each touch.
    /// </summary>
    private static readonly Action<ApiException> UnhandledTouchError = MissingErrorHandling.For(Tag, nameof(TouchClan));

    private readonly VantryCoreClient client;
    private readonly GameApi clanApi;

    public ClanHelper(VantryCoreClient client)
    {
        this.client = client;
        // Read only here, so the client must already hold its ClanApi when the helper is built,
        // and one assigned afterwards is not seen.
        clanApi = client.ClanApi;
    }

    private string AppId => client.config.AppId;

    /// <summary>
    /// Turns an empty id into null, so the calls made for the player send either a real id or none,
    /// never an empty text.
    /// </summary>
    private string? Self => string.IsNullOrEmpty(client.appuid) ? null : client.appuid;

    /// <summary>
    /// The join type travels as text from the ClanExtentions table: ByInvite becomes "by_invite",
    /// and a number outside the enum leaves howToJoin null.
    /// </summary>
    public void CreateClan(string name, string description, ClanJoinMethods joinMethod, string country, string language, string emblem,
        Dictionary<string, int>? requirements, Action<Clan> callback, Action<ApiException>? error = null) =>
        clanApi.CreateClanAsync(AppId, new ClanCreate
        {
            name = name,
            description = description,
            howToJoin = joinMethod.ToClanJoinString(),
            country = country,
            language = language,
            emblem = emblem,
            requirements = requirements,
        }, callback, Or(error, nameof(CreateClan)));

    /// <summary>
    /// The null in fourth place is the group id, which only GetGroupClans fills. The random flag is
    /// sent as 1 or 0, never left out, and a null orderBy stays null.
    /// </summary>
    public void GetClans(List<ClanFilterItem>? filters, OrderMethod? orderBy, bool isRandom, Dictionary<string, object?>? info, int offset, int? limit,
        Action<ClansResponse> callback, Action<ApiException>? error = null) =>
        clanApi.GetClansAsync(AppId, filters, info, null, isRandom ? 1 : 0, orderBy?.ToRequestParam(), offset, limit, callback, Or(error, nameof(GetClans)));

    public void GetClansWithMultiSearch(List<ClanFilterListItem>? filters, OrderMethod? orderBy, Dictionary<string, object?>? info,
        Action<ClansResponse> callback, Action<ApiException>? error = null) =>
        clanApi.SearchClansMultiAsync(AppId, filters, info, orderBy?.ToRequestParam(), callback, Or(error, nameof(GetClansWithMultiSearch)));

    /// <summary>
    /// Uses the same service call as GetClans but gives only the group and the order; filters,
    /// random flag, offset and limit go as null, so no paging is asked for.
    /// </summary>
    public void GetGroupClans(int groupId, Action<ClansResponse> callback, Action<ApiException>? error = null, OrderMethod? orderBy = null) =>
        clanApi.GetClansAsync(AppId, null, null, groupId, null, orderBy?.ToRequestParam(), null, null, callback, Or(error, nameof(GetGroupClans)));

    public void GetActiveClan(Action<Clan> callback, Action<ApiException>? error = null) =>
        clanApi.GetUserClanAsync(AppId, Self, callback, Or(error, nameof(GetActiveClan)));

    public void GetClan(string? clanId, Action<Clan> callback, Action<ApiException>? error = null) =>
        clanApi.GetClanAsync(AppId, clanId, callback, Or(error, nameof(GetClan)));

    /// <summary>
    /// The service takes limit before cursor, the reverse of this signature. Both are int?, so
    /// swapping them would still compile.
    /// </summary>
    public void GetClanLeagueHistory(string? clanId, int? cursor, int? limit, Action<ClanLeaguesResponse> callback, Action<ApiException>? error = null) =>
        clanApi.GetClanLeagueHistoryAsync(AppId, clanId, limit, cursor, callback, Or(error, nameof(GetClanLeagueHistory)));

    public void GetClanMembers(string? clanId, string? schema, Action<ClanMembersResponse> callback, Action<ApiException> error) =>
        clanApi.GetClanMembersAsync(AppId, clanId, schema, null, callback, error);

    public void UpdateClan(string? clanId, ClanUpdate clanRequest, Action<Clan> callback, Action<ApiException>? error = null) =>
        clanApi.UpdateClanAsync(AppId, clanId, clanRequest, callback, Or(error, nameof(UpdateClan)));

    public void GetClanMember(string? clanId, string? userId, Action<ClanMember> callback, Action<ApiException> error) =>
        clanApi.GetClanMemberAsync(AppId, clanId, userId, callback, error);

    public void RemoveClanMember(string? clanId, string? userId, Action<ClanMemberDeleteResponse> callback, Action<ApiException>? error = null) =>
        clanApi.RemoveClanMemberAsync(AppId, clanId, userId, callback, Or(error, nameof(RemoveClanMember)));

    /// <summary>
    /// The user id goes in the request body, unlike in RemoveClanMember, where it is an argument of
    /// its own.
    /// </summary>
    public void AddClanMember(string? clanId, string? userId, Action<ClanMember> callback, Action<ApiException>? error = null) =>
        clanApi.AddClanMemberAsync(AppId, clanId, new ClanMemberJoin { userId = userId }, callback, Or(error, nameof(AddClanMember)));

    /// <summary>
    /// Joining is adding oneself, so a failure without an error callback is logged under
    /// AddClanMember, not under this method's name.
    /// </summary>
    public void JoinAClan(string? clanId, Action<ClanMember> callback, Action<ApiException>? error = null) =>
        AddClanMember(clanId, Self, callback, error);

    public void UpdateClanMemberType(string? clanId, string? userId, int type, Action<ClanMember> callback, Action<ApiException>? error = null) =>
        clanApi.UpdateClanMemberTypeAsync(AppId, clanId, userId, new ValueInt { value = type }, callback, Or(error, nameof(UpdateClanMemberType)));

    public void UpdateClanMemberPhase(string? clanId, string? userId, int phase, Action<ClanMember> callback, Action<ApiException>? error = null) =>
        clanApi.UpdateClanMemberPhaseAsync(AppId, clanId, userId, new ValueInt { value = phase }, callback, Or(error, nameof(UpdateClanMemberPhase)));

    /// <summary>
    /// Fields and schema change places on the way to the service; both are strings, so the compiler
    /// would not notice a wrong order.
    /// </summary>
    public void GetClanJoinRequests(string? clanId, string? schema, string? fields, int? offset, int? limit, Action<ClanRequestsResponse> callback, Action<ApiException>? error = null) =>
        clanApi.GetClanRequestsAsync(AppId, clanId, fields, schema, offset, limit, callback, Or(error, nameof(GetClanJoinRequests)));

    /// <summary>
    /// The flag is sent as "1" or left out as null; a false value is not sent as "0".
    /// </summary>
    public void GetUserClanJoinRequests(bool extend, Action<ClanRequestsResponse> callback, Action<ApiException>? error = null) =>
        clanApi.GetUserClanRequestsAsync(AppId, Self, extend ? "1" : null, callback, Or(error, nameof(GetUserClanJoinRequests)));

    public void SendClanJoinRequest(string? clanId, Action<ClanRequest> callback, Action<ApiException>? error = null) =>
        clanApi.CreateClanRequestAsync(AppId, clanId, null, null, null, null, new ClanRequestCreate { userId = Self }, callback, Or(error, nameof(SendClanJoinRequest)));

    /// <summary>
    /// The enum member's name is itself the wire text, for example accepted gives "accepted", so
    /// renaming a member of ClanJoinRequestResponseStatus changes what is sent.
    /// </summary>
    public void UpdateClanJoinRequest(string? clanId, string? requestId, ClanJoinRequestResponseStatus status, Action<ClanRequest> callback, Action<ApiException>? error = null) =>
        clanApi.UpdateClanRequestStatusAsync(AppId, clanId, requestId, new ClanRequestPatchRequest { status = status.ToString() }, callback, Or(error, nameof(UpdateClanJoinRequest)));

    /// <summary>
    /// Only a social touch carries a body; a plain one sends null. With no callback the answer is
    /// dropped, while a failure is still logged.
    /// </summary>
    public void TouchClan(string? clanId, bool social = false, Action<JsonNode?>? callback = null, Action<ApiException>? error = null) =>
        clanApi.TouchClanAsync(AppId, clanId, social ? new TouchInputRequest { activityType = "social" } : null, callback ?? IgnoreTouch, error ?? UnhandledTouchError);

    /// <summary>
    /// The logging callback is created only when error is null; callers pass their own nameof so
    /// that the log entry names the operation that failed.
    /// </summary>
    private static Action<ApiException> Or(Action<ApiException>? error, string method) => error ?? MissingErrorHandling.For(Tag, method);
}
