namespace Lumbrel.Backend.Telemetry;

/// <summary>Every telemetry route of the server: log streams, outside-service reports and remote configuration.</summary>
internal static class TelemetryRoutes
{
    public static IEnumerable<ApiRoute> All(BackendDatabase database, ServerClock clock, string dataFolder)
    {
        var routes = new List<ApiRoute>();
        routes.AddRange(new LogStreamEndpoints(new LogStreamStore(database), clock).Routes());
        routes.AddRange(new TelemetryReportEndpoints(new TelemetryReportStore(database), clock).Routes());
        routes.AddRange(new RemoteConfigEndpoints(new RemoteConfigFile(dataFolder)).Routes());
        return routes;
    }
}
