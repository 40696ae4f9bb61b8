using System.Text.Json.Nodes;
using Lumbrel.PlayerData.Users;

namespace Lumbrel.Telemetry.Analytics;

/// <summary>
/// Sends reports to one outside-service channel of the backend ("analytics", "attribution", "crash") as the signed-in
/// player; reports made while no player is signed in wait, up to a limit, and go with the next one.
/// </summary>
public sealed class TelemetryReporter(Func<UserManager?> user, string channel)
{
    public const int MaxWaiting = 100;

    private readonly Queue<JsonObject> waiting = new();
    private TelemetryApi? api;
    private object? apiClient;

    /// <summary>Reports handed over so far, for the channel.</summary>
    public int SentCount { get; private set; }

    public string Channel { get; } = channel;

    public void Send(JsonObject report)
    {
        if (waiting.Count >= MaxWaiting)
            waiting.Dequeue();
        waiting.Enqueue(report);
        Flush();
    }

    /// <summary>Sends what waits, when a player is signed in: the client holds a player's token.</summary>
    public void Flush()
    {
        var client = user()?.VantryClient;
        // The app's own token, held while the player's backend user is made, is refused by the report channels.
        if (client?.Token is not { uid.Length: > 0 } || waiting.Count == 0)
            return;
        if (!ReferenceEquals(apiClient, client))
        {
            apiClient = client;
            api = new TelemetryApi(client.ApiClient);
        }
        while (waiting.Count > 0)
        {
            var report = waiting.Dequeue();
            SentCount++;
            api!.PostReportAsync(client.config.AppId, Channel, report, static _ => { },
                error => Lumbrel.Engine.Logging.EngineLog.Warning($"A {Channel} report was not taken: {error.Message}"));
        }
    }
}
