using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;
using Lumbrel.Backend;
using Lumbrel.Backend.Hosting;
using Npgsql;

namespace Lumbrel.Bench;

/// <summary>
/// A player's real mix of calls, over loopback, against backend servers each in a process of its own (under the server
/// collector, as the server runs): of every 20 calls one sign-in, nine reads of the player's record, five patches of
/// it, one batch (a read, a patch and the inbox), two messages to another player and two reads of the inbox. At 1, 8,
/// 32 and 128 clients; on SQLite with one process, and on PostgreSQL (when a server is named) with 1, 2 and 4
/// processes on one database, the clients spread over them; optionally on a database seeded with many players first.
/// Prints calls a second, p50 and p99 of each level and the machine's load average beside them; a run in which any
/// call failed exits with 1. With processors for each server, every server process runs on a set of its own and
/// the database and the clients on the processors left, as if each server had a machine of its own.
/// </summary>
public static class BackendMixRunner
{
    private static readonly int[] Clients = [1, 8, 32, 128];

    // Past a server's capacity: more clients than one server of few processors can serve at once.
    private static readonly int[] OverloadClients = [32, 128, 512];

    // How long a refused player waits before its next call, as the server's "Retry-After" says.
    private static readonly TimeSpan RefusedWait = TimeSpan.FromSeconds(1);

    private static bool overload;

    private const int SetUpWave = 32;

    private static readonly int[] ProcessCounts = [1, 2, 4];

    private static string program = "";

    private static ServerProcessorPlan? plan;

    private static int? postmaster;

    /// <summary>
    /// Runs every target (with <paramref name="postgresOnly"/>, the PostgreSQL ones alone); <paramref name="serverProgram"/>
    /// names another build's Lumbrel.Backend.dll to measure instead of this one's; <paramref name="serverProcessors"/>
    /// above 0 gives each server process that many processors of its own (Linux), failing with 2 when they do not fit.
    /// With <paramref name="overloaded"/>, one server process (no bare reference) at 32, 128 and 512 clients, where an
    /// answer 503 is a refusal its player waits out as the game does, not a failure.
    /// </summary>
    public static int Run(string? postgresServer, TimeSpan levelTime, long seedPlayers, string? serverProgram, bool postgresOnly = false, int serverProcessors = 0,
        bool overloaded = false)
    {
        overload = overloaded;
        program = serverProgram ?? Path.Combine(AppContext.BaseDirectory, "Lumbrel.Backend.dll");
        Console.WriteLine($"backend-mix: server {program}");
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"backend-mix: {Environment.ProcessorCount} processors, {levelTime.TotalSeconds:F0} s a level, load average {LoadAverage()}{(seedPlayers > 0 ? $", databases seeded with {seedPlayers:N0} players" : "")}"));
        if (serverProcessors <= 0)
            return RunTargets(postgresServer, levelTime, seedPlayers, postgresOnly);
        var allowed = ServerProcessorPlan.Allowed();
        try
        {
            plan = ServerProcessorPlan.Make(allowed, serverProcessors, postgresServer is null ? 1 : ProcessCounts.Max());
        }
        catch (ArgumentException exception)
        {
            Console.Error.WriteLine("backend-mix: the processors do not fit: " + exception.Message);
            return 2;
        }
        for (var i = 0; i < plan.Servers.Count; i++)
            Console.WriteLine($"backend-mix: server process {i + 1} on processors {ServerProcessorPlan.ListOf(plan.Servers[i])} (taskset -c, DOTNET_PROCESSOR_COUNT={plan.PerServer})");
        ServerProcessorPlan.Pin(Environment.ProcessId, plan.Rest);
        Console.WriteLine($"backend-mix: the bench's clients on processors {ServerProcessorPlan.ListOf(plan.Rest)} (this process, taskset -a -p)");
        if (postgresServer is null)
            return RunTargets(postgresServer, levelTime, seedPlayers, postgresOnly);
        int moved;
        try
        {
            (postmaster, moved) = PostgresProcessors.Pin(postgresServer, plan.Rest);
        }
        catch (Exception exception) when (exception is InvalidOperationException or NpgsqlException)
        {
            Console.Error.WriteLine("backend-mix: PostgreSQL could not be moved to the processors left: " + exception.Message);
            return 2;
        }
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"backend-mix: PostgreSQL on processors {ServerProcessorPlan.ListOf(plan.Rest)} (postmaster {postmaster} and its processes, {moved} moved with taskset -a -p; its new backends take its set)"));
        try
        {
            return RunTargets(postgresServer, levelTime, seedPlayers, postgresOnly);
        }
        finally
        {
            RestorePostgres(postgresServer, allowed);
        }
    }

    // The cluster may serve runs after this one: back on every processor, as far as it was moved.
    private static void RestorePostgres(string postgresServer, int[] allowed)
    {
        try
        {
            PostgresProcessors.Pin(postgresServer, allowed);
            Console.WriteLine($"backend-mix: PostgreSQL back on processors {ServerProcessorPlan.ListOf(allowed)}");
        }
        catch (Exception exception) when (exception is InvalidOperationException or NpgsqlException)
        {
            Console.Error.WriteLine("backend-mix: PostgreSQL could not be moved back: " + exception.Message);
        }
    }

    private static int RunTargets(string? postgresServer, TimeSpan levelTime, long seedPlayers, bool postgresOnly)
    {
        var failed = 0;
        if (!postgresOnly)
        {
            failed += RunTarget("sqlite", "", 1, levelTime, seedPlayers).GetAwaiter().GetResult();
            if (!overload)
            {
                failed += RunBare(levelTime).GetAwaiter().GetResult();
            }
        }
        if (postgresServer is null && !overload)
        {
            Console.WriteLine("backend-mix: postgres skipped (no --postgres URL and no LUMBREL_TEST_POSTGRES)");
        }
        else if (postgresServer is not null)
        {
            foreach (var processes in overload ? ProcessCounts[..1] : ProcessCounts)
            {
                var name = "lumbrel_bench_" + Guid.NewGuid().ToString("N");
                Admin(postgresServer, $"CREATE DATABASE {name}");
                try
                {
                    failed += RunTarget("postgres", new UriBuilder(postgresServer) { Path = "/" + name }.Uri.ToString(), processes, levelTime, seedPlayers).GetAwaiter().GetResult();
                }
                finally
                {
                    Admin(postgresServer, $"DROP DATABASE IF EXISTS {name} WITH (FORCE)");
                }
            }
        }
        Console.WriteLine($"backend-mix: load average at the end {LoadAverage()}");
        if (failed > 0)
        {
            Console.Error.WriteLine(string.Create(CultureInfo.InvariantCulture, $"backend-mix: FAILED: {failed} calls did not answer 200; the figures above do not hold"));
            return 1;
        }
        return 0;
    }

    // Every level on one database with the given number of server processes; gives the number of calls that failed.
    private static async Task<int> RunTarget(string provider, string database, int processes, TimeSpan levelTime, long seedPlayers)
    {
        var folder = Path.Combine(Path.GetTempPath(), "lumbrel-bench-mix-" + Guid.NewGuid().ToString("N"));
        var options = new BackendServerOptions { DataFolder = folder, Database = database, DevelopmentVendors = true };
        // The load clients make their players from one address.
        var environment = new Dictionary<string, string>(plan?.ServerEnvironment() ?? [])
        {
            ["DOTNET_gcServer"] = "1",
            [BackendCommandLine.SettingsPrefix + nameof(BackendServerOptions.NewAccountsPerAddressPerHour)] = int.MaxValue.ToString(CultureInfo.InvariantCulture),
        };
        var failed = 0;
        var servers = new List<BackendChildProcess>();
        try
        {
            // The first makes the schema and the credentials the others read.
            servers.Add(await StartServer(0, options, environment));
            if (seedPlayers > 0)
            {
                var seeding = Stopwatch.StartNew();
                await servers[0].DisposeAsync();
                servers.Clear();
                PlayerSeeder.Seed(database.Length == 0 ? Path.Combine(folder, BackendServer.DatabaseFileName) : database, seedPlayers);
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"backend-mix: {provider} seeded {seedPlayers:N0} players in {seeding.Elapsed.TotalSeconds:F0} s"));
                servers.Add(await StartServer(0, options, environment));
            }
            for (var i = 1; i < processes; i++)
            {
                servers.Add(await StartServer(i, options, environment));
            }
            failed = await RunLevels($"{provider} {processes} process{(processes == 1 ? "" : "es")}{Processors(processes)}", servers.Select(server => server.BaseAddress).ToArray(), servers[0].Credentials, levelTime,
                servers.Select(server => server.ProcessId).ToArray(), provider == "postgres" ? postmaster : null);
        }
        finally
        {
            foreach (var server in servers)
            {
                await server.DisposeAsync();
            }
            if (Directory.Exists(folder))
            {
                Directory.Delete(folder, recursive: true);
            }
        }
        return failed;
    }

    // The bare reference server in a process of its own, under the server collector; gives the calls that failed.
    private static async Task<int> RunBare(TimeSpan levelTime)
    {
        var folder = Path.Combine(Path.GetTempPath(), "lumbrel-bench-bare-" + Guid.NewGuid().ToString("N"));
        var (host, leading) = (Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet", new[] { typeof(BackendMixRunner).Assembly.Location, "--bare-server", folder });
        (host, leading) = plan?.ServerCommand(0, host, leading) ?? (host, leading);
        var start = new ProcessStartInfo(host)
        {
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        foreach (var argument in leading)
            start.ArgumentList.Add(argument);
        foreach (var (name, value) in plan?.ServerEnvironment() ?? [])
            start.Environment[name] = value;
        start.Environment["DOTNET_gcServer"] = "1";
        using var process = Process.Start(start) ?? throw new InvalidOperationException("The bare server did not start");
        try
        {
            var ready = (await process.StandardOutput.ReadLineAsync())?.Split(' ', 3) ?? throw new InvalidOperationException("The bare server ended before it listened");
            var credentials = System.Text.Json.JsonSerializer.Deserialize<BackendCredentials>(ready[2])!;
            return await RunLevels("bare reference (SQLite)" + Processors(1), [new Uri($"http://127.0.0.1:{ready[1]}/")], credentials, levelTime, [process.Id], null);
        }
        finally
        {
            process.StandardInput.Close();
            await process.WaitForExitAsync();
            Directory.Delete(folder, recursive: true);
        }
    }

    // The players, then every level of clients, on the servers at the addresses (their processes', and the database's
    // when it is PostgreSQL's on processor sets, processor time beside each level on sets); gives the calls that failed.
    private static async Task<int> RunLevels(string label, Uri[] servers, BackendCredentials credentials, TimeSpan levelTime, int[] serverProcesses, int? database)
    {
        var failed = 0;
        {
            using var http = new HttpClient(new SocketsHttpHandler { MaxConnectionsPerServer = 512, PooledConnectionLifetime = Timeout.InfiniteTimeSpan, UseProxy = false, UseCookies = false });
            var clock = new ServerClock();
            var levels = overload ? OverloadClients : Clients;
            // Made a few dozen at a time, within what even a server of one processor takes at once.
            var made = new List<LoadClient>();
            foreach (var wave in Enumerable.Range(0, levels.Max()).Chunk(SetUpWave))
            {
                made.AddRange(await Task.WhenAll(wave.Select(index =>
                    LoadClient.CreateAsync(http, servers[0], clock, credentials, "mix-" + index.ToString(CultureInfo.InvariantCulture)))));
            }
            // Client i talks to server i mod the processes.
            var players = made.Select((player, index) => player.On(servers[index % servers.Length])).ToArray();
            // Every player has its record before the levels, as a returning player has.
            foreach (var wave in players.Chunk(SetUpWave))
            {
                foreach (var (status, body) in await Task.WhenAll(wave.Select(player =>
                    player.SendAsync(HttpMethod.Patch, $"/apps/lumbrel/users/{player.AppUserId}/data/Common", """[{"op":"replace","path":"/Level","value":1}]"""))))
                {
                    if (status != 200)
                    {
                        throw new InvalidOperationException($"A load player's record was not made: {status} {body}");
                    }
                }
            }
            await Task.WhenAll(players.Select((player, index) => Level(player, players[(index + 1) % players.Length], TimeSpan.FromMilliseconds(500))));
            foreach (var clients in levels)
            {
                var latencies = new ConcurrentBag<double>();
                var failures = new ConcurrentQueue<string>();
                var refused = 0;
                var load = LoadAverage();
                var use = plan is null ? null : ProcessorUse.Start(plan, serverProcesses, database);
                var watch = Stopwatch.StartNew();
                await Task.WhenAll(players.Take(clients).Select(async (player, index) =>
                {
                    foreach (var (ms, failure, wasRefused) in await Level(player, players[(index + 1) % clients], levelTime))
                    {
                        if (wasRefused)
                        {
                            Interlocked.Increment(ref refused);
                            continue;
                        }
                        latencies.Add(ms);
                        if (failure is not null)
                        {
                            failures.Enqueue(failure);
                        }
                    }
                }));
                watch.Stop();
                var used = use is null ? "" : "; " + use.Finish();
                var sorted = latencies.Order().ToArray();
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"backend-mix: {label} {clients,3} clients: {sorted.Length / watch.Elapsed.TotalSeconds,7:F0} calls/s, p50 {Percentile(sorted, 0.50),6:F2} ms, p99 {Percentile(sorted, 0.99),6:F2} ms, {failures.Count} failed ({sorted.Length} calls{(overload ? $", {refused} refused with 503" : "")}), load {load} → {LoadAverage()}{used}"));
                if (failures.TryPeek(out var first))
                {
                    Console.Error.WriteLine($"backend-mix: {label} {clients}: first failure: {first}");
                }
                failed += failures.Count;
            }
        }
        return failed;
    }

    // One player's mix for the given time; a call that failed carries its status and body. Overloaded, a refused call
    // (503) is marked and its player waits before the next one.
    private static async Task<List<(double Ms, string? Failure, bool Refused)>> Level(LoadClient player, LoadClient friend, TimeSpan time)
    {
        var app = "/apps/lumbrel";
        var data = $"{app}/users/{player.AppUserId}/data/Common";
        var inbox = $"{app}/users/{player.AppUserId}/messages";
        var inboxPage = inbox + "?limit=20";
        var friendsInbox = $"{app}/users/{friend.AppUserId}/messages";
        var results = new List<(double, string?, bool)>();
        var level = Stopwatch.StartNew();
        for (var i = 0; level.Elapsed < time; i++)
        {
            var call = Stopwatch.GetTimestamp();
            var patch = $$"""[{"op":"replace","path":"/Level","value":{{i}}}]""";
            var (status, body) = (i % 20) switch
            {
                0 => (await player.SignInAsync(), ""),
                2 or 6 or 10 or 14 or 18 => await player.SendAsync(HttpMethod.Patch, data, patch),
                4 => await player.SendAsync(HttpMethod.Post, "/batch", new System.Text.Json.Nodes.JsonObject
                {
                    ["requests"] = new System.Text.Json.Nodes.JsonArray(
                        new System.Text.Json.Nodes.JsonObject { ["method"] = "GET", ["path"] = data },
                        new System.Text.Json.Nodes.JsonObject { ["method"] = "PATCH", ["path"] = data, ["body"] = patch },
                        new System.Text.Json.Nodes.JsonObject { ["method"] = "GET", ["path"] = inbox }),
                }.ToJsonString()),
                8 or 16 => await player.SendAsync(HttpMethod.Post, friendsInbox, """{"type":"InboxMessage","message":"hello","exp":600}"""),
                12 or 19 => await player.SendAsync(HttpMethod.Get, inboxPage),
                _ => await player.SendAsync(HttpMethod.Get, data),
            };
            if (overload && status == 503)
            {
                results.Add((Stopwatch.GetElapsedTime(call).TotalMilliseconds, null, true));
                // Not past the level's end, so that the level's time is what its rate divides by.
                var left = time - level.Elapsed;
                if (left > TimeSpan.Zero)
                {
                    await Task.Delay(left < RefusedWait ? left : RefusedWait);
                }
                continue;
            }
            results.Add((Stopwatch.GetElapsedTime(call).TotalMilliseconds, status == 200 ? null : status.ToString(CultureInfo.InvariantCulture) + " " + body, false));
        }
        return results;
    }

    // Server process i of a target: the server's program run by the host that runs this one, on its processors when it has its own.
    private static Task<BackendChildProcess> StartServer(int index, BackendServerOptions options, Dictionary<string, string> environment)
    {
        var (host, leading) = (Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet", new[] { "exec", program });
        (host, leading) = plan?.ServerCommand(index, host, leading) ?? (host, leading);
        return BackendChildProcess.StartAsync(host, leading, options, environment);
    }

    // The processor sets of a target's processes and of the rest, for its lines; none when unpinned.
    private static string Processors(int processes) =>
        plan is null
            ? ""
            : $" [{plan.PerServer} processors each: {string.Join(' ', plan.Servers.Take(processes).Select(ServerProcessorPlan.ListOf))}; database and clients {ServerProcessorPlan.ListOf(plan.Rest)}]";

    private static string LoadAverage() => File.Exists("/proc/loadavg") ? string.Join(' ', File.ReadAllText("/proc/loadavg").Split(' ').Take(3)) : "?";

    private static double Percentile(double[] sorted, double share) =>
        sorted.Length == 0 ? 0 : sorted[Math.Min(sorted.Length - 1, (int)Math.Ceiling(share * sorted.Length) - 1)];

    // The statement's names are made here of hex digits only.
    private static void Admin(string server, string statement)
    {
        using var admin = new NpgsqlConnection(BackendServer.PostgresConnectionString(server));
        admin.Open();
        using var command = new NpgsqlCommand(statement, admin);
        command.ExecuteNonQuery();
    }
}
