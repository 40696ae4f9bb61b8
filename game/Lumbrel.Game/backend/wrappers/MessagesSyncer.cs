using System.Globalization;
using System.Runtime.CompilerServices;
using System.Text.Json.Nodes;
using Lumbrel.Backend.Auth;
using Lumbrel.Backend.Client;
using Lumbrel.Backend.MessageService;

namespace Lumbrel.Backend.Wrappers;

/// <summary>
/// The inbox's and the clan chat's way to the message service: binds each call to the player's app and id at
/// the moment of the call, writes the paging keys, answers an empty delete at once and logs a failure that
/// comes without an error callback.
/// </summary>
public sealed class MessagesSyncer(VantryCoreClient client)
{
    public const string ClassName = "MessageSyncer";

    private readonly VantryCoreClient client = client;

    private string AppId => client.config.AppId;

    private MessageService.GameApi Api => client.MessagesApi;

    public void sendMessageAsync(string? receiver, string? message, string? type, int lifetime, Action<MIDResponse> success, Action<ApiException>? error = null, [CallerLineNumber] int line = 0) =>
        Api.CreateUserMessageAsync(AppId, receiver, Request(message, type, lifetime), success, error ?? Default(line));

    public void loadMessagesAsync(string? after, int limit, Action<List<Message>> success, Action<ApiException>? error = null, [CallerLineNumber] int line = 0)
    {
        var count = Text(limit);
        Api.GetUserMessagesAsync(AppId, client.appuid, after, count, count, after, success, error ?? Default(line));
    }

    public void deleteMessageByIdsAsync(List<string>? ids, Action<MIDs> success, Action<ApiException>? error = null, [CallerLineNumber] int line = 0)
    {
        if (ids is not { Count: > 0 })
        {
            success(new MIDs { mids = [] });
            return;
        }
        Api.DeleteUserMessagesAsync(AppId, client.appuid, ids, success, error ?? Default(line));
    }

    public void sendClanMessageAsync(int clanId, string? message, string? type, int lifetime, Action<Message> success, Action<ApiException>? error = null, [CallerLineNumber] int line = 0) =>
        Api.CreateClanMessageAsync(AppId, Text(clanId), Request(message, type, lifetime), success, error ?? Default(line));

    public void sendClanBatchMessageAsync(int clanId, string? message, string? type, int lifetime, Action<List<ShortMessage>> success, Action<ApiException>? error = null, [CallerLineNumber] int line = 0) =>
        Api.CreateClanUsersMessageAsync(AppId, Text(clanId), Request(message, type, lifetime), null, success, error ?? Default(line));

    /// <summary>Timeline messages newer than <paramref name="after"/>, a server time in seconds.</summary>
    public void loadClanMessagesAsync(int clanId, double after, int limit, Action<List<Message>> success, Action<ApiException>? error = null, [CallerLineNumber] int line = 0)
    {
        var from = Text(after);
        var count = Text(limit);
        Api.GetClanMessagesAsync(AppId, Text(clanId), from, count, count, from, success, error ?? Default(line));
    }

    /// <summary>The newest timeline messages older than <paramref name="before"/>: the cursor and a negated limit only.</summary>
    public void loadPreviousClanMessagesAsync(int clanId, double before, int limit, Action<List<Message>> success, Action<ApiException>? error = null, [CallerLineNumber] int line = 0) =>
        Api.GetClanMessagesAsync(AppId, Text(clanId), Text(before), Text(-limit), null, null, success, error ?? Default(line));

    public void deleteClanMessageByIdsAsync(int clanId, List<string>? ids, Action<MIDs> success, Action<ApiException>? error = null, [CallerLineNumber] int line = 0)
    {
        if (ids is not { Count: > 0 })
        {
            success(new MIDs { mids = [] });
            return;
        }
        Api.DeleteClanMessageAsync(AppId, Text(clanId), ids, success, error ?? Default(line));
    }

    public void deleteClanMessagesAsync(int clanId, List<Message> messages, Action<MIDs> success, [CallerLineNumber] int line = 0) =>
        deleteClanMessageByIdsAsync(clanId, getMids(messages), success, null, line);

    public void deleteClanMessagesAsync(int clanId, List<Message> messages, [CallerLineNumber] int line = 0) =>
        deleteClanMessageByIdsAsync(clanId, getMids(messages), _ => { }, null, line);

    public void ReportClanMessageAsync(int clanId, string? messageId, Action<JsonNode?> success, Action<ApiException>? error = null, [CallerLineNumber] int line = 0) =>
        Api.ReportClanMessageAsync(AppId, Text(clanId), messageId, success, error ?? Default(line));

    /// <summary>The id of every message, in list order; a message without one gives an absent entry.</summary>
    public List<string> getMids(List<Message> messages) => messages.ConvertAll(message => message.mid!);

    public void ErrorHandling(ApiException exception) => MissingErrorHandling.Log(ClassName, exception);

    private static Action<ApiException> Default(int line) => exception => MissingErrorHandling.Log(ClassName, exception, line);

    private static MessageRequest Request(string? message, string? type, int lifetime) => new() { message = message, type = type, exp = lifetime };

    private static string Text(int value) => value.ToString(CultureInfo.InvariantCulture);

    // General notation with 15 significant digits: 900 stays "900", 123.5 stays "123.5".
    private static string Text(double value) => value.ToString("G15", CultureInfo.InvariantCulture);
}
