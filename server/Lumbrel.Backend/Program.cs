using System.Globalization;
using System.Runtime.InteropServices;
using Lumbrel.Backend;

// Standalone: dotnet run --project server/Lumbrel.Backend -- --port N --data DIR [--dev]
var options = new BackendServerOptions { DataFolder = Path.Combine(Environment.CurrentDirectory, "backend-data"), ConsoleLog = true, StoreCatalogue = true };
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
        case "--demo":
            options.DemoWorld = true;
            break;
        default:
            await Console.Error.WriteLineAsync("usage: Lumbrel.Backend [--port N] [--data DIR] [--dev] [--demo]");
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
await Console.Out.WriteLineAsync($"Lumbrel backend on {server.BaseAddress} (data in {options.DataFolder}; credentials in {Path.Combine(options.DataFolder, "credentials.json")})");
try
{
    await Task.Delay(Timeout.Infinite, stop.Token);
}
catch (OperationCanceledException)
{
}
return 0;
