using System.Collections.Frozen;
using System.Globalization;

namespace Lumbrel.Backend.Endpoints;

/// <summary>
/// A player's inbox and a clan's timeline. Anyone signed in sends to an existing player; only a clan's members post to,
/// read and report its timeline. The sender is the token's player, never the body's. Only the owner reads, deletes and
/// updates an inbox; a timeline message is deleted by its sender or the clan's owner and moderators. The system types
/// grant value or change state: players cannot send them; staff send newspapers (the support desk's rewards) besides.
/// </summary>
internal sealed class MessageEndpoints(MessageStore messages, UserStore users, ClanStore clans, ClanEndpoints clanRules, AppUserIds appUserIds, ServerClock clock,
    Func<long, bool> isStaff, GiftRules? gifts = null,
    Clans.ClanChatBlock? chatBlock = null, Func<long, long, string, string?, (string From, string Payload)?>? chatAnswer = null,
    Func<long, long, (string From, string Payload)?>? actionAnswer = null, Clans.RewardableActionLimit? actionLimit = null) : IApiEndpoints
{
    /// <summary>Most messages one read gives.</summary>
    public const int MaxPage = 500;

    /// <summary>The sender of the messages the server itself sends.</summary>
    public const string SystemSender = "system";

    /// <summary>The sender of the support desk's messages, listed in the server setting "SupportSenderIds".</summary>
    public const string SupportSender = "support";

    /// <summary>The type of a support message, which carries rewards, as the game reads it.</summary>
    public const string SupportMessageType = "SupportMessage";

    /// <summary>
    /// The types a player may send, as the game names them: lives and their requests, friend requests and answers, plain
    /// inbox and status notes, clan chat. Any other type (every kind that grants value, and the clan and help notes) is the server's.
    /// </summary>
    public static readonly FrozenSet<string> PlayerTypes = FrozenSet.Create(StringComparer.OrdinalIgnoreCase,
        "GiftMessage", "GiftRequestMessage", "FriendRequestMessage", "RequestAcceptedMessage", "InboxMessage", "StatusMessage",
        "ClanChatMessage");

    /// <summary>The types staff send to a player's inbox besides the players' own: a newspaper, which carries the support desk's rewards.</summary>
    public static readonly FrozenSet<string> StaffTypes = FrozenSet.Create(StringComparer.OrdinalIgnoreCase, "NewspaperMessage");

    /// <summary>The types a member may send to every member's inbox: a rewardable action, which clan mates collect a gift for.</summary>
    public static readonly FrozenSet<string> ClanBroadcastTypes = FrozenSet.Create(StringComparer.OrdinalIgnoreCase, "ClanRewardableActionMessage");

    /// <summary>How old a rewardable action may be when it is sent: the game queues it offline for at most seven days.</summary>
    public const long RewardableActionMaxAgeSeconds = 604800;

    /// <summary>The type of a clan chat line, whose payload names its sender.</summary>
    public const string ChatType = "ClanChatMessage";

    // The kind of a chat line that is a player's own text; the others are notes about a member.
    private const int ChatTextLine = 0;

    /// <summary>The message that ends a player's running games.</summary>
    public const string SessionType = "Session";

    /// <summary>How long a session end waits in the inbox of a game not running now.</summary>
    public const int SessionLifetimeSeconds = 86400;

    private const int DefaultPage = 100;
    private const string InboxPath = "/apps/{appID}/users/{userID}/messages";
    private const string TimelinePath = "/apps/{appID}/clans/{clanID}/messages";

    public IEnumerable<ApiRoute> Routes()
    {
        yield return new ApiRoute("POST", InboxPath, ApiAccess.User, Send) { SignatureWithFirstStatement = true };
        yield return new ApiRoute("GET", InboxPath, ApiAccess.User, Read) { SignatureWithFirstStatement = true };
        yield return new ApiRoute("DELETE", InboxPath, ApiAccess.User, Delete);
        yield return new ApiRoute("PUT", InboxPath + "/{messageID}", ApiAccess.User, Update);
        yield return new ApiRoute("POST", TimelinePath, ApiAccess.User, Post);
        yield return new ApiRoute("GET", TimelinePath, ApiAccess.User, ReadTimeline);
        yield return new ApiRoute("DELETE", TimelinePath, ApiAccess.User, DeleteFromTimeline);
        yield return new ApiRoute("POST", TimelinePath + "/{messageID}/report", ApiAccess.User, Report);
        yield return new ApiRoute("POST", "/apps/{appID}/clans/{clanID}/users/messages", ApiAccess.User, SendToMembers);
    }

    /// <summary>Posts to a clan's timeline as the server, from the given sender (the demo world's chat); gives the message.</summary>
    public async Task<StoredMessage> PostAsServerAsync(long clanId, string from, string type, string? payload, int exp)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(exp);
        return await messages.AddAsync(MessageStore.ClanBox, Box(clanId), from, type, payload, exp, clock.UnixMilliseconds);
    }

    /// <summary>Players who reported a timeline message, in the order they did.</summary>
    public List<string> ReportersOf(long clanId, string mid) =>
        StoredMessage.ParseMid(mid) is { } midMs ? clans.Reporters(clanId, midMs).Select(appUserIds.Format).ToList() : [];

    /// <summary>Puts a message into a player's inbox as the server; system types are sent this way only.</summary>
    public async Task<StoredMessage> SendAsServerAsync(long receiver, string type, string? payload, int exp, string from = SystemSender)
    {
        if (users.Find(receiver) is null)
        {
            throw new ArgumentException("No such user", nameof(receiver));
        }
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(exp);
        return await messages.AddAsync(MessageStore.UserBox, Box(receiver), from, type, payload, exp, clock.UnixMilliseconds);
    }

    /// <summary>Puts a player's message into another's inbox on the server's own behalf (the demo players' lives).</summary>
    public async Task<StoredMessage> SendAsAsync(long sender, long receiver, string type, string? payload, int exp) =>
        await messages.AddAsync(MessageStore.UserBox, Box(receiver), appUserIds.Format(sender), type, payload, exp, clock.UnixMilliseconds);

    private async Task<ApiResult> Send(ApiCall call)
    {
        var receiver = call.AppUser("userID");
        var (type, payload, exp) = PlayerMessage(call, isStaff(call.UserId) ? StaffTypes : null);
        if (gifts is null || !GiftRules.GiftTypes.Contains(type))
        {
            // No rule between the two players: the receiver is looked for by the message's own write.
            var sent = await messages.AddToUserAsync(receiver, appUserIds.Format(call.UserId), type, payload, exp, clock.UnixMilliseconds)
                ?? throw ApiProblem.NotFound("user-not-found", "No such user");
            return ApiResult.Ok(new JsonObject { ["mid"] = sent.Mid });
        }
        if (await users.FindAsync(receiver) is null)
        {
            throw ApiProblem.NotFound("user-not-found", "No such user");
        }
        await (gifts?.CheckAsync(call.UserId, receiver, type) ?? Task.CompletedTask);
        var stored = await messages.AddAsync(MessageStore.UserBox, Box(receiver), appUserIds.Format(call.UserId), type, payload, exp, clock.UnixMilliseconds);
        return ApiResult.Ok(new JsonObject { ["mid"] = stored.Mid });
    }

    private async Task<ApiResult> Post(ApiCall call)
    {
        var own = clanRules.RequireMember(call);
        var clanId = own.ClanId;
        chatBlock?.RequireMayPost(call.UserId);
        var (type, payload, exp) = PlayerMessage(call);
        if (type == ChatType)
        {
            RequireOwnLine(payload, own);
        }
        var stored = await messages.AddAsync(MessageStore.ClanBox, Box(clanId), appUserIds.Format(call.UserId), type, payload, exp, clock.UnixMilliseconds);
        // The demo world's players answer a line; the answer comes a moment after the line it answers.
        if (chatAnswer?.Invoke(clanId, call.UserId, type, payload) is { } answer)
        {
            await messages.AddAsync(MessageStore.ClanBox, Box(clanId), answer.From, type, answer.Payload, exp, clock.UnixMilliseconds + 1);
        }
        return ApiResult.Ok(ToJson(stored, Box(clanId)));
    }

    /// <summary>
    /// A chat line speaks for the signed-in player: a text line's "id" names the sender; a note about another member
    /// (a join accepted, a kick) comes only from the clan's owner and moderators. A line that is not a JSON object names no one.
    /// </summary>
    private void RequireOwnLine(string? payload, StoredClanMember own)
    {
        var line = JsonFields.PlayerObject(payload);
        if (line?["id"] is not JsonValue idValue || !idValue.TryGetValue<string>(out var id))
        {
            return;
        }
        var kind = line["chatMessageType"] is JsonValue kindValue && kindValue.TryGetValue<int>(out var k) ? k : ChatTextLine;
        var self = appUserIds.TryParse(id, allowBare: true, out var named) && named == own.UserId;
        if (!self && (kind == ChatTextLine || !ClanMemberType.CanAccept(own.Type)))
        {
            throw ApiProblem.Forbidden("not-sender", "A chat line names its sender, the signed-in player");
        }
    }

    /// <summary>One copy of a rewardable action into the inbox of every member of the sender's clan, the sender's own included.</summary>
    private async Task<ApiResult> SendToMembers(ApiCall call)
    {
        var clanId = clanRules.RequireMember(call).ClanId;
        var request = call.JsonObject();
        if (!ClanBroadcastTypes.TryGetValue(request.RequiredText("type").Trim(), out var type))
        {
            throw ApiProblem.Forbidden("forbidden-message-type", "Players cannot send messages of this type to their clan");
        }
        var exp = request.Number("exp") ?? 0;
        if (exp is <= 0 or > int.MaxValue)
        {
            throw ApiProblem.BadRequest("invalid-body", "'exp' must be a positive number of seconds");
        }
        var (payload, kind, actionTime) = RewardableAction(request.Text("message"));
        // Each copy is a gift for every clan mate: an action is shared once per sender, kind and period.
        await (actionLimit?.ClaimAsync(call.UserId, kind, actionTime, clock.UnixSeconds) ?? Task.CompletedTask);
        var from = appUserIds.Format(call.UserId);
        var copies = new JsonArray();
        foreach (var member in clans.Members(clanId))
        {
            var stored = await messages.AddAsync(MessageStore.UserBox, Box(member.UserId), from, type, payload, (int)exp, clock.UnixMilliseconds);
            var copy = ToJson(stored, appUserIds.Format(member.UserId));
            copy.Remove("ts");
            copies.Add(copy);
        }
        // The demo world's clan mates share an action of their own a moment later.
        if (actionAnswer?.Invoke(clanId, call.UserId) is { } answer)
        {
            foreach (var member in clans.Members(clanId))
            {
                await messages.AddAsync(MessageStore.UserBox, Box(member.UserId), answer.From, type, answer.Payload, (int)exp, clock.UnixMilliseconds + 1);
            }
        }
        return ApiResult.Ok(copies);
    }

    /// <summary>
    /// A rewardable action's payload as stored: its type, a time within the last seven days and not ahead of the server
    /// (the receivers' gift is drawn from it), and the achiever's name; anything else is refused.
    /// </summary>
    private (string Payload, int Kind, long Time) RewardableAction(string? text)
    {
        var action = JsonFields.PlayerObject(text);
        var kind = action?["clanRewardableActionType"] is JsonValue kindValue && kindValue.TryGetValue<int>(out var k) ? k : (int?)null;
        var time = action?["actionTime"] is JsonValue timeValue && timeValue.TryGetValue<long>(out var t) ? t : (long?)null;
        var now = clock.UnixSeconds;
        if (kind is not > 0 || time is not { } at || at > now + 60 || at < now - RewardableActionMaxAgeSeconds)
        {
            throw ApiProblem.BadRequest("invalid-body", "A rewardable action needs its type and a time within the last seven days");
        }
        var name = action!["name"] is JsonValue nameValue && nameValue.TryGetValue<string>(out var n) ? n : null;
        return (new JsonObject { ["clanRewardableActionType"] = kind, ["actionTime"] = at, ["name"] = name }.ToJsonString(), kind.Value, at);
    }

    private async Task<ApiResult> ReadTimeline(ApiCall call) => ApiResult.Ok(await PageOfAsync(call, MessageStore.ClanBox, clanRules.RequireMember(call).ClanId));

    private async Task<ApiResult> DeleteFromTimeline(ApiCall call)
    {
        var own = clanRules.RequireMember(call);
        var clanId = own.ClanId;
        var mids = call.QueryList("mids").Select(StoredMessage.ParseMid).OfType<long>();
        var deleted = await messages.DeleteAsync(MessageStore.ClanBox, Box(clanId), mids, ClanMemberType.CanAccept(own.Type) ? null : appUserIds.Format(own.UserId));
        return ApiResult.Ok(Mids(deleted));
    }

    /// <summary>A member reports another's living message; a second report by the same member changes nothing.</summary>
    private async Task<ApiResult> Report(ApiCall call)
    {
        var clanId = clanRules.RequireMember(call).ClanId;
        var message = (StoredMessage.ParseMid(call.Id("messageID")) is { } mid ? messages.Find(MessageStore.ClanBox, Box(clanId), mid, clock.UnixMilliseconds) : null)
            ?? throw ApiProblem.NotFound("message-not-found", "No such message");
        if (message.From == appUserIds.Format(call.UserId))
        {
            throw ApiProblem.Forbidden("forbidden", "A player cannot report its own message");
        }
        await clans.ReportAsync(clanId, message.MidMs, call.UserId, clock.UnixSeconds);
        if (appUserIds.TryParse(message.From, allowBare: false, out var author))
        {
            await (chatBlock?.ReportedAsync(author, clans.Reporters(clanId, message.MidMs).Count) ?? Task.CompletedTask);
        }
        return ApiResult.Ok(new JsonObject { ["mid"] = message.Mid, ["reported"] = true });
    }

    /// <summary>A message as a player may send it: of a player type (stored by its own name), with a positive lifetime.</summary>
    private static (string Type, string? Payload, int Exp) PlayerMessage(ApiCall call, FrozenSet<string>? alsoAllowed = null)
    {
        var request = call.JsonObject();
        var asked = request.RequiredText("type").Trim();
        if (!PlayerTypes.TryGetValue(asked, out var type) && (alsoAllowed == null || !alsoAllowed.TryGetValue(asked, out type)))
        {
            throw ApiProblem.Forbidden("forbidden-message-type", "Players cannot send messages of this type");
        }
        var exp = request.Number("exp") ?? 0;
        if (exp is <= 0 or > int.MaxValue)
        {
            throw ApiProblem.BadRequest("invalid-body", "'exp' must be a positive number of seconds");
        }
        return (type, request.Text("message"), (int)exp);
    }

    private async Task<ApiResult> Read(ApiCall call) => ApiResult.Ok(await PageOfAsync(call, MessageStore.UserBox, call.Self()));

    private async Task<JsonArray> PageOfAsync(ApiCall call, string kind, long owner)
    {
        var cursorText = call.Query("_cursor") ?? call.Query("after");
        long? cursor = cursorText is null ? null : StoredMessage.ParseMid(cursorText) ?? throw ApiProblem.BadRequest("invalid-query", "'_cursor' must be a message id");
        var limit = Limit(call.Query("_limit") ?? call.Query("limit"));
        var page = new JsonArray();
        foreach (var message in await messages.PageAsync(kind, Box(owner), cursor, limit, clock.UnixMilliseconds))
        {
            page.Add(ToJson(message, kind == MessageStore.UserBox ? appUserIds.Format(owner) : Box(owner)));
        }
        return page;
    }

    private async Task<ApiResult> Delete(ApiCall call)
    {
        var self = call.Self();
        var deleted = await messages.DeleteAsync(MessageStore.UserBox, Box(self), call.QueryList("mids").Select(StoredMessage.ParseMid).OfType<long>());
        return ApiResult.Ok(Mids(deleted));
    }

    private async Task<ApiResult> Update(ApiCall call)
    {
        var self = call.Self();
        var mid = StoredMessage.ParseMid(call.Id("messageID")) ?? throw ApiProblem.NotFound("message-not-found", "No such message");
        var phase = call.JsonObject().Text("phase");
        if (!await messages.SetPhaseAsync(MessageStore.UserBox, Box(self), mid, phase, clock.UnixMilliseconds))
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

    // A timeline message carries its clan's id where an inbox message carries its owner's app user id.
    private static JsonObject ToJson(StoredMessage message, string owner) => new()
    {
        ["appuid"] = owner,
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
