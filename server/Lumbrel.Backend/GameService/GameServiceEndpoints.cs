using System.Text.Json;
using Lumbrel.Backend.Security;
using Microsoft.AspNetCore.Http;

namespace Lumbrel.Backend.GameService;

/// <summary>
/// A small platform game service of the local backend under "/games": a sign-in that hands out a session for a
/// named test player, a one-time server auth code for a signed-in player, and the OAuth token endpoint that
/// exchanges such a code for the access token the backend's "ggs" login accepts. The exchange needs no client
/// secret from the game: the code itself is the proof, and it serves once.
/// </summary>
internal sealed class GameServiceEndpoints(GameServiceStore store, string appId, string vendorSecret, ServerClock clock)
{
    public const string Root = "/games";
    public const string TokenPath = "/oauth2/v4/token";
    public const string Scope = "games_lite";

    public static readonly TimeSpan SessionLifetime = TimeSpan.FromDays(60);
    public static readonly TimeSpan CodeLifetime = TimeSpan.FromMinutes(5);

    private const int MaxBody = 4096;
    private const int MaxNameLength = 64;
    private const int AccessTokenSeconds = 3600;

    public static async Task<bool> OwnsAsync(HttpRequest request) => request.Path.StartsWithSegments(Root);

    public async Task HandleAsync(HttpContext context)
    {
        var request = context.Request;
        var path = request.Path.Value![Root.Length..].TrimEnd('/');
        try
        {
            var answer = (request.Method, path) switch
            {
                ("POST", "/signin") => await SignInAsync(await ReadBody(request)),
                ("POST", "/authcode") => await AuthCodeAsync(request),
                ("POST", TokenPath) => await ExchangeAsync(request.Query),
                _ => throw new GameServiceError(404, "not_found", "Unknown path"),
            };
            await Results.Json(answer, statusCode: 200).ExecuteAsync(context);
        }
        catch (GameServiceError error)
        {
            var body = new JsonObject { ["error"] = error.Code, ["error_description"] = error.Message };
            await Results.Json(body, statusCode: error.Status).ExecuteAsync(context);
        }
    }

    private async Task<JsonObject> SignInAsync(JsonObject body)
    {
        var name = body.TextOrNull("name")?.Trim();
        if (string.IsNullOrEmpty(name) || name.Length > MaxNameLength)
        {
            throw new GameServiceError(400, "invalid_request", "A test player needs a name of at most 64 characters");
        }
        var now = clock.UnixSeconds;
        var player = await store.FindOrCreateAsync(name, now);
        return new JsonObject
        {
            ["player_id"] = player.Id,
            ["display_name"] = player.Name,
            ["session"] = await store.IssueSessionAsync(player.Id, now + (long)SessionLifetime.TotalSeconds),
        };
    }

    private async Task<JsonObject> AuthCodeAsync(HttpRequest request)
    {
        var header = request.Headers.Authorization.ToString();
        var session = header.StartsWith("Bearer ", StringComparison.Ordinal) ? header["Bearer ".Length..] : null;
        var now = clock.UnixSeconds;
        var player = store.SessionPlayer(session, now) ?? throw new GameServiceError(401, "unauthenticated", "Not signed in");
        return new JsonObject { ["code"] = await store.IssueCodeAsync(player, now + (long)CodeLifetime.TotalSeconds) };
    }

    private async Task<JsonObject> ExchangeAsync(IQueryCollection query)
    {
        if (query["grant_type"] != "authorization_code")
        {
            throw new GameServiceError(400, "unsupported_grant_type", "Only authorization codes are exchanged");
        }
        if (!Secrets.TextEquals(query["client_id"].ToString(), appId))
        {
            throw new GameServiceError(401, "invalid_client", "Unknown client");
        }
        if (query["scope"] != Scope)
        {
            throw new GameServiceError(400, "invalid_scope", "Unknown scope");
        }
        var player = await store.SpendCodeAsync(query["code"].ToString(), clock.UnixSeconds) ?? throw new GameServiceError(400, "invalid_grant", "The code is unknown, spent or expired");
        return new JsonObject
        {
            ["access_token"] = VendorPasswords.PlatformCode(vendorSecret, player),
            ["token_type"] = "Bearer",
            ["expires_in"] = AccessTokenSeconds,
            ["scope"] = Scope,
        };
    }

    private static async Task<JsonObject> ReadBody(HttpRequest request)
    {
        if (request.ContentLength > MaxBody)
        {
            throw new GameServiceError(413, "invalid_request", "Body too large");
        }
        using var reader = new StreamReader(request.Body);
        var buffer = new char[MaxBody + 1];
        var read = await reader.ReadBlockAsync(buffer);
        if (read > MaxBody)
        {
            throw new GameServiceError(413, "invalid_request", "Body too large");
        }
        try
        {
            return JsonNode.Parse(new string(buffer, 0, read)) as JsonObject ?? throw new GameServiceError(400, "invalid_request", "Body must be an object");
        }
        catch (JsonException)
        {
            throw new GameServiceError(400, "invalid_request", "Body is not JSON");
        }
    }

    private sealed class GameServiceError(int status, string code, string message) : Exception(message)
    {
        public int Status { get; } = status;

        public string Code { get; } = code;
    }
}
