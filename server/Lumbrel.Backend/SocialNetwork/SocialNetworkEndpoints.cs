/*
 * Serves the "/social" routes: Owns tells whether a request belongs here, and HandleAsync picks a
 * handler by method and path. Handlers for "/me" first resolve the token to an identity through
 * Caller, then read or change the network store. LoginAsync is where a token comes from, so a
 * client calls it before those routes. Handlers return JSON or PNG bytes, or throw
 * SocialNetworkError, which HandleAsync turns into the error answer.
 */
using System.Text.Json;
using Lumbrel.Backend.Storage;
using Microsoft.AspNetCore.Http;

namespace Lumbrel.Backend.SocialNetwork;

/// <summary>
/// A small social network of the local backend under "/social": a login that hands out a token for a named test
/// identity, befriending on the network, the own profile, the friends who play (those who linked their network
/// account to a player) and the others, and drawn profile pictures. Errors come in the network's own form, an
/// expired or unknown token as an "OAuthException".
/// </summary>
internal sealed class SocialNetworkEndpoints(SocialNetworkStore network, UserStore users, ServerClock clock)
{
    public const string Root = "/social";

    /// <summary>The vendor name under which a player links the network account.</summary>
    public const string Vendor = "fb";

    public static readonly TimeSpan TokenLifetime = TimeSpan.FromDays(60);

    /// <summary>Longest id that names a picture.</summary>
    public const int MaxIdLength = 20;

    private const int MaxBody = 4096;
    private const int MaxNameLength = 64;

    /// <summary>
    /// Matches whole path segments without regard to case, so "/social/me" belongs here and
    /// "/socialize" does not.
    /// </summary>
    public static bool Owns(HttpRequest request) => request.Path.StartsWithSegments(Root);

    /// <summary>Whether the token is a living one of that identity; the backend's vendor login asks this.</summary>
    public async Task<bool> IsTokenOfAsync(string? token, string identityId) => network.FindByToken(token, clock.UnixSeconds)?.Id == identityId;

    public async Task HandleAsync(HttpContext context)
    {
        var request = context.Request;
        // Needs a path that Owns accepted, because it cuts off the root by length alone. A closing
        // slash is ignored: "/social/me/" becomes "/me".
        var path = request.Path.Value![Root.Length..].TrimEnd('/');
        try
        {
            // Arguments are evaluated left to right, so befriending checks the token before it
            // reads the body.
            object answer = (request.Method, path) switch
            {
                ("POST", "/login") => await LoginAsync(await ReadBody(request)),
                ("POST", "/me/friends") => await BefriendAsync(Caller(request), await ReadBody(request)),
                ("GET", "/me") => Profile(Caller(request), request),
                ("GET", "/me/friends") => Friends(Caller(request), request, playing: true),
                ("GET", "/me/invitable_friends") => Friends(Caller(request), request, playing: false),
                ("GET", _) when PictureId(path) is { } id => Picture(id),
                _ => throw new SocialNetworkError(404, "GraphMethodException", "Unknown path"),
            };
            if (answer is byte[] png)
            {
                await Results.Bytes(png, "image/png").ExecuteAsync(context);
            }
            else
            {
                await Results.Json(answer, statusCode: 200).ExecuteAsync(context);
            }
        }
        catch (SocialNetworkError error)
        {
            // The status is sent twice, as the HTTP status and as "code" in the body. Exceptions
            // of other types pass on to the caller.
            var body = new JsonObject { ["error"] = new JsonObject { ["message"] = error.Message, ["type"] = error.Type, ["code"] = error.Status } };
            await Results.Json(body, statusCode: error.Status).ExecuteAsync(context);
        }
    }

    private async Task<JsonObject> LoginAsync(JsonObject body)
    {
        var name = body.TextOrNull("name")?.Trim();
        if (string.IsNullOrEmpty(name) || name.Length > MaxNameLength)
        {
            throw new SocialNetworkError(400, "OAuthException", "A test identity needs a name of at most 64 characters");
        }
        // A name seen before gives its existing identity, so logging in again adds a token and not
        // a person.
        var identity = await network.FindOrCreateAsync(name, clock.UnixSeconds);
        // Computed once, so that the stored expiry and the one told to the client agree: now plus
        // 60 days, or 5,184,000 seconds.
        var expiresAt = clock.UnixSeconds + (long)TokenLifetime.TotalSeconds;
        return new JsonObject
        {
            ["user_id"] = identity.Id,
            ["access_token"] = await network.IssueTokenAsync(identity.Id, expiresAt),
            ["expires_at"] = expiresAt,
            ["granted_permissions"] = new JsonArray("gaming_profile", "gaming_user_picture", "user_friends"),
        };
    }

    private async Task<JsonObject> BefriendAsync(SocialNetworkStore.Identity caller, JsonObject body)
    {
        // A missing id, an unknown id and the caller's own id end in the same refusal.
        var other = body.TextOrNull("id") is { } id ? network.Find(id) : null;
        if (other is null || other.Id == caller.Id)
        {
            throw new SocialNetworkError(400, "GraphMethodException", "No such person to befriend");
        }
        await network.BefriendAsync(caller.Id, other.Id);
        return new JsonObject { ["success"] = true };
    }

    private static JsonObject Profile(SocialNetworkStore.Identity caller, HttpRequest request) => Person(caller, request);

    private JsonObject Friends(SocialNetworkStore.Identity caller, HttpRequest request, bool playing)
    {
        var data = new JsonArray();
        foreach (var friend in network.FriendsOf(caller.Id))
        {
            // Comparing with the flag lets one loop serve both lists: with playing true it keeps
            // friends linked to a player, with false those who are not. It makes one user lookup
            // per friend.
            if ((users.FindVendor(Vendor, friend.Id) is not null) == playing)
            {
                data.Add(Person(friend, request));
            }
        }
        return new JsonObject { ["data"] = data };
    }

    /// <summary>
    /// Describes a person as the client sees one. The first name is the text before the first space
    /// ("Ada Lovelace" gives "Ada"), or the whole name when there is none. The picture address
    /// reuses the request's scheme and host, so it leads back to the address the client called.
    /// </summary>
    private static JsonObject Person(SocialNetworkStore.Identity person, HttpRequest request)
    {
        var space = person.Name.IndexOf(' ');
        return new JsonObject
        {
            ["id"] = person.Id,
            ["name"] = person.Name,
            ["first_name"] = space > 0 ? person.Name[..space] : person.Name,
            ["picture"] = new JsonObject
            {
                ["data"] = new JsonObject
                {
                    ["is_silhouette"] = false,
                    ["url"] = $"{request.Scheme}://{request.Host}{Root}/{person.Id}/picture",
                },
            },
        };
    }

    private byte[] Picture(string id) =>
        network.Find(id) is null ? throw new SocialNetworkError(404, "GraphMethodException", "No such person") : AvatarPicture.Png(id);

    /// <summary>The id of "/{id}/picture" when it is a decimal number of bounded length.</summary>
    private static string? PictureId(string path)
    {
        const string suffix = "/picture";
        // The length test demands at least one character between the slashes: "/7/picture" has 10
        // and passes, "//picture" has 9 and does not. Without it the slice below could get an end
        // before its start, as for "/picture".
        if (!path.EndsWith(suffix, StringComparison.Ordinal) || path.Length <= suffix.Length + 1)
        {
            return null;
        }
        var id = path[1..^suffix.Length];
        return id.Length <= MaxIdLength && id.All(char.IsAsciiDigit) ? id : null;
    }

    /// <summary>
    /// Takes the token from a "Bearer " header, or else from the access_token query value. When
    /// neither is present the token is empty, which the store answers with null, so the call ends
    /// as a 401 like one with an expired token.
    /// </summary>
    private SocialNetworkStore.Identity Caller(HttpRequest request)
    {
        var header = request.Headers.Authorization.ToString();
        var token = header.StartsWith("Bearer ", StringComparison.Ordinal) ? header["Bearer ".Length..] : request.Query["access_token"].ToString();
        return network.FindByToken(token, clock.UnixSeconds) ?? throw new SocialNetworkError(401, "OAuthException", "Error validating access token");
    }

    private static async Task<JsonObject> ReadBody(HttpRequest request)
    {
        // Refuses a declared oversize before reading. A request without a Content-Length compares
        // as false here and is caught by the count below.
        if (request.ContentLength > MaxBody)
        {
            throw new SocialNetworkError(413, "GraphMethodException", "Body too large");
        }
        using var reader = new StreamReader(request.Body);
        // One character more than allowed, so that a full buffer proves the body too long without
        // reading the rest. This limit counts characters, while the one above counts bytes.
        var buffer = new char[MaxBody + 1];
        // ReadBlockAsync keeps reading until the buffer is full or the body ends; a plain read
        // could return just the first piece.
        var read = await reader.ReadBlockAsync(buffer);
        if (read > MaxBody)
        {
            throw new SocialNetworkError(413, "GraphMethodException", "Body too large");
        }
        try
        {
            // Valid JSON that is not an object, such as an array or null, is refused here; an
            // empty body fails to parse and takes the catch below.
            return JsonNode.Parse(new string(buffer, 0, read)) as JsonObject ?? throw new SocialNetworkError(400, "GraphMethodException", "Body must be an object");
        }
        catch (JsonException)
        {
            throw new SocialNetworkError(400, "GraphMethodException", "Body is not JSON");
        }
    }

    private sealed class SocialNetworkError(int status, string type, string message) : Exception(message)
    {
        public int Status { get; } = status;

        public string Type { get; } = type;
    }
}
