using System.Diagnostics;
using Lumbrel.Backend.Client;
using Lumbrel.Backend;
using Lumbrel.Backend.Auth;
using Lumbrel.Framework.Core;
using Lumbrel.Game.Tests.Support;
using Xunit.Sdk;

namespace Lumbrel.Game.Tests.Backend.Support;

/// <summary>
/// A real local backend on 127.0.0.1 port 0 in a folder of its own, and a headless loop whose frames give the
/// network real time. Answers come back on the loop's main thread, so every wait pumps frames. The loop is made
/// on first use, on the thread of the test's body, which is the thread its calls and answers belong to.
/// </summary>
internal sealed class BackendHarness : IAsyncDisposable
{
    private readonly string folder;
    private Scenario? scenario;

    private readonly BackendServerOptions options;

    private BackendHarness(string folder, BackendServer server, BackendServerOptions options, List<string> log)
    {
        serverLog = log;
        this.folder = folder;
        this.options = options;
        Server = server;
        TokenLifetime = options.TokenLifetime;
    }

    public BackendServer Server { get; private set; }

    /// <summary>The server's data folder, where its database file lies.</summary>
    public string DataFolder => folder;

    /// <summary>The server's data folder.</summary>
    public string Folder => folder;

    public Scenario Scenario => scenario ??= new Scenario();

    public TimeSpan TokenLifetime { get; }

    private readonly List<string> serverLog;

    /// <summary>A copy of every line the server logged so far.</summary>
    public List<string> ServerLog
    {
        get
        {
            lock (serverLog)
                return [.. serverLog];
        }
    }

    /// <summary>A server in a new folder (on the PostgreSQL database the URL names, when one is given); with the content server, the demo world, the game's store catalogue and the offered bundles when asked.</summary>
    public static async Task<BackendHarness> StartAsync(TimeSpan? tokenLifetime = null, bool contentServer = false, bool demoWorld = false, int clanMemberLimit = 30, bool storeCatalogue = false,
        IReadOnlyCollection<string>? staffUsers = null, string database = "", string packagedBundles = "", string contentAppVersion = "1.0")
    {
        var folder = Path.Combine(Path.GetTempPath(), "lumbrel-backend-test-" + Guid.NewGuid().ToString("N"));
        var log = new List<string>();
        var options = new BackendServerOptions
        {
            DataFolder = folder,
            Database = database,
            DevelopmentVendors = true,
            TokenLifetime = tokenLifetime ?? TimeSpan.FromHours(1),
            ContentServer = contentServer,
            DemoWorld = demoWorld,
            ClanMemberLimit = clanMemberLimit,
            StoreCatalogue = storeCatalogue,
            StaffUsers = staffUsers ?? [],
            PackagedBundles = packagedBundles,
            ContentAppVersion = contentAppVersion,
            LogRequests = true,
            LogLines = line =>
            {
                lock (log)
                    log.Add(line);
            },
        };
        return new BackendHarness(folder, await BackendServer.StartAsync(options), options, log);
    }

    /// <summary>The client's configuration record of this server, as the program fills it.</summary>
    public VantryConfig Config(string? clientKey = null)
    {
        _ = Scenario;
        var config = new VantryConfig { AllowTestVendor = true };
        var credentials = Server.Credentials;
        config.SetBackend(Server.BaseAddress, credentials.ClientId, credentials.ClientSecret, credentials.MacKey, credentials.AppId, credentials.VendorSecrets);
        if (clientKey != null)
            config.ClientKey = clientKey;
        return config;
    }

    /// <summary>Stops the server; <see cref="RestartAsync"/> brings it back on the same port and data.</summary>
    public void Stop() => Server.StopAsync().GetAwaiter().GetResult();

    public void Restart()
    {
        options.Port = Server.BaseAddress.Port;
        Server = BackendServer.StartAsync(options).GetAwaiter().GetResult();
    }

    /// <summary>Runs frames, with a little real time between them, until the condition holds.</summary>
    public void Pump(string what, Func<bool> condition, int maxFrames = 4000) => Pump(Scenario.Loop, what, condition, maxFrames);

    /// <summary>
    /// The same on another loop, such as a whole game's. As in a scenario's waits, the bound also holds in wall time,
    /// as frames at 60 a second: the server's answers come from threads a busy machine may keep waiting.
    /// </summary>
    public static void Pump(EngineLoop loop, string what, Func<bool> condition, int maxFrames = 4000)
    {
        var watch = Stopwatch.StartNew();
        var wallBound = TimeSpan.FromSeconds(maxFrames / 60.0);
        for (var i = 0; i < maxFrames || watch.Elapsed < wallBound; i++)
        {
            if (condition())
                return;
            loop.Tick(loop.Options.FixedStep);
            if (loop.GetSystem<Engine.Threading.MainThreadDispatcher>().PendingCount == 0)
                Thread.Sleep(1);
        }
        if (!condition())
            throw new XunitException($"Waited {maxFrames} frames for: {what}");
    }

    /// <summary>
    /// Moves the server's clock, and each game's estimate of it, once none of the games has a call in flight (see
    /// <see cref="WaitForNoCallInFlight"/>).
    /// </summary>
    public void ShiftClock(TimeSpan amount, params (EngineLoop Loop, Lumbrel.PlayerData.Users.UserManager User)[] games)
    {
        WaitForNoCallInFlight(games);
        Server.Clock.Shift(amount);
        foreach (var (loop, _) in games)
        {
            // The tick makes the loop current, whose offset the clock's setter moves; a call it sends meets the new clock.
            loop.Tick(loop.Options.FixedStep);
            Timestamp.ServerTimeOffset += (int)amount.TotalSeconds;
        }
    }

    /// <summary>
    /// Runs the games' frames until none has a call in flight, the moment to move the server's clock: an answer
    /// stamped before the jump and read after it would take that game's clock back by the whole jump.
    /// </summary>
    public static void WaitForNoCallInFlight(params (EngineLoop Loop, Lumbrel.PlayerData.Users.UserManager User)[] games)
    {
        var watch = Stopwatch.StartNew();
        while (games.Any(game => CallsInFlight(game.User) > 0))
        {
            if (watch.Elapsed > TimeSpan.FromMinutes(2))
                throw new XunitException($"The games' calls never ended: {string.Join(", ", games.Select(game => CallsInFlight(game.User)))} in flight");
            foreach (var (loop, _) in games)
                loop.Tick(loop.Options.FixedStep);
            Thread.Sleep(1);
        }
    }

    private static int CallsInFlight(Lumbrel.PlayerData.Users.UserManager user) => user.VantryClient?.HealthApi.apiClient.restClient.ActiveCount ?? 0;

    /// <summary>Calls an operation and pumps until it answered; gives the result or the error.</summary>
    public (T? Result, ApiException? Error) Call<T>(Action<Action<T>, Action<ApiException>> operation, string what)
    {
        _ = Scenario;
        var answers = 0;
        T? result = default;
        ApiException? error = null;
        operation(value => { answers++; result = value; }, exception => { answers++; error = exception; });
        Pump(what, () => answers > 0);
        Scenario.Frames(2);
        Assert.Equal(1, answers);
        return (result, error);
    }

    /// <summary>
    /// The status of an operation and its result as text: 200 and the described result on success, the error code
    /// otherwise, also when the operation refused its arguments before sending.
    /// </summary>
    public (int Status, string? Result, ApiException? Error) Outcome<T>(Action<Action<T>, Action<ApiException>> operation, Func<T, string> describe)
    {
        try
        {
            var (result, error) = Call(operation, "the operation");
            return error == null ? (200, describe(result!), null) : (error.ErrorCode, null, error);
        }
        catch (ApiException raised)
        {
            return (raised.ErrorCode, null, raised);
        }
    }

    /// <summary>
    /// One row of an operation table: the status, and the result on success; on failure the message given, or else
    /// one that starts "Error calling " and the operation's name.
    /// </summary>
    public static void AssertOutcome(string operation, int status, string result, (int Status, string? Result, ApiException? Error) actual)
    {
        Assert.Equal(status, actual.Status);
        if (status == 200)
            Assert.Equal(result, actual.Result);
        else if (result.Length > 0)
            Assert.Equal(result, actual.Error!.Message);
        else
            Assert.StartsWith("Error calling " + operation + ": ", actual.Error!.Message);
    }

    /// <summary>A signed-in player of the anonymous vendor: a new backend user, then the password grant.</summary>
    public VantryCoreClient SignIn(string uvid, VantryConfig? config = null)
    {
        _ = Scenario;
        VantryCoreClient? connected = null;
        FailReason? failed = null;
        VantryInitializer.Init(VendorType.anon, uvid, -1, true, false, config ?? Config(), client => connected = client, reason => failed = reason);
        Pump("the sign-in of " + uvid, () => connected != null || failed != null);
        Assert.Null(failed);
        return connected!;
    }

    public async ValueTask DisposeAsync()
    {
        scenario?.Dispose();
        // Before the wait: after it, this may be another thread, whose loop belongs to another test.
        Timestamp.ServerTimeOffset = 0;
        await Server.StopAsync();
        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
