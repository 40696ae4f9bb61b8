/*
 * Declares the calls of the event service: joining an event, reading events and their members, and
 * checking those same reads without a typed result. Nothing is returned directly: a method takes
 * one delegate for the result and one for an ApiException, so code that needs the answer has to
 * continue from the callback. Events are reached by id, as a list, or by position as base,
 * current, next or previous, and several of these forms can also be narrowed to a resource.
 */
using System.Text.Json.Nodes;
using Lumbrel.Backend.Client;

namespace Lumbrel.Backend.EventService;

/// <summary>
/// Other backend namespaces declare an IGameApi too, so a source file that imports two of them has
/// to qualify the name or alias it.
/// </summary>
public interface IGameApi
{
    /// <summary>
    /// The joining member's id travels in the request's memberId, while memberResourceId is a
    /// separate argument. The EventMember handed back carries groupId and leaderboardId, both
    /// nullable.
    /// </summary>
    void AddEventMemberAsync(string? appId, string? eventId, string? memberResourceId, EventMemberRequest? eventMemberRequest, Action<EventMember> callback, Action<ApiException> error);

    void GetBaseEventAsync(string? appId, Action<Event> callback, Action<ApiException> error);

    void GetCurrentEventAsync(string? appId, Action<Event> callback, Action<ApiException> error);

    void GetCurrentEventByResourceAsync(string? appId, string? resourceType, string? resourceId, Action<Event> callback, Action<ApiException> error);

    void GetEventAsync(string? appId, string? eventId, Action<Event> callback, Action<ApiException> error);

    /// <summary>
    /// Here eventId comes last, after the resource pair, while GetEventAsync takes it right after
    /// appId. All four are strings, so a swapped order still compiles.
    /// </summary>
    void GetEventByResourceAsync(string? appId, string? resourceType, string? resourceId, string? eventId, Action<Event> callback, Action<ApiException> error);

    void GetNextEventAsync(string? appId, Action<Event> callback, Action<ApiException> error);

    void GetNextEventByResourceAsync(string? appId, string? resourceType, string? resourceId, Action<Event> callback, Action<ApiException> error);

    void GetPreviousEventAsync(string? appId, Action<Event> callback, Action<ApiException> error);

    void GetPreviousEventByResourceAsync(string? appId, string? resourceType, string? resourceId, Action<Event> callback, Action<ApiException> error);

    void GetEventMemberAsync(string? appId, string? eventId, string? memberResourceId, string? memberId, Action<EventMember> callback, Action<ApiException> error);

    void GetEventsAsync(string? appId, int? limit, int? offset, string? orderBy, Action<List<Event>> callback, Action<ApiException> error);

    void GetEventsByResourceAsync(string? appId, string? resourceType, string? resourceId, int? limit, int? offset, string? orderBy, Action<List<Event>> callback, Action<ApiException> error);

    /// <summary>
    /// From here on the reads above are repeated as checks with the same arguments. Their callback
    /// gets a nullable JsonNode in place of an Event, an EventMember or a list, so it has to cope
    /// with null.
    /// </summary>
    void CheckBaseEventAsync(string? appId, Action<JsonNode?> callback, Action<ApiException> error);

    void CheckCurrentEventAsync(string? appId, Action<JsonNode?> callback, Action<ApiException> error);

    void CheckCurrentEventByResourceAsync(string? appId, string? resourceType, string? resourceId, Action<JsonNode?> callback, Action<ApiException> error);

    void CheckEventAsync(string? appId, string? eventId, Action<JsonNode?> callback, Action<ApiException> error);

    void CheckEventByResourceAsync(string? appId, string? resourceType, string? resourceId, string? eventId, Action<JsonNode?> callback, Action<ApiException> error);

    void CheckNextEventAsync(string? appId, Action<JsonNode?> callback, Action<ApiException> error);

    void CheckNextEventByResourceAsync(string? appId, string? resourceType, string? resourceId, Action<JsonNode?> callback, Action<ApiException> error);

    void CheckPreviousEventAsync(string? appId, Action<JsonNode?> callback, Action<ApiException> error);

    void CheckPreviousEventByResourceAsync(string? appId, string? resourceType, string? resourceId, Action<JsonNode?> callback, Action<ApiException> error);

    void CheckEventMemberAsync(string? appId, string? eventId, string? memberResourceId, string? memberId, Action<JsonNode?> callback, Action<ApiException> error);

    void CheckEventsAsync(string? appId, int? limit, int? offset, string? orderBy, Action<JsonNode?> callback, Action<ApiException> error);

    void CheckEventsByResourceAsync(string? appId, string? resourceType, string? resourceId, int? limit, int? offset, string? orderBy, Action<JsonNode?> callback, Action<ApiException> error);
}
