namespace Lumbrel.Backend;

/// <summary>How a backend server starts: where it keeps its data, which port it takes and what it allows.</summary>
public sealed class BackendServerOptions
{
    /// <summary>Folder of the database file and the credentials file; created when missing.</summary>
    public string DataFolder { get; set; } = "";

    /// <summary>
    /// The database: empty for the embedded file in the data folder, or a PostgreSQL URL
    /// ("postgres://user:password@host:port/database"), which several servers sharing one data folder's credentials may serve at once.
    /// </summary>
    public string Database { get; set; } = "";

    /// <summary>Port to listen on; 0 takes a free one.</summary>
    public int Port { get; set; }

    /// <summary>
    /// The address to listen on: loopback by default; "0.0.0.0" (or "::") for every interface, as behind a balancer.
    /// </summary>
    public string ListenAddress { get; set; } = "127.0.0.1";

    /// <summary>
    /// The proxies (addresses, or networks as "10.0.0.0/8") whose "X-Forwarded-For" and "X-Forwarded-Proto" the server
    /// believes: a call through them counts as its original caller's for every per-address limit. None by default: the
    /// headers are then ignored, whoever sends them.
    /// </summary>
    public IReadOnlyCollection<string> TrustedProxies { get; set; } = [];

    /// <summary>Most connections open at once; 0 sets it from the process's open-file limit, read at start, leaving room for the server's own files.</summary>
    public int MaxConnections { get; set; }

    /// <summary>Seconds a new connection may stay open before it sends its first byte.</summary>
    public int FirstByteSeconds { get; set; } = 10;

    /// <summary>Seeds the demo world at start (once: a database that holds it already is left as it is).</summary>
    public bool DemoWorld { get; set; }

    /// <summary>The language of the demo world's clan names, descriptions and chat ("en", "ja"); English for any other.</summary>
    public string DemoLanguage { get; set; } = Demo.DemoWorldTexts.DefaultLanguage;

    /// <summary>Also starts the editors' content server, over HTTPS only.</summary>
    public bool ContentServer { get; set; }

    /// <summary>Loopback port of the content server; 0 takes a free one.</summary>
    public int ContentPort { get; set; }

    /// <summary>
    /// The game's packaged bundles folder (with its package index), offered read-only with the updated bundles of the
    /// data folder's "bundles" folder; empty offers only those.
    /// </summary>
    public string PackagedBundles { get; set; } = "";

    /// <summary>The app version ("1.0" or "1.0.0") whose players are offered the bundles: the index hash goes out under its major and minor numbers.</summary>
    public string ContentAppVersion { get; set; } = "1.0";

    /// <summary>Fills an empty store catalogue with the game's packages at start.</summary>
    public bool StoreCatalogue { get; set; }

    /// <summary>Accepts the test login vendor "dum", whose secret travels inside its password: development and tests only.</summary>
    public bool TestLoginVendor { get; set; }

    /// <summary>Takes the desktop store's receipts (the game's own store, which moves no money); without it every receipt is refused.</summary>
    public bool DesktopStoreReceipts { get; set; }

    /// <summary>Development and test configuration: both the test login vendor and the desktop store's receipts.</summary>
    public bool DevelopmentVendors
    {
        get => TestLoginVendor && DesktopStoreReceipts;
        set => TestLoginVendor = DesktopStoreReceipts = value;
    }

    /// <summary>The app id the server serves; part of app user ids, paths and token scopes.</summary>
    public string AppId { get; set; } = "lumbrel";

    /// <summary>A backup to put in place of the data folder's database, instead of starting (the "--restore-backup FILE" command).</summary>
    public string? RestoreBackup { get; set; }

    /// <summary>
    /// Makes new credentials where a database that holds players has lost its "credentials.json" (the "--new-credentials"
    /// command): every player's session and vendor password then change. Without it such a start is refused.
    /// </summary>
    public bool NewCredentials { get; set; }

    /// <summary>Bytes of log records one telemetry stream keeps, over all players; past it the oldest go first. 0 for the default (256 MiB).</summary>
    public long LogStreamMaxBytes { get; set; }

    /// <summary>New accounts one address may make an hour (a burst of that many, then one every hour's share); 0 for the default (20).</summary>
    public int NewAccountsPerAddressPerHour { get; set; }

    /// <summary>Lifetime of an issued access token.</summary>
    public TimeSpan TokenLifetime { get; set; } = TimeSpan.FromHours(1);

    /// <summary>Most members one clan holds.</summary>
    public int ClanMemberLimit { get; set; } = 30;

    /// <summary>Calls worked on at once; past them calls wait their turn. By default 32 a processor.</summary>
    public int? MaxConcurrentCalls { get; set; }

    /// <summary>Calls waiting for their turn; one more is answered 503 with "Retry-After". By default 256 a processor.</summary>
    public int? MaxQueuedCalls { get; set; }

    /// <summary>Writes the server's log (start, sign-ins by hashed id, failures; never secrets, ids or bodies) to the console.</summary>
    public bool ConsoleLog { get; set; }

    /// <summary>Adds one log line a call: method, route template (no ids) and status.</summary>
    public bool LogRequests { get; set; }

    /// <summary>
    /// The players the server reports as staff ("sdt" "staff" in their details), by app user id ("7.lumbrel") or bare
    /// number: an operator's setting, never something a player can ask for. Staff reach the game's editor tools.
    /// </summary>
    public IReadOnlyCollection<string> StaffUsers { get; set; } = [];

    /// <summary>The environment variable a host reads <see cref="StaffUsers"/> from: app user ids, comma-separated.</summary>
    public const string StaffUsersVariable = "LUMBREL_STAFF_USERS";

    /// <summary>The staff users named by <see cref="StaffUsersVariable"/>; none when it is unset.</summary>
    public static IReadOnlyCollection<string> StaffUsersFromEnvironment() =>
        (Environment.GetEnvironmentVariable(StaffUsersVariable) ?? string.Empty)
            .Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);

    /// <summary>Receives every line of the server's log, as the console would show it; none when null.</summary>
    public Action<string>? LogLines { get; set; }
}
