namespace Lumbrel.Backend.Hosting;

/// <summary>
/// Keeps a child backend running: when its process ends by itself, the child is started again on the same ports and
/// data folder, so clients keep their address and credentials, with a pause that doubles after each failed try.
/// <see cref="Lost"/> and <see cref="Restored"/> are raised on a pool thread.
/// </summary>
public sealed class BackendSupervisor : IAsyncDisposable
{
    /// <summary>The pause before the first try to start a lost child again.</summary>
    public static readonly TimeSpan FirstRetry = TimeSpan.FromSeconds(1);

    /// <summary>The longest pause between two tries.</summary>
    public static readonly TimeSpan LongestRetry = TimeSpan.FromSeconds(30);

    private readonly string fileName;
    private readonly string[] leadingArguments;
    private readonly BackendServerOptions options;
    private readonly IReadOnlyDictionary<string, string>? environment;
    private readonly Action<string>? errorLine;
    private readonly CancellationTokenSource stopping = new();
    private BackendChildProcess child;
    private Task watching = Task.CompletedTask;

    private BackendSupervisor(string fileName, string[] leadingArguments, BackendServerOptions options, IReadOnlyDictionary<string, string>? environment,
        Action<string>? errorLine, BackendChildProcess child)
    {
        this.fileName = fileName;
        this.leadingArguments = leadingArguments;
        this.options = options;
        this.environment = environment;
        this.errorLine = errorLine;
        this.child = child;
    }

    /// <summary>The running child, or the last one while a lost child is being started again.</summary>
    public BackendChildProcess Current => child;

    /// <summary>The child ended by itself; its exit code.</summary>
    public event Action<int>? Lost;

    /// <summary>A lost child runs again, on the same address.</summary>
    public event Action<BackendChildProcess>? Restored;

    /// <summary>Starts the child as <see cref="BackendChildProcess.StartAsync"/> does, then watches it.</summary>
    public static async Task<BackendSupervisor> StartAsync(string fileName, IEnumerable<string> leadingArguments, BackendServerOptions options,
        IReadOnlyDictionary<string, string>? environment = null, Action<string>? errorLine = null, CancellationToken ct = default)
    {
        var leading = leadingArguments.ToArray();
        var child = await BackendChildProcess.StartAsync(fileName, leading, options, environment, errorLine, ct).ConfigureAwait(false);
        // Later starts take the ports the first one chose; the demo world is in the database already.
        options.Port = child.BaseAddress.Port;
        if (child.ContentAddress is { } content)
            options.ContentPort = content.Port;
        options.DemoWorld = false;
        var supervisor = new BackendSupervisor(fileName, leading, options, environment, errorLine, child);
        supervisor.watching = supervisor.WatchAsync(supervisor.stopping.Token);
        return supervisor;
    }

    private async Task WatchAsync(CancellationToken stop)
    {
        while (true)
        {
            try
            {
                await child.Exited.WaitAsync(stop).ConfigureAwait(false);
            }
            catch (OperationCanceledException)
            {
                return;
            }
            var exitCode = await ExitCodeOf(child).ConfigureAwait(false);
            Lost?.Invoke(exitCode);
            if (await StartAgainAsync(stop).ConfigureAwait(false) is not { } restarted)
                return;
            child = restarted;
            Restored?.Invoke(restarted);
        }
    }

    private async Task<BackendChildProcess?> StartAgainAsync(CancellationToken stop)
    {
        var pause = FirstRetry;
        while (true)
        {
            try
            {
                await Task.Delay(pause, stop).ConfigureAwait(false);
                return await BackendChildProcess.StartAsync(fileName, leadingArguments, options, environment, errorLine, stop).ConfigureAwait(false);
            }
            catch (OperationCanceledException) when (stop.IsCancellationRequested)
            {
                return null;
            }
            catch (Exception exception) when (exception is InvalidOperationException or IOException or OperationCanceledException or System.ComponentModel.Win32Exception)
            {
                errorLine?.Invoke("The backend did not start again: " + exception.Message);
                pause = pause * 2 < LongestRetry ? pause * 2 : LongestRetry;
            }
        }
    }

    // The ended child's exit code, read as its end is disposed.
    private static async Task<int> ExitCodeOf(BackendChildProcess ended)
    {
        await ended.DisposeAsync().ConfigureAwait(false);
        return ended.ExitCode ?? -1;
    }

    /// <summary>Stops watching, then closes the running child.</summary>
    public async ValueTask DisposeAsync()
    {
        await stopping.CancelAsync().ConfigureAwait(false);
        await watching.ConfigureAwait(false);
        await child.DisposeAsync().ConfigureAwait(false);
        stopping.Dispose();
    }
}
