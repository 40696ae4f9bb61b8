using System.Globalization;
using System.Runtime.ExceptionServices;
using System.Text.Json;
using Lumbrel.Backend.Security;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Http.Features;
using Microsoft.Extensions.Logging;

namespace Lumbrel.Backend.Http;

/// <summary>
/// The one road of every call: route, body limit, authentication, the endpoint, and one way of answering,
/// with the gateway and time headers on every answer. Batch entries take the same road after the batch's own authentication.
/// </summary>
internal sealed class ApiPipeline(ApiRouteTable routes, RequestAuthenticator authenticator, AppUserIds appUserIds, ServerClock clock, StorageRoom storage, ILogger logger, bool logRequests)
{
    public const string GatewayVersion = "1.0.0.0";

    /// <summary>Largest body the server reads at all, even only to drop it.</summary>
    public const long HardBodyCap = 16 * 1024 * 1024;

    /// <summary>
    /// Checks a call that routing gave to the route's endpoint: the route matched again, exactly, on the raw path (routing
    /// ignores case and decodes), the caller's head authenticated before the body is read, the body within the route's limit and matching its signed hash, the caller admitted. Gives the
    /// call to run, or the refusal to answer; either way the route that took it.
    /// </summary>
    public async Task<(ApiCall? Call, ApiRoute? Route, ApiResult? Refusal)> CheckAsync(HttpContext context, ApiRoute routed)
    {
        var request = context.Request;
        var rawTarget = RawTarget(context);
        var (rawPath, rawQuery) = SplitTarget(rawTarget);
        var found = routes.MatchRoute(routed, rawPath) is { } values ? (routed, values) : routes.Match(request.Method, rawPath);
        if (found is not { } match)
        {
            return (null, null, ApiResult.Error(NoRoute(rawPath)));
        }
        RequestAuthenticator.HeadCheck head = default;
        var headRefusal = match.Route.Access == ApiAccess.Public ? null : Guard(match.Route, () =>
        {
            head = authenticator.AuthenticateHead(new RequestAuthenticator.SignedHead(
                request.Method, rawTarget, request.Headers.Host.ToString(),
                Header(request, "Authorization"), Header(request, "Content-MD5"), Header(request, "x-expires")));
            return null;
        });
        if (headRefusal is not null)
        {
            return (null, match.Route, headRefusal);
        }
        ReadOnlyMemory<byte> body;
        try
        {
            body = await RequestBodyReader.ReadAsync(request, match.Route.BodyLimit, context.RequestAborted);
        }
        catch (BodyReadFault fault)
        {
            // Malformed framing, too slow, too large: one line, no trace.
            BodyFaultMiddleware.Log(logger, match.Route.Method, match.Route.Template, fault);
            return (null, match.Route, Logged(match.Route, ApiResult.Error(fault.Problem)));
        }
        ApiCaller caller;
        PendingSignature? signature;
        try
        {
            (caller, signature) = match.Route.Access == ApiAccess.Public
                ? (ApiCaller.Anonymous, null)
                : await authenticator.AuthenticateBodyAsync(head, body, defer: match.Route.SignatureWithFirstStatement && match.Route.RateLimitPolicy is null);
        }
        catch (Exception error) when (error is not OperationCanceledException)
        {
            return (null, match.Route, Logged(match.Route, Failure(match.Route, error)));
        }
        ApiCall? call = null;
        var refusal = Guard(match.Route, () =>
        {
            call = Admit(match.Route, match.Values, ParseQuery(rawQuery), body, caller, context.Connection.RemoteIpAddress, signature);
            return null;
        });
        if (refusal is not null && signature is not null)
        {
            // A refused call spends its signature all the same, as one spent before its check would have been.
            try
            {
                await signature.SettleAsync();
            }
            catch (Exception error) when (error is not OperationCanceledException)
            {
                refusal = Logged(match.Route, Failure(match.Route, error));
            }
        }
        return (call, match.Route, refusal);
    }

    /// <summary>Runs a checked call and answers it.</summary>
    public async Task RunAsync(HttpContext context, ApiCall call, ApiRoute route) =>
        await WriteAsync(context, await GuardAsync(route, () => call.Signature is { } signature ? RunSpendingAsync(route, call, signature) : route.Handler(call)));

    /// <summary>
    /// Runs a handler whose first statement spends the call's signature. A signature spent before refuses the call
    /// whatever the handler came to; one that no statement took is spent alone before the answer.
    /// </summary>
    private static async Task<ApiResult> RunSpendingAsync(ApiRoute route, ApiCall call, PendingSignature signature)
    {
        PendingSignature.Current = signature;
        ApiResult? result = null;
        ExceptionDispatchInfo? failure = null;
        try
        {
            result = await route.Handler(call);
        }
        catch (Exception error)
        {
            failure = ExceptionDispatchInfo.Capture(error);
        }
        await signature.SettleAsync();
        failure?.Throw();
        return result!;
    }

    /// <summary>Answers with a result of the pipeline (a refusal of the check), with the gateway and time headers.</summary>
    public Task AnswerAsync(HttpContext context, ApiResult result) => WriteAsync(context, result);

    /// <summary>Answers a request that no route takes: 405 when its path has a route under another method, else 404.</summary>
    public async Task HandleUnroutedAsync(HttpContext context)
    {
        var (rawPath, _) = SplitTarget(RawTarget(context));
        if (routes.Match(context.Request.Method, rawPath) is not { } found)
        {
            await WriteAsync(context, ApiResult.Error(NoRoute(rawPath)));
            return;
        }
        var (call, route, refusal) = await CheckAsync(context, found.Route);
        await (refusal is null ? RunAsync(context, call!, route!) : WriteAsync(context, refusal));
    }

    private static string RawTarget(HttpContext context) =>
        context.Features.Get<IHttpRequestFeature>()?.RawTarget ?? context.Request.Path + context.Request.QueryString;

    /// <summary>One call of a batch, made as its caller; its path holds its query.</summary>
    public async Task<ApiResult> ExecuteEntryAsync(string method, string target, ReadOnlyMemory<byte> body, ApiCaller caller, System.Net.IPAddress? address)
    {
        var (rawPath, rawQuery) = SplitTarget(target);
        if (routes.Match(method, rawPath) is not { } found)
        {
            return ApiResult.Error(NoRoute(rawPath));
        }
        if (!found.Route.InBatch)
        {
            return ApiResult.Error(ApiProblem.BadRequest("not-in-batch", "This call cannot be part of a batch"));
        }
        if (body.Length > found.Route.BodyLimit)
        {
            return ApiResult.Error(BodyReadFault.TooLarge());
        }
        return await GuardAsync(found.Route, () => found.Route.Handler(Admit(found.Route, found.Values, ParseQuery(rawQuery), body, caller, address)));
    }

    // The caller may make the call, and the path names this app.
    private ApiCall Admit(ApiRoute route, Dictionary<string, string> values, Dictionary<string, string> query, ReadOnlyMemory<byte> body, ApiCaller caller,
        System.Net.IPAddress? address, PendingSignature? signature = null)
    {
        RequestAuthenticator.Authorize(route.Access, caller);
        var call = new ApiCall(route.Method, values, query, body, caller, appUserIds) { Signature = signature, Address = address };
        if (values.ContainsKey("appID") && call.Id("appID") != appUserIds.AppId)
        {
            throw ApiProblem.NotFound("app-not-found", "Unknown app");
        }
        return call;
    }

    /// <summary>
    /// Runs the work of a route; a refusal becomes its error body, any other failure a logged 500. Work that gives no
    /// result (a check that let the call through) is logged when the call has run.
    /// </summary>
    private ApiResult? Guard(ApiRoute route, Func<ApiResult?> work)
    {
        ApiResult? result;
        try
        {
            result = work();
        }
        catch (Exception error) when (error is not OperationCanceledException)
        {
            result = Failure(route, error);
        }
        return Logged(route, Settled(route, result));
    }

    /// <summary>Runs a route's handler, awaited, answering its failures as <see cref="Guard"/> does.</summary>
    private async Task<ApiResult> GuardAsync(ApiRoute route, Func<Task<ApiResult>> work)
    {
        ApiResult result;
        try
        {
            result = await work();
        }
        catch (Exception error) when (error is not OperationCanceledException)
        {
            result = Failure(route, error);
        }
        return Logged(route, Settled(route, result))!;
    }

    private ApiResult Failure(ApiRoute route, Exception error)
    {
        if (error is ApiProblem problem)
        {
            return ApiResult.Error(problem);
        }
        if (BackendDatabase.IsBusy(error))
        {
            logger.LogWarning("{Method} {Template} found the database busy", route.Method, route.Template);
            return ApiResult.Error(new ApiProblem(503, "database-busy", "The server is busy, try again shortly"));
        }
        if (storage.Refused(error))
        {
            logger.LogWarning("{Method} {Template} found no room on the disk", route.Method, route.Template);
            return ApiResult.Error(StorageRoom.Problem());
        }
        if (DatabaseOutage.IsOutage(error))
        {
            logger.LogWarning("{Method} {Template} found the database away: {Error}", route.Method, route.Template, error.GetType().Name);
            return ApiResult.Error(DatabaseOutage.Problem());
        }
        // Only the route and the kind of failure: bodies and headers may carry secrets.
        logger.LogError("{Method} {Template} failed: {Error}", route.Method, route.Template, error.GetType().Name);
        return ApiResult.Error(new ApiProblem(500, "internal-error", "Internal server error"));
    }

    // A write that went through shows the disk takes writes again.
    private ApiResult? Settled(ApiRoute route, ApiResult? result)
    {
        if (result is { Status: < 400 } && route.Method is not ("GET" or "HEAD"))
        {
            storage.Written();
        }
        return result;
    }

    private ApiResult? Logged(ApiRoute route, ApiResult? result)
    {
        if (logRequests && result is { } answered)
        {
            logger.LogInformation("{Method} {Template} {Status}", route.Method, route.Template, answered.Status);
        }
        return result;
    }

    private async Task WriteAsync(HttpContext context, ApiResult result)
    {
        var response = context.Response;
        response.StatusCode = result.Status;
        response.Headers["X-Gateway-Version"] = GatewayVersion;
        if ((result.RetryAfterSeconds ?? (result.Status == 503 ? BackendDatabase.BusyRetryAfterSeconds : null)) is { } retryAfter)
        {
            response.Headers.RetryAfter = retryAfter.ToString(CultureInfo.InvariantCulture);
        }
        response.Headers["x-timestamp"] = clock.UnixSeconds.ToString(CultureInfo.InvariantCulture);
        if (context.Connection.RemoteIpAddress is { } address)
        {
            response.Headers["x-orrery-client-ip"] = address.ToString();
        }
        var bytes = JsonSerializer.SerializeToUtf8Bytes(result.Body);
        response.ContentType = "application/json; charset=utf-8";
        response.ContentLength = bytes.Length;
        if (!HttpMethods.IsHead(context.Request.Method))
        {
            await response.Body.WriteAsync(bytes, context.RequestAborted);
        }
    }

    private ApiProblem NoRoute(string rawPath) => routes.HasPath(rawPath)
        ? new ApiProblem(405, "method-not-allowed", "Method not allowed")
        : ApiProblem.NotFound("not-found", "No such endpoint");

    private static string? Header(HttpRequest request, string name) =>
        request.Headers.TryGetValue(name, out var value) ? value.ToString() : null;

    private static (string Path, string Query) SplitTarget(string target)
    {
        var question = target.IndexOf('?');
        return question < 0 ? (target, "") : (target[..question], target[(question + 1)..]);
    }

    /// <summary>Query values percent-decoded once; a key sent twice keeps its first value.</summary>
    private static Dictionary<string, string> ParseQuery(string rawQuery)
    {
        var query = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var pair in rawQuery.Split('&', StringSplitOptions.RemoveEmptyEntries))
        {
            var equals = pair.IndexOf('=');
            var key = Decode(equals < 0 ? pair : pair[..equals]);
            query.TryAdd(key, equals < 0 ? "" : Decode(pair[(equals + 1)..]));
        }
        return query;
    }

    private static string Decode(string text)
    {
        try
        {
            return Uri.UnescapeDataString(text);
        }
        catch (UriFormatException)
        {
            throw ApiProblem.BadRequest("invalid-query", "The query is not well encoded");
        }
    }
}
