/*
 * Starts programs as child processes in the order they were handed in. Run describes the process
 * at once and, under a lock, chains RunOne onto the tail task, so each program starts only after
 * the one before it has ended, failed to start or been killed. RunOne reports failures to the log,
 * as the caller has no task to await. HasUserBus and IsInstalled only look at the environment and
 * the file system.
 */
using System.ComponentModel;
using System.Diagnostics;
using Lumbrel.Engine.Logging;

namespace Lumbrel.Engine.Platform;

/// <summary>
/// Runs the session's programs as child processes, each argument passed as it is (no shell), one after another on a
/// background task, so that a stop lands before the start that follows it. A program that hangs is ended after a while.
/// </summary>
public sealed class SystemSessionCommandRunner : ISessionCommandRunner
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(10);

    /// <summary>
    /// Guards tail: two callers chaining onto the same task would let their programs overlap.
    /// </summary>
    private readonly Lock gate = new();
    private Task tail = Task.CompletedTask;

    public bool HasUserBus
    {
        get
        {
            if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DBUS_SESSION_BUS_ADDRESS")))
                return true;
            var runtime = Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR");
            // Without an address, a file named bus in the runtime folder counts; no connection is
            // tried.
            return !string.IsNullOrEmpty(runtime) && Path.IsPathRooted(runtime) && File.Exists(Path.Combine(runtime, "bus"));
        }
    }

    public bool IsInstalled(string program)
    {
        // Only a bare name is looked up: "bin/tool" would otherwise match under a search folder
        // such as /usr.
        if (string.IsNullOrEmpty(program) || program.IndexOfAny(['/', '\\']) >= 0)
            return false;
        var path = Environment.GetEnvironmentVariable("PATH") ?? string.Empty;
        foreach (var folder in path.Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            if (Path.IsPathRooted(folder) && File.Exists(Path.Combine(folder, program)))
                return true;
        }
        return false;
    }

    public void Run(string program, IReadOnlyList<string> arguments)
    {
        ArgumentNullException.ThrowIfNull(arguments);
        var start = new ProcessStartInfo(program)
        {
            UseShellExecute = false,
            RedirectStandardInput = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            CreateNoWindow = true,
        };
        foreach (var argument in arguments)
            start.ArgumentList.Add(argument);
        // Unwrap makes tail end with RunOne's own task; without it, the next program would start
        // at RunOne's first await.
        lock (gate)
            tail = tail.ContinueWith(_ => RunOne(start), CancellationToken.None, TaskContinuationOptions.None, TaskScheduler.Default).Unwrap();
    }

    private static async Task RunOne(ProcessStartInfo start)
    {
        try
        {
            using var process = Process.Start(start);
            if (process == null)
                return;
            // Both streams are read while the program runs, since a full, unread pipe would block
            // it until the timeout.
            var output = process.StandardOutput.ReadToEndAsync();
            var errors = process.StandardError.ReadToEndAsync();
            using var timeout = new CancellationTokenSource(Patience);
            try
            {
                await process.WaitForExitAsync(timeout.Token).ConfigureAwait(false);
            }
            catch (OperationCanceledException)
            {
                // Cancelling the wait does not stop the process, so it is killed along with its
                // children.
                process.Kill(entireProcessTree: true);
                EngineLog.Warning($"Session: {start.FileName} did not finish in {Patience.TotalSeconds:0} s and was ended.");
                return;
            }
            await output.ConfigureAwait(false);
            var error = await errors.ConfigureAwait(false);
            if (process.ExitCode != 0 && error.Length > 0)
                EngineLog.Info($"Session: {start.FileName} ended with {process.ExitCode}: {error.Trim()}");
        }
        catch (Exception exception) when (exception is Win32Exception or InvalidOperationException or IOException)
        {
            EngineLog.Warning($"Session: {start.FileName} could not run: {exception.Message}");
        }
    }
}
