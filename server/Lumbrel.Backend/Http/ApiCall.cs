using System.Text.Json;

namespace Lumbrel.Backend.Http;

/// <summary>One call as an endpoint sees it: checked path ids, decoded query, the body read one way, and the caller.</summary>
internal sealed class ApiCall(
    string method,
    Dictionary<string, string> rawRouteValues,
    Dictionary<string, string> query,
    ReadOnlyMemory<byte> body,
    ApiCaller caller,
    AppUserIds appUserIds)
{
    private const int MaxIdLength = 128;

    public string Method { get; } = method;

    public ApiCaller Caller { get; } = caller;

    public ReadOnlyMemory<byte> Body { get; } = body;

    /// <summary>The address the call came from (its original caller's behind a trusted proxy); none when it is not known.</summary>
    public System.Net.IPAddress? Address { get; init; }

    /// <summary>The call's signature, checked but left for its first statement to spend; none when it was spent before the call ran.</summary>
    public PendingSignature? Signature { get; init; }

    /// <summary>A path parameter, percent-decoded once; an id holding "/", "?", "#", a control character or a dot segment is refused.</summary>
    public string Id(string name)
    {
        var raw = rawRouteValues[name];
        string value;
        try
        {
            value = Uri.UnescapeDataString(raw);
        }
        catch (UriFormatException)
        {
            throw ApiProblem.BadRequest("invalid-id", $"'{name}' is not a valid id");
        }
        if (!IsValidId(value))
        {
            throw ApiProblem.BadRequest("invalid-id", $"'{name}' is not a valid id");
        }
        return value;
    }

    /// <summary>Whether a decoded id may name a record: not empty, not a dot segment, no "/", "?", "#", "\\" or control character.</summary>
    public static bool IsValidId(string value) =>
        value.Length is > 0 and <= MaxIdLength && value is not ("." or "..") && value.AsSpan().IndexOfAny("/?#\\") < 0 && !value.Any(char.IsControl);

    /// <summary>Whether the route's template names this path parameter.</summary>
    public bool HasRouteValue(string name) => rawRouteValues.ContainsKey(name);

    /// <summary>A query value, or null when the key was not sent.</summary>
    public string? Query(string key) => query.GetValueOrDefault(key);

    /// <summary>A whole-number query value, or null when the key was not sent; other text is refused with the error code given.</summary>
    public int? WholeQuery(string key, string errorCode = "invalid-query") => Query(key) switch
    {
        null => null,
        var text when int.TryParse(text, System.Globalization.NumberStyles.AllowLeadingSign, System.Globalization.CultureInfo.InvariantCulture, out var value) => value,
        _ => throw ApiProblem.BadRequest(errorCode, $"'{key}' must be a whole number"),
    };

    /// <summary>The query value as a comma-separated list without empty entries.</summary>
    public string[] QueryList(string key) =>
        Query(key)?.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries) ?? [];

    /// <summary>The calling player's user id; an app token is refused.</summary>
    public long UserId => Caller.UserId ?? throw ApiProblem.Forbidden("user-token-required", "This call needs a player token");

    /// <summary>The user id of an app user id path parameter.</summary>
    public long AppUser(string name)
    {
        var text = Id(name);
        if (!appUserIds.TryParse(text, allowBare: false, out var userId))
        {
            throw ApiProblem.NotFound("user-not-found", $"'{name}' is not a user of this app");
        }
        return userId;
    }

    /// <summary>The user id of the path parameter, which must be the caller: a player reaches only its own records.</summary>
    public long Self(string name = "userID")
    {
        var userId = AppUser(name);
        if (userId != UserId)
        {
            throw ApiProblem.Forbidden("not-owner", "A player may only reach its own records");
        }
        return userId;
    }

    /// <summary>The body as JSON; a missing or malformed body is refused.</summary>
    public JsonNode Json()
    {
        if (Body.IsEmpty)
        {
            throw ApiProblem.BadRequest("missing-body", "The call needs a JSON body");
        }
        if (!JsonFields.HasWholeText(Body.Span))
        {
            throw ApiProblem.BadRequest("invalid-text", "A string of the body is not whole text (a lone surrogate or bytes that are not UTF-8)");
        }
        try
        {
            return JsonNode.Parse(Body.Span, documentOptions: JsonFields.OutsideOptions)
                ?? throw ApiProblem.BadRequest("invalid-body", "The body must not be null");
        }
        catch (JsonException)
        {
            throw ApiProblem.BadRequest("malformed-json", "The body is not valid JSON");
        }
    }

    public JsonObject JsonObject() =>
        Json() as JsonObject ?? throw ApiProblem.BadRequest("invalid-body", "The body must be a JSON object");

    public JsonArray JsonArray() =>
        Json() as JsonArray ?? throw ApiProblem.BadRequest("invalid-body", "The body must be a JSON array");
}
