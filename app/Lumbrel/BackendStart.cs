using System.Security.Cryptography;
using System.Text.Json;
using System.Text.Json.Nodes;
using Lumbrel.Backend;
using Lumbrel.Backend.Client;
using Lumbrel.Backend.Cms;
using Lumbrel.Backend.Hosting;
using Lumbrel.Backend.Transport;
using Lumbrel.Engine.Logging;
using Lumbrel.Engine.Loop;
using Lumbrel.Engine.Platform;
using Lumbrel.Engine.Threading;
using Lumbrel.Framework.Core;

namespace Lumbrel.App;

/// <summary>
/// The backend the program plays against: none with --offline, a running one with --backend, else the embedded
/// server: this program again, in a process of its own, on a free loopback port with its database in the app-data
/// folder. The game's configuration record is filled from the server's credentials once it listens; until then the
/// game's backend users wait.
/// </summary>
public sealed class BackendStart : IAsyncDisposable
{
    public const string DataFolderName = "backend";
    public const string ConfigVariable = "LUMBREL_BACKEND_CONFIG";

    /// <summary>The app id a standalone server serves unless told otherwise.</summary>
    public const string DefaultAppId = "lumbrel";

    /// <summary>The app user id of the first player a new backend registers.</summary>
    private const string FirstPlayerId = "1." + DefaultAppId;

    /// <summary>The content server's editor that a staff session of the embedded backend signs in as.</summary>
    public const string StaffEditorName = "staff-tools";

    /// <summary>The first argument that makes the program run the embedded backend and nothing else.</summary>
    public const string ServeOption = "--serve-backend";

    // The start-up timeline's phases, from the backend's start to the game hearing that it listens, and that its
    // warm-up has ended.
    private const string StartTimer = "Backend.Start";
    private const string WarmUpTimer = "Backend.WarmUp";

    private static readonly TimeSpan WarmUpLimit = TimeSpan.FromSeconds(5);

    private Task<BackendSupervisor?>? starting;

    private BackendStart()
    {
    }

    /// <summary>
    /// The embedded backend's folder: beside the player's data folder, not in it, so that a player's reset of their
    /// own files never reaches the server's database and credentials. A folder left inside by an older version is
    /// moved out once.
    /// </summary>
    public static string DataFolderOf(string playerDataFolder)
    {
        var player = Path.TrimEndingDirectorySeparator(Path.GetFullPath(playerDataFolder));
        var folder = player + "-" + DataFolderName;
        var older = Path.Combine(player, DataFolderName);
        if (Directory.Exists(older) && !Directory.Exists(folder))
            Directory.Move(older, folder);
        return folder;
    }

    public static BackendStart Begin(EngineLoop loop, ProgramOptions options)
    {
        var start = new BackendStart();
        var holder = loop.GetShared<VantryConfigOverride>();
        if (options.Offline)
        {
            holder.Config = new VantryConfig();
            return start;
        }
        if (options.BackendUrl != null)
        {
            holder.Config = ReadRunningConfig(options.BackendUrl, options.BackendConfigPath);
            return start;
        }
        var config = new VantryConfig();
        holder.Config = config;
        holder.IsPending = true;
        var dataFolder = DataFolderOf(AppPaths.Of(loop).PersistentDataPath);
        holder.EmbeddedDataFolder = dataFolder;
        var dispatcher = loop.GetSystem<MainThreadDispatcher>();
        var packagedBundles = Path.GetFullPath(Path.Combine(AppPaths.Of(loop).StreamingAssetsPath, new Lumbrel.Framework.Wiring.BuildSettings().Bundles.StreamingFolder));
        var appVersion = AppInfo.Of(loop).Version;
        // The demo world's clans speak the player's language.
        var language = Lumbrel.UI.Localization.LocalizationManager.GetActiveLanguageCode();
        TimerHelper.StartTimer(StartTimer);
        TimerHelper.StartTimer(WarmUpTimer);
        start.starting = Task.Run(async () =>
        {
            try
            {
                var staff = BackendServerOptions.StaffUsersFromEnvironment();
                var environment = new Dictionary<string, string>();
                if (staff.Count == 0 && options.ScenarioRequiresStaff)
                {
                    // A staff scenario on a new data folder: its player is the embedded backend's first.
                    environment[BackendServerOptions.StaffUsersVariable] = FirstPlayerId;
                    staff = [FirstPlayerId];
                }
                // Staff get the editors' content server beside the backend, for the cutscene tools.
                var contentServer = staff.Count > 0 ? ContentEditorSettings() : null;
                if (contentServer is { IsConfigured: false, EditorName: { } name, EditorPassword: { } password })
                    environment[BackendCommandLine.ContentEditorVariable] = name + ":" + password;
                var (fileName, leading) = OwnProgram();
                var supervisor = await BackendSupervisor.StartAsync(fileName, [.. leading, ServeOption], new BackendServerOptions
                {
                    DataFolder = dataFolder,
                    // The test login vendor only in a development build; the desktop store is the game's store in every build.
                    TestLoginVendor = Lumbrel.Devtools.Cheats.CheatManager.IsDevelopmentBuild,
                    DesktopStoreReceipts = true,
                    DemoWorld = options.DemoWorld,
                    DemoLanguage = language,
                    ContentServer = contentServer != null,
                    // The game's own packaged bundles, with what an operator updates in the backend's folder.
                    PackagedBundles = packagedBundles,
                    ContentAppVersion = appVersion,
                }, environment, static line => EngineLog.Warning("Backend: " + line)).ConfigureAwait(false);
                var server = supervisor.Current;
                supervisor.Lost += exitCode => dispatcher.Post(() =>
                {
                    holder.IsLost = true;
                    EngineLog.Warning($"The embedded backend stopped (exit code {exitCode}); it is started again, the game plays offline meanwhile.");
                });
                supervisor.Restored += child => dispatcher.Post(() =>
                {
                    if (contentServer != null && child.ContentCertificate is { } certificate)
                        PlatformHttp.PinCertificate(certificate);
                    holder.IsLost = false;
                    EngineLog.Info("The embedded backend runs again (process " + child.ProcessId + ").");
                });
                dispatcher.Post(() =>
                {
                    Fill(config, server.BaseAddress, server.Credentials);
                    if (contentServer != null && server.ContentAddress is { } address)
                    {
                        PlatformHttp.PinCertificate(server.ContentCertificate!);
                        contentServer.BaseAddress ??= address.ToString().TrimEnd('/');
                        ContentServerSettings.Use(loop, contentServer);
                    }
                    holder.IsPending = false;
                    TimerHelper.EndTimer(StartTimer);
                    EngineLog.Info("The embedded backend listens on " + config.Endpoint + " (process " + server.ProcessId + ").");
                });
                await WarmUpAsync(server).ConfigureAwait(false);
                dispatcher.Post(static () => TimerHelper.EndTimer(WarmUpTimer));
                return supervisor;
            }
            catch (Exception exception)
            {
                dispatcher.Post(() =>
                {
                    holder.IsPending = false;
                    holder.IsRefusedForNoRoom = exception.Message.Contains(BackendServer.NoRoomMessage, StringComparison.Ordinal);
                    TimerHelper.EndTimer(StartTimer);
                    EngineLog.Warning("The embedded backend did not start; the game plays offline: " + exception.Message);
                });
                return null;
            }
        });
        return start;
    }

    /// <summary>
    /// The server's first calls paid through the game's own client, before the player's start makes them; a warm-up
    /// that fails or hangs costs only itself.
    /// </summary>
    private static async Task WarmUpAsync(BackendChildProcess server)
    {
        using var limit = new CancellationTokenSource(WarmUpLimit);
        try
        {
            await BackendServer.WarmUpAsync(PlatformHttp.Client, server.BaseAddress, server.Credentials, limit.Token).ConfigureAwait(false);
        }
        catch (Exception exception)
        {
            // Whatever stopped it, the server runs on: the player's calls pay their first use themselves.
            EngineLog.Warning("The embedded backend's warm-up stopped early: " + exception.Message);
        }
    }

    /// <summary>
    /// Runs the embedded backend when the program was started as one (its first argument <see cref="ServeOption"/>):
    /// the exit code, else none.
    /// </summary>
    public static int? ServeIfAsked(string[] args) =>
        args.Length > 0 && args[0] == ServeOption ? BackendCommandLine.RunAsync(args[1..]).GetAwaiter().GetResult() : null;

    // This program again: its own executable, or the host with the program's assembly when run through "dotnet".
    private static (string FileName, string[] Leading) OwnProgram()
    {
        var path = Environment.ProcessPath ?? throw new InvalidOperationException("The program's path is unknown.");
        if (!Path.GetFileNameWithoutExtension(path).Equals("dotnet", StringComparison.OrdinalIgnoreCase))
            return (path, []);
        var assembly = System.Reflection.Assembly.GetEntryAssembly()?.Location;
        return string.IsNullOrEmpty(assembly) ? throw new InvalidOperationException("The program's assembly is unknown.") : (path, ["exec", assembly]);
    }

    /// <summary>
    /// The content server's settings: from the environment when set there, else an editor made for this run, with a
    /// fresh random password held in memory only; the server's address comes once it listens.
    /// </summary>
    private static ContentServerSettings ContentEditorSettings()
    {
        var settings = ContentServerSettings.FromEnvironment();
        if (settings.IsConfigured)
            return settings;
        settings.EditorName = StaffEditorName;
        settings.EditorPassword = Convert.ToHexString(RandomNumberGenerator.GetBytes(16));
        return settings;
    }

    /// <summary>The configuration record of a server's address and credentials.</summary>
    public static void Fill(VantryConfig config, Uri baseAddress, BackendCredentials credentials) =>
        config.SetBackend(baseAddress, credentials.ClientId, credentials.ClientSecret, credentials.MacKey, credentials.AppId, credentials.VendorSecrets);

    /// <summary>
    /// A running backend's record: the file (the game's configuration record, or the "credentials.json" a
    /// standalone server keeps beside its database), else the LUMBREL_BACKEND_* environment variables.
    /// </summary>
    public static VantryConfig ReadRunningConfig(string url, string? path)
    {
        path ??= Environment.GetEnvironmentVariable(ConfigVariable);
        var appId = Variable("APP_ID");
        VantryConfig config;
        if (!string.IsNullOrEmpty(path))
        {
            var text = File.ReadAllText(path);
            if (JsonNode.Parse(text) is JsonObject { } stored && stored["vendorSecrets"] is JsonObject vendors)
            {
                config = new VantryConfig();
                config.SetBackend(new Uri(url), Text(stored, "clientId"), Text(stored, "clientSecret"), Text(stored, "clientKey"),
                    appId.Length > 0 ? appId : DefaultAppId, vendors.ToDictionary(pair => pair.Key, pair => pair.Value?.GetValue<string>() ?? string.Empty));
            }
            else
            {
                config = JsonSerializer.Deserialize<VantryConfig>(text, new JsonSerializerOptions { IncludeFields = true })
                    ?? throw new FormatException(path + " holds no configuration record.");
            }
        }
        else
        {
            config = new VantryConfig
            {
                ClientId = Variable("CLIENT_ID"),
                ClientSecret = Variable("CLIENT_SECRET"),
                ClientKey = Variable("CLIENT_KEY"),
                AppId = appId.Length > 0 ? appId : DefaultAppId,
                AnonVendor = Variable("ANON_SECRET"),
            };
        }
        config.Endpoint = url.TrimEnd('/');
        return config;
    }

    private static string Variable(string name) => Environment.GetEnvironmentVariable("LUMBREL_BACKEND_" + name) ?? string.Empty;

    private static string Text(JsonObject stored, string name) => stored[name]?.GetValue<string>() ?? string.Empty;

    public async ValueTask DisposeAsync()
    {
        if (starting == null)
            return;
        var server = await starting.ConfigureAwait(false);
        if (server != null)
            await server.DisposeAsync().ConfigureAwait(false);
    }
}
