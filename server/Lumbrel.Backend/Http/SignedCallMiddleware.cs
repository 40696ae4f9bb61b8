using Microsoft.AspNetCore.Http;

namespace Lumbrel.Backend.Http;

/// <summary>
/// The wire API's signed pipeline as middleware after routing: an endpoint of the wire API runs only a call that the
/// pipeline's check let through (exact raw route, body limit, signature or token, access, app); any other is answered
/// with its refusal. Requests for other endpoints pass on untouched.
/// </summary>
internal sealed class SignedCallMiddleware(RequestDelegate next, ApiPipeline pipeline)
{
    private static readonly object CallKey = new();

    public async Task InvokeAsync(HttpContext context)
    {
        if (context.GetEndpoint()?.Metadata.GetMetadata<ApiRoute>() is not { } routed)
        {
            await next(context);
            return;
        }
        var (call, route, refusal) = await pipeline.CheckAsync(context, routed);
        if (refusal is not null)
        {
            await pipeline.AnswerAsync(context, refusal);
            return;
        }
        context.Items[CallKey] = (call!, route!);
        await next(context);
    }

    /// <summary>The caller of the call the middleware let through; null before the check or for another endpoint.</summary>
    public static ApiCaller? CallerOf(HttpContext context) =>
        context.Items.TryGetValue(CallKey, out var checkedCall) && checkedCall is ValueTuple<ApiCall, ApiRoute> pair ? pair.Item1.Caller : null;

    /// <summary>The endpoint's work: runs the call the middleware let through.</summary>
    public static Task RunAsync(HttpContext context, ApiPipeline pipeline)
    {
        var (call, route) = (ValueTuple<ApiCall, ApiRoute>)context.Items[CallKey]!;
        return pipeline.RunAsync(context, call, route);
    }
}
