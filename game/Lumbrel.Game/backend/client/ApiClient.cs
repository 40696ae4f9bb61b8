using System.Globalization;
using System.Text.Json.Nodes;
using System.Text.Json;
using Lumbrel.Backend.Transport;
using Lumbrel.Engine.Preferences;
using Lumbrel.Framework.Content;
using Lumbrel.Framework.Core;

namespace Lumbrel.Backend.Client;

/// <summary>
/// Turns one backend operation into one signed request and its answer into one <see cref="Response"/>: default
/// headers, the clock and client address learned from answers, and the resend after an expired token.
/// </summary>
public sealed partial class ApiClient
{
    public const string ClientIpKey = "CachedClientIp";
    public const string TokenExpiredMessage = "Access denied. Token expired.";
    public const string TokenUnknownCode = "invalid-token";
    private const string ErrorPrefix = "Error getting Response: ";

    private static readonly IReadOnlyDictionary<string, string> NoParameters = new Dictionary<string, string>();
    private static string cachedClientIp = string.Empty;

    private readonly Dictionary<string, string> defaultHeaders = new(StringComparer.Ordinal);
    private double totalTime;
    private long requestCount;

    public ApiClient(string basePath, IResponseValidator? responseValidator)
    {
        restClient = new RestClient(basePath, responseValidator);
        defaultHeaders["X-Game-Version"] = VersionHelper.getGameVersion().ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Signs each request; none until the backend client installs a token.</summary>
    public AuthenticatorInterface? Authenticator { get; set; }

    public RestClient restClient { get; }

    public string basePath
    {
        get => restClient.BasePath;
        set => restClient.BasePath = value;
    }

    /// <summary>The device's public address as the backend last saw it, kept across runs.</summary>
    public static string ClientIp
    {
        get
        {
            if (cachedClientIp.Length == 0 && EngineLoop.CurrentOrNull != null && Preferences.HasKey(ClientIpKey))
                cachedClientIp = Preferences.GetString(ClientIpKey);
            return cachedClientIp;
        }
        set
        {
            if (string.IsNullOrEmpty(value) || value == cachedClientIp)
                return;
            cachedClientIp = value;
            if (EngineLoop.CurrentOrNull != null)
                Preferences.SetString(ClientIpKey, value);
        }
    }

    /// <summary>
    /// Sends the call, or queues it while a batch is being collected. The callback gets exactly one response; given
    /// an answer reader, a success's <see cref="Response.read"/> is what it made of the body on the receiving thread.
    /// </summary>
    public void CallApiAsync(string path, Method method, IReadOnlyDictionary<string, string> queryParams, string? postBody,
        IReadOnlyDictionary<string, string> headerParams, IReadOnlyDictionary<string, string> formParams, IReadOnlyDictionary<string, string> fileParams,
        string[] authSettings, Action<Response> callback, int retry, Func<string?, object?>? answerReader = null)
    {
        if (isBatching)
        {
            Enqueue(path, method, queryParams, postBody, callback, answerReader);
            return;
        }
        CallApiAsyncInternal(path, method, queryParams, postBody, headerParams, formParams, fileParams, authSettings, callback, retry, answerReader);
    }

    public void CallApiAsyncInternal(string path, Method method, IReadOnlyDictionary<string, string> queryParams, string? postBody,
        IReadOnlyDictionary<string, string> headerParams, IReadOnlyDictionary<string, string> formParams, IReadOnlyDictionary<string, string> fileParams,
        string[] authSettings, Action<Response> callback, int retry, Func<string?, object?>? answerReader = null)
    {
        var request = PrepareRequest(path, method, queryParams, postBody, headerParams, formParams, fileParams, retry);
        request.AnswerReader = answerReader;
        restClient.realExecuteAsync(request, retry, response =>
        {
            UpdateReferenceValues(response);
            var status = response.StatusCode;
            if (status < 400)
            {
                callback(new Response { code = status, status = "success", data = response.Content, message = response.Message, read = (response as RestResponse)?.Read });
                return;
            }
            if (retry <= 2 && Authenticator is { } authenticator && (IsTokenExpired(response) || IsTokenUnknown(response)))
            {
                authenticator.AtExpired();
                var wait = (1 << (retry + 1)) + 5;
                CoroutineManager.wait(wait, () =>
                    CallApiAsync(path, method, queryParams, postBody, headerParams, formParams, fileParams, authSettings, callback, retry + 1, answerReader));
                return;
            }
            callback(new Response { code = status, status = "error", data = response.Content, message = ErrorPrefix + response.Message });
        });
    }

    /// <summary>The request to send: signed over exactly the path, query and body that go out, then the default headers.</summary>
    public RestRequest PrepareRequest(string path, Method method, IReadOnlyDictionary<string, string> queryParams, string? postBody,
        IReadOnlyDictionary<string, string> headerParams, IReadOnlyDictionary<string, string> formParams, IReadOnlyDictionary<string, string> fileParams, int retry)
    {
        var request = new RestRequest(path, method)
        {
            IsSensitive = LogRedaction.IsSensitivePath(path),
            LogBody = path == BatchPath ? RedactedBatchBody(postBody) : null,
        };
        if (Authenticator is { } authenticator)
        {
            request = authenticator.authorize(request, basePath, path, method, queryParams, postBody, headerParams);
            request.Resign = again => authenticator.authorize(again, basePath, path, method, queryParams, postBody, headerParams);
        }
        foreach (var (name, value) in defaultHeaders)
            request.AddHeader(name, value);
        if (retry > 0)
            request.AddHeader("X-Retry", retry.ToString(CultureInfo.InvariantCulture));
        if (retry < 0)
            request.SetMaxRetry(0);
        foreach (var (name, value) in headerParams)
            request.AddHeader(name, value);
        foreach (var (key, value) in queryParams)
            request.AddQueryParameter(key, value);
        foreach (var (key, value) in formParams)
            request.AddQueryParameter(key, value);
        foreach (var (key, value) in fileParams)
            request.AddFile(key, value);
        if (!string.IsNullOrEmpty(postBody))
            request.SetRequestBody(postBody, "application/json");
        return request;
    }

    /// <summary>Statistics, the client address and the server clock from an answer; a late answer leaves the clock alone.</summary>
    public void UpdateReferenceValues(IRestResponse response)
    {
        var elapsed = response.ResponseTime - response.Request.RequestTime;
        totalTime += elapsed.TotalMilliseconds;
        requestCount++;
        if (response.GetHeader("x-orrery-client-ip") is { } address)
            ClientIp = address;
        if (Timestamp.GetEnterTimeInSeconds() != 0 && Math.Abs(elapsed.TotalSeconds) > response.Request.Timeout.TotalSeconds)
            return;
        if (long.TryParse(response.GetHeader("x-timestamp"), NumberStyles.Integer, CultureInfo.InvariantCulture, out var serverTime))
            Timestamp.UpdateServerTime(serverTime);
    }

    /// <summary>A 403 whose JSON body says the token expired.</summary>
    public static bool IsTokenExpired(IRestResponse response) =>
        response.StatusCode == 403 && BodyText(response, body => body["message"]) == TokenExpiredMessage;

    /// <summary>
    /// A 401 whose JSON body says the server does not know the token: one that expired long enough ago to be forgotten
    /// (a renewal meanwhile clears those), refused before the call did anything, so it is renewed and sent again.
    /// </summary>
    public static bool IsTokenUnknown(IRestResponse response) =>
        response.StatusCode == 401 && BodyText(response, body => (body["error"] as JsonObject)?["code"]) == TokenUnknownCode;

    // A string member of a JSON object body; null for any other body.
    private static string? BodyText(IRestResponse response, Func<JsonObject, JsonNode?> member)
    {
        if (string.IsNullOrEmpty(response.Content))
            return null;
        try
        {
            return JsonNode.Parse(response.Content) is JsonObject body && member(body) is JsonValue value && value.TryGetValue<string>(out var text) ? text : null;
        }
        catch (JsonException)
        {
            return null;
        }
    }

    /// <summary>The untyped value of a body: an envelope's "data", a string value for text without "{" or "[".</summary>
    public static JsonNode? Deserialize(string? content)
    {
        try
        {
            var value = Json.toObject(content);
            return value is JsonObject envelope && envelope.ContainsKey("data") && envelope.ContainsKey("status") ? envelope["data"] : value;
        }
        catch (Exception exception) when (IsParseFailure(exception))
        {
            throw new ApiException(500, exception.Message, content);
        }
    }

    /// <summary>The typed value of a body, unwrapping the envelope; any failure (a duplicated member too) is <see cref="ApiException"/> 500.</summary>
    public static T Deserialize<T>(string? content)
    {
        if (typeof(T) == typeof(JsonNode) || typeof(T) == typeof(object))
            return (T)(object)Deserialize(content)!;
        try
        {
            if (typeof(T) == typeof(string) && (content == null || content.AsSpan().IndexOfAny('{', '[') < 0) && !(content?.StartsWith('"') ?? false))
                return (T)(object)(content ?? string.Empty);
            var tree = JsonNode.Parse(content ?? string.Empty, documentOptions: Json.AnswerOptions);
            if (tree is JsonObject envelope && envelope.ContainsKey("data") && envelope.ContainsKey("status"))
                tree = envelope["data"];
            var value = tree == null ? default : tree.Deserialize<T>(ApiJson.Options);
            return value ?? throw new JsonException("The answer holds no " + typeof(T).Name + ".");
        }
        catch (Exception exception) when (IsParseFailure(exception))
        {
            throw new ApiException(500, exception.Message, content);
        }
    }

    // Whatever a reader or a converter throws on a body it cannot take; an ApiException is already the answer.
    private static bool IsParseFailure(Exception exception) =>
        exception is not (ApiException or OutOfMemoryException);

    /// <summary>The compact JSON of a body; none gives none; a failure is <see cref="ApiException"/> 500.</summary>
    public static string? Serialize(object? value)
    {
        try
        {
            return Json.toJson(value);
        }
        catch (Exception exception) when (exception is JsonException or NotSupportedException or InvalidOperationException)
        {
            throw new ApiException(500, exception.Message);
        }
    }

    /// <summary>The text of a path, query or header value: dates in the "u" form, string lists joined by ",", others as compact JSON.</summary>
    public static string ParameterToString(object? value) => value switch
    {
        DateTime date => date.ToString("u", CultureInfo.InvariantCulture),
        DateTimeOffset date => date.ToString("u", CultureInfo.InvariantCulture),
        string text => text,
        IEnumerable<string> list => string.Join(",", list),
        _ => JsonText.Serialize(value),
    };

    /// <summary>Logs the exception and raises it again; for callers that gave no error callback.</summary>
    public static void DefaultExceptionHandler(ApiException exception)
    {
        Debugger.error(nameof(DefaultExceptionHandler), exception.Message);
        throw exception;
    }

    public double GetAverageResponseTime() => requestCount == 0 ? 0 : totalTime / requestCount;

    public int GetRequestCount() => (int)requestCount;

    internal static IReadOnlyDictionary<string, string> Empty => NoParameters;
}
