using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Routing;
using System.Threading.RateLimiting;
using Microsoft.AspNetCore.RateLimiting;
using Microsoft.Extensions.DependencyInjection;

namespace Lumbrel.Backend.Http;

/// <summary>Maps endpoint groups of the wire API into the app's routing, behind the signed pipeline's middleware.</summary>
internal static class ApiRouting
{
    /// <summary>Maps the group's routes (resolved from the services) in a route group of their own; each carries its route for the middleware's check.</summary>
    public static RouteGroupBuilder MapApi<TEndpoints>(this IEndpointRouteBuilder app)
        where TEndpoints : IApiEndpoints
    {
        var pipeline = app.ServiceProvider.GetRequiredService<ApiPipeline>();
        var table = app.ServiceProvider.GetRequiredService<ApiRouteTable>();
        var group = app.MapGroup(string.Empty).WithGroupName(typeof(TEndpoints).Name);
        RequestDelegate run = context => SignedCallMiddleware.RunAsync(context, pipeline);
        foreach (var route in app.ServiceProvider.GetRequiredService<TEndpoints>().Routes())
        {
            // The batch dispatches its entries through this same table.
            table.Add([route]);
            var mapped = group.MapMethods(route.Template, [route.Method], run)
                .WithMetadata(route)
                .WithDisplayName(route.Method + " " + route.Template);
            if (route.RateLimitPolicy is { } policy)
            {
                mapped.RequireRateLimiting(policy);
            }
        }
        return group;
    }

    /// <summary>Checks every call routed to an endpoint of the wire API before the endpoint runs.</summary>
    public static IApplicationBuilder UseSignedCalls(this IApplicationBuilder app) => app.UseMiddleware<SignedCallMiddleware>();

    /// <summary>
    /// The per-player budgets: ASP.NET Core's rate limiter after the signed check, so that its partitions are the
    /// signed-in players; a refusal is answered 429 in the API's error body with "Retry-After".
    /// </summary>
    public static IServiceCollection AddPlayerRateLimits(this IServiceCollection services, Action<RateLimiterOptions> policies) => services.AddRateLimiter(options =>
    {
        policies(options);
        options.OnRejected = (rejected, _) =>
        {
            var wait = rejected.Lease.TryGetMetadata(MetadataName.RetryAfter, out var retryAfter) ? (int)Math.Ceiling(retryAfter.TotalSeconds) : 60;
            var pipeline = rejected.HttpContext.RequestServices.GetRequiredService<ApiPipeline>();
            return new ValueTask(pipeline.AnswerAsync(rejected.HttpContext,
                ApiResult.Error(ApiProblem.TooManyRequests("rate-limited", "Too many calls of this kind, try again later", wait))));
        };
    });

    /// <summary>The signed-in player of a call the signed check let through, the partition of its budgets; 0 for none.</summary>
    public static long PlayerOf(HttpContext context) => SignedCallMiddleware.CallerOf(context)?.UserId ?? 0;

    /// <summary>Answers what no route takes in the API's error body: 405 for a known path, 404 otherwise.</summary>
    public static IEndpointConventionBuilder MapApiFallback(this IEndpointRouteBuilder app)
    {
        var pipeline = app.ServiceProvider.GetRequiredService<ApiPipeline>();
        return app.MapFallback("{**path}", pipeline.HandleUnroutedAsync);
    }
}
