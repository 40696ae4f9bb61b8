using System.Diagnostics;
using System.Security.Cryptography.X509Certificates;
using System.Text.Json.Nodes;
using Lumbrel.Backend.Composition;

namespace Lumbrel.Backend.Hosting;

/// <summary>
/// A backend server in a process of its own, started with <see cref="BackendCommandLine"/>'s --child mode. It is
/// ready once it has written its "ready" line; it stops when its input is closed, which the parent's end closes
/// in any case, so a child never outlives its program.
/// </summary>
public sealed class BackendChildProcess : IAsyncDisposable
{
    /// <summary>How long a child may take to listen before it is given up.</summary>
    public static readonly TimeSpan StartTimeout = TimeSpan.FromSeconds(30);

    /// <summary>How long a closed child may take to stop (its database closed) before it is killed.</summary>
    public static readonly TimeSpan StopTimeout = TimeSpan.FromSeconds(5);

    private readonly Process process;
    private bool disposed;

    private BackendChildProcess(Process process, Uri baseAddress, BackendCredentials credentials, Uri? contentAddress, X509Certificate2? contentCertificate)
    {
        this.process = process;
        Exited = process.WaitForExitAsync();
        ProcessId = process.Id;
        BaseAddress = baseAddress;
        Credentials = credentials;
        ContentAddress = contentAddress;
        ContentCertificate = contentCertificate;
    }

    /// <summary>The address clients call, "http://127.0.0.1:port/".</summary>
    public Uri BaseAddress { get; }

    /// <summary>The app credentials a client's configuration record needs, read from the child's data folder.</summary>
    public BackendCredentials Credentials { get; }

    /// <summary>The editors' content server, when the child runs one.</summary>
    public Uri? ContentAddress { get; }

    /// <summary>The content server's self-signed certificate (its public part), for clients to pin.</summary>
    public X509Certificate2? ContentCertificate { get; }

    /// <summary>Completes when the child's process has ended, whatever ended it.</summary>
    public Task Exited { get; }

    /// <summary>The child's process id.</summary>
    public int ProcessId { get; }

    /// <summary>The exit code of a child that has ended and been disposed; none while it runs or when it had to be killed.</summary>
    public int? ExitCode { get; private set; }

    /// <summary>
    /// Starts the program (<paramref name="fileName"/> with <paramref name="leadingArguments"/>, then the server's
    /// own) and waits for it to listen. Each line of its error output goes to <paramref name="errorLine"/>; the
    /// <paramref name="environment"/> entries are set for it only. Of the options, the command line carries the data
    /// folder, the port, the development vendors, the demo world and the content server; the rest are the command
    /// line's own (the default app id, the store catalogue, the staff from the environment); the database and the offered bundles go in its environment.
    /// </summary>
    public static async Task<BackendChildProcess> StartAsync(string fileName, IEnumerable<string> leadingArguments, BackendServerOptions options,
        IReadOnlyDictionary<string, string>? environment = null, Action<string>? errorLine = null, CancellationToken ct = default)
    {
        ArgumentException.ThrowIfNullOrEmpty(options.DataFolder);
        var start = new ProcessStartInfo(fileName)
        {
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var argument in leadingArguments.Concat(ArgumentsOf(options)))
        {
            start.ArgumentList.Add(argument);
        }
        foreach (var (name, value) in environment ?? new Dictionary<string, string>())
        {
            start.Environment[name] = value;
        }
        // The database URL may hold a password: it goes in the child's environment, never on its command line.
        if (options.Database.Length > 0)
        {
            start.Environment[BackendCommandLine.SettingsPrefix + nameof(BackendServerOptions.Database)] = options.Database;
        }
        // The bundles it offers come as settings the command line binds from its environment.
        if (options.PackagedBundles.Length > 0)
        {
            start.Environment[BackendCommandLine.SettingsPrefix + nameof(BackendServerOptions.PackagedBundles)] = options.PackagedBundles;
            start.Environment[BackendCommandLine.SettingsPrefix + nameof(BackendServerOptions.ContentAppVersion)] = options.ContentAppVersion;
        }
        var process = Process.Start(start) ?? throw new InvalidOperationException("The backend's process did not start: " + fileName);
        var errors = new Queue<string>();
        process.ErrorDataReceived += (_, line) =>
        {
            if (line.Data is not { } text)
                return;
            lock (errors)
            {
                errors.Enqueue(text);
                if (errors.Count > 20)
                    errors.Dequeue();
            }
            errorLine?.Invoke(text);
        };
        process.BeginErrorReadLine();
        try
        {
            using var timeout = CancellationTokenSource.CreateLinkedTokenSource(ct);
            timeout.CancelAfter(StartTimeout);
            var ready = await ReadReadyLineAsync(process, timeout.Token).ConfigureAwait(false);
            if (ready == null)
            {
                await process.WaitForExitAsync(CancellationToken.None).ConfigureAwait(false);
                string tail;
                lock (errors)
                    tail = string.Join(Environment.NewLine, errors);
                throw new InvalidOperationException($"The backend's process ended (exit code {process.ExitCode}) before it listened" + (tail.Length > 0 ? ": " + tail : "."));
            }
            var contentAddress = (string?)ready["contentAddress"] is { } content ? new Uri(content) : null;
            var certificate = (string?)ready["contentCertificate"] is { } der ? X509CertificateLoader.LoadCertificate(Convert.FromBase64String(der)) : null;
            var credentials = CredentialsFile.Load(options.DataFolder, options.AppId);
            // Nothing else comes on the output; it is drained so that a stray line never blocks the child.
            _ = process.StandardOutput.BaseStream.CopyToAsync(Stream.Null, CancellationToken.None);
            return new BackendChildProcess(process, new Uri((string)ready["address"]!), credentials, contentAddress, certificate);
        }
        catch
        {
            Kill(process);
            process.Dispose();
            throw;
        }
    }

    /// <summary>Closes the child's input, waits for it to stop and kills it if it does not; once.</summary>
    public async ValueTask DisposeAsync()
    {
        if (disposed)
            return;
        disposed = true;
        try
        {
            if (process.HasExited)
            {
                ExitCode = process.ExitCode;
                return;
            }
            process.StandardInput.Close();
            using var timeout = new CancellationTokenSource(StopTimeout);
            await process.WaitForExitAsync(timeout.Token).ConfigureAwait(false);
            ExitCode = process.ExitCode;
        }
        catch (Exception exception) when (exception is OperationCanceledException or IOException or InvalidOperationException)
        {
            Kill(process);
        }
        finally
        {
            process.Dispose();
        }
    }

    internal static IEnumerable<string> ArgumentsOf(BackendServerOptions options)
    {
        yield return "--child";
        yield return "--data";
        yield return options.DataFolder;
        yield return "--port";
        yield return options.Port.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (options.TestLoginVendor)
            yield return "--test-vendor";
        if (options.DesktopStoreReceipts)
            yield return "--desktop-store";
        if (options.DemoWorld)
        {
            yield return "--demo-world";
            yield return "--demo-language";
            yield return options.DemoLanguage;
        }
        if (options.ContentServer)
        {
            yield return "--content-port";
            yield return options.ContentPort.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
    }

    // The first line that starts with the ready prefix, parsed; none when the output ends first.
    private static async Task<JsonObject?> ReadReadyLineAsync(Process process, CancellationToken ct)
    {
        while (await process.StandardOutput.ReadLineAsync(ct).ConfigureAwait(false) is { } line)
        {
            if (line.StartsWith(BackendCommandLine.ReadyPrefix, StringComparison.Ordinal)
                && JsonNode.Parse(line[BackendCommandLine.ReadyPrefix.Length..]) is JsonObject ready && ready["address"] is not null)
                return ready;
        }
        return null;
    }

    private static void Kill(Process process)
    {
        try
        {
            if (!process.HasExited)
                process.Kill(entireProcessTree: true);
        }
        catch (InvalidOperationException)
        {
        }
    }
}
