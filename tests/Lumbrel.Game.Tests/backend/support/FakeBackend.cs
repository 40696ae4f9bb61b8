using System.Net;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;

namespace Lumbrel.Game.Tests.Backend.Support;

/// <summary>A tiny HTTP server on 127.0.0.1 port 0 that answers every request with one handler: for answers the real backend never gives.</summary>
internal sealed class FakeBackend : IAsyncDisposable
{
    private readonly WebApplication app;

    private FakeBackend(WebApplication app, string endpoint)
    {
        this.app = app;
        Endpoint = endpoint;
    }

    /// <summary>The base address, without a trailing slash.</summary>
    public string Endpoint { get; }

    public static async Task<FakeBackend> StartAsync(Func<HttpContext, Task> handler)
    {
        var builder = WebApplication.CreateSlimBuilder();
        builder.Logging.ClearProviders();
        builder.WebHost.ConfigureKestrel(kestrel => kestrel.Listen(IPAddress.Loopback, 0));
        var app = builder.Build();
        app.Run(context => handler(context));
        await app.StartAsync();
        var address = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First();
        return new FakeBackend(app, address.TrimEnd('/'));
    }

    /// <summary>Answers with the status and body, with or without the gateway header.</summary>
    public static Func<HttpContext, Task> Answer(int status, string body, bool gateway = true) => async context =>
    {
        context.Response.StatusCode = status;
        if (gateway)
            context.Response.Headers["X-Gateway-Version"] = "1.0.0.0";
        context.Response.ContentType = "application/json";
        await context.Response.WriteAsync(body);
    };

    public async ValueTask DisposeAsync()
    {
        await app.StopAsync();
        await app.DisposeAsync();
    }
}
