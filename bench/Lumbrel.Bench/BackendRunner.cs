using System.Diagnostics;
using System.Globalization;
using System.Text.Json.Nodes;
using Lumbrel.Backend;
using Lumbrel.Backend.Auth;
using Lumbrel.Backend.Client;
using Lumbrel.Backend.CustomdataService;
using Lumbrel.Engine.Loop;
using Lumbrel.Framework.Logging;

namespace Lumbrel.Bench;

/// <summary>
/// Signed backend calls against the local backend on loopback: single calls one at a time, then batches of 50.
/// Prints calls a second of wall time, the bytes the client's main thread allocates a call, and the bytes of the
/// whole process a call (client, transport threads and the server together).
/// </summary>
public static class BackendRunner
{
    private const int BatchSize = 50;

    public static int Run(int calls)
    {
        LogManager.EnsurePersistentLogger = null;
        var root = Path.Combine(Path.GetTempPath(), "lumbrel-bench-backend-" + Guid.NewGuid().ToString("N"));
        var server = BackendServer.StartAsync(new BackendServerOptions { DataFolder = Path.Combine(root, "server"), DevelopmentVendors = true, NewAccountsPerAddressPerHour = int.MaxValue }).GetAwaiter().GetResult();
        try
        {
            using var loop = new EngineLoop(new EngineOptions { Headless = true, RandomSeed = 1, PersistentDataPath = Path.Combine(root, "device") });
            var config = new VantryConfig { AllowTestVendor = true };
            var credentials = server.Credentials;
            config.SetBackend(server.BaseAddress, credentials.ClientId, credentials.ClientSecret, credentials.MacKey, credentials.AppId, credentials.VendorSecrets);
            var client = SignIn(loop, config);
            var patch = new List<Patch> { new() { op = "replace", path = "/coins", value = 1 } };
            var done = 0;
            client.DataApi.PatchUserDataBySchemaAsync(config.AppId, client.appuid, "Common", null, patch, _ => done++, e => throw e);
            Pump(loop, () => done == 1);

            // Warm-up, then the measured runs.
            Single(loop, client, 200);
            Report("single signed call", calls, () => Single(loop, client, calls));
            Batches(loop, client, 10);
            var batches = Math.Max(1, calls / BatchSize);
            Report($"batch of {BatchSize} (per call)", batches * BatchSize, () => Batches(loop, client, batches));
        }
        finally
        {
            server.StopAsync().GetAwaiter().GetResult();
            Directory.Delete(root, recursive: true);
        }
        return 0;
    }

    private static void Report(string name, int calls, Action run)
    {
        GC.Collect();
        var mainBefore = GC.GetAllocatedBytesForCurrentThread();
        var processBefore = GC.GetTotalAllocatedBytes(precise: true);
        var watch = Stopwatch.StartNew();
        run();
        watch.Stop();
        var main = (GC.GetAllocatedBytesForCurrentThread() - mainBefore) / (double)calls;
        var process = (GC.GetTotalAllocatedBytes(precise: true) - processBefore) / (double)calls;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"backend: {name}: {calls / watch.Elapsed.TotalSeconds:F0} calls/s, {main:F0} client main-thread bytes/call, {process:F0} process bytes/call ({calls} calls)"));
    }

    private static void Single(EngineLoop loop, VantryCoreClient client, int calls)
    {
        for (var i = 0; i < calls; i++)
        {
            var answered = false;
            client.DataApi.GetUserDataBySchemaAsync(client.config.AppId, client.appuid, "Common", null, _ => answered = true, e => throw e);
            Pump(loop, () => answered);
        }
    }

    private static void Batches(EngineLoop loop, VantryCoreClient client, int batches)
    {
        for (var b = 0; b < batches; b++)
        {
            var answered = 0;
            var sent = false;
            client.startBatch();
            for (var i = 0; i < BatchSize; i++)
                client.DataApi.GetUserDataBySchemaAsync(client.config.AppId, client.appuid, "Common", null, _ => answered++, e => throw e);
            client.sendBatchAsync(() => sent = true, e => throw e);
            Pump(loop, () => sent && answered == BatchSize);
        }
    }

    private static VantryCoreClient SignIn(EngineLoop loop, VantryConfig config)
    {
        VantryCoreClient? connected = null;
        VantryInitializer.Init(VendorType.anon, "bench-player", -1, true, false, config, c => connected = c,
            reason => throw new InvalidOperationException("The bench player could not sign in: " + reason));
        Pump(loop, () => connected != null);
        return connected!;
    }

    private static void Pump(EngineLoop loop, Func<bool> condition)
    {
        var limit = Stopwatch.StartNew();
        while (!condition())
        {
            if (limit.Elapsed > TimeSpan.FromSeconds(30))
                throw new TimeoutException("The backend did not answer within 30 seconds.");
            loop.Tick(loop.Options.FixedStep);
        }
    }
}
