using Lumbrel.Backend.Client;
using Lumbrel.Engine.Loop;
using Lumbrel.Framework.Logging;

namespace Lumbrel.Backend.Transport;

/// <summary>The transport for one base address: sends requests, judges their answers and resends server errors after a growing wait.</summary>
public sealed class RestClient(string basePath, IResponseValidator? responseValidator)
{
    private readonly Dictionary<string, RestRequest> activeRequests = new(StringComparer.Ordinal);

    private static readonly int[] DefaultRetryTimes = [2, 4, 8, 16, 32];

    // The table of a thread with no loop running; each loop keeps its own.
    [ThreadStatic]
    private static int[]? threadRetryTimes;

    /// <summary>Seconds to wait before resend n, per engine loop; replaced whole when the server setting arrives, never edited.</summary>
    public static int[] RetryTimes
    {
        get => EngineLoop.CurrentOrNull is { } loop ? loop.GetShared<RetryTable>().Times : threadRetryTimes ?? DefaultRetryTimes;
        set
        {
            if (EngineLoop.CurrentOrNull is { } loop)
                loop.GetShared<RetryTable>().Times = value;
            else
                threadRetryTimes = value;
        }
    }

    /// <summary>The longest wait a server's "Retry-After" may ask for.</summary>
    public const int MaxRetryAfterSeconds = 60;

    public string BasePath { get; set; } = basePath;

    /// <summary>The number of requests sent and not yet answered.</summary>
    public int ActiveCount => activeRequests.Count;

    public void ExecuteAsync(RestRequest request, Action<IRestResponse> callback) => realExecuteAsync(request, 0, callback);

    /// <summary>Sends from a starting retry index (negative: no transport resends); the callback gets exactly one response.</summary>
    public void realExecuteAsync(RestRequest request, int retry, Action<IRestResponse> callback)
    {
        if (request.IsAborted)
        {
            Finish(request, request.CreateAbortResponse(), callback);
            return;
        }
        activeRequests[request.ReqId] = request;
        request.SetCallback(result => OnFinished(request, result, retry, callback));
        request.Send(BasePath);
    }

    /// <summary>Aborts every request in flight; each is answered with status 597.</summary>
    public void AbortAll()
    {
        foreach (var request in activeRequests.Values.ToArray())
            request.Abort();
    }

    private void OnFinished(RestRequest request, PlatformResult result, int retry, Action<IRestResponse> callback)
    {
        IRestResponse response;
        try
        {
            response = result.State switch
            {
                PlatformEndState.Finished => new RestResponse(request, result.StatusCode, result.Message, result.Content,
                    result.Headers ?? new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase), result.Read),
                PlatformEndState.Error => request.CreateInternalErrorResponse(result.Exception),
                PlatformEndState.Aborted => request.CreateAbortResponse(),
                PlatformEndState.ConnectionTimedOut => request.CreateConnectionTimeoutResponse(),
                PlatformEndState.TimedOut => request.CreateTimeoutResponse(),
                _ => throw new ArgumentOutOfRangeException(nameof(result), result.State, "Unknown end state."),
            };
            if (request.IsAborted && response.StatusCode != StatusCodes.Abort)
                response = request.CreateAbortResponse();
            if (responseValidator != null && !responseValidator.Validate(response))
                response = request.CreateInterceptResponse();
            if (ShouldResend(request, response.StatusCode, retry) || IsBusyResend(response, retry))
            {
                var wait = Math.Max(RetryTimes[retry], RetryAfterSeconds(response));
                CoroutineManager.wait(wait, () => Resend(request, retry, callback));
                return;
            }
        }
        catch (Exception exception)
        {
            var extra = request.GetLogExtra(null);
            ExceptionLogExtension.AppendExceptionExtra(extra, exception);
            LogManager.sendLogErrorEvent("Internal Error. Cannot process response. Check details!", LogPriority.LOW, nameof(RestClient), nameof(realExecuteAsync), extra);
            response = request.CreateInternalErrorResponse(exception);
        }
        Finish(request, response, callback);
    }

    private static bool ShouldResend(RestRequest request, int status, int retry)
    {
        return status >= 500 && status != StatusCodes.Abort && retry >= 0 && retry < request.MaxRetry && retry < RetryTimes.Length;
    }

    // A busy server's 503 with "Retry-After" did nothing: it is resent within the retry budget even where other errors are not.
    private static bool IsBusyResend(IRestResponse response, int retry) =>
        RetryAfterSeconds(response) > 0 && retry >= 0 && retry < RetryTimes.Length;

    /// <summary>The wait a busy server asks for with 503 and "Retry-After" in seconds; 0 when it asks none.</summary>
    private static int RetryAfterSeconds(IRestResponse response) =>
        response.StatusCode == 503 && int.TryParse(response.GetHeader("Retry-After"), System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var seconds)
            ? Math.Min(seconds, MaxRetryAfterSeconds)
            : 0;

    private void Resend(RestRequest request, int retry, Action<IRestResponse> callback)
    {
        if (request.IsAborted)
        {
            Finish(request, request.CreateAbortResponse(), callback);
            return;
        }
        retry++;
        Debugger.error(nameof(realExecuteAsync), "Retry:" + retry + " on: " + request.GetAbsoluteUri() + " Request-ID: " + request.GetHeader("X-Request-ID"));
        request.AddHeader("X-Retry", retry.ToString(System.Globalization.CultureInfo.InvariantCulture));
        request.Resign?.Invoke(request);
        request.SetCallback(result => OnFinished(request, result, retry, callback));
        request.Send(BasePath);
    }

    private void Finish(RestRequest request, IRestResponse response, Action<IRestResponse> callback)
    {
        activeRequests.Remove(request.ReqId);
        try
        {
            callback(response);
        }
        catch (Exception exception)
        {
            var extra = request.GetLogExtra(response);
            ExceptionLogExtension.AppendExceptionExtra(extra, exception);
            LogManager.sendLogErrorEvent("Unhandled Developer Error", LogPriority.LOW, nameof(RestClient), "CallCallback", extra);
        }
    }

    /// <summary>A loop's table of resend waits.</summary>
    private sealed class RetryTable
    {
        public int[] Times = DefaultRetryTimes;
    }
}
