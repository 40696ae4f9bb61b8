using System.Globalization;
using System.Runtime.InteropServices;
using System.Text.Json.Nodes;
using Microsoft.Extensions.Configuration;
using Lumbrel.Backend.Composition;

namespace Lumbrel.Backend.Hosting;

/// <summary>
/// The server run from a command line: standalone, until interrupted, or as a program's child (--child), which
/// announces itself in one "ready" line on its output and stops when its input closes, as it does when its
/// parent ends in any way.
/// </summary>
public static class BackendCommandLine
{
    /// <summary>The options, as the server prints them when it is given others.</summary>
    public const string Usage = "usage: Lumbrel.Backend [--settings FILE] [--database postgres://…] [--port N] [--data DIR] [--dev] [--test-vendor] [--desktop-store] [--demo-world] [--demo-language CODE] [--bundles DIR] [--content-port N] [--child] [--restore-backup FILE] [--new-credentials]";

    /// <summary>
    /// The start of the environment variables that set options by name (LUMBREL_BACKEND_Database, LUMBREL_BACKEND_ClanMemberLimit…),
    /// over the optional settings file and under the command line.
    /// </summary>
    public const string SettingsPrefix = "LUMBREL_BACKEND_";

    /// <summary>The settings file read when no --settings names another: JSON members named as the options, in the working folder.</summary>
    public const string DefaultSettingsFile = "backend.settings.json";

    /// <summary>The start of the line a child writes once it listens, followed by its addresses as JSON.</summary>
    public const string ReadyPrefix = "ready ";

    /// <summary>The environment variable the content server's editor comes in, as "name:password"; never the command line.</summary>
    public const string ContentEditorVariable = "LUMBREL_CONTENT_EDITOR";

    /// <summary>Runs the server the arguments describe until it is stopped; the exit code (2 for unknown arguments).</summary>
    public static async Task<int> RunAsync(string[] args)
    {
        var environment = Environment.GetEnvironmentVariables().Cast<System.Collections.DictionaryEntry>()
            .ToDictionary(entry => (string)entry.Key, entry => (string?)entry.Value, StringComparer.Ordinal);
        var (read, child, problem) = ReadOptions(args, Environment.CurrentDirectory, environment);
        if (read is not { } options)
        {
            await Console.Error.WriteLineAsync(problem);
            return 2;
        }
        if (options.RestoreBackup is { } backup)
        {
            try
            {
                BackendServer.RestoreBackup(options.DataFolder, backup);
            }
            catch (BackendStartException refused)
            {
                await Console.Error.WriteLineAsync(refused.Message);
                return 3;
            }
            await Console.Out.WriteLineAsync($"Restored {backup} as the database in {options.DataFolder}; start the server again.");
            return 0;
        }
        // A child's log would only fill a pipe nobody reads; its errors go to its error output.
        options.ConsoleLog = !child;

        using var stop = new CancellationTokenSource();
        void Stop(PosixSignalContext signal)
        {
            signal.Cancel = true;
            stop.Cancel();
        }
        using var onInterrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, Stop);
        using var onTerminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, Stop);
        BackendServer started;
        try
        {
            started = await BackendServer.StartAsync(options, stop.Token);
        }
        catch (BackendStartException refused)
        {
            await Console.Error.WriteLineAsync("Lumbrel backend cannot start: " + refused.Message);
            return 3;
        }
        await using var server = started;
        if (options.ContentServer && Environment.GetEnvironmentVariable(ContentEditorVariable) is { } editor && editor.IndexOf(':') is > 0 and var colon)
        {
            server.AddContentEditor(editor[..colon], editor[(colon + 1)..]);
        }
        if (child)
        {
            await Console.Out.WriteLineAsync(ReadyPrefix + ReadyLine(server).ToJsonString());
            await Console.Out.FlushAsync();
            await WaitForInputToCloseAsync(stop.Token);
            return 0;
        }
        if (server.ContentAddress is { } content)
        {
            await Console.Out.WriteLineAsync($"Content server on {content} (HTTPS, self-signed; editor from {ContentEditorVariable})");
        }
        await Console.Out.WriteLineAsync($"Lumbrel backend on {server.BaseAddress} (data in {options.DataFolder}; credentials in {Path.Combine(options.DataFolder, CredentialsFile.FileName)})");
        try
        {
            await Task.Delay(Timeout.Infinite, stop.Token);
        }
        catch (OperationCanceledException)
        {
        }
        return 0;
    }

    /// <summary>
    /// The options of a command line: the defaults, then the settings file (the one --settings names, which must be
    /// there, or else <see cref="DefaultSettingsFile"/> in the working folder when it is), then the environment's
    /// <see cref="SettingsPrefix"/> variables, then the arguments. No options but a problem to print when they do not hold.
    /// </summary>
    public static (BackendServerOptions? Options, bool Child, string? Problem) ReadOptions(IReadOnlyList<string> args, string workingFolder, IReadOnlyDictionary<string, string?> environment)
    {
        ArgumentNullException.ThrowIfNull(args);
        ArgumentNullException.ThrowIfNull(environment);
        var options = new BackendServerOptions
        {
            DataFolder = Path.Combine(workingFolder, "backend-data"),
            StoreCatalogue = true,
            StaffUsers = (environment.GetValueOrDefault(BackendServerOptions.StaffUsersVariable) ?? string.Empty)
                .Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries),
        };
        var settingsAt = args.ToList().IndexOf("--settings");
        var settingsFile = settingsAt >= 0 && settingsAt + 1 < args.Count ? Path.GetFullPath(args[settingsAt + 1], workingFolder) : Path.Combine(workingFolder, DefaultSettingsFile);
        try
        {
            new ConfigurationBuilder()
                .AddJsonFile(settingsFile, optional: settingsAt < 0)
                .AddInMemoryCollection(environment.Where(pair => pair.Key.StartsWith(SettingsPrefix, StringComparison.Ordinal))
                    .Select(pair => KeyValuePair.Create(pair.Key[SettingsPrefix.Length..].Replace("__", ":", StringComparison.Ordinal), pair.Value)))
                .Build()
                .Bind(options);
        }
        // A malformed file comes as invalid data, a missing one as an I/O failure, a value of the wrong kind as an invalid operation.
        catch (Exception error) when (error is InvalidOperationException or FormatException or InvalidDataException or IOException)
        {
            return (null, false, "The settings do not hold: " + error.Message);
        }
        var child = false;
        for (var i = 0; i < args.Count; i++)
        {
            switch (args[i])
            {
                case "--settings" when i + 1 < args.Count:
                    i++;
                    break;
                case "--database" when i + 1 < args.Count:
                    options.Database = args[++i];
                    break;
                case "--port" when i + 1 < args.Count && int.TryParse(args[i + 1], CultureInfo.InvariantCulture, out var port):
                    options.Port = port;
                    i++;
                    break;
                case "--data" when i + 1 < args.Count:
                    options.DataFolder = Path.GetFullPath(args[++i], workingFolder);
                    break;
                case "--dev":
                    options.DevelopmentVendors = true;
                    break;
                case "--test-vendor":
                    options.TestLoginVendor = true;
                    break;
                case "--desktop-store":
                    options.DesktopStoreReceipts = true;
                    break;
                case "--demo-world":
                    options.DemoWorld = true;
                    break;
                case "--demo-language" when i + 1 < args.Count:
                    options.DemoLanguage = args[++i];
                    break;
                case "--bundles" when i + 1 < args.Count:
                    options.PackagedBundles = Path.GetFullPath(args[++i], workingFolder);
                    break;
                case "--content-port" when i + 1 < args.Count && int.TryParse(args[i + 1], CultureInfo.InvariantCulture, out var contentPort):
                    options.ContentServer = true;
                    options.ContentPort = contentPort;
                    i++;
                    break;
                case "--child":
                    child = true;
                    break;
                case "--restore-backup" when i + 1 < args.Count:
                    options.RestoreBackup = Path.GetFullPath(args[++i], workingFolder);
                    break;
                case "--new-credentials":
                    options.NewCredentials = true;
                    break;
                default:
                    return (null, false, Usage);
            }
        }
        options.DataFolder = Path.GetFullPath(options.DataFolder, workingFolder);
        return (options, child, null);
    }

    // Addresses and the content server's public certificate only: the credentials stay in the data folder's file.
    private static JsonObject ReadyLine(BackendServer server)
    {
        var line = new JsonObject { ["address"] = server.BaseAddress.ToString() };
        if (server.ContentAddress is { } content)
        {
            line["contentAddress"] = content.ToString();
            line["contentCertificate"] = Convert.ToBase64String(server.ContentCertificate!.RawData);
        }
        return line;
    }

    // A console read does not see the token once it waits, so a stop signal ends the wait beside it.
    private static async Task WaitForInputToCloseAsync(CancellationToken stop)
    {
        var closed = Task.Run(static () =>
        {
            using var input = Console.OpenStandardInput();
            var buffer = new byte[256];
            while (input.Read(buffer) > 0)
            {
            }
        }, CancellationToken.None);
        await Task.WhenAny(closed, Task.Delay(Timeout.Infinite, stop));
    }
}
