using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;
using System.Runtime;
using Lumbrel.Backend;
using Npgsql;

namespace Lumbrel.Bench;

/// <summary>
/// Load on the backend over loopback: many players at once, each sending signed calls of the common kinds (two reads
/// of its record for one patch of it) back to back, at rising concurrency, on SQLite and, when a PostgreSQL server is
/// named (--postgres URL or LUMBREL_TEST_POSTGRES), on a fresh database of it. Prints calls a second and the 50th and
/// 99th percentile latency of each level. Each level runs for a bounded time; a run in which any call failed exits
/// with 1 and says so.
/// </summary>
public static class BackendLoadRunner
{
    private static readonly int[] Concurrency = [1, 4, 16, 32, 64];

    // The standalone server runs with the server collector (a web host's default); under this program's own
    // collector every client's allocation would pause the server's threads as well, which the server never meets.
    private const string ServerCollectorVariable = "DOTNET_gcServer";

    public static int Run(string? postgresServer, TimeSpan levelTime)
    {
        if (!GCSettings.IsServerGC && Environment.GetEnvironmentVariable(ServerCollectorVariable) == null)
        {
            return SelfProcess.RunWith(ServerCollectorVariable, "1");
        }
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"backend-load: under the server collector, as the server runs, {HeapCount()} heaps"));
        var failed = RunProvider("sqlite", "", levelTime).GetAwaiter().GetResult();
        if (postgresServer is not null)
        {
            var database = NewDatabase(postgresServer);
            try
            {
                failed += RunProvider("postgres", database.Url, levelTime).GetAwaiter().GetResult();
            }
            finally
            {
                DropDatabase(postgresServer, database.Name);
            }
        }
        else
        {
            Console.WriteLine("backend-load: postgres skipped (no --postgres URL and no LUMBREL_TEST_POSTGRES)");
        }
        if (failed > 0)
        {
            // A figure counted over refused calls measures the refusals: the run fails.
            Console.Error.WriteLine(string.Create(CultureInfo.InvariantCulture, $"backend-load: FAILED: {failed} calls did not answer 200; the figures above do not hold"));
            return 1;
        }
        return 0;
    }

    private static object HeapCount() => GC.GetConfigurationVariables().TryGetValue("HeapCount", out var count) ? count : "?";

    // Runs every level on one provider; gives the number of calls that failed.
    private static async Task<int> RunProvider(string provider, string database, TimeSpan levelTime)
    {
        var folder = Path.Combine(Path.GetTempPath(), "lumbrel-bench-load-" + Guid.NewGuid().ToString("N"));
        var server = await BackendServer.StartAsync(new BackendServerOptions { DataFolder = folder, Database = database, DevelopmentVendors = true, NewAccountsPerAddressPerHour = int.MaxValue });
        using var http = new HttpClient(new SocketsHttpHandler { MaxConnectionsPerServer = 256 });
        var failed = 0;
        try
        {
            var players = await Task.WhenAll(Enumerable.Range(0, Concurrency.Max()).Select(index =>
                LoadClient.CreateAsync(http, server.BaseAddress, server.Clock, server.Credentials, "load-" + index.ToString(CultureInfo.InvariantCulture))));
            await Task.WhenAll(players.Select(player => Level(player, TimeSpan.FromMilliseconds(300))));
            foreach (var clients in Concurrency)
            {
                var latencies = new ConcurrentBag<double>();
                var writes = new ConcurrentBag<double>();
                var failures = new ConcurrentQueue<string>();
                var watch = Stopwatch.StartNew();
                await Task.WhenAll(players.Take(clients).Select(async player =>
                {
                    foreach (var (ms, write, failure) in await Level(player, levelTime))
                    {
                        latencies.Add(ms);
                        if (write)
                        {
                            writes.Add(ms);
                        }
                        if (failure is not null)
                        {
                            failures.Enqueue(failure);
                        }
                    }
                }));
                watch.Stop();
                var sorted = latencies.Order().ToArray();
                var sortedWrites = writes.Order().ToArray();
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"backend-load: {provider} {clients,2} clients: {sorted.Length / watch.Elapsed.TotalSeconds,6:F0} calls/s, p50 {Percentile(sorted, 0.50),6:F2} ms, p99 {Percentile(sorted, 0.99),6:F2} ms (writes p50 {Percentile(sortedWrites, 0.50),6:F2}, p99 {Percentile(sortedWrites, 0.99),6:F2}), {failures.Count} failed ({sorted.Length} calls)"));
                if (failures.TryPeek(out var first))
                {
                    Console.Error.WriteLine($"backend-load: {provider} {clients} clients: first failure: {first}");
                }
                failed += failures.Count;
            }
        }
        finally
        {
            await server.StopAsync();
            Directory.Delete(folder, recursive: true);
        }
        return failed;
    }

    // One player's calls for the given time: two reads of its record, then a patch of it; a call that failed carries its status and body.
    private static async Task<List<(double Ms, bool Write, string? Failure)>> Level(LoadClient player, TimeSpan time)
    {
        var data = $"/apps/lumbrel/users/{player.AppUserId}/data/Common";
        var results = new List<(double, bool, string?)>();
        var level = Stopwatch.StartNew();
        for (var i = 0; level.Elapsed < time; i++)
        {
            var call = Stopwatch.StartNew();
            var (status, body) = i % 3 == 2
                ? await player.SendAsync(HttpMethod.Patch, data, $$"""[{"op":"replace","path":"/Level","value":{{i}}}]""")
                : await player.SendAsync(HttpMethod.Get, data);
            results.Add((call.Elapsed.TotalMilliseconds, i % 3 == 2, status == 200 ? null : status.ToString(CultureInfo.InvariantCulture) + " " + body));
        }
        return results;
    }

    private static double Percentile(double[] sorted, double share) =>
        sorted.Length == 0 ? 0 : sorted[Math.Min(sorted.Length - 1, (int)Math.Ceiling(share * sorted.Length) - 1)];

    private static (string Url, string Name) NewDatabase(string server)
    {
        var name = "lumbrel_bench_" + Guid.NewGuid().ToString("N");
        using var admin = new NpgsqlConnection(BackendServer.PostgresConnectionString(server));
        admin.Open();
        // The name is made here of hex digits only.
        using (var create = new NpgsqlCommand($"CREATE DATABASE {name}", admin))
        {
            create.ExecuteNonQuery();
        }
        return (new UriBuilder(server) { Path = "/" + name }.Uri.ToString(), name);
    }

    private static void DropDatabase(string server, string name)
    {
        using var admin = new NpgsqlConnection(BackendServer.PostgresConnectionString(server));
        admin.Open();
        using var drop = new NpgsqlCommand($"DROP DATABASE IF EXISTS {name} WITH (FORCE)", admin);
        drop.ExecuteNonQuery();
    }
}
