using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;

namespace Lumbrel.Backend.Http;

/// <summary>Reads every request's body through a <see cref="BodyFaultStream"/> and answers a body fault no route answered: its own 4xx, one log line.</summary>
internal static class BodyFaultMiddleware
{
    public static IApplicationBuilder UseBodyFaults(this IApplicationBuilder app)
    {
        var pipeline = app.ApplicationServices.GetRequiredService<ApiPipeline>();
        var logger = app.ApplicationServices.GetRequiredService<ILogger>();
        return app.Use(async (context, next) =>
        {
            context.Request.Body = new BodyFaultStream(context.Request.Body);
            try
            {
                await next(context);
            }
            catch (BodyReadFault fault) when (!context.Response.HasStarted)
            {
                Log(logger, context.Request.Method, (context.GetEndpoint() as Microsoft.AspNetCore.Routing.RouteEndpoint)?.RoutePattern.RawText ?? "-", fault);
                await pipeline.AnswerAsync(context, ApiResult.Error(fault.Problem));
            }
        });
    }

    /// <summary>The one line a refused body leaves: route template, reason and status, never the body or an id.</summary>
    public static void Log(ILogger logger, string method, string where, BodyReadFault fault) =>
        logger.LogWarning("{Method} {Template} body refused: {Code} ({Status})", method, where, fault.Problem.Code, fault.Problem.Status);
}
