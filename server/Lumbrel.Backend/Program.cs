using System.Globalization;
using System.Runtime.InteropServices;
using Lumbrel.Backend;

// Standalone: dotnet run --project server/Lumbrel.Backend -- --port N --data DIR [--dev] [--demo-world] [--content-port N]
const string ContentEditorVariable = "LUMBREL_CONTENT_EDITOR";
var options = new BackendServerOptions
{
    DataFolder = Path.Combine(Environment.CurrentDirectory, "backend-data"),
    ConsoleLog = true,
    StoreCatalogue = true,
    StaffUsers = BackendServerOptions.StaffUsersFromEnvironment(),
};
for (var i = 0; i < args.Length; i++)
{
    switch (args[i])
    {
        case "--port" when i + 1 < args.Length:
            options.Port = int.Parse(args[++i], CultureInfo.InvariantCulture);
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
        case "--content-port" when i + 1 < args.Length:
            options.ContentServer = true;
            options.ContentPort = int.Parse(args[++i], CultureInfo.InvariantCulture);
            break;
        default:
            await Console.Error.WriteLineAsync("usage: Lumbrel.Backend [--port N] [--data DIR] [--dev] [--demo-world] [--content-port N]");
            return 2;
    }
}

using var stop = new CancellationTokenSource();
void Stop(PosixSignalContext signal)
{
    signal.Cancel = true;
    stop.Cancel();
}
using var onInterrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, Stop);
using var onTerminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, Stop);
await using var server = await BackendServer.StartAsync(options, stop.Token);
// The content server's editor comes as "name:password" from the environment, never from the command line.
if (options.ContentServer && Environment.GetEnvironmentVariable(ContentEditorVariable) is { } editor && editor.IndexOf(':') is > 0 and var colon)
{
    server.AddContentEditor(editor[..colon], editor[(colon + 1)..]);
}
if (server.ContentAddress is { } content)
{
    await Console.Out.WriteLineAsync($"Content server on {content} (HTTPS, self-signed; editor from {ContentEditorVariable})");
}
await Console.Out.WriteLineAsync($"Lumbrel backend on {server.BaseAddress} (data in {options.DataFolder}; credentials in {Path.Combine(options.DataFolder, "credentials.json")})");
try
{
    await Task.Delay(Timeout.Infinite, stop.Token);
}
catch (OperationCanceledException)
{
}
return 0;
