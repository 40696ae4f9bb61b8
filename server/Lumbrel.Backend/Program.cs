using Lumbrel.Backend.Hosting;

// Standalone: dotnet run --project server/Lumbrel.Backend -- --port N --data DIR [--database postgres://…] [--dev] [--demo-world] [--content-port N]
return await BackendCommandLine.RunAsync(args);
