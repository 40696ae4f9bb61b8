/*
 * Builds and sends the HTTP calls for events, either those of the whole app or those of one
 * resource given by type and id. Each public method passes a path suffix to AppEvents or
 * ResourceEvents, which put the right base path before it and fill the ids of that base; the
 * method then fills any ids in its own suffix and hands the Operation to the inherited Execute.
 * Get methods receive a typed result, while the Check methods send HEAD to the same paths. No
 * state is kept here, and results arrive through callback or error.
 */
using System.Text.Json.Nodes;
using Lumbrel.Backend.Client;
using Lumbrel.Backend.Transport;

namespace Lumbrel.Backend.EventService;

/// <summary>The event service: the timed events of the app or of one resource, and their members. Every read has a HEAD twin.</summary>
public sealed class GameApi(ApiClient apiClient, bool RetryEnabled) : GameApiBase(apiClient, RetryEnabled), IGameApi
{
    /// <summary>
    /// The path stops at memberResourceId, one segment short of the path that GetEventMemberAsync
    /// reads. The body may be null, since it is marked as not required.
    /// </summary>
    public void AddEventMemberAsync(string? appId, string? eventId, string? memberResourceId, EventMemberRequest? eventMemberRequest, Action<EventMember> callback, Action<ApiException> error) =>
        Execute(AppEvents("AddEventMember", Method.POST, "/{eventId}/{memberResourceId}", appId).Path("eventId", eventId).Path("memberResourceId", memberResourceId).Body("eventMemberRequest", eventMemberRequest, isRequired: false), callback, error);

    /// <summary>
    /// The base event is read for the app only; there is no method for a resource's base event.
    /// </summary>
    public void GetBaseEventAsync(string? appId, Action<Event> callback, Action<ApiException> error) =>
        Execute(AppEvents("GetBaseEvent", Method.GET, "/base", appId), callback, error);

    public void GetCurrentEventAsync(string? appId, Action<Event> callback, Action<ApiException> error) =>
        Execute(AppEvents("GetCurrentEvent", Method.GET, "/current", appId), callback, error);

    /// <summary>
    /// Uses the same suffix as the app's own read, so the base path alone decides whose current
    /// event is meant.
    /// </summary>
    public void GetCurrentEventByResourceAsync(string? appId, string? resourceType, string? resourceId, Action<Event> callback, Action<ApiException> error) =>
        Execute(ResourceEvents("GetCurrentEventByResource", Method.GET, "/current", appId, resourceType, resourceId), callback, error);

    /// <summary>
    /// An id takes the place that fixed words such as current and next hold in the other suffixes.
    /// AppEvents does not fill it, so it is filled here.
    /// </summary>
    public void GetEventAsync(string? appId, string? eventId, Action<Event> callback, Action<ApiException> error) =>
        Execute(AppEvents("GetEvent", Method.GET, "/{eventId}", appId).Path("eventId", eventId), callback, error);

    /// <summary>
    /// Four ids make up this path: ResourceEvents fills the first three and eventId is added last.
    /// </summary>
    public void GetEventByResourceAsync(string? appId, string? resourceType, string? resourceId, string? eventId, Action<Event> callback, Action<ApiException> error) =>
        Execute(ResourceEvents("GetEventByResource", Method.GET, "/{eventId}", appId, resourceType, resourceId).Path("eventId", eventId), callback, error);

    public void GetNextEventAsync(string? appId, Action<Event> callback, Action<ApiException> error) =>
        Execute(AppEvents("GetNextEvent", Method.GET, "/next", appId), callback, error);

    public void GetNextEventByResourceAsync(string? appId, string? resourceType, string? resourceId, Action<Event> callback, Action<ApiException> error) =>
        Execute(ResourceEvents("GetNextEventByResource", Method.GET, "/next", appId, resourceType, resourceId), callback, error);

    public void GetPreviousEventAsync(string? appId, Action<Event> callback, Action<ApiException> error) =>
        Execute(AppEvents("GetPreviousEvent", Method.GET, "/previous", appId), callback, error);

    public void GetPreviousEventByResourceAsync(string? appId, string? resourceType, string? resourceId, Action<Event> callback, Action<ApiException> error) =>
        Execute(ResourceEvents("GetPreviousEventByResource", Method.GET, "/previous", appId, resourceType, resourceId), callback, error);

    /// <summary>
    /// Members are reached through the app's events only. The member's resource and the member
    /// itself are two separate ids, and both are needed after the event's id.
    /// </summary>
    public void GetEventMemberAsync(string? appId, string? eventId, string? memberResourceId, string? memberId, Action<EventMember> callback, Action<ApiException> error) =>
        Execute(AppEvents("GetEventMember", Method.GET, "/{eventId}/{memberResourceId}/{memberId}", appId).Path("eventId", eventId).Path("memberResourceId", memberResourceId).Path("memberId", memberId), callback, error);

    /// <summary>
    /// The empty suffix leaves the path at events, which stands for the list and not for one event.
    /// </summary>
    public void GetEventsAsync(string? appId, int? limit, int? offset, string? orderBy, Action<List<Event>> callback, Action<ApiException> error) =>
        Execute(Listed(AppEvents("GetEvents", Method.GET, "", appId), limit, offset, orderBy), callback, error);

    /// <summary>
    /// Listed wraps the finished operation, so a resource's list is paged and ordered with the same
    /// query names as the app's.
    /// </summary>
    public void GetEventsByResourceAsync(string? appId, string? resourceType, string? resourceId, int? limit, int? offset, string? orderBy, Action<List<Event>> callback, Action<ApiException> error) =>
        Execute(Listed(ResourceEvents("GetEventsByResource", Method.GET, "", appId, resourceType, resourceId), limit, offset, orderBy), callback, error);

    /// <summary>
    /// A HEAD response carries no body, so there is no Event to build and the callback takes a
    /// nullable JsonNode instead.
    /// </summary>
    public void CheckBaseEventAsync(string? appId, Action<JsonNode?> callback, Action<ApiException> error) =>
        Execute(AppEvents("CheckBaseEvent", Method.HEAD, "/base", appId), callback, error);

    public void CheckCurrentEventAsync(string? appId, Action<JsonNode?> callback, Action<ApiException> error) =>
        Execute(AppEvents("CheckCurrentEvent", Method.HEAD, "/current", appId), callback, error);

    public void CheckCurrentEventByResourceAsync(string? appId, string? resourceType, string? resourceId, Action<JsonNode?> callback, Action<ApiException> error) =>
        Execute(ResourceEvents("CheckCurrentEventByResource", Method.HEAD, "/current", appId, resourceType, resourceId), callback, error);

    /// <summary>
    /// Mirrors the suffix and the ids of GetEventAsync; a change to that path has to be made here
    /// too, or the two would ask about different things.
    /// </summary>
    public void CheckEventAsync(string? appId, string? eventId, Action<JsonNode?> callback, Action<ApiException> error) =>
        Execute(AppEvents("CheckEvent", Method.HEAD, "/{eventId}", appId).Path("eventId", eventId), callback, error);

    public void CheckEventByResourceAsync(string? appId, string? resourceType, string? resourceId, string? eventId, Action<JsonNode?> callback, Action<ApiException> error) =>
        Execute(ResourceEvents("CheckEventByResource", Method.HEAD, "/{eventId}", appId, resourceType, resourceId).Path("eventId", eventId), callback, error);

    public void CheckNextEventAsync(string? appId, Action<JsonNode?> callback, Action<ApiException> error) =>
        Execute(AppEvents("CheckNextEvent", Method.HEAD, "/next", appId), callback, error);

    public void CheckNextEventByResourceAsync(string? appId, string? resourceType, string? resourceId, Action<JsonNode?> callback, Action<ApiException> error) =>
        Execute(ResourceEvents("CheckNextEventByResource", Method.HEAD, "/next", appId, resourceType, resourceId), callback, error);

    public void CheckPreviousEventAsync(string? appId, Action<JsonNode?> callback, Action<ApiException> error) =>
        Execute(AppEvents("CheckPreviousEvent", Method.HEAD, "/previous", appId), callback, error);

    public void CheckPreviousEventByResourceAsync(string? appId, string? resourceType, string? resourceId, Action<JsonNode?> callback, Action<ApiException> error) =>
        Execute(ResourceEvents("CheckPreviousEventByResource", Method.HEAD, "/previous", appId, resourceType, resourceId), callback, error);

    /// <summary>
    /// Takes the same three ids after appId as GetEventMemberAsync, in the same order.
    /// </summary>
    public void CheckEventMemberAsync(string? appId, string? eventId, string? memberResourceId, string? memberId, Action<JsonNode?> callback, Action<ApiException> error) =>
        Execute(AppEvents("CheckEventMember", Method.HEAD, "/{eventId}/{memberResourceId}/{memberId}", appId).Path("eventId", eventId).Path("memberResourceId", memberResourceId).Path("memberId", memberId), callback, error);

    /// <summary>
    /// Sends the paging and order values as the GET does, so that the check is made for the same
    /// list request.
    /// </summary>
    public void CheckEventsAsync(string? appId, int? limit, int? offset, string? orderBy, Action<JsonNode?> callback, Action<ApiException> error) =>
        Execute(Listed(AppEvents("CheckEvents", Method.HEAD, "", appId), limit, offset, orderBy), callback, error);

    public void CheckEventsByResourceAsync(string? appId, string? resourceType, string? resourceId, int? limit, int? offset, string? orderBy, Action<JsonNode?> callback, Action<ApiException> error) =>
        Execute(Listed(ResourceEvents("CheckEventsByResource", Method.HEAD, "", appId, resourceType, resourceId), limit, offset, orderBy), callback, error);

    /// <summary>
    /// Adds the suffix to the app's base path and fills appId alone. With "/{eventId}" the path
    /// becomes /apps/{appId}/events/{eventId}, and the calling method still has to fill eventId.
    /// </summary>
    private static Operation AppEvents(string name, Method method, string suffix, string? appId) =>
        new Operation(name, method, "/apps/{appId}/events" + suffix).Path("appId", appId);

    /// <summary>
    /// The resource's type is a path segment of its own, followed by its id. For type "clan", id
    /// "42" and the suffix "/current" the path is /apps/{appId}/clan/42/events/current once those
    /// two are filled.
    /// </summary>
    private static Operation ResourceEvents(string name, Method method, string suffix, string? appId, string? resourceType, string? resourceId) =>
        new Operation(name, method, "/apps/{appId}/{resourceType}/{resourceId}/events" + suffix).Path("appId", appId).Path("resourceType", resourceType).Path("resourceId", resourceId);

    /// <summary>
    /// Pages by a numeric offset and a limit, and adds an order. GET and HEAD lists both pass
    /// through here, which keeps their query names alike.
    /// </summary>
    private static Operation Listed(Operation operation, int? limit, int? offset, string? orderBy) =>
        operation.Query("_limit", limit).Query("_offset", offset).Query("_orderBy", orderBy);
}
