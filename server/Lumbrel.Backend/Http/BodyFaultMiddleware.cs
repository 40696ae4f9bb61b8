using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;

namespace Lumbrel.Backend.Http;

/// <summary>Reads every request's body through a <see cref="BodyFaultStream"/> and answers a body fault no route answered: its own 4xx, one log line.</summary>
internal static class BodyFaultMiddleware
{
    /// <summary>The API's: refusals in its error body, logged by route template.</summary>
    public static IApplicationBuilder UseBodyFaults(this IApplicationBuilder app)
    {
        var pipeline = app.ApplicationServices.GetRequiredService<ApiPipeline>();
        return app.UseBodyFaults(
            app.ApplicationServices.GetRequiredService<ILogger>(),
            static context => (context.GetEndpoint() as Microsoft.AspNetCore.Routing.RouteEndpoint)?.RoutePattern.RawText ?? "-",
            (context, problem) => pipeline.AnswerAsync(context, ApiResult.Error(problem)));
    }

    /// <summary>A server's own: where names the request's route in the log line (never an id), answer writes the refusal as the route answers.</summary>
    public static IApplicationBuilder UseBodyFaults(this IApplicationBuilder app, ILogger logger, Func<HttpContext, string> where, Func<HttpContext, ApiProblem, Task> answer) =>
        app.Use(async (context, next) =>
        {
            context.Request.Body = new BodyFaultStream(context.Request.Body);
            try
            {
                await next(context);
            }
            catch (BodyReadFault fault) when (!context.Response.HasStarted)
            {
                Log(logger, context.Request.Method, where(context), fault);
                await answer(context, fault.Problem);
            }
        });

    /// <summary>The one line a refused body leaves: route template, reason and status, never the body or an id.</summary>
    public static void Log(ILogger logger, string method, string where, BodyReadFault fault) =>
        logger.LogWarning("{Method} {Template} body refused: {Code} ({Status})", method, where, fault.Problem.Code, fault.Problem.Status);
}
