using Lumbrel.Backend.Auth;
using Lumbrel.Backend.Client;
using Lumbrel.Backend.EventService;

namespace Lumbrel.Backend.Wrappers;

/// <summary>
/// Live events for the tournaments: list, read the current, next or one event, and join as the player. The
/// backend decides which event is current; the helper only remembers whether the service has failed.
/// </summary>
public sealed class EventHelper
{
    public const string UserMembers = "users";

    private readonly VantryCoreClient client;
    private readonly EventService.GameApi eventApi;

    public EventHelper(VantryCoreClient client)
    {
        this.client = client;
        eventApi = client.EventApi;
    }

    /// <summary>False once the service answered with a server error; only the owner sets it back.</summary>
    public bool IsServiceOk { get; set; } = true;

    private string AppId => client.config.AppId;

    public void GetEvents(int limit, int offset, string? orderBy, Action<List<Event>> success, Action<ApiException>? error = null) =>
        eventApi.GetEventsAsync(AppId, limit, offset, orderBy, success, exception => errorHandle(error, exception));

    public void GetCurrentEvent(Action<Event> success, Action<ApiException>? error = null) =>
        eventApi.GetCurrentEventAsync(AppId, success, exception => errorHandle(error, exception));

    public void GetNextEvent(Action<Event> success, Action<ApiException>? error = null) =>
        eventApi.GetNextEventAsync(AppId, success, exception => errorHandle(error, exception));

    public void GetEvent(string? eventId, Action<Event> success, Action<ApiException>? error = null) =>
        eventApi.GetEventAsync(AppId, eventId, success, exception => errorHandle(error, exception));

    /// <summary>Joins the event as the player, with its member record as the tag.</summary>
    public void JoinEvent(string? eventId, string? tag, Action<EventMember> success, Action<ApiException>? error = null) =>
        eventApi.AddEventMemberAsync(AppId, eventId, UserMembers, new EventMemberRequest { memberId = client.appuid, tag = tag }, success, exception => errorHandle(error, exception));

    private void errorHandle(Action<ApiException>? error, ApiException exception)
    {
        if (ServiceHealth.IsServiceFailure(exception.ErrorCode))
            IsServiceOk = false;
        error?.Invoke(exception);
    }
}
