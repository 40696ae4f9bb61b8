using System.Collections.Concurrent;
using System.Runtime.InteropServices;
using System.Text;
using Lumbrel.Engine.Threading;
using Lumbrel.Framework.Core;

namespace Lumbrel.Backend.Transport;

/// <summary>One call of the transport: path, method, headers, query and body; every send builds a new platform request.</summary>
public sealed class RestRequest : IRestRequest
{
    // The addresses of calls without a query, shared by every thread that sends (each engine loop's, the log sender's).
    private static readonly ConcurrentDictionary<string, Uri> UriCache = new(StringComparer.Ordinal);
    private const int UriCacheLimit = 4096;
    private static string? userAgent;

    private readonly Method method;
    private Dictionary<string, string>? headers;
    private Dictionary<string, string>? query;
    private TimeSpan? connectionTimeout;
    private TimeSpan? timeout;
    private string? uploadPath;
    private string? requestBody;
    private Action<PlatformResult>? finishedCallback;
    private CancellationTokenSource? platformRequest;
    private Uri? absoluteUri;
    private string basePath = string.Empty;

    public RestRequest(string path, Method method)
    {
        Path = path;
        this.method = method;
        _ = method.ToHttpMethod();
        ReqId = Guid.NewGuid().ToString("D").ToUpperInvariant();
        AddHeader("X-Request-ID", ReqId);
        AddHeader("User-Agent", UserAgent);
    }

    /// <summary>"orrery-lumbrel-sdk/0.0.1 (OS/version; runtime; HTTP client)", composed once.</summary>
    public static string UserAgent => userAgent ??=
        "orrery-lumbrel-sdk/0.0.1 (" + OsFamily() + "/" + Environment.OSVersion.Version + "; " + RuntimeInformation.FrameworkDescription + "; " + PlatformHttp.AgentText + ")";

    public string ReqId { get; }

    public string Path { get; }

    public int MaxRetry { get; private set; }

    public bool IsAborted { get; private set; }

    public DateTime RequestTime { get; private set; }

    /// <summary>The request's whole time-out; the transport's default when none was set.</summary>
    public TimeSpan Timeout
    {
        get => timeout ?? PlatformHttp.DefaultTimeout;
        set => timeout = value;
    }

    /// <summary>Leaves the request body and query values out of error logs (credentials travel there).</summary>
    public bool IsSensitive { get; set; }

    /// <summary>
    /// What error logs show in place of the body, with the credentials of some of its parts left out (a batch
    /// holding token or account calls); its answer is then left out too. None logs the body as sent.
    /// </summary>
    public string? LogBody { get; set; }

    public void AddHeader(string name, string value) => (headers ??= new Dictionary<string, string>(StringComparer.Ordinal))[name] = value;

    /// <summary>Adds a query pair; the key and value must already be percent-encoded as they are sent.</summary>
    public void AddQueryParameter(string key, string value) => (query ??= new Dictionary<string, string>(StringComparer.Ordinal))[key] = value;

    public void SetRequestBody(string value, string contentType)
    {
        AddHeader("Content-Type", contentType);
        requestBody = value;
    }

    /// <summary>Streams the file at the path as the body; the key is not used.</summary>
    public void AddFile(string key, string path) => uploadPath = path;

    public void SetMaxRetry(int count) => MaxRetry = count;

    public void SetConnectionTimeout(TimeSpan duration) => connectionTimeout = duration;

    public void SetCallback(Action<PlatformResult> callback) => finishedCallback = callback;

    /// <summary>
    /// Reads a success's body (status below 400) on the thread that received it, for the response's
    /// <see cref="RestResponse.Read"/>; it must touch nothing the main thread uses. A reader that throws reads none.
    /// </summary>
    public Func<string?, object?>? AnswerReader { get; set; }

    /// <summary>Signs the request anew before a resend, since the server takes a signature once; null when unsigned.</summary>
    public Action<RestRequest>? Resign { get; set; }

    /// <summary>Builds a new platform request on the base path and starts it; its ending comes back on the main thread.</summary>
    public void Send(string basePath)
    {
        this.basePath = basePath;
        var dispatcher = MainThreadDispatcher.Current;
        var message = BuildPlatformRequest();
        RequestTime = Timestamp.GetLocalDateTime();
        var abort = new CancellationTokenSource();
        platformRequest = abort;
        var callback = finishedCallback;
        var limit = Timeout;
        var reader = AnswerReader;
        var order = AnswerOrder.Of(dispatcher);
        _ = Task.Run(async () =>
        {
            var result = await PlatformHttp.SendAsync(message, limit, abort.Token).ConfigureAwait(false);
            var arrival = order.Arrive();
            if (reader != null && result is { State: PlatformEndState.Finished, StatusCode: < 400 })
                result = result with { Read = ReadAnswer(reader, result.Content) };
            order.Land(arrival, () =>
            {
                using var measure = Engine.Loop.FrameStepLog.Recording is { } log ? log.MeasureStep("response: " + Path) : default;
                abort.Dispose();
                if (ReferenceEquals(platformRequest, abort))
                    platformRequest = null;
                callback?.Invoke(result);
            });
        });
    }

    private static object? ReadAnswer(Func<string?, object?> reader, string content)
    {
        try
        {
            return reader(content);
        }
        catch (Exception exception) when (exception is not OutOfMemoryException)
        {
            // The main thread reads the body as though no reader was given, and meets the failure itself.
            return null;
        }
    }

    /// <summary>Marks the request aborted and ends its live platform request, which then reports the aborted state.</summary>
    public void Abort()
    {
        IsAborted = true;
        try
        {
            platformRequest?.Cancel();
        }
        catch (ObjectDisposedException)
        {
        }
    }

    public string? GetHeader(string name) => headers != null && headers.TryGetValue(name, out var value) ? value : null;

    public IReadOnlyDictionary<string, string> GetHeaders() => headers ?? (IReadOnlyDictionary<string, string>)new Dictionary<string, string>();

    public Method GetMethod() => method;

    public Uri? GetAbsoluteUri() => absoluteUri;

    public string? GetRequestBody() => requestBody;

    /// <summary>What error logs carry of the request: credentials and sensitive bodies are left out.</summary>
    public Dictionary<string, object> GetLogExtra(IRestResponse? response)
    {
        var extra = new Dictionary<string, object>
        {
            ["HTTPMethod"] = method.ToCachedString(),
            ["RequestPath"] = IsSensitive ? Path : Url.addQueryString(Path, query),
            ["RequestUrl"] = IsSensitive ? basePath + Path : absoluteUri?.ToString() ?? string.Empty,
            ["RequestBody"] = IsSensitive ? LogRedaction.Omitted : LogBody ?? requestBody ?? string.Empty,
            ["RequestHeader"] = LogRedaction.Headers(GetHeaders()),
        };
        if (response != null)
        {
            extra["ResponseCode"] = response.StatusCode;
            extra["ResponseMessage"] = response.Message;
            extra["ResponseBody"] = IsSensitive || LogBody != null ? LogRedaction.Omitted : response.Content ?? string.Empty;
            extra["ResponseHeader"] = response.Headers;
        }
        return extra;
    }

    private HttpRequestMessage BuildPlatformRequest()
    {
        var text = Url.addQueryString(basePath + Path, query);
        Uri uri;
        if (query is { Count: > 0 })
        {
            uri = new Uri(text, UriKind.Absolute);
        }
        else if (!UriCache.TryGetValue(text, out uri!))
        {
            uri = new Uri(text, UriKind.Absolute);
            if (UriCache.Count < UriCacheLimit)
                UriCache.TryAdd(text, uri);
        }
        absoluteUri = uri;
        var message = new HttpRequestMessage(method.ToHttpMethod(), uri);
        HttpContent? content = null;
        if (requestBody != null)
            content = new ByteArrayContent(Encoding.UTF8.GetBytes(requestBody));
        else if (uploadPath != null)
            content = new StreamContent(File.OpenRead(uploadPath));
        if (headers != null)
        {
            foreach (var (name, value) in headers)
            {
                if (message.Headers.TryAddWithoutValidation(name, value))
                    continue;
                content ??= new ByteArrayContent([]);
                content.Headers.TryAddWithoutValidation(name, value);
            }
        }
        message.Content = content;
        if (connectionTimeout is { } connect)
            message.Options.Set(PlatformHttp.ConnectionTimeoutKey, connect);
        return message;
    }

    private static string OsFamily() =>
        OperatingSystem.IsWindows() ? "Windows" : OperatingSystem.IsMacOS() ? "macOS" : OperatingSystem.IsLinux() ? "Linux" : "Other";
}
