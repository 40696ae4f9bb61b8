using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Routing;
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
            group.MapMethods(route.Template, [route.Method], run)
                .WithMetadata(route)
                .WithDisplayName(route.Method + " " + route.Template);
        }
        return group;
    }

    /// <summary>Checks every call routed to an endpoint of the wire API before the endpoint runs.</summary>
    public static IApplicationBuilder UseSignedCalls(this IApplicationBuilder app) => app.UseMiddleware<SignedCallMiddleware>();

    /// <summary>Answers what no route takes in the API's error body: 405 for a known path, 404 otherwise.</summary>
    public static IEndpointConventionBuilder MapApiFallback(this IEndpointRouteBuilder app)
    {
        var pipeline = app.ServiceProvider.GetRequiredService<ApiPipeline>();
        return app.MapFallback("{**path}", pipeline.HandleUnroutedAsync);
    }
}
