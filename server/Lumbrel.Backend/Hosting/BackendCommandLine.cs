using System.Globalization;
using System.Runtime.InteropServices;
using System.Text.Json.Nodes;

namespace Lumbrel.Backend.Hosting;

/// <summary>
/// The server run from a command line: standalone, until interrupted, or as a program's child (--child), which
/// announces itself in one "ready" line on its output and stops when its input closes, as it does when its
/// parent ends in any way.
/// </summary>
public static class BackendCommandLine
{
    /// <summary>The options, as the server prints them when it is given others.</summary>
    public const string Usage = "usage: Lumbrel.Backend [--port N] [--data DIR] [--dev] [--demo-world] [--content-port N] [--child]";

    /// <summary>The start of the line a child writes once it listens, followed by its addresses as JSON.</summary>
    public const string ReadyPrefix = "ready ";

    /// <summary>The environment variable the content server's editor comes in, as "name:password"; never the command line.</summary>
    public const string ContentEditorVariable = "LUMBREL_CONTENT_EDITOR";

    /// <summary>Runs the server the arguments describe until it is stopped; the exit code (2 for unknown arguments).</summary>
    public static async Task<int> RunAsync(string[] args)
    {
        var options = new BackendServerOptions
        {
            DataFolder = Path.Combine(Environment.CurrentDirectory, "backend-data"),
            StoreCatalogue = true,
            StaffUsers = BackendServerOptions.StaffUsersFromEnvironment(),
        };
        var child = false;
        for (var i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--port" when i + 1 < args.Length && int.TryParse(args[i + 1], CultureInfo.InvariantCulture, out var port):
                    options.Port = port;
                    i++;
                    break;
                case "--data" when i + 1 < args.Length:
                    options.DataFolder = Path.GetFullPath(args[++i]);
                    break;
                case "--dev":
                    options.DevelopmentVendors = true;
                    break;
                case "--demo-world":
                    options.DemoWorld = true;
                    break;
                case "--content-port" when i + 1 < args.Length && int.TryParse(args[i + 1], CultureInfo.InvariantCulture, out var contentPort):
                    options.ContentServer = true;
                    options.ContentPort = contentPort;
                    i++;
                    break;
                case "--child":
                    child = true;
                    break;
                default:
                    await Console.Error.WriteLineAsync(Usage);
                    return 2;
            }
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
        await using var server = await BackendServer.StartAsync(options, stop.Token);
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

    private static async Task WaitForInputToCloseAsync(CancellationToken stop)
    {
        using var input = Console.OpenStandardInput();
        var buffer = new byte[256];
        try
        {
            while (await input.ReadAsync(buffer, stop) > 0)
            {
            }
        }
        catch (OperationCanceledException)
        {
        }
    }
}
