/*
 * Declares the message service's calls for sending, reading, deleting, reporting and updating
 * messages in player inboxes and clan timelines. Results and failures arrive through the two
 * delegates, never as a return value. The message ids that reads deliver in Message.mid are
 * strings, and they can be passed on as they are to the delete, report and update calls.
 */
using System.Text.Json.Nodes;
using Lumbrel.Backend.Client;

namespace Lumbrel.Backend.MessageService;

/// <summary>
/// Updating exists only for user messages and reporting only for clan messages; sending, reading
/// and deleting cover both.
/// </summary>
public interface IGameApi
{
    void CreateClanMessageAsync(string? appID, string? clanID, MessageRequest? messageRequest, Action<Message> callback, Action<ApiException> error);

    void CreateClanUsersMessageAsync(string? appID, string? clanID, MessageRequest? messageRequest, string? expand, Action<List<ShortMessage>> callback, Action<ApiException> error);

    void CreateUserMessageAsync(string? appID, string? userID, MessageRequest? messageRequest, Action<MIDResponse> callback, Action<ApiException> error);

    void DeleteClanMessageAsync(string? appID, string? clanID, List<string>? mids, Action<MIDs> callback, Action<ApiException> error);

    void DeleteUserMessagesAsync(string? appID, string? userID, List<string>? mids, Action<MIDs> callback, Action<ApiException> error);

    void GetClanMessagesAsync(string? appID, string? clanID, string? cursor, string? limit, string? limit2, string? after, Action<List<Message>> callback, Action<ApiException> error);

    void GetUserMessagesAsync(string? appID, string? userID, string? cursor, string? limit, string? limit2, string? after, Action<List<Message>> callback, Action<ApiException> error);

    void ReportClanMessageAsync(string? appID, string? clanID, string? messageID, Action<JsonNode?> callback, Action<ApiException> error);

    void UpdateUserMessageAsync(string? appID, string? userID, string? messageID, UpdateMessageRequest? updateMessageRequest, Action<MIDs> callback, Action<ApiException> error);
}
