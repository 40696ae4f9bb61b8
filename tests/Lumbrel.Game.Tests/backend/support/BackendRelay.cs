using System.Net.Http.Headers;
using Microsoft.AspNetCore.Http;

namespace Lumbrel.Game.Tests.Backend.Support;

/// <summary>
/// A relay on 127.0.0.1 in front of a test backend: each call goes to the backend as it came, unless the test's
/// hook answers it first; a hook may also let the backend take a call and replace its answer.
/// </summary>
internal sealed class BackendRelay : IAsyncDisposable
{
    private readonly HttpClient forwarder = new();
    private readonly BackendHarness harness;
    private FakeBackend relay = null!;

    private BackendRelay(BackendHarness harness) => this.harness = harness;

    /// <summary>Answers the call itself and returns true, or returns false to pass it on.</summary>
    public Func<HttpContext, Task<bool>>? Before { get; set; }

    /// <summary>Once the backend answered: answers the call in place of the backend and returns true, or returns false to pass the answer on.</summary>
    public Func<HttpContext, Task<bool>>? After { get; set; }

    public string Endpoint => relay.Endpoint;

    public static async Task<BackendRelay> StartAsync(BackendHarness harness)
    {
        var relay = new BackendRelay(harness);
        relay.relay = await FakeBackend.StartAsync(relay.Relay);
        return relay;
    }

    /// <summary>The harness's configuration record with the relay as the backend's address.</summary>
    public Lumbrel.Backend.Client.VantryConfig Config()
    {
        var config = harness.Config();
        var credentials = harness.Server.Credentials;
        config.SetBackend(new Uri(relay.Endpoint), credentials.ClientId, credentials.ClientSecret, credentials.MacKey, credentials.AppId, credentials.VendorSecrets);
        return config;
    }

    private async Task Relay(HttpContext context)
    {
        if (Before is { } before && await before(context))
            return;
        var path = context.Request.Path.Value ?? string.Empty;
        var target = harness.Server.BaseAddress.ToString().TrimEnd('/') + path + context.Request.QueryString;
        using var request = new HttpRequestMessage(new HttpMethod(context.Request.Method), target);
        using var body = new MemoryStream();
        await context.Request.Body.CopyToAsync(body);
        request.Content = new ByteArrayContent(body.ToArray());
        foreach (var (name, values) in context.Request.Headers)
        {
            if (name.Equals("Host", StringComparison.OrdinalIgnoreCase) || name.Equals("Content-Length", StringComparison.OrdinalIgnoreCase))
                continue;
            if (!request.Headers.TryAddWithoutValidation(name, values.ToArray()))
                request.Content.Headers.TryAddWithoutValidation(name, values.ToArray());
        }
        // Requests are signed over the host they were sent to.
        request.Headers.Host = context.Request.Host.Value;
        using var answer = await forwarder.SendAsync(request);
        if (After is { } after && await after(context))
            return;
        context.Response.StatusCode = (int)answer.StatusCode;
        foreach (var (name, values) in answer.Headers.Concat(answer.Content.Headers))
        {
            if (!name.Equals("Transfer-Encoding", StringComparison.OrdinalIgnoreCase) && !name.Equals("Content-Length", StringComparison.OrdinalIgnoreCase))
                context.Response.Headers[name] = values.ToArray();
        }
        await context.Response.Body.WriteAsync(await answer.Content.ReadAsByteArrayAsync());
    }

    public async ValueTask DisposeAsync()
    {
        await relay.DisposeAsync();
        forwarder.Dispose();
    }
}
