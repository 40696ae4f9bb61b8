/*
 * Puts the backend through outages and damaged starts and checks that it answers clearly and
 * recovers. The two PostgreSQL tests return at once on another provider; one shuts the server's
 * database through AdminAsync and polls with UntilAsync for recovery, the other compares the
 * exceptions of a used-up pool and a closed port. The two remaining tests start a server twice on
 * one folder, changing the disk or the credentials file in between. SQLite's pools are cleared
 * before files are touched, because pooled connections hold them open.
 */
using Npgsql;

namespace Lumbrel.Backend.Tests.Attacks;

/// <summary>
/// Faults the server survives: its database going away under load (told apart from its own connections all taken),
/// a restart on a full disk, and a data folder that lost its credentials beside a database that holds players.
/// </summary>
public sealed class ServerFaultTests
{
    [BackendFact]
    public async Task While_PostgreSQL_is_away_calls_and_health_answer_503_with_Retry_After_and_the_server_recovers_by_itself()
    {
        // The embedded database cannot go away apart from the server; this is PostgreSQL's case.
        if (TestDatabase.Provider != TestDatabase.Postgres)
        {
            // On another provider the test passes without checking anything.
            return;
        }
        await using var backend = await StartAsync();
        var player = await backend.CreatePlayerAsync();
        var data = $"/apps/{backend.AppId}/users/{player.AppUserId}/data/Common";
        Expect(await backend.SendAsync("PUT", data, """{"Level":3}""", player.Signer));
        string name;
        // Opened only to learn the database's name, and closed again before the outage begins.
        using (var own = TestDatabase.Open(backend.Folder))
        {
            name = own.Database;
        }

        // New connections are barred before the existing ones are ended; the other way round, the
        // server could reconnect in between. PostgreSQL refuses this for the database one is
        // connected to, so AdminAsync has to be on a different one.
        await AdminAsync($"ALTER DATABASE {name} ALLOW_CONNECTIONS false");
        // The pid condition keeps the statement from ending its own session.
        await AdminAsync($"SELECT pg_terminate_backend(pid) FROM pg_stat_activity WHERE datname = '{name}' AND pid <> pg_backend_pid()");
        // Drops this process's pooled connections, whose other end is gone, so the next calls have
        // to open new ones and meet the refusal.
        NpgsqlConnection.ClearAllPools();
        var write = await backend.SendAsync("PUT", data, """{"Level":4}""", player.Signer);
        var read = await backend.SendAsync("GET", data, signer: player.Signer);
        var health = await backend.SendAsync("GET", "/health");

        // Allowed again before anything is asserted, so a failed check on the three answers does
        // not leave the database closed.
        await AdminAsync($"ALTER DATABASE {name} ALLOW_CONNECTIONS true");
        var back = await UntilAsync(async () => (await backend.SendAsync("GET", "/health")).Status == 200);
        var written = await UntilAsync(async () => (await backend.SendAsync("PUT", data, """{"Level":5}""", player.Signer)).Status == 200);
        var stored = Expect(await backend.SendAsync("GET", data, signer: player.Signer)).Data!;

        foreach (var answer in new[] { write, read, health })
        {
            Assert.Equal((503, "database-unavailable"), (answer.Status, answer.ErrorCode));
            Assert.True(answer.Headers.RetryAfter?.Delta > TimeSpan.Zero, "a 503 says when to retry");
        }
        Assert.True(back, "health is 200 again once the database is back");
        Assert.True(written, "writes succeed again by themselves");
        // 5 is the write after the recovery; the 4 sent during the outage was answered 503.
        Assert.Equal(5, (int)stored["Level"]!);
    }

    [BackendFact]
    public async Task Every_pooled_connection_taken_is_the_server_busy_while_a_database_that_refuses_connections_is_away()
    {
        if (TestDatabase.Provider != TestDatabase.Postgres)
        {
            return;
        }
        // One connection at most and one second to wait for it: while "held" has it, the next open
        // fails after that second instead of the longer default.
        var builder = new NpgsqlConnectionStringBuilder(BackendServer.PostgresConnectionString(TestDatabase.ServerUrl!)) { MaxPoolSize = 1, Timeout = 1 };
        await using var pool = NpgsqlDataSource.Create(builder.ConnectionString);
        await using var held = await pool.OpenConnectionAsync();
        var exhausted = await Assert.ThrowsAnyAsync<NpgsqlException>(async () => await pool.OpenConnectionAsync());
        // A port nobody listens on: the database is away.
        var closed = new System.Net.Sockets.TcpListener(System.Net.IPAddress.Loopback, 0);
        // Port 0 lets the system choose a free port; once the listener stops, a connection to it
        // is refused.
        closed.Start();
        var port = ((System.Net.IPEndPoint)closed.LocalEndpoint).Port;
        closed.Stop();
        // The first pool was created from the finished string, so changing the builder affects
        // only the second.
        builder.Port = port;
        await using var nowhere = NpgsqlDataSource.Create(builder.ConnectionString);
        var refused = await Assert.ThrowsAnyAsync<NpgsqlException>(async () => await nowhere.OpenConnectionAsync());

        // Both failures are NpgsqlExceptions, so the type alone cannot tell them apart; the two
        // predicates have to.
        Assert.Equal((true, true), (Storage.BackendDatabase.IsBusy(exhausted), Storage.DatabaseOutage.IsOutage(refused)));
        Assert.False(Storage.BackendDatabase.IsBusy(refused), "a database that refuses connections is away, not busy");
    }

    [Fact]
    public async Task A_restart_on_a_full_disk_skips_the_start_up_backup_with_a_warning_and_serves()
    {
        // A small file system of its own, filled up.
        using var scratch = new ScratchFileSystem(4 * 1024 * 1024);
        var folder = scratch.Root;
        var data = Path.Combine(folder, "data");
        try
        {
            Player player;
            await using (var first = await StartAsync(folder: data))
            {
                player = await first.CreatePlayerAsync();
            }
            // Closes the first server's database files before the disk is filled and the second
            // server opens them.
            Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
            // The 48 KiB left are meant to be enough for the server to start and sign a player in,
            // but too little for a copy of the database. With no byte free the start itself would
            // be refused.
            scratch.Fill(keepFree: 48 * 1024);
            var log = new List<string>();

            // Lines may come from other threads, so the list is locked both here and where it is
            // read.
            await using var again = await StartAsync(folder: data, log: line =>
            {
                lock (log)
                    log.Add(line);
            });
            var health = await again.SendAsync("GET", "/health");
            // Signing in reads the player made before the disk was full, so the server is shown to
            // serve its old data and not just health.
            var signIn = await again.GrantAsync("password", player.Uvid + "@anon", again.Password("anon", player.Uvid));

            Assert.Equal(200, health.Status);
            Assert.Equal(200, signIn.Status);
            lock (log)
                Assert.Contains(log, line => line.Contains("No room for the start-up backup", StringComparison.Ordinal));
            // A failed backup leaves nothing behind: no partial copy, no journal of one.
            Assert.DoesNotContain(Directory.GetFiles(Path.Combine(data, BackendServer.BackupFolderName)), static file => !file.EndsWith(".db", StringComparison.Ordinal));
        }
        finally
        {
            // The second server is already disposed here and the scratch file system goes after
            // this block, so no pooled connection holds a file when it is removed.
            Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        }
    }

    [Fact]
    public async Task A_database_with_players_but_no_credentials_refuses_to_start_until_told_to_make_new_ones()
    {
        var folder = Path.Combine(Path.GetTempPath(), "lumbrel-backend-tests", Guid.NewGuid().ToString("N"));
        try
        {
            await using (var first = await StartAsync(folder: folder))
            {
                await first.CreatePlayerAsync();
            }
            Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
            var credentials = Path.Combine(folder, "credentials.json");
            // The database with its player stays; only the credentials beside it are gone.
            File.Delete(credentials);

            var refused = await Assert.ThrowsAsync<BackendStartException>(() => StartAsync(folder: folder));
            // Noted before the next start, which creates the file and would hide whether the
            // refused one had.
            var missingAfterRefusal = !File.Exists(credentials);
            // The options come from the real command-line reader, so the flag named in the refusal
            // is shown to work as an operator would type it. The empty dictionary keeps the
            // machine's environment out.
            var (options, _, problem) = Lumbrel.Backend.Hosting.BackendCommandLine.ReadOptions(["--data", folder, "--new-credentials"], folder, new Dictionary<string, string?>());
            Assert.Null(problem);
            await using var renewed = await BackendServer.StartAsync(options!);

            Assert.Contains("credentials.json", refused.Message, StringComparison.Ordinal);
            Assert.Contains("backup", refused.Message, StringComparison.Ordinal);
            Assert.Contains("--new-credentials", refused.Message, StringComparison.Ordinal);
            Assert.True(missingAfterRefusal, "a refused start makes no credentials");
            Assert.True(File.Exists(credentials));
        }
        finally
        {
            // The pools go first, since an open database file cannot be deleted on Windows.
            Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// Runs one statement on a connection outside the pools, so it is really closed afterwards. The
    /// text is executed as given, because PostgreSQL takes no parameter for a database name in
    /// ALTER DATABASE.
    /// </summary>
    private static async Task AdminAsync(string sql)
    {
        await using var admin = new NpgsqlConnection(BackendServer.PostgresConnectionString(TestDatabase.ServerUrl!) + ";Pooling=false");
        await admin.OpenAsync();
        await using var command = new NpgsqlCommand(sql, admin);
        await command.ExecuteNonQueryAsync();
    }

    /// <summary>
    /// Tries up to 100 times with 100 ms between, so about ten seconds plus the time of the calls.
    /// Running out returns false for the caller to assert with its own message, while an exception
    /// from the condition ends the wait.
    /// </summary>
    private static async Task<bool> UntilAsync(Func<Task<bool>> condition)
    {
        for (var i = 0; i < 100; i++)
        {
            if (await condition())
            {
                return true;
            }
            await Task.Delay(100);
        }
        return false;
    }
}
