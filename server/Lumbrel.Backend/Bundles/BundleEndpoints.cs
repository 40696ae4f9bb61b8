using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Routing;
using Microsoft.Extensions.DependencyInjection;

namespace Lumbrel.Backend.Bundles;

/// <summary>
/// The game's content server: "GET /bundles/Android/{file}" answers the zip archive of a file the remote index lists,
/// unsigned and read-only; any other name is not found, any other method not allowed.
/// </summary>
internal static class BundleEndpoints
{
    public const string Root = "/bundles";

    public static IEndpointConventionBuilder MapBundles(this IEndpointRouteBuilder app)
    {
        var shelf = app.ServiceProvider.GetRequiredService<BundleShelf>();
        return app.MapGroup(Root).Map(BundleShelf.Platform + "/{file}", (HttpContext context, string file) =>
        {
            if (!HttpMethods.IsGet(context.Request.Method) && !HttpMethods.IsHead(context.Request.Method))
            {
                context.Response.Headers.Allow = "GET, HEAD";
                return Results.StatusCode(StatusCodes.Status405MethodNotAllowed);
            }
            return shelf.Archive(file) is { } archive ? Results.Bytes(archive, "application/zip") : Results.NotFound();
        });
    }
}
