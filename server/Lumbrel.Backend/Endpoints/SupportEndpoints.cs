/*
 * Lets players open and follow support tickets over HTTP, and gives the server's own code a way to
 * read and answer them. Each handler takes the player's id from call.Self(), and the two that
 * accept text check the whole body before they write, so a refused request stores nothing. The
 * static helpers refuse input by throwing an ApiProblem, while a false from the store becomes a
 * 404. ReplyAsync and AllTickets have no route and are called in-process. Both sides build their
 * JSON with ToJson, which reads comments and attachments from the store anew each time.
 */
using System.Globalization;

namespace Lumbrel.Backend.Endpoints;

/// <summary>
/// The support desk: a player files tickets with the hidden fields that identify it, comments on them, reads the
/// agents' replies and marks them read, only ever on its own tickets (another player's ticket reads as missing).
/// Agents answer through the server itself.
/// </summary>
internal sealed class SupportEndpoints(SupportStore tickets, AppUserIds appUserIds, ServerClock clock) : IApiEndpoints
{
    /// <summary>
    /// The text limits count characters after trimming, since Bounded trims before it measures.
    /// </summary>
    public const int MaxSubject = 200;
    public const int MaxComment = 4000;
    /// <summary>
    /// Also the longest a single tag may be, so raising it for names raises it for tags.
    /// </summary>
    public const int MaxName = 100;
    public const int MaxEmail = 200;
    public const int MaxFields = 20;
    public const int MaxFieldText = 1000;
    public const int MaxTags = 10;
    public const int MaxAttachments = 5;
    public const int MaxAttachmentBytes = 4 * 1024 * 1024;
    /// <summary>
    /// Counts the whole file name, extension included.
    /// </summary>
    public const int MaxAttachmentName = 64;

    /// <summary>The kinds of file a ticket may carry: texts and pictures.</summary>
    public static readonly IReadOnlySet<string> AttachmentExtensions = new HashSet<string>(StringComparer.Ordinal) { ".txt", ".log", ".jpg", ".jpeg", ".png" };

    /// <summary>
    /// Shared by the routes below; the placeholder names must match those the handlers ask for,
    /// such as "ticketID" in TicketId.
    /// </summary>
    private const string TicketsPath = "/apps/{appID}/users/{userID}/tickets";

    public IEnumerable<ApiRoute> Routes()
    {
        yield return new ApiRoute("POST", TicketsPath, ApiAccess.User, Create);
        yield return new ApiRoute("GET", TicketsPath, ApiAccess.User, List);
        yield return new ApiRoute("POST", TicketsPath + "/{ticketID}/comments", ApiAccess.User, Comment);
        yield return new ApiRoute("PUT", TicketsPath + "/{ticketID}/read", ApiAccess.User, MarkRead);
    }

    /// <summary>An agent's reply to a ticket; false when there is no such ticket.</summary>
    public async Task<bool> ReplyAsync(long ticketId, string text) => await tickets.AddAgentReplyAsync(ticketId, Bounded(text, "text", MaxComment, allowLines: true), clock.UnixSeconds);

    /// <summary>Every ticket of the desk as the player reads its own, with the owner's app user id.</summary>
    public JsonArray AllTickets()
    {
        // Extends the player's view from ToJson with the owner's contact data, hidden fields and
        // file contents, none of which the player routes send back.
        var all = new JsonArray();
        foreach (var ticket in tickets.All())
        {
            var json = ToJson(ticket);
            json["appuid"] = appUserIds.Format(ticket.UserId);
            json["name"] = ticket.Name;
            json["email"] = ticket.Email;
            // Fields are kept as JSON text, so they are parsed here to appear as an object and not
            // as a quoted string.
            json["fields"] = JsonNode.Parse(ticket.Fields);
            // The desk's agents read the files themselves.
            foreach (var (file, stored) in json["attachments"]!.AsArray().Zip(tickets.Attachments(ticket.Id)))
            {
                // Zip pairs by position: this relies on the store listing a ticket's attachments
                // in the same order here as it did inside ToJson. If the orders differed, bytes
                // would end up under another file's name.
                file!["data"] = Convert.ToBase64String(stored.Data);
            }
            all.Add(json);
        }
        return all;
    }

    /// <summary>
    /// Checks comment, subject, name, email, tags and attachments in turn, so the first bad one
    /// decides the error. A missing subject, name or email becomes an empty text; a missing comment
    /// is refused.
    /// </summary>
    private async Task<ApiResult> Create(ApiCall call)
    {
        var owner = call.Self();
        var body = call.JsonObject();
        var comment = Bounded(body.RequiredText("comment"), "comment", MaxComment, allowLines: true);
        var subject = Bounded(body.Text("subject") ?? string.Empty, "subject", MaxSubject, allowLines: false);
        var name = Bounded(body.Text("name") ?? string.Empty, "name", MaxName, allowLines: false);
        var email = Bounded(body.Text("email") ?? string.Empty, "email", MaxEmail, allowLines: false);
        var tags = body.TextList("tags");
        if (tags.Count > MaxTags)
        {
            throw ApiProblem.BadRequest("invalid-body", "Too many tags");
        }
        foreach (var tag in tags)
        {
            // Called for its exception alone: the trimmed result is dropped and the tags are
            // stored as they came.
            Bounded(tag, "tags", MaxName, allowLines: false);
        }
        var attachments = Attachments(body);
        // The arguments are evaluated before the call, so a bad entry in Fields(body) also throws
        // before the ticket exists. Tags are written as the text of a JSON array, for example
        // ["bug","ios"], or [] when there are none.
        var ticket = await tickets.CreateAsync(owner, subject, name, email, Fields(body), new JsonArray(tags.Select(tag => (JsonNode?)tag).ToArray()).ToJsonString(), comment, clock.UnixSeconds, attachments);
        return ApiResult.Ok(ToJson(ticket));
    }

    private ApiResult List(ApiCall call)
    {
        var owner = call.Self();
        var list = new JsonArray();
        foreach (var ticket in tickets.List(owner))
        {
            list.Add(ToJson(ticket));
        }
        return ApiResult.Ok(list);
    }

    /// <summary>
    /// Adds the comment under both owner and ticket id, so the store can answer false for a ticket
    /// of somebody else just as for a missing one. Fields are checked again here, as a comment may
    /// carry its own.
    /// </summary>
    private async Task<ApiResult> Comment(ApiCall call)
    {
        var owner = call.Self();
        var ticketId = TicketId(call);
        var body = call.JsonObject();
        var comment = Bounded(body.RequiredText("comment"), "comment", MaxComment, allowLines: true);
        if (!await tickets.AddPlayerCommentAsync(owner, ticketId, comment, Fields(body), clock.UnixSeconds))
        {
            throw ApiProblem.NotFound("ticket-not-found", "No such ticket");
        }
        // Read again after the write so that the answer holds the new comment and the changed
        // times; the ! relies on the ticket that was just written still being there.
        return ApiResult.Ok(ToJson(tickets.Find(owner, ticketId)!));
    }

    private async Task<ApiResult> MarkRead(ApiCall call)
    {
        var owner = call.Self();
        var ticketId = TicketId(call);
        // The same pattern as Comment: false means no such ticket for this owner, and the ticket
        // is then read back for the answer.
        if (!await tickets.MarkReadAsync(owner, ticketId))
        {
            throw ApiProblem.NotFound("ticket-not-found", "No such ticket");
        }
        return ApiResult.Ok(ToJson(tickets.Find(owner, ticketId)!));
    }

    /// <summary>
    /// The ticket as its player sees it. It makes one store call for comments and one for
    /// attachments per ticket, so a list of 10 tickets costs 20 further calls.
    /// </summary>
    private JsonObject ToJson(StoredTicket ticket)
    {
        var comments = new JsonArray();
        foreach (var comment in tickets.Comments(ticket.Id))
        {
            comments.Add(new JsonObject { ["author"] = comment.Author, ["body"] = comment.Body, ["ts"] = comment.CreatedAt });
        }
        var attachments = new JsonArray();
        foreach (var attachment in tickets.Attachments(ticket.Id))
        {
            // Gives the size in bytes in place of the content; AllTickets later adds "data" to
            // these same objects.
            attachments.Add(new JsonObject { ["name"] = attachment.Name, ["size"] = attachment.Data.Length });
        }
        return new JsonObject
        {
            ["id"] = ticket.Id,
            ["subject"] = ticket.Subject,
            ["status"] = ticket.Status,
            ["hasUpdates"] = ticket.HasUpdates,
            ["createTime"] = ticket.CreatedAt,
            ["updateTime"] = ticket.UpdatedAt,
            ["comments"] = comments,
            ["attachments"] = attachments,
        };
    }

    /// <summary>
    /// NumberStyles.None takes digits alone: "12" passes, while "+12", "-1", " 12" and a number too
    /// large for a long do not. A malformed id answers 404 like an unknown one, so callers handle
    /// one case.
    /// </summary>
    private static long TicketId(ApiCall call) =>
        long.TryParse(call.Id("ticketID"), NumberStyles.None, CultureInfo.InvariantCulture, out var id) ? id : throw ApiProblem.NotFound("ticket-not-found", "No such ticket");

    /// <summary>The hidden fields by their numeric field id, each a bounded text; kept as JSON text.</summary>
    private static string Fields(JsonObject body)
    {
        // A body without "fields" counts as one with no fields and gives "{}".
        var fields = body.Object("fields") ?? new JsonObject();
        if (fields.Count > MaxFields)
        {
            throw ApiProblem.BadRequest("invalid-body", "Too many ticket fields");
        }
        var kept = new JsonObject();
        foreach (var (key, value) in fields)
        {
            // The key must be digits that fit a long, and the value a JSON string: {"360": "abc"}
            // passes, while {"os": "abc"}, {"360": 5} and {"360": null} are refused. One bad field
            // refuses the whole request.
            if (!long.TryParse(key, NumberStyles.None, CultureInfo.InvariantCulture, out _) || value is not JsonValue text || !text.TryGetValue<string>(out var fieldText))
            {
                throw ApiProblem.BadRequest("invalid-body", "A ticket field is a text under a numeric field id");
            }
            // The key is kept as it was written, since the parsed number is thrown away; the value
            // is kept trimmed.
            kept[key] = Bounded(fieldText, "fields", MaxFieldText, allowLines: true);
        }
        return kept.ToJsonString();
    }

    /// <summary>
    /// The files of a new ticket: at most five, each a plain file name of an allowed kind with its bytes in Base64,
    /// none larger than 4 MB.
    /// </summary>
    private static List<(string Name, byte[] Data)> Attachments(JsonObject body)
    {
        var files = new List<(string Name, byte[] Data)>();
        // True for a missing member and for an explicit JSON null; both mean a ticket without
        // files.
        if (body["attachments"] is null)
        {
            return files;
        }
        if (body["attachments"] is not JsonArray list || list.Count > MaxAttachments)
        {
            throw ApiProblem.BadRequest("invalid-body", $"'attachments' is a list of at most {MaxAttachments} files");
        }
        foreach (var item in list)
        {
            if (item is not JsonObject file || file.Text("name") is not { } name || file.Text("data") is not { } data)
            {
                throw ApiProblem.BadRequest("invalid-body", "An attachment has a name and its data");
            }
            // The name is judged before the data is decoded, so a bad name costs no decoding.
            if (!IsAttachmentName(name))
            {
                throw ApiProblem.BadRequest("invalid-body", "An attachment's name is a plain file name of a text or a picture");
            }
            var bytes = new byte[Math.Min(data.Length, MaxAttachmentBytes + 4) * 3 / 4 + 3];
            if (data.Length > (MaxAttachmentBytes + 2) / 3 * 4 || !Convert.TryFromBase64String(data, bytes, out var length))
            {
                throw ApiProblem.BadRequest("invalid-body", $"An attachment's data is Base64 of at most {MaxAttachmentBytes} bytes");
            }
            // The buffer is larger than what was decoded, so the unused end is cut off: the text
            // "QUJD" gets a buffer of 4 * 3 / 4 + 3 = 6 bytes, of which 3 are kept.
            files.Add((name, bytes[..length]));
        }
        return files;
    }

    /// <summary>
    /// The length test comes first because name[0] would throw on an empty text. Slashes are not
    /// among the allowed characters, so a name cannot carry a path, and the first character rule
    /// refuses ".txt". The last extension decides, in any case: "Shot.PNG" passes and "log.txt.exe"
    /// does not.
    /// </summary>
    public static bool IsAttachmentName(string name) =>
        name.Length is > 0 and <= MaxAttachmentName
        && char.IsAsciiLetterOrDigit(name[0])
        && name.All(static c => char.IsAsciiLetterOrDigit(c) || c is '.' or '_' or '-')
        && AttachmentExtensions.Contains(Path.GetExtension(name).ToLowerInvariant());

    /// <summary>
    /// Returns the trimmed text or throws; name serves the error message alone. With allowLines,
    /// line feeds, carriage returns and tabs are let through and other control characters still
    /// refused; without it a tab inside a subject is refused, though one at its end has been
    /// trimmed away by then.
    /// </summary>
    private static string Bounded(string text, string name, int max, bool allowLines)
    {
        var trimmed = text.Trim();
        if (trimmed.Length > max)
        {
            throw ApiProblem.BadRequest("invalid-body", $"'{name}' is longer than {max} characters");
        }
        if (trimmed.Any(c => char.IsControl(c) && !(allowLines && c is '\n' or '\r' or '\t')))
        {
            throw ApiProblem.BadRequest("invalid-body", $"'{name}' holds a control character");
        }
        return trimmed;
    }
}
