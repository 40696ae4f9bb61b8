using System.Net;
using System.Security.Cryptography.X509Certificates;
using System.Text;
using Lumbrel.Backend.Http;
using Lumbrel.Backend.Json;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Server.Kestrel.Https;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Hosting;
using Microsoft.Extensions.Logging;

namespace Lumbrel.Backend.Content;

/// <summary>
/// The editors' content server: JSON documents by path under "/editor/", "/api/" and "/data/", over HTTPS only, each
/// call carrying an editor's "auth" header (name:password) that is checked against the stored hash and never logged.
/// Reads of "/data/" are open: they are the content the game ships, asked for by staff tools without credentials.
/// </summary>
internal sealed class ContentServer : IAsyncDisposable
{
    public const string AuthHeader = "auth";

    /// <summary>Largest document an editor may store.</summary>
    public const int MaxBody = 1024 * 1024;

    // Largest body read at all, even only to drop it and answer 413; past it the connection is closed.
    private const int HardBodyCap = 4 * MaxBody;

    private const int MaxPath = 256;

    // Connections open at once; the server's own cap leaves room for these.
    private const int MaxConnections = 64;

    private static readonly string[] Roots = ["/editor/", "/api/", ContentCollections.Root];

    private readonly WebApplication app;
    private readonly ContentStore store;
    private readonly ServerClock clock;
    private readonly ContentLevels levels;
    private readonly ContentCutscenes cutscenes;
    private readonly ContentCollections collections;
    private readonly EditorSignInGuard guard;

    private ContentServer(WebApplication app, ContentStore store, ServerClock clock, ILogger logger)
    {
        guard = new EditorSignInGuard(clock, logger);
        this.app = app;
        this.store = store;
        this.clock = clock;
        levels = new ContentLevels(store, clock);
        cutscenes = new ContentCutscenes(store, clock);
        collections = new ContentCollections(store);
    }

    /// <summary>"https://127.0.0.1:port/".</summary>
    public Uri BaseAddress { get; private set; } = null!;

    public X509Certificate2 Certificate { get; private set; } = null!;

    public static async Task<ContentServer> StartAsync(ContentStore store, ServerClock clock, int port, ILoggerFactory logging, CancellationToken ct)
    {
        var logger = logging.CreateLogger(Composition.BackendServices.LoggerName);
        var certificate = ContentCertificate.Create(clock.Now);
        var builder = WebApplication.CreateSlimBuilder(new WebApplicationOptions { ApplicationName = typeof(ContentServer).Assembly.GetName().Name, ContentRootPath = AppContext.BaseDirectory, Args = [] });
        builder.Logging.ClearProviders();
        // Its framework's warnings (a failed request, a refused connection) land in the backend's log.
        builder.Logging.AddProvider(new Composition.ForwardingLoggerProvider(logging));
        builder.Services.AddSingleton<IHostLifetime, Composition.EmbeddedHostLifetime>();
        // A few editors: a flood of its port takes only a few of the process's files.
        Listening.ConnectionGate.AddTo(builder.Services, MaxConnections);
        builder.WebHost.ConfigureKestrel(kestrel =>
        {
            kestrel.AddServerHeader = false;
            kestrel.Limits.MaxRequestBodySize = HardBodyCap;
            kestrel.Limits.MaxConcurrentConnections = MaxConnections;
            kestrel.Limits.KeepAliveTimeout = Listening.ConnectionLimits.KeepAlive;
            kestrel.Limits.RequestHeadersTimeout = Listening.ConnectionLimits.RequestHeaders;
            kestrel.Listen(IPAddress.Loopback, port, listen => listen.UseHttps(new HttpsConnectionAdapterOptions { ServerCertificate = certificate }));
        });
        var app = builder.Build();
        var server = new ContentServer(app, store, clock, logger) { Certificate = certificate };
        app.UseBodyFaults(logger, static context => RouteOf(context.Request.Path.Value ?? string.Empty), RefuseBodyAsync);
        app.Run(server.HandleAsync);
        await app.StartAsync(ct);
        var address = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First();
        server.BaseAddress = new Uri($"https://127.0.0.1:{new Uri(address).Port}/");
        logger.LogInformation("Content server listening on 127.0.0.1:{Port} (HTTPS)", server.BaseAddress.Port);
        return server;
    }

    private async Task HandleAsync(HttpContext context)
    {
        var request = context.Request;
        var path = request.Path.Value ?? string.Empty;
        if (!IsEditorPath(path))
        {
            await AnswerAsync(context, 404, """{"error":"not-found"}""");
            return;
        }
        if (request.Method == "GET" && ContentCollections.Serves(path))
        {
            var (status, answer) = collections.Read(path, request.Query[ContentCollections.FilterQuery].ToString());
            await AnswerAsync(context, status, answer);
            return;
        }
        if (!await SignedInAsync(context))
        {
            return;
        }
        var body = request.Method is "POST" or "PUT" ? await ReadBodyAsync(request, BodyLimitOf(path), context.RequestAborted) : default;
        if (ContentLevels.Serves(path) || ContentCutscenes.Serves(path))
        {
            var query = request.Query.ToDictionary(static pair => pair.Key, static pair => pair.Value.ToString(), StringComparer.Ordinal);
            var (status, answer) = ContentLevels.Serves(path)
                ? await levels.HandleAsync(request.Method, path, query, Text(body))
                : await cutscenes.HandleAsync(request.Method, path, query, Text(body));
            await AnswerAsync(context, status, answer);
            return;
        }
        switch (request.Method)
        {
            case "GET":
                var found = store.Get(path);
                await AnswerAsync(context, found is null ? 404 : 200, found ?? """{"error":"not-found"}""");
                break;
            case "POST" or "PUT":
                if (!JsonFields.TryParseOutside(body.Span, out _))
                {
                    await AnswerAsync(context, 400, """{"error":"malformed-json"}""");
                    break;
                }
                var document = Text(body);
                await store.PutAsync(path, document, clock.UnixSeconds);
                await AnswerAsync(context, 200, document);
                break;
            case "DELETE":
                var deleted = await store.DeleteAsync(path);
                await AnswerAsync(context, deleted is null ? 404 : 200, deleted ?? """{"error":"not-found"}""");
                break;
            default:
                await AnswerAsync(context, 405, """{"error":"method-not-allowed"}""");
                break;
        }
    }

    /// <summary>
    /// Whether the call carries an editor's right name and password; otherwise it is answered: 401 after the growing
    /// delay of guessing from its address, 429 with "Retry-After" while the address is locked.
    /// </summary>
    private async Task<bool> SignedInAsync(HttpContext context)
    {
        var header = context.Request.Headers[AuthHeader].ToString();
        var colon = header.IndexOf(':');
        var account = colon > 0 ? header[..colon] : string.Empty;
        var address = context.Connection.RemoteIpAddress?.ToString() ?? string.Empty;
        if (guard.LockedFor(address) is { } seconds)
        {
            context.Response.Headers.RetryAfter = seconds.ToString(System.Globalization.CultureInfo.InvariantCulture);
            await AnswerAsync(context, 429, """{"error":"locked","message":"Too many wrong passwords from this address: it is locked for a while"}""");
            return false;
        }
        if (colon > 0 && colon < header.Length - 1 && store.IsEditor(account, header[(colon + 1)..]))
        {
            guard.Succeeded(address);
            return true;
        }
        await guard.FailedAsync(account, address, context.RequestAborted);
        await AnswerAsync(context, 401, """{"error":"unauthorized"}""");
        return false;
    }

    // A document path is plain: under an editor's root, no dot segments, empty segments or escapes.
    private static bool IsEditorPath(string path) =>
        path.Length <= MaxPath && Array.Exists(Roots, root => path.StartsWith(root, StringComparison.Ordinal) && path.Length > root.Length)
        && path[1..].Split('/').All(segment => segment.Length > 0 && segment is not ("." or "..") && segment.All(c => char.IsAsciiLetterOrDigit(c) || c is '-' or '_' or '.'));

    // What a route may be sent: a level record or a cutscene definition, any other document at the server's cap.
    private static int BodyLimitOf(string path) =>
        ContentLevels.Serves(path) ? ContentLevels.BodyLimit : ContentCutscenes.Serves(path) ? ContentCutscenes.BodyLimit : MaxBody;

    // The route of a path as the log names it: its root, never a record's id or a document's name.
    private static string RouteOf(string path) =>
        ContentLevels.Serves(path) ? ContentLevels.Root
        : ContentCutscenes.Serves(path) ? ContentCutscenes.Root
        : Array.Find(Roots, root => path.StartsWith(root, StringComparison.Ordinal)) ?? "-";

    private static async Task<ReadOnlyMemory<byte>> ReadBodyAsync(HttpRequest request, int limit, CancellationToken cancel)
    {
        var body = await RequestBodyReader.ReadAsync(request, limit, cancel);
        // A leading byte-order mark is no part of the JSON.
        return body.Span.StartsWith(Encoding.UTF8.Preamble) ? body[Encoding.UTF8.Preamble.Length..] : body;
    }

    private static string Text(ReadOnlyMemory<byte> body) => Encoding.UTF8.GetString(body.Span);

    // A body refused while it was read, answered in the shape its route answers in.
    private static Task RefuseBodyAsync(HttpContext context, ApiProblem problem)
    {
        var path = context.Request.Path.Value ?? string.Empty;
        var answer = ContentLevels.Serves(path) || ContentCutscenes.Serves(path)
            ? RecordEnvelope.Failure(problem.Status, problem.Code).Body
            : new JsonObject { ["error"] = problem.Code }.ToJsonString();
        return AnswerAsync(context, problem.Status, answer);
    }

    private static Task AnswerAsync(HttpContext context, int status, string body)
    {
        var bytes = Encoding.UTF8.GetBytes(body);
        context.Response.StatusCode = status;
        context.Response.ContentType = "application/json";
        context.Response.ContentLength = bytes.Length;
        return context.Response.Body.WriteAsync(bytes).AsTask();
    }

    public async ValueTask DisposeAsync()
    {
        await app.StopAsync();
        await app.DisposeAsync();
        Certificate.Dispose();
    }
}
