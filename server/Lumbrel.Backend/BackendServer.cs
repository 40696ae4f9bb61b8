using System.Net;
using System.Security.Cryptography.X509Certificates;
using Lumbrel.Backend.Content;
using Lumbrel.Backend.Demo;
using Lumbrel.Backend.Endpoints;
using Lumbrel.Backend.Composition;
using Lumbrel.Backend.Hosting;
using Lumbrel.Backend.Listening;
using Lumbrel.Backend.Security;
using Lumbrel.Backend.Storage;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Hosting;
using Microsoft.Extensions.Logging;

namespace Lumbrel.Backend;

/// <summary>The local backend: a Kestrel server on 127.0.0.1 over one SQLite file (or a PostgreSQL database), speaking the game's wire protocol.</summary>
public sealed class BackendServer : IAsyncDisposable
{
    /// <summary>File name of the database inside the data folder.</summary>
    public const string DatabaseFileName = "backend.db";

    /// <summary>The vendor user id of the warm-up's sign-in, which no player has: its password never holds.</summary>
    public const string WarmUpUser = "warm-up";

    private readonly WebApplication app;
    private readonly UserStore users;
    private readonly BackendDatabase database;
    private readonly MessageEndpoints messages;
    private readonly EventEndpoints events;
    private readonly PaymentEndpoints payment;
    private readonly LeagueEndpoints leagues;
    private readonly ScoreEndpoints scores;
    private readonly AppUserIds appUserIds;
    private readonly ClanEndpoints clans;
    private readonly CounterEndpoints counters;
    private readonly DemoWorldClanSeeder demoClan;
    private readonly SupportEndpoints support;
    private readonly SettingsStore settings;
    private readonly ContentStore contentStore;
    private ContentServer? content;

    private Timer? backupTimer;
    private bool stopped;

    private BackendServer(WebApplication app, Uri baseAddress)
    {
        var services = app.Services;
        this.app = app;
        users = services.GetRequiredService<UserStore>();
        database = services.GetRequiredService<BackendDatabase>();
        messages = services.GetRequiredService<MessageEndpoints>();
        events = services.GetRequiredService<EventEndpoints>();
        payment = services.GetRequiredService<PaymentEndpoints>();
        leagues = services.GetRequiredService<LeagueEndpoints>();
        scores = services.GetRequiredService<ScoreEndpoints>();
        appUserIds = services.GetRequiredService<AppUserIds>();
        clans = services.GetRequiredService<ClanEndpoints>();
        counters = services.GetRequiredService<CounterEndpoints>();
        demoClan = services.GetRequiredService<DemoWorldClanSeeder>();
        support = services.GetRequiredService<SupportEndpoints>();
        settings = services.GetRequiredService<SettingsStore>();
        contentStore = services.GetRequiredService<ContentStore>();
        BaseAddress = baseAddress;
        Credentials = services.GetRequiredService<BackendCredentials>();
        Clock = services.GetRequiredService<ServerClock>();
    }

    /// <summary>The address clients call, "http://127.0.0.1:port/" (the listen address's own host when it is not every interface's).</summary>
    public Uri BaseAddress { get; }

    /// <summary>The app credentials a client's configuration record needs.</summary>
    public BackendCredentials Credentials { get; }

    /// <summary>The editors' content server, "https://127.0.0.1:port/", when it runs.</summary>
    public Uri? ContentAddress => content?.BaseAddress;

    /// <summary>The content server's self-signed certificate (its public part), for clients to pin.</summary>
    public X509Certificate2? ContentCertificate => content is null ? null : X509CertificateLoader.LoadCertificate(content.Certificate.RawData);

    /// <summary>Every route the server's routing maps: its methods (none for any method) and its path pattern.</summary>
    internal IReadOnlyList<(IReadOnlyList<string> Methods, string Pattern)> MappedRoutes =>
        app.Services.GetRequiredService<Microsoft.AspNetCore.Routing.EndpointDataSource>().Endpoints
            .OfType<Microsoft.AspNetCore.Routing.RouteEndpoint>()
            .Select(endpoint => ((IReadOnlyList<string>)(endpoint.Metadata.GetMetadata<Microsoft.AspNetCore.Routing.HttpMethodMetadata>()?.HttpMethods ?? []).ToList(),
                "/" + endpoint.RoutePattern.RawText?.TrimStart('/')))
            .ToList();

    /// <summary>The server's clock; tests shift it to pass lifetimes.</summary>
    public ServerClock Clock { get; }

    /// <summary>One of the server's own services, for tests that drive its background work.</summary>
    internal T Service<T>()
        where T : notnull => app.Services.GetRequiredService<T>();

    /// <summary>The Npgsql connection string of a "postgres://user:password@host:port/database" URL, as the server reads its database setting.</summary>
    public static string PostgresConnectionString(string url) => PostgresDialect.ConnectionString(url);

    /// <summary>Puts a backup in place of the embedded database of a data folder no server runs on; refuses a file that is not a sound backup.</summary>
    public static void RestoreBackup(string dataFolder, string backupFile) =>
        DatabaseBackups.Restore(dataFolder, backupFile, DatabaseFileName);

    /// <summary>Folder of the embedded database's daily backups, inside the data folder.</summary>
    public const string BackupFolderName = DatabaseBackups.FolderName;

    /// <summary>Opens (or creates and migrates) the database in the data folder and starts listening (on loopback unless told otherwise).</summary>
    public static async Task<BackendServer> StartAsync(BackendServerOptions options, CancellationToken ct = default)
    {
        ArgumentException.ThrowIfNullOrEmpty(options.DataFolder);
        try
        {
            return await StartInFolderAsync(options, ct);
        }
        catch (Exception error) when (error is not BackendStartException && StorageRoom.IsNoRoom(error, options.DataFolder))
        {
            throw new BackendStartException(NoRoomMessage + $" ({options.DataFolder}): the server cannot start; free some space and start it again.", error);
        }
        catch (Exception error) when (error is not BackendStartException && StorageRoom.IsReadOnly(error))
        {
            throw new BackendStartException(ReadOnlyMessage + $" ({options.DataFolder}): the server cannot start; let it write there and start it again.", error);
        }
    }

    /// <summary>The start of the one line a start refused for a full disk says; the game tells its player from it.</summary>
    public const string NoRoomMessage = "The disk of the data folder is full";

    /// <summary>The start of the one line a start refused for a data folder that takes no writes says.</summary>
    public const string ReadOnlyMessage = "The data folder cannot be written";

    private static async Task<BackendServer> StartInFolderAsync(BackendServerOptions options, CancellationToken ct)
    {
        var listenAddress = ListenAddressOf(options);
        var forwarded = TrustedProxiesOf(options);
        CreateDataFolder(options.DataFolder);
        var databaseExpected = File.Exists(Path.Combine(options.DataFolder, CredentialsFile.FileName));
        var clock = new ServerClock();
        var databasePath = Path.Combine(options.DataFolder, DatabaseFileName);
        var database = BackendDatabase.For(options.Database, databasePath);
        if (database.Dialect is SqliteDialect)
        {
            DatabaseFileGuard.Prepare(databasePath, databaseExpected);
        }
        try
        {
            database.Migrate();
        }
        catch (Exception error) when (DatabaseFileGuard.IsDamaged(error))
        {
            throw new BackendStartException(
                $"The database {databasePath} is damaged and cannot be opened; restore a backup with --restore-backup FILE.", error);
        }
        if (!databaseExpected && !options.NewCredentials && HoldsPlayers(database))
        {
            throw new BackendStartException(
                $"The data folder {options.DataFolder} has no {CredentialsFile.FileName}, but its database holds players: their sessions and vendor passwords " +
                $"depend on it. Restore {CredentialsFile.FileName} into the data folder from its backup (a copy of the data folder), " +
                "or start with --new-credentials to make new ones, which ends every player's session.");
        }
        var credentials = CredentialsFile.LoadOrCreate(options.DataFolder, options.AppId);
        var backupWarning = database.Dialect is SqliteDialect ? TakeStartBackup(databasePath, clock) : null;
        FollowDatabaseClock(database, clock);

        var builder = WebApplication.CreateSlimBuilder(new WebApplicationOptions
        {
            ApplicationName = typeof(BackendServer).Assembly.GetName().Name,
            ContentRootPath = AppContext.BaseDirectory,
            Args = [],
        });
        builder.Logging.ClearProviders();
        builder.Logging.AddFilter("Microsoft", LogLevel.Warning);
        if (options.ConsoleLog)
        {
            builder.Logging.AddSimpleConsole(console => console.SingleLine = true);
        }
        if (options.LogLines is { } lines)
        {
            builder.Logging.AddProvider(new LineLoggerProvider(lines));
        }
        builder.Services.AddSingleton<IHostLifetime, EmbeddedHostLifetime>();
        var connectionCap = ConnectionLimits.Cap(options.MaxConnections, ConnectionLimits.OpenFileLimit());
        ConnectionGate.AddTo(builder.Services, connectionCap);
        builder.WebHost.ConfigureKestrel(kestrel =>
        {
            kestrel.AddServerHeader = false;
            kestrel.Limits.MaxRequestBodySize = ApiPipeline.HardBodyCap;
            kestrel.Limits.MaxConcurrentConnections = connectionCap;
            kestrel.Limits.KeepAliveTimeout = ConnectionLimits.KeepAlive;
            kestrel.Limits.RequestHeadersTimeout = ConnectionLimits.RequestHeaders;
            kestrel.Listen(listenAddress, options.Port, listen => listen.UseFirstByteWait(TimeSpan.FromSeconds(Math.Max(1, options.FirstByteSeconds))));
        });
        builder.Services.AddBackend(options, credentials, clock, database);
        var app = builder.Build();
        var logger = app.Services.GetRequiredService<ILogger>();
        if (backupWarning is not null)
        {
            logger.LogWarning("{Warning}", backupWarning);
        }
        if (forwarded is not null)
        {
            app.UseForwardedHeaders(forwarded);
        }
        app.MapBackend();
        // Made now, not at the first call that needs them: the spent signatures are read back, the pruning starts.
        app.Services.GetRequiredService<UsedSignatureStore>();
        app.Services.GetRequiredService<ExpiredRowPruner>();
        if (options.StoreCatalogue)
        {
            await Endpoints.StoreCatalogue.FillIfEmptyAsync(app.Services.GetRequiredService<PackageStore>(), app.Services.GetRequiredService<PaymentEndpoints>());
        }
        if (options.DemoWorld)
        {
            await app.Services.GetRequiredService<DemoWorld>().SeedAsync();
        }

        await app.StartAsync(ct);
        var address = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First();
        var port = new Uri(address).Port;
        logger.LogInformation("Backend listening on {Address}:{Port} (at most {Connections} connections)", listenAddress, port, connectionCap);
        var server = new BackendServer(app, new Uri($"http://{CallableHost(listenAddress)}:{port}/"));
        if (database.Dialect is SqliteDialect)
        {
            server.backupTimer = new Timer(_ => server.TakeBackup(databasePath, clock, logger), null, DatabaseBackups.Interval, DatabaseBackups.Interval);
        }
        if (options.ContentServer)
        {
            try
            {
                server.content = await ContentServer.StartAsync(server.contentStore, clock, options.ContentPort, app.Services.GetRequiredService<ILoggerFactory>(), ct);
            }
            catch
            {
                // A content port that cannot be taken stops the whole server rather than leaving half of it running.
                await server.StopAsync();
                throw;
            }
        }
        return server;
    }

    /// <summary>
    /// Sends the server at the address, through the caller's client, the kinds of call a returning player's start
    /// begins with, in forms that change nothing: the health probe, a sign-in whose password does not hold and a batch
    /// without a signature. The first of each paid for the connection's and the pipeline's first use (0.1–0.2 s, the
    /// health probe most) on the player's way to the map; here it is paid while the game still builds its first
    /// screens, and the client keeps the connection open for the player's calls. Answers are read and dropped.
    /// </summary>
    public static async Task WarmUpAsync(HttpMessageInvoker client, Uri baseAddress, BackendCredentials credentials, CancellationToken ct = default)
    {
        ArgumentNullException.ThrowIfNull(client);
        var signIn = new JsonObject
        {
            ["client_id"] = credentials.ClientId,
            ["client_secret"] = credentials.ClientSecret,
            ["grant_type"] = "password",
            ["scope"] = "user:app." + credentials.AppId,
            ["username"] = WarmUpUser + "@anon",
            ["password"] = "-",
        };
        await SendAsync(HttpMethod.Head, "health", null);
        await SendAsync(HttpMethod.Post, "oauth2/token", signIn.ToJsonString());
        await SendAsync(HttpMethod.Post, "batch", new JsonObject { ["requests"] = new JsonArray() }.ToJsonString());

        async Task SendAsync(HttpMethod method, string path, string? body)
        {
            using var request = new HttpRequestMessage(method, new Uri(baseAddress, path));
            if (body != null)
            {
                request.Content = new StringContent(body, System.Text.Encoding.UTF8, "application/json");
            }
            using var answer = await client.SendAsync(request, ct).ConfigureAwait(false);
            await answer.Content.ReadAsByteArrayAsync(ct).ConfigureAwait(false);
        }
    }

    private static Microsoft.AspNetCore.Builder.ForwardedHeadersOptions? TrustedProxiesOf(BackendServerOptions options)
    {
        try
        {
            return TrustedProxies.Options(options.TrustedProxies);
        }
        catch (FormatException refused)
        {
            throw new BackendStartException(refused.Message, refused);
        }
    }

    private static IPAddress ListenAddressOf(BackendServerOptions options) =>
        IPAddress.TryParse(options.ListenAddress, out var address)
            ? address
            : throw new BackendStartException($"The listen address '{options.ListenAddress}' is not an IP address (127.0.0.1, 0.0.0.0, ::).");

    // The host a client on this machine calls: loopback for a server on every interface.
    private static string CallableHost(IPAddress listening) =>
        listening.Equals(IPAddress.Any) ? "127.0.0.1"
        : listening.Equals(IPAddress.IPv6Any) ? "[::1]"
        : listening.AddressFamily == System.Net.Sockets.AddressFamily.InterNetworkV6 ? $"[{listening}]"
        : listening.ToString();

    // Servers that share a database keep its time, so that they agree on what has expired and what has ended.
    private static void FollowDatabaseClock(BackendDatabase database, ServerClock clock)
    {
        using var connection = database.Dialect.Open();
        var before = clock.UnixMilliseconds;
        if (database.Dialect.DatabaseNowMs(connection) is { } databaseNow)
        {
            var after = clock.UnixMilliseconds;
            clock.Shift(TimeSpan.FromMilliseconds(databaseNow - (before + after) / 2));
        }
    }

    // The data folder is its owner's alone: it holds the players' records and the credentials.
    private static void CreateDataFolder(string folder)
    {
        if (Directory.Exists(folder))
        {
            if (!OperatingSystem.IsWindows())
            {
                try
                {
                    File.SetUnixFileMode(folder, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
                }
                catch (UnauthorizedAccessException error)
                {
                    throw new BackendStartException($"The data folder {folder} is not this user's: it must be one only its owner can open.", error);
                }
            }
            return;
        }
        if (OperatingSystem.IsWindows())
        {
            Directory.CreateDirectory(folder);
        }
        else
        {
            Directory.CreateDirectory(folder, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        }
    }

    /// <summary>Sets the account state of the user that holds a vendor account; false when no user holds it.</summary>
    public bool SetUserStatus(string vid, string uvid, BackendUserStatus status) => Wait(() => users.SetStatusAsync(vid, uvid, status));

    /// <summary>Sets one of the app's server settings, as an operator would; clients read it with their next settings.</summary>
    public void SetAppSetting(string key, string value) => Wait(() => settings.SetAsync(key, value));

    /// <summary>Puts a message from the server into a player's inbox (the only way of the system types); gives its id.</summary>
    public string SendSystemMessage(string appUserId, string type, string? payload, int exp)
    {
        return Wait(() => messages.SendAsServerAsync(UserIdOf(appUserId), type, payload, exp)).Mid;
    }

    /// <summary>Puts a support message (type 7) from the support desk's own sender into a player's inbox; gives its id.</summary>
    public string SendSupportMessage(string appUserId, string? payload, int exp) =>
        Wait(() => messages.SendAsServerAsync(UserIdOf(appUserId), MessageEndpoints.SupportMessageType, payload, exp, MessageEndpoints.SupportSender)).Mid;

    /// <summary>An agent of the support desk replies to a ticket; false when there is no such ticket.</summary>
    public bool ReplyToTicket(long ticketId, string text) => Wait(() => support.ReplyAsync(ticketId, text));

    /// <summary>Every ticket of the support desk with its owner, hidden fields and comments, as its agents see them.</summary>
    public JsonArray SupportTickets() => support.AllTickets();

    /// <summary>Adds an event of the app, or of one resource when its kind and id are given; gives its id.</summary>
    public long AddEvent(string name, DateTimeOffset start, DateTimeOffset end, string? resourceType = null, string? resourceId = null, string? appData = null, string? taskData = null) =>
        Wait(() => events.AddAsync(resourceType, resourceId, name, start.ToUnixTimeSeconds(), end.ToUnixTimeSeconds(), appData, taskData));

    /// <summary>Adds a package to the store catalogue: its description members with "items" and "prices"; gives its id.</summary>
    public long AddPackage(JsonObject package) => Wait(() => payment.AddPackageAsync(package));

    /// <summary>Adds a product of the store with its prices; gives its id.</summary>
    public long AddProduct(string assetType, string assetCode, IEnumerable<(string Currency, double Price)> prices) => Wait(() => payment.AddProductAsync(assetType, assetCode, prices));

    /// <summary>Sets an open order "Placed", as support grants it, and tells its owner through the inbox; false when there is no open order of that id.</summary>
    public bool PlaceOrder(long orderId) => Wait(() => payment.PlaceAsync(orderId, messages));

    /// <summary>Settles an open order once its payment is confirmed; false when there is no open order of that id.</summary>
    public bool SettleOrder(long orderId, string transactionId) => Wait(() => payment.SettleAsync(orderId, transactionId));

    /// <summary>Adds a league of the given level (1 the top) with the ranks that go up and down; gives its id.</summary>
    public long AddLeague(int level, string name, int? upperBand, int? lowerBand, int groupCapacity = 50, bool active = true) =>
        Wait(() => leagues.AddLeagueAsync(new StoredLeague(0, level, name, null, groupCapacity, null, upperBand, lowerBand, active ? 1 : 0, null)));

    /// <summary>Adds a season of the leagues; gives its id.</summary>
    public long AddSeason(string name, DateTimeOffset start, DateTimeOffset end) => Wait(() => leagues.AddSeasonAsync(name, start.ToUnixTimeSeconds(), end.ToUnixTimeSeconds(), null));

    /// <summary>Adds a group of a league in a season with its competitors' scores; gives its id.</summary>
    public long AddLeagueGroup(long seasonId, long leagueId, IEnumerable<(long OwnerId, long Score)> competitors) => Wait(() => leagues.AddGroupAsync(seasonId, leagueId, competitors));

    /// <summary>Adds a leaderboard that runs between the two times (an event's groups get theirs when players join).</summary>
    public void AddLeaderboard(string lbid, string name, DateTimeOffset start, DateTimeOffset end) => Wait(() => scores.AddAsync(lbid, name, start.ToUnixTimeSeconds(), end.ToUnixTimeSeconds()));

    /// <summary>Lets an editor reach the content server; only a salted hash of the password is stored.</summary>
    public void AddContentEditor(string name, string password)
    {
        if (name.Length == 0 || name.Contains(':') || password.Length == 0)
        {
            throw new ArgumentException("An editor needs a name without ':' and a password");
        }
        contentStore.PutEditor(name, password);
    }

    /// <summary>
    /// Seeds the demo world's clan from existing players (app user ids): the first founds it, the others join, and
    /// they have a few chat lines on its timeline; gives the clan's id.
    /// </summary>
    public long SeedDemoWorldClan(IReadOnlyList<string> playerAppUserIds) => Wait(() => demoClan.SeedAsync(playerAppUserIds.Select(UserIdOf).ToList()));

    /// <summary>Adds a clan counter that only the server makes (clan events, under a label, or the clan's own without one), whose reward groups pay; gives its id.</summary>
    public string AddClanCounter(long clanId, string? label, JsonObject counterRequest) => Wait(() => counters.AddAsServerAsync(clanId, label, counterRequest));

    /// <summary>Adds a season to a clan's league history with each member's contribution by app user id.</summary>
    public void AddClanLeagueSeason(long clanId, long seasonId, long leagueId, long groupId, long score, IReadOnlyDictionary<string, long> contributions) =>
        Wait(() => clans.AddLeagueSeasonAsync(clanId, seasonId, leagueId, groupId, Clock.UnixSeconds, score, contributions.ToDictionary(entry => UserIdOf(entry.Key), entry => entry.Value)));

    /// <summary>The players (app user ids) who reported a message of a clan's timeline.</summary>
    public IReadOnlyList<string> ClanMessageReporters(long clanId, string mid) => messages.ReportersOf(clanId, mid);

    // An operator's call (a test's, a tool's) waits for its write; the calls of players await theirs. Run on the pool, it waits for no caller's context.
    private static T Wait<T>(Func<Task<T>> write) => Task.Run(write).GetAwaiter().GetResult();

    private static void Wait(Func<Task> write) => Task.Run(write).GetAwaiter().GetResult();

    private long UserIdOf(string appUserId) =>
        appUserIds.TryParse(appUserId, allowBare: false, out var userId) ? userId : throw new ArgumentException("Not a user of this app", nameof(appUserId));

    /// <summary>Stops listening and lets the calls in flight end.</summary>
    public async Task StopAsync()
    {
        if (stopped)
        {
            return;
        }
        stopped = true;
        if (content is not null)
        {
            await content.DisposeAsync();
        }
        if (backupTimer is { } timer)
        {
            await timer.DisposeAsync();
        }
        await app.StopAsync();
        await app.DisposeAsync();
        database.Close();
    }

    private static bool HoldsPlayers(BackendDatabase database) =>
        database.Read(connection => BackendDatabase.Scalar(connection, null, "SELECT 1 FROM users LIMIT 1;")) is not null;

    // The start-up backup: without room for it (a full disk) the server starts without one and says so.
    // Gives the warning to log when it was skipped.
    private static string? TakeStartBackup(string databasePath, ServerClock clock)
    {
        try
        {
            DatabaseBackups.Take(databasePath, clock.UnixSeconds);
            return null;
        }
        catch (Exception error) when (StorageRoom.IsNoRoom(error, Path.GetDirectoryName(databasePath)))
        {
            return $"No room for the start-up backup of {databasePath} ({error.Message.Trim()}): the server starts without one; free some space.";
        }
    }

    // The daily backup; a failure is logged and the next day tries again.
    private void TakeBackup(string databasePath, ServerClock clock, ILogger logger)
    {
        try
        {
            DatabaseBackups.Take(databasePath, clock.UnixSeconds);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException or Microsoft.Data.Sqlite.SqliteException)
        {
            logger.LogError("The daily backup failed: {Error}", error.GetType().Name);
        }
    }

    /// <summary>Stops the server (the same as <see cref="StopAsync"/>).</summary>
    public async ValueTask DisposeAsync() => await StopAsync();
}
