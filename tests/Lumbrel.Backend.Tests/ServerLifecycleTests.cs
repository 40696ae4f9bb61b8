/*
 * Starts real servers and checks what holds over their life: the headers on answers, the settings,
 * what outlives a stop and a start, what the log may hold, and how the credentials are made. The
 * header cases share one backend and move its clock, while the others start their own because they
 * need special options, a folder to reuse or an untouched log and database. Restart cases pass the
 * same data folder to two servers in turn, and the first must have stopped before the second
 * starts.
 */
namespace Lumbrel.Backend.Tests;

public sealed class ServerLifecycleTests(SharedBackend shared) : IClassFixture<SharedBackend>
{
    /// <summary>
    /// The rows cover answers given at different stages. Paths are case-sensitive, so /HEALTH is
    /// unknown. An unsigned HEAD on the settings gives 405 but an unsigned GET gives 401, so the
    /// method is judged before the sign-in.
    /// </summary>
    [BackendTheory]
    [InlineData("HEAD", "/health", 200)]
    [InlineData("GET", "/health", 200)]
    [InlineData("GET", "/nowhere", 404)]
    [InlineData("GET", "/HEALTH", 404)]
    [InlineData("HEAD", "/apps/lumbrel/settings", 405)]
    [InlineData("DELETE", "/health", 405)]
    [InlineData("GET", "/apps/lumbrel/settings", 401)]
    public async Task Every_answer_carries_the_gateway_version_and_the_server_time(string method, string path, int status)
    {
        // Each row moves the shared server's clock three days further: the answers are to follow that clock, not the machine's.
        var backend = await shared.BackendAsync();
        backend.Server.Clock.Shift(TimeSpan.FromDays(3));

        var answer = await backend.SendAsync(method, path);

        Assert.Equal(status, answer.Status);
        Assert.True(answer.Headers.Contains("X-Gateway-Version"));
        var timestamp = long.Parse(answer.Headers.GetValues("x-timestamp").Single());
        // The stamp may not be ahead of the server's clock and may lag by up to 5 seconds. One
        // shift is 259,200 seconds, so a stamp taken from the machine's clock would fall far
        // outside.
        Assert.InRange(backend.Server.Clock.UnixSeconds - timestamp, 0, 5);
    }

    [BackendFact]
    public async Task The_settings_are_all_strings_with_the_keys_the_game_reads()
    {
        await using var backend = await StartAsync(developmentVendors: false);
        var player = await backend.CreatePlayerAsync();

        var settings = Expect(await backend.SendAsync("GET", $"/apps/{backend.AppId}/settings", signer: player.Signer)).Data!.AsObject();

        // Flags are strings too, such as "False" for dumEnabled below. This check would pass on an
        // empty object, so the key loop after it is needed as well.
        Assert.All(settings, pair => Assert.Equal(System.Text.Json.JsonValueKind.String, pair.Value!.GetValueKind()));
        foreach (var key in new[] { "versionCheckGgl", "IsRestartEnabled", "RestRetryTimes", "anonEnabled", "fbEnabled", "gglEnabled", "aplEnabled", "ggsEnabled", "apsEnabled" })
        {
            Assert.True(settings.ContainsKey(key), key);
        }
        Assert.Equal("False", (string?)settings["dumEnabled"]);
        // The value is JSON text inside a JSON string, so it has to be parsed a second time before
        // minVer can be read.
        Assert.NotNull(JsonNode.Parse((string)settings["versionCheckGgl"]!)!["minVer"]);
    }

    [BackendFact]
    public async Task Credentials_users_and_tokens_outlive_a_restart_and_the_credentials_file_is_the_owners_alone()
    {
        var folder = Path.Combine(Path.GetTempPath(), "lumbrel-backend-tests", Guid.NewGuid().ToString("N"));
        try
        {
            BackendCredentials first;
            Player player;
            await using (var backend = await StartAsync(folder: folder))
            {
                first = backend.Credentials;
                player = await backend.CreatePlayerAsync();
            }

            await using var restarted = await StartAsync(folder: folder);

            Assert.Equal((first.ClientId, first.ClientSecret, first.MacKey), (restarted.Credentials.ClientId, restarted.Credentials.ClientSecret, restarted.Credentials.MacKey));
            Assert.Equal(first.VendorSecrets, restarted.Credentials.VendorSecrets);
            // The signer still holds the token and key given by the first server. A success
            // therefore needs the user and the token to have been kept, not just the credentials.
            Expect(await restarted.SendAsync("GET", $"/apps/{restarted.AppId}/users/{player.AppUserId}/details", signer: player.Signer));
            // Unix file modes cannot be read on Windows. Elsewhere the mode must be exactly read
            // and write for the owner (0600), so any further permission fails the test.
            if (!OperatingSystem.IsWindows())
            {
                Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(Path.Combine(folder, "credentials.json")));
            }
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [BackendFact]
    public async Task The_log_names_sign_ins_by_hash_and_never_holds_an_id_or_a_secret()
    {
        // The server may log from several threads at once, hence a concurrent queue. It is read
        // only after the server has been disposed.
        var lines = new System.Collections.Concurrent.ConcurrentQueue<string>();
        var forbidden = new List<string>();
        await using (var backend = await StartAsync(log: lines.Enqueue))
        {
            var anon = await backend.CreatePlayerAsync("anon", "anon-player-1234");
            var dum = await backend.CreatePlayerAsync("dum", "dum-player-5678");
            // A wrong password is tried on purpose, so that the log of a failed sign-in is
            // searched too.
            await backend.GrantAsync("password", "dum-player-5678@dum", "wrong");
            forbidden.AddRange([anon.Uvid, dum.Uvid, anon.Signer.AccessToken, backend.Credentials.ClientId, backend.Credentials.ClientSecret, backend.Credentials.MacKey]);
            forbidden.AddRange(backend.Credentials.VendorSecrets.Values);
        }

        // These two lines must be present, or an empty log would pass the search below. The second
        // also shows that a call is logged by its route pattern, with {appID} in place of the real
        // value.
        Assert.Contains(lines, line => line.Contains("Sign-in of dum user", StringComparison.Ordinal));
        Assert.Contains(lines, line => line.EndsWith("POST /apps/{appID}/users 200", StringComparison.Ordinal));
        Assert.All(lines, line => Assert.DoesNotContain(forbidden, secret => line.Contains(secret, StringComparison.Ordinal)));
    }

    [BackendFact]
    public async Task The_warm_up_takes_the_pipeline_of_each_first_call_and_changes_nothing_stored()
    {
        var lines = new System.Collections.Concurrent.ConcurrentQueue<string>();
        await using var backend = await StartAsync(log: lines.Enqueue);
        var player = await backend.CreatePlayerAsync();
        var before = RowCounts(backend.Folder);
        // Creating the player has logged lines of its own. They are cleared so that the exact list
        // below holds the warm-up's calls alone.
        lines.Clear();

        using var http = new HttpClient();
        await BackendServer.WarmUpAsync(http, backend.Server.BaseAddress, backend.Credentials);

        Assert.Equal(before, RowCounts(backend.Folder));
        // Each line is cut after its first colon and space, so "prefix: HEAD /health 200" leaves
        // "HEAD /health 200". The two 401 answers are expected: the calls run through the pipeline
        // but are refused, which is how nothing gets stored.
        Assert.Equal(["HEAD /health 200", "POST /oauth2/token 401", "POST /batch 401"], lines.Select(static line => line[(line.IndexOf(": ", StringComparison.Ordinal) + 2)..]));
        Assert.Equal(200, (await backend.GrantAsync("password", player.Uvid + "@anon", backend.Password("anon", player.Uvid))).Status);
    }

    // Every table of the server's database with its number of rows.
    private static Dictionary<string, long> RowCounts(string folder)
    {
        // The table names are read into a list first and the reader is closed before the counting
        // starts, because an Npgsql connection cannot run another command while a reader is open
        // on it.
        using var connection = TestDatabase.Open(folder);
        var tables = new List<string>();
        using (var list = connection.CreateCommand())
        {
            list.CommandText = TestDatabase.TablesQuery;
            using var reader = list.ExecuteReader();
            while (reader.Read())
            {
                tables.Add(reader.GetString(0));
            }
        }
        var counts = new Dictionary<string, long>();
        foreach (var table in tables)
        {
            using var count = connection.CreateCommand();
            // A table name cannot be passed as a parameter, so it is quoted into the text. The
            // names come from the database's own list.
            count.CommandText = $"SELECT COUNT(*) FROM \"{table}\"";
            counts[table] = Convert.ToInt64(count.ExecuteScalar(), System.Globalization.CultureInfo.InvariantCulture);
        }
        return counts;
    }

    [BackendFact]
    public async Task A_stopped_server_starts_again_on_the_same_address()
    {
        var folder = Path.Combine(Path.GetTempPath(), "lumbrel-backend-tests", Guid.NewGuid().ToString("N"));
        try
        {
            var first = await BackendServer.StartAsync(new BackendServerOptions { DataFolder = folder, Database = TestDatabase.DatabaseFor(folder) });
            var address = first.BaseAddress;
            using var http = new HttpClient();
            await first.StopAsync();
            // The refused connection proves that the stop released the port. Without that, the
            // second server could not take it.
            await Assert.ThrowsAsync<HttpRequestException>(() => http.GetAsync(new Uri(address, "/health")));

            await using var second = await BackendServer.StartAsync(new BackendServerOptions { DataFolder = folder, Database = TestDatabase.DatabaseFor(folder), Port = address.Port });

            Assert.Equal(address, second.BaseAddress);
            Assert.True((await http.GetAsync(new Uri(address, "/health"))).IsSuccessStatusCode);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [BackendFact]
    public async Task Two_servers_make_different_credentials_and_none_of_them_is_in_the_server_source()
    {
        await using var one = await StartAsync();
        await using var two = await StartAsync();
        // Only the first server's secrets are searched for in the source. The second server is
        // there to show that the values differ from one server to the next.
        var secrets = new[] { one.Credentials.ClientSecret, one.Credentials.MacKey }.Concat(one.Credentials.VendorSecrets.Values).ToList();

        Assert.NotEqual(one.Credentials.ClientSecret, two.Credentials.ClientSecret);
        Assert.NotEqual(one.Credentials.MacKey, two.Credentials.MacKey);
        var source = SourceFolder();
        foreach (var file in Directory.EnumerateFiles(source, "*.cs", SearchOption.AllDirectories))
        {
            var text = File.ReadAllText(file);
            Assert.DoesNotContain(secrets, secret => text.Contains(secret, StringComparison.Ordinal));
        }
        // The text form must leave the client secret out, so that credentials put into a message
        // do not reveal it.
        Assert.DoesNotContain(one.Credentials.ClientSecret, one.Credentials.ToString());
    }

    /// <summary>
    /// Climbs from the folder of the test binaries to the first one that holds Lumbrel.slnx. The
    /// tests must therefore run from inside the source tree; elsewhere the climb ends at null and
    /// the last line throws.
    /// </summary>
    private static string SourceFolder()
    {
        var folder = new DirectoryInfo(AppContext.BaseDirectory);
        while (folder is not null && !File.Exists(Path.Combine(folder.FullName, "Lumbrel.slnx")))
        {
            folder = folder.Parent;
        }
        return Path.Combine(folder!.FullName, "server", "Lumbrel.Backend");
    }
}
