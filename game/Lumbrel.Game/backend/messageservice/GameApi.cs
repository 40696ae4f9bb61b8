/*
 * Builds the requests for player inboxes and clan timelines and runs them through the inherited
 * Execute. Two path constants carry the shared routes, so sending, deleting and reading differ in
 * verb and arguments, while report and update extend those routes with a message id. Sends and
 * updates attach a body, deletes put their ids in the query, and the two reads go through Paged
 * for their paging keys.
 */
using System.Text.Json.Nodes;
using Lumbrel.Backend.Client;
using Lumbrel.Backend.Transport;

namespace Lumbrel.Backend.MessageService;

/// <summary>The message service: a player's inbox and a clan's timeline.</summary>
public sealed class GameApi(ApiClient apiClient, bool RetryEnabled) : GameApiBase(apiClient, RetryEnabled), IGameApi
{
    /// <summary>
    /// Create, delete, read and report for a clan build on this template, so renaming a placeholder
    /// here means changing the matching Path calls in all four.
    /// </summary>
    private const string ClanMessagesPath = "/apps/{appID}/clans/{clanID}/messages";
    /// <summary>
    /// The inbox counterpart, used by the send, delete, read and update calls for one user.
    /// </summary>
    private const string UserMessagesPath = "/apps/{appID}/users/{userID}/messages";

    /// <summary>
    /// Posts one entry to the clan's timeline, and the callback gets the full Message. An inbox
    /// send through CreateUserMessageAsync yields only the new id.
    /// </summary>
    public void CreateClanMessageAsync(string? appID, string? clanID, MessageRequest? messageRequest, Action<Message> callback, Action<ApiException> error) =>
        Execute(new Operation("CreateClanMessage", Method.POST, ClanMessagesPath).Path("appID", appID).Path("clanID", clanID).Body("messageRequest", messageRequest), callback, error);

    /// <summary>
    /// Addresses the messages of the clan's users through "/users/messages" instead of the timeline
    /// path, so the result is a list of ShortMessage rather than one Message. This is the only call
    /// here that sends "_expand".
    /// </summary>
    public void CreateClanUsersMessageAsync(string? appID, string? clanID, MessageRequest? messageRequest, string? expand, Action<List<ShortMessage>> callback, Action<ApiException> error) =>
        Execute(new Operation("CreateClanUsersMessage", Method.POST, "/apps/{appID}/clans/{clanID}/users/messages").Path("appID", appID).Path("clanID", clanID).Body("messageRequest", messageRequest).Query("_expand", expand), callback, error);

    public void CreateUserMessageAsync(string? appID, string? userID, MessageRequest? messageRequest, Action<MIDResponse> callback, Action<ApiException> error) =>
        Execute(new Operation("CreateUserMessage", Method.POST, UserMessagesPath).Path("appID", appID).Path("userID", userID).Body("messageRequest", messageRequest), callback, error);

    /// <summary>
    /// The ids travel as the "mids" query value because this DELETE has no body. The answer lists
    /// ids in the same form, so a caller can compare them with those it asked for.
    /// </summary>
    public void DeleteClanMessageAsync(string? appID, string? clanID, List<string>? mids, Action<MIDs> callback, Action<ApiException> error) =>
        Execute(new Operation("DeleteClanMessage", Method.DELETE, ClanMessagesPath).Path("appID", appID).Path("clanID", clanID).Query("mids", mids), callback, error);

    public void DeleteUserMessagesAsync(string? appID, string? userID, List<string>? mids, Action<MIDs> callback, Action<ApiException> error) =>
        Execute(new Operation("DeleteUserMessages", Method.DELETE, UserMessagesPath).Path("appID", appID).Path("userID", userID).Query("mids", mids), callback, error);

    /// <summary>
    /// With limit "20" and limit2 "50" the request carries "_limit" 20 and "limit" 50. Both are
    /// strings, so swapping them compiles and silently changes the query.
    /// </summary>
    public void GetClanMessagesAsync(string? appID, string? clanID, string? cursor, string? limit, string? limit2, string? after, Action<List<Message>> callback, Action<ApiException> error) =>
        Execute(Paged(new Operation("GetClanMessages", Method.GET, ClanMessagesPath).Path("appID", appID).Path("clanID", clanID), cursor, limit, limit2, after), callback, error);

    public void GetUserMessagesAsync(string? appID, string? userID, string? cursor, string? limit, string? limit2, string? after, Action<List<Message>> callback, Action<ApiException> error) =>
        Execute(Paged(new Operation("GetUserMessages", Method.GET, UserMessagesPath).Path("appID", appID).Path("userID", userID), cursor, limit, limit2, after), callback, error);

    /// <summary>
    /// The message is named in the path alone, and the request has no body to hold a reason or
    /// comment.
    /// </summary>
    public void ReportClanMessageAsync(string? appID, string? clanID, string? messageID, Action<JsonNode?> callback, Action<ApiException> error) =>
        Execute(new Operation("ReportClanMessage", Method.POST, ClanMessagesPath + "/{messageID}/report").Path("appID", appID).Path("clanID", clanID).Path("messageID", messageID), callback, error);

    /// <summary>
    /// PUT on a single message: the id goes in the path and the change in the body, yet the answer
    /// is a MIDs list, as for the deletes.
    /// </summary>
    public void UpdateUserMessageAsync(string? appID, string? userID, string? messageID, UpdateMessageRequest? updateMessageRequest, Action<MIDs> callback, Action<ApiException> error) =>
        Execute(new Operation("UpdateUserMessage", Method.PUT, UserMessagesPath + "/{messageID}").Path("appID", appID).Path("userID", userID).Path("messageID", messageID).Body("updateMessageRequest", updateMessageRequest), callback, error);

    // The two reads share their four paging keys; "_limit" and "limit" are separate arguments.
    private static Operation Paged(Operation operation, string? cursor, string? limit, string? limit2, string? after) =>
        operation.Query("_cursor", cursor).Query("_limit", limit).Query("limit", limit2).Query("after", after);
}
