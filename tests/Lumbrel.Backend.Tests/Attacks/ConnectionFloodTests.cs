using System.Net.Sockets;

namespace Lumbrel.Backend.Tests.Attacks;

/// <summary>
/// A flood of idle connections is an outage that ends when it ends, never a crash: the server holds no more
/// connections than its cap, which stays below its open-file limit, closes those that send nothing, and answers
/// once the flood is gone.
/// </summary>
public sealed class ConnectionFloodTests
{
    // Wait bounds for a failure's report only; a sound server passes well inside them.
    private static readonly TimeSpan Bound = TimeSpan.FromSeconds(60);

    [BackendFact]
    public async Task Idle_connections_beyond_the_cap_are_closed_and_the_server_answers_after_the_flood()
    {
        const int Cap = 40;
        await using var backend = await StartAsync(configure: options => (options.MaxConnections, options.FirstByteSeconds) = (Cap, 2));

        // Those beyond the cap go at once, the others when their wait for a first byte runs out.
        var flood = await OpenIdleAsync(backend.Server.BaseAddress.Port, Cap * 3);
        var closedByServer = await ClosedByServerAsync(flood);
        Close(flood);
        var health = await HealthAsync(backend.Server.BaseAddress);

        Assert.Equal(flood.Count, closedByServer);
        Assert.Equal(200, health);
    }

    [BackendFact]
    public async Task A_server_under_a_low_open_file_limit_outlives_more_idle_connections_than_it_may_open_files()
    {
        if (!OperatingSystem.IsLinux() || !File.Exists("/usr/bin/prlimit"))
        {
            return;
        }
        var folder = Path.Combine(Path.GetTempPath(), "lumbrel-backend-tests", Guid.NewGuid().ToString("N"));
        const int FileLimit = 512;
        var errors = new List<string>();
        var child = await Hosting.BackendChildProcess.StartAsync("/usr/bin/prlimit",
            [$"--nofile={FileLimit}:{FileLimit}", Environment.ProcessPath!, "exec", Path.Combine(AppContext.BaseDirectory, "Lumbrel.Backend.dll")],
            new BackendServerOptions { DataFolder = folder, Database = TestDatabase.DatabaseFor(folder), DevelopmentVendors = true },
            new Dictionary<string, string> { [Hosting.BackendCommandLine.SettingsPrefix + nameof(BackendServerOptions.FirstByteSeconds)] = "2" },
            errorLine: line =>
            {
                lock (errors)
                    errors.Add(line);
            });
        try
        {
            var flood = await OpenIdleAsync(child.BaseAddress.Port, FileLimit + 100);
            var closedByServer = await ClosedByServerAsync(flood);
            Close(flood);
            var health = await HealthAsync(child.BaseAddress, quick: true);

            lock (errors)
                Assert.True(flood.Count == closedByServer && health == 200, $"{closedByServer} of {flood.Count} closed, health {health}: " + string.Join(Environment.NewLine, errors));
            using var process = System.Diagnostics.Process.GetProcessById(child.ProcessId);
            Assert.False(process.HasExited, "the server lives through the flood");
        }
        finally
        {
            await child.DisposeAsync();
            Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
            TestDatabase.Drop(folder);
            if (Directory.Exists(folder))
                Directory.Delete(folder, recursive: true);
        }
    }

    // Connections that send nothing; one the server refuses at once may fail to open, and counts as closed by it.
    private static async Task<List<Socket>> OpenIdleAsync(int port, int count)
    {
        var sockets = new List<Socket>(count);
        for (var i = 0; i < count; i++)
        {
            var socket = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
            try
            {
                await socket.ConnectAsync(System.Net.IPAddress.Loopback, port);
            }
            catch (SocketException)
            {
                // Counted below as closed: a read on it fails at once.
            }
            sockets.Add(socket);
        }
        return sockets;
    }

    // Waits until every connection is closed from the server's side (a read ends or fails); gives how many were.
    private static async Task<int> ClosedByServerAsync(List<Socket> sockets)
    {
        using var bound = new CancellationTokenSource(Bound);
        var closed = await Task.WhenAll(sockets.Select(async socket =>
        {
            try
            {
                return !socket.Connected || await socket.ReceiveAsync(new byte[1], SocketFlags.None, bound.Token) == 0;
            }
            catch (SocketException)
            {
                return true;
            }
            catch (OperationCanceledException)
            {
                return false;
            }
        }));
        return closed.Count(done => done);
    }

    private static void Close(List<Socket> sockets)
    {
        foreach (var socket in sockets)
            socket.Dispose();
    }

    // The health probe on a new connection, tried again while the server is still letting the flood's connections go.
    private static async Task<int> HealthAsync(Uri server, bool quick = false)
    {
        using var http = new HttpClient();
        using var bound = new CancellationTokenSource(quick ? TimeSpan.FromSeconds(10) : Bound);
        while (true)
        {
            try
            {
                using var answer = await http.GetAsync(new Uri(server, "/health"), bound.Token);
                return (int)answer.StatusCode;
            }
            catch (HttpRequestException) when (!bound.IsCancellationRequested)
            {
                await Task.Yield();
            }
            catch (OperationCanceledException)
            {
                return 0;
            }
        }
    }
}
