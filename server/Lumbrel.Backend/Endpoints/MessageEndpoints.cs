using System.Collections.Frozen;
using System.Globalization;

namespace Lumbrel.Backend.Endpoints;

/// <summary>
/// A player's inbox. Anyone signed in sends to an existing player; the sender is the token's player, never the body's.
/// Only the owner reads, deletes and updates. The system types grant value or change state: players cannot send them.
/// </summary>
internal sealed class MessageEndpoints(MessageStore messages, UserStore users, AppUserIds appUserIds, ServerClock clock, GiftRules? gifts = null)
{
    /// <summary>Most messages one read gives.</summary>
    public const int MaxPage = 500;

    /// <summary>The sender of the messages the server itself sends.</summary>
    public const string SystemSender = "system";

    /// <summary>Message types only the server sends.</summary>
    public static readonly FrozenSet<string> SystemTypes = FrozenSet.Create(StringComparer.Ordinal, "4", "6", "15", "16", "17", "Session");

    private const int DefaultPage = 100;
    private const string InboxPath = "/apps/{appID}/users/{userID}/messages";

    public IEnumerable<ApiRoute> Routes()
    {
        yield return new ApiRoute("POST", InboxPath, ApiAccess.User, Send);
        yield return new ApiRoute("GET", InboxPath, ApiAccess.User, Read);
        yield return new ApiRoute("DELETE", InboxPath, ApiAccess.User, Delete);
        yield return new ApiRoute("PUT", InboxPath + "/{messageID}", ApiAccess.User, Update);
    }

    /// <summary>Puts a message into a player's inbox as the server; system types are sent this way only.</summary>
    public StoredMessage SendAsServer(long receiver, string type, string? payload, int exp)
    {
        if (users.Find(receiver) is null)
        {
            throw new ArgumentException("No such user", nameof(receiver));
        }
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(exp);
        return messages.Add(MessageStore.UserBox, Box(receiver), SystemSender, type, payload, exp, clock.UnixMilliseconds);
    }

    /// <summary>Puts a player's message into another's inbox on the server's own behalf (the demo players' lives).</summary>
    public StoredMessage SendAs(long sender, long receiver, string type, string? payload, int exp) =>
        messages.Add(MessageStore.UserBox, Box(receiver), appUserIds.Format(sender), type, payload, exp, clock.UnixMilliseconds);

    private ApiResult Send(ApiCall call)
    {
        var receiver = call.AppUser("userID");
        var request = call.JsonObject();
        var type = request.RequiredText("type");
        if (SystemTypes.Contains(type))
        {
            throw ApiProblem.Forbidden("forbidden-message-type", "Only the server sends messages of this type");
        }
        var exp = request.Number("exp") ?? 0;
        if (exp is <= 0 or > int.MaxValue)
        {
            throw ApiProblem.BadRequest("invalid-body", "'exp' must be a positive number of seconds");
        }
        if (users.Find(receiver) is null)
        {
            throw ApiProblem.NotFound("user-not-found", "No such user");
        }
        gifts?.Check(call.UserId, receiver, type);
        var stored = messages.Add(MessageStore.UserBox, Box(receiver), appUserIds.Format(call.UserId), type, request.Text("message"), (int)exp, clock.UnixMilliseconds);
        return ApiResult.Ok(new JsonObject { ["mid"] = stored.Mid });
    }

    private ApiResult Read(ApiCall call)
    {
        var self = call.Self();
        var cursorText = call.Query("_cursor") ?? call.Query("after");
        long? cursor = cursorText is null ? null : StoredMessage.ParseMid(cursorText) ?? throw ApiProblem.BadRequest("invalid-query", "'_cursor' must be a message id");
        var limit = Limit(call.Query("_limit") ?? call.Query("limit"));
        var page = new JsonArray();
        foreach (var message in messages.Page(MessageStore.UserBox, Box(self), cursor, limit, clock.UnixMilliseconds))
        {
            page.Add(ToJson(message));
        }
        return ApiResult.Ok(page);
    }

    private ApiResult Delete(ApiCall call)
    {
        var self = call.Self();
        var deleted = messages.Delete(MessageStore.UserBox, Box(self), call.QueryList("mids").Select(StoredMessage.ParseMid).OfType<long>());
        return ApiResult.Ok(Mids(deleted));
    }

    private ApiResult Update(ApiCall call)
    {
        var self = call.Self();
        var mid = StoredMessage.ParseMid(call.Id("messageID")) ?? throw ApiProblem.NotFound("message-not-found", "No such message");
        var phase = call.JsonObject().Text("phase");
        if (!messages.SetPhase(MessageStore.UserBox, Box(self), mid, phase, clock.UnixMilliseconds))
        {
            throw ApiProblem.NotFound("message-not-found", "No such message");
        }
        return ApiResult.Ok(Mids([mid]));
    }

    /// <summary>The page size asked for: positive forwards, negative backwards; none gives the default.</summary>
    private static int Limit(string? text)
    {
        if (text is null)
        {
            return DefaultPage;
        }
        if (!int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var limit) || limit == 0)
        {
            throw ApiProblem.BadRequest("invalid-query", "'_limit' must be a whole number other than 0");
        }
        return Math.Clamp(limit, -MaxPage, MaxPage);
    }

    private static string Box(long userId) => userId.ToString(CultureInfo.InvariantCulture);

    private JsonObject ToJson(StoredMessage message) => new()
    {
        ["appuid"] = appUserIds.Format(long.Parse(message.Box, CultureInfo.InvariantCulture)),
        ["exp"] = message.Exp,
        ["from"] = message.From,
        ["message"] = message.Message,
        ["mid"] = message.Mid,
        ["phase"] = message.Phase,
        ["ts"] = (message.MidMs / 1000).ToString(CultureInfo.InvariantCulture),
        ["type"] = message.Type,
    };

    private static JsonObject Mids(IEnumerable<long> mids) =>
        new() { ["mids"] = new JsonArray(mids.Select(mid => (JsonNode?)StoredMessage.FormatMid(mid)).ToArray()) };
}
